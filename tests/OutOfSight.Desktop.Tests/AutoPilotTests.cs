/*
 * Plays the first level with the autopilot at several fixed frame lengths and checks that the
 * outcome depends on hiding, not on the frame rate. The seed is the same in each case, so only the
 * frame length and the pilot's choice vary. The loop ends at the first win or lose card.
 */
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Desktop.Tests;

/// <summary>The unattended player at the frame rates a window really runs at, not only the headless 60 Hz.</summary>
public sealed class AutoPilotTests
{
    [Theory]
    [InlineData(1f / 144f, true)]
    [InlineData(1f / 60f, true)]
    [InlineData(1f / 30f, true)]
    [InlineData(1f / 20f, true)]
    [InlineData(1f / 60f, false)]
    [InlineData(1f / 20f, false)]
    public void Hiding_wins_the_first_level_and_staying_in_view_loses_it_at_any_frame_rate(float frameSeconds, bool hide)
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 3);
        var host = new HeadlessHost(context, frameSeconds);
        var scene = GameScene.Build();
        var pilot = new GameObject("AutoPilot").AddComponent<AutoPilot>();
        pilot.hud = scene.Hud;
        pilot.hide = hide;
        var win = scene.Hud.Panels[PanelType.Win];
        var lose = scene.Hud.Panels[PanelType.Lose];
        // Limits the run to 90 s of game time, not to a fixed number of frames: about 5400 ticks
        // at 60 fps but 1800 at 20. A run that reaches the limit fails the assertion below, since
        // neither card is up.
        var frames = (int)(90f / frameSeconds);
        for (var i = 0; i < frames && !win.ActiveSelf && !lose.ActiveSelf; i++)
        {
            host.Tick();
        }

        Assert.True(hide ? win.ActiveSelf : lose.ActiveSelf, $"at {1f / frameSeconds:0} fps the pilot that {(hide ? "hides" : "stays in view")} neither won nor lost as it should (win {win.ActiveSelf}, lose {lose.ActiveSelf})");
    }
}
