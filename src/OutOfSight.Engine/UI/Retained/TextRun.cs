using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// A piece of laid-out text in one style: where it starts, measured from the rectangle's top-left corner
/// (x to the right, <see cref="Top"/> downwards, in canvas units), its text, and the same text as
/// zero-terminated UTF-8 for native drawing (made once per layout, not per frame).
/// </summary>
public sealed record TextRun(string Text, float X, float Top, float Width, bool Bold, Vector4? Color)
{
    public byte[] Utf8 { get; } = ToUtf8(Text);

    private static byte[] ToUtf8(string text)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
