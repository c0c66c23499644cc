/*
 * Feeds CellCheck small painted pictures and checks which ones it accepts as a cell of a level
 * with a wooden floor. The expected floor colour is the same in each case, so the green lawn
 * stands for a picture of the wrong level. The failure message prints the measured spread and
 * nearest values.
 */
using System.Numerics;
using OutOfSight.Desktop.ContactSheets;

namespace OutOfSight.Desktop.Tests.ContactSheets;

public sealed class CellCheckTests
{
    private const int Width = 20;
    private const int Height = 40;

    // A warm wooden floor, as a level file paints it.
    private static readonly Vector3 _floor = new(0.91f, 0.79f, 0.63f);

    [Theory]
    [InlineData("blank screen", 0.5f, 0.5f, 0.5f, 0f, false)]
    [InlineData("its floor in shade, with a character on it", 0.91f, 0.79f, 0.63f, 0.7f, true)]
    [InlineData("its floor under full light", 0.91f, 0.79f, 0.63f, 1.2f, true)]
    [InlineData("another level's green lawn", 0.55f, 0.82f, 0.42f, 1f, false)]
    public void A_cell_passes_only_when_it_shows_something_in_its_own_floor_colour(string picture, float r, float g, float b, float light, bool ok)
    {
        var pixels = new byte[Width * Height * 4];
        // A light of 0 marks the blank case: the colour is used as it is, since multiplying would
        // turn the grey black.
        var paint = light == 0f ? new Vector3(r, g, b) : new Vector3(r, g, b) * light;
        for (var i = 0; i < Width * Height; i++)
        {
            // The lower half is the scene: the ground with a dark figure in its middle column; the top is the bar.
            var (x, y) = (i % Width, i / Width);
            var colour = light == 0f || y < Height / 2 ? paint : x == Width / 2 ? new Vector3(0.1f) : paint;
            // Light above 1 can overshoot a byte: 0.91 × 1.2 × 255 is about 278, which the clamp
            // holds at 255.
            pixels[(i * 4) + 0] = (byte)Math.Clamp(colour.X * 255f, 0f, 255f);
            pixels[(i * 4) + 1] = (byte)Math.Clamp(colour.Y * 255f, 0f, 255f);
            pixels[(i * 4) + 2] = (byte)Math.Clamp(colour.Z * 255f, 0f, 255f);
            pixels[(i * 4) + 3] = 255;
        }

        var cell = CellCheck.Check(picture, pixels, Width, _floor);

        Assert.True(cell.Ok == ok, $"{picture}: spread {cell.Spread}, nearest {cell.Nearest}");
    }
}
