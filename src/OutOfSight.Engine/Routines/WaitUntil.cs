using System.Collections;

namespace OutOfSight.Engine;

/// <summary>Yielded from a routine: resume on the first frame the condition holds (checked at once, then once a frame).</summary>
public sealed class WaitUntil : IEnumerator
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        _condition = condition;
    }

    public object? Current => null;

    public bool MoveNext() => !_condition();

    public void Reset()
    {
    }
}
