/*
 * Plays a headless game up to its third win with an AutoPilot, then gives the screen one shape
 * after another and looks for overlaps between the reward panel and the parts of the win card
 * named in _kept. Each size is ticked and laid out afresh before ScreenBounds.Drawn turns the draw
 * list into clipped boxes. Overlaps are gathered over the whole list of sizes and reported
 * together.
 */
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Desktop.Tests;

public sealed class RewardPanelLayoutTests
{
    private static readonly string[] _kept = ["Title", "Star0", "Star1", "Star2", "Leaderboard", "Counters", "Next"];

    private static readonly (int Width, int Height)[] _windows = [(720, 1280), (540, 960), (1280, 720), (800, 600), (320, 1900), (2560, 400), (200, 200)];

    /// <summary>
    /// The reward panel, reached by winning a third level, opens over the win card. Once the next button is up,
    /// nothing it draws may overlap the card's title, stars, leaderboard, counters or next button, whatever
    /// shape the window is then given; it once sat over the title.
    /// </summary>
    [Fact]
    public void The_reward_panel_leaves_the_win_cards_title_stars_leaderboard_and_next_button_clear()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 3);
        var host = new HeadlessHost(context);

        // Two levels done: the third win fills the first reward.
        Settings.SetInt(SharedValues.PrefsLevelKey, 2);
        var scene = GameScene.Build();
        new GameObject("CanvasFit").AddComponent<CanvasFit>();
        var pilot = new GameObject("AutoPilot").AddComponent<AutoPilot>();
        pilot.hud = scene.Hud;
        var win = scene.Hud.Panels[PanelType.Win];
        var reward = scene.Hud.Panels[PanelType.Unlockable];
        var next = SharedValues.Instance.nextButton!;
        Assert.True(host.RunUntil(() => win.ActiveSelf && next.ActiveSelf, 120f), "the win card's next button did not come");
        // The pilot is stopped so that it does not play on during the ticks below, which need both
        // panels open.
        pilot.Enabled = false;
        Assert.True(reward.ActiveSelf, "the third win opened no reward panel");

        var card = win.Transform.Find("Area/Content/Card")!;
        // A part missing from the card fails here by name instead of dropping out of the
        // comparison unseen.
        var kept = _kept.Select(name => card.Find(name) ?? throw new InvalidOperationException($"the win card has no '{name}'")).ToArray();
        var covered = new List<string>();
        var device = (HeadlessDevice)context.Services.Device;
        foreach (var (width, height) in _windows)
        {
            device.ScreenWidth = width;
            device.ScreenHeight = height;
            host.Tick();
            UiSystem.Current.Layout();
            var drawn = UiSystem.Current.DrawList.Where(i => !i.InWorld).Select(i => (i.Graphic, Box: ScreenBounds.Drawn(i))).Where(d => d.Box is not null).ToArray();
            var over = drawn.Where(d => d.Graphic.Transform.IsChildOf(reward.Transform)).ToArray();
            // Without this, a size at which the reward panel draws nothing would pass for want of
            // anything to compare.
            Assert.NotEmpty(over);
            foreach (var (graphic, box) in drawn)
            {
                var part = kept.FirstOrDefault(k => graphic.Transform.IsChildOf(k));
                // A graphic outside the kept parts is compared with an empty list, so the reward
                // panel may cover the rest of the card.
                foreach (var (top, topBox) in part is null ? [] : over)
                {
                    if (Overlap(box!.Value, topBox!.Value) > 1f)
                    {
                        covered.Add($"{width} x {height}: {top.Name} covers {part!.Name}/{graphic.Name}");
                    }
                }
            }
        }

        Assert.True(covered.Count == 0, string.Join("; ", covered.Distinct()));
    }

    /// <summary>
    /// Shared width times shared height, each held at 0 or above so that two negative gaps cannot
    /// multiply into a false area. Boxes at 0-10 and 8-20 across, 0-5 and 4-9 down, share 2 x 1 =
    /// 2, which is over the caller's limit of 1.
    /// </summary>
    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin)) * MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin));
}
