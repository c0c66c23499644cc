using System.Collections;

namespace OutOfSight.Engine;

/// <summary>Yielded from a routine: resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : IEnumerator
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        _condition = condition;
    }

    public object? Current => null;

    public bool MoveNext() => _condition();

    public void Reset()
    {
    }
}
