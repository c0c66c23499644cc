namespace OutOfSight.Engine;

/// <summary>A fixed width or height for an element in automatic layout; make them once with <see cref="GUILayout.Width"/> and <see cref="GUILayout.Height"/>.</summary>
public sealed class GUILayoutOption
{
    internal GUILayoutOption(bool isWidth, float value)
    {
        IsWidth = isWidth;
        Value = value;
    }

    public bool IsWidth { get; }

    public float Value { get; }
}
