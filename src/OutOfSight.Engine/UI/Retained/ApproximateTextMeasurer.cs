namespace OutOfSight.Engine;

/// <summary>Metrics without a font file: every character is 0.55 of the size wide (0.6 bold), lines 1.2 of it apart. For headless runs.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(Font font, ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);

    public float LineHeight(Font font, float fontSize) => fontSize * 1.2f;
}
