using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Desktop.Tests;

public sealed class RewardPanelLayoutTests
{
    private static readonly string[] _kept = ["Title", "Star0", "Star1", "Star2", "Leaderboard", "Counters", "Next"];

    /// <summary>
    /// The reward panel opens over the win card with its next button up. Nothing it draws may overlap the
    /// card's title, stars, leaderboard, counters or next button, on any window shape; it once sat over the title.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(320, 1900)]
    [InlineData(2560, 400)]
    public void The_reward_panel_leaves_the_win_cards_title_stars_leaderboard_and_next_button_clear(int width, int height)
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 3);
        var device = (HeadlessDevice)context.Services.Device;
        device.ScreenWidth = width;
        device.ScreenHeight = height;
        var scene = GameScene.Build();
        new GameObject("CanvasFit").AddComponent<CanvasFit>();
        new HeadlessHost(context).Tick(3);
        var win = scene.Hud.Panels[PanelType.Win];
        var reward = scene.Hud.Panels[PanelType.Unlockable];
        UIManager.Instance.ShowPanel(PanelType.Win, true);
        SharedValues.Instance.nextButton!.SetActive(true);
        UIManager.Instance.ShowPanel(PanelType.Unlockable, false);
        UiSystem.Current.Layout();

        var card = win.Transform.Find("Area/Content/Card")!;
        var kept = _kept.Select(name => card.Find(name) ?? throw new InvalidOperationException($"the win card has no '{name}'")).ToArray();
        var covered = new List<string>();
        var drawn = UiSystem.Current.DrawList.Where(i => !i.InWorld).Select(i => (i.Graphic, Box: ScreenBounds.Drawn(i))).Where(d => d.Box is not null).ToArray();
        var over = drawn.Where(d => d.Graphic.Transform.IsChildOf(reward.Transform)).ToArray();
        Assert.NotEmpty(over);
        foreach (var (graphic, box) in drawn)
        {
            var part = kept.FirstOrDefault(k => graphic.Transform.IsChildOf(k));
            if (part is null)
            {
                continue;
            }

            foreach (var (top, topBox) in over)
            {
                if (Overlap(box!.Value, topBox!.Value) > 1f)
                {
                    covered.Add($"{top.Name} covers {part.Name}/{graphic.Name}");
                }
            }
        }

        Assert.True(covered.Count == 0, $"on {width} x {height}: {string.Join("; ", covered.Distinct())}");
    }

    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin)) * MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin));
}
