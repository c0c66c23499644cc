/*
 * Checks that the interface fits windows of ordinary and extreme shapes, without opening one. The
 * first test takes the blend between width and height scaling and works out how many canvas units
 * it leaves on each side. The second builds the game scene on a headless device of the given size,
 * shows its panels one at a time and collects whatever is drawn beyond the screen.
 */
using OutOfSight.Content;
using OutOfSight.Engine;

namespace OutOfSight.Desktop.Tests;

public sealed class GameLayoutTests
{
    [Theory]
    [InlineData(720, 1280, 0.5f)]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(800, 600, 0.5f)]
    [InlineData(320, 1900, 0f)]
    [InlineData(2560, 400, 0.76f)]
    public void Ordinary_windows_keep_the_designed_blend_and_extreme_ones_scale_by_their_short_side(int width, int height, float expected)
    {
        var match = CanvasFit.Match(0.5f, 1080f, 1920f, width, height);

        Assert.Equal(expected, match, 2);
        // The scale blends the two ratios by their logarithms. At 320 x 1900 a match of 0.5 would
        // leave about 591 units across; a match of 0 scales by 320/1080 and leaves 1080. One unit
        // is allowed for rounding.
        var scale = MathF.Pow(2f, float.Lerp(MathF.Log2(width / 1080f), MathF.Log2(height / 1920f), match));
        Assert.True(width / scale >= CanvasFit.MinimumUnits - 1f && height / scale >= CanvasFit.MinimumUnits - 1f, $"{width} x {height} leaves {width / scale:0} x {height / scale:0} canvas units");
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(200, 200)]
    [InlineData(320, 1900)]
    [InlineData(2560, 400)]
    [InlineData(1, 1)]
    public void Every_panel_stays_inside_the_screen_at_any_size(int width, int height)
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 3);
        var device = (HeadlessDevice)context.Services.Device;
        device.ScreenWidth = width;
        device.ScreenHeight = height;
        var scene = GameScene.Build();
        new GameObject("CanvasFit").AddComponent<CanvasFit>();
        new HeadlessHost(context).Tick(3);
        var outside = new List<string>();
        foreach (var (type, panel) in scene.Hud.Panels)
        {
            foreach (var other in scene.Hud.Panels.Values)
            {
                // Leaves just the panel being measured active, so that what is found outside can
                // be put down to it.
                other.SetActive(ReferenceEquals(other, panel));
            }

            // The layout has to be redone after the switch, or the boxes measured would still be
            // those of the panel before.
            UiSystem.Current.Layout();

            // What a mask clips away is not drawn: only the part inside its window counts.
            outside.AddRange(ScreenBounds.Outside(width, height).Select(o => $"{type}/{o.Graphic.Name} {o.Box}"));
        }

        Assert.True(outside.Count == 0, $"on {width} x {height}: {string.Join("; ", outside.Distinct())}");
    }
}
