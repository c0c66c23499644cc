using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// The three colours a prop is painted in: its main colour (a sofa's cover, a locker's doors), its trim (legs,
/// frames, rims) and an accent (cushions, handles, flowers). A level file may override any of them.
/// </summary>
public readonly record struct PropPaint(Vector4 Main, Vector4 Trim, Vector4 Accent)
{
    public static PropPaint FromHex(int main, int trim, int accent) => new(Palette.FromHex(main), Palette.FromHex(trim), Palette.FromHex(accent));

    /// <summary>This paint with the given colours in place of its own.</summary>
    public PropPaint With(Vector4? main, Vector4? trim, Vector4? accent) => new(main ?? Main, trim ?? Trim, accent ?? Accent);
}
