/*
 * Runs an FPSCounter under a headless host with a fixed frame time and reads back its label text
 * and colour. The counter's average starts at 0 and closes a tenth of the gap each frame, so tests
 * either tick until it settles or check the first steps by number. The engine context is created
 * before any GameObject, since objects are made without being handed one.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class FPSCounterTests
{
    /// <summary>
    /// Frame times are 1000 / rate, such as 1000 / 30 = 33.3 ms. The rows show red at 24, orange at
    /// 30 and green from 35, without pinning the exact limits between them.
    /// </summary>
    public static TheoryData<float, float, string, string> SteadyRates => new()
    {
        // frames per second, time scale, expected colour, expected text once the average has settled
        { 30f, 1f, nameof(FPSCounter.OrangeColor), "MS: 33.3\nFPS:  30" },
        { 24f, 1f, nameof(FPSCounter.RedColor), "MS: 41.7\nFPS:  24" },
        { 35f, 1f, nameof(FPSCounter.GreenColor), "MS: 28.6\nFPS:  35" },
        { 60f, 1f, nameof(FPSCounter.GreenColor), "MS: 16.7\nFPS:  60" },

        // The label reads real frame time: slowing the game does not change it.
        { 30f, 0.25f, nameof(FPSCounter.OrangeColor), "MS: 33.3\nFPS:  30" },
    };

    [Theory]
    [MemberData(nameof(SteadyRates))]
    public void A_steady_rate_settles_on_its_colour_and_text(float rate, float timeScale, string colour, string text)
    {
        using var context = new EngineContext();
        Time.TimeScale = timeScale;
        var counter = NewCounter();

        // After 300 frames the gap left is 0.9^300, about 2e-14 of the frame time, so the rounded
        // text no longer changes.
        new HeadlessHost(context, 1f / rate).Tick(300);

        Assert.Equal(text, counter.fpsText!.Value);
        Assert.Equal(ColourNamed(colour), counter.fpsText.Color);
    }

    [Fact]
    public void The_average_moves_a_tenth_of_the_way_each_frame_and_a_settled_label_keeps_its_string()
    {
        using var context = new EngineContext();
        var counter = NewCounter();
        var host = new HeadlessHost(context, 0.05f);

        // 0 + (0.05 - 0) * 0.1 = 0.005 s: 5 ms, 200 frames per second.
        host.Tick();
        Assert.Equal(0.005f, counter.deltaTime, 6);
        Assert.Equal("MS: 5.0\nFPS:  200", counter.fpsText!.Value);
        host.Tick();
        // 0.005 + (0.05 - 0.005) * 0.1 = 0.0095.
        Assert.Equal(0.0095f, counter.deltaTime, 6);

        host.Tick(400);
        var settled = counter.fpsText.Value;
        host.Tick(10);
        Assert.Equal("MS: 50.0\nFPS:  20", settled);
        // Compares references, not text: a settled counter must keep its string instead of
        // building an equal one each frame.
        Assert.Same(settled, counter.fpsText.Value);
        Assert.Equal(FPSCounter.RedColor, counter.fpsText.Color);
    }

    [Fact]
    public void The_level_label_takes_the_name_and_a_missing_label_is_skipped()
    {
        using var context = new EngineContext();
        var counter = NewCounter();
        counter.levelNameText = new GameObject("Level").AddComponent<Text>();

        counter.UpdateLevelText("Pool 2");
        Assert.Equal("Pool 2", counter.levelNameText.Value);
        counter.UpdateLevelText(null);
        // A null name clears the label rather than leaving the previous level's name on it.
        Assert.Equal(string.Empty, counter.levelNameText.Value);

        counter.levelNameText = null;
        // With no label assigned, the call must not throw, and the following frame must log no
        // error.
        counter.UpdateLevelText("Office");
        new HeadlessHost(context).Tick();
        Assert.Empty(TestLog.Messages(context, LogLevel.Error));
    }

    /// <summary>
    /// The label is assigned before any tick, so the first frame already has somewhere to write.
    /// </summary>
    private static FPSCounter NewCounter()
    {
        var counter = new GameObject("FPS").AddComponent<FPSCounter>();
        counter.fpsText = new GameObject("FPS Text").AddComponent<Text>();
        return counter;
    }

    /// <summary>
    /// Theory data carries the field's name, which also shows in the test's title; here it is
    /// turned back into the colour. Names other than the first two give green.
    /// </summary>
    private static Vector4 ColourNamed(string name) => name switch
    {
        nameof(FPSCounter.RedColor) => FPSCounter.RedColor,
        nameof(FPSCounter.OrangeColor) => FPSCounter.OrangeColor,
        _ => FPSCounter.GreenColor,
    };
}
