namespace OutOfSight.Engine;

/// <summary>Font metrics for text layout, in the same units as the font size. Main thread only.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(Font font, ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance from one baseline to the next at <paramref name="fontSize"/>.</summary>
    float LineHeight(Font font, float fontSize);
}
