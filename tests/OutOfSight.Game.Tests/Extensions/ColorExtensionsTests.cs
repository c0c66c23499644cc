/*
 * Tests colour parsing from text through a component extension: which hex and named forms are
 * accepted, and that a refusal yields false with a zero colour.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class ColorExtensionsTests
{
    /// <summary>
    /// An empty behaviour, there because TryGetColor is called on a component.
    /// </summary>
    public sealed class Label : Behaviour
    {
    }

    /// <summary>
    /// Short forms double each digit, so #F80 becomes FF 88 00, or 255, 136, 0. Without an alpha
    /// part, alpha is 255. Letter case doesn't matter.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800040", 255, 128, 0, 64)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Orange", 255, 165, 0, 255)]
    public void Html_colours_parse_to_channels_from_0_to_1(string text, int r, int g, int b, int a)
    {
        using var context = new EngineContext();
        var label = new GameObject("Label").AddComponent<Label>();

        Assert.True(label.TryGetColor(text, out var color));

        Assert.Equal(new Vector4(r, g, b, a) / 255f, color);
    }

    /// <summary>
    /// Covers a missing hash, wrong digit counts such as 5 or 7, non-hex letters, an inner space
    /// and an unknown name.
    /// </summary>
    [Theory]
    [InlineData("FF8000")]
    [InlineData("#FF80000")]
    [InlineData("#GG0000")]
    [InlineData("#")]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("# FF000")]
    [InlineData("notacolour")]
    public void Anything_else_is_refused(string text)
    {
        using var context = new EngineContext();
        var label = new GameObject("Label").AddComponent<Label>();

        Assert.False(label.TryGetColor(text, out var color), text);
        Assert.Equal(Vector4.Zero, color);
    }
}
