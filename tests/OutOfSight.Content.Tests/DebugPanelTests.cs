using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

public sealed class DebugPanelTests
{
    [Fact]
    public void The_corner_button_opens_the_panel_and_a_typed_level_count_places_that_level()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 4);
        var host = new HeadlessHost(context);
        var scene = GameScene.Build();
        host.Tick(240);
        var debug = context.Scene.FindFirstObjectByType<DebugManager>()!;
        var corner = debug.debugPanel!.Transform.Parent!.Find("DebugButton")!.GetComponent<Button>()!;

        corner.OnClick.Invoke();
        Assert.True(debug.debugPanel.ActiveSelf);

        var before = LevelManager.Instance.currentLevel;
        debug.levelIndexText!.Text = "4";
        debug.ChangeLevel();
        host.Tick(240);

        // The count is stored at once and the level is placed afresh, the pill reading the new number.
        Assert.Equal(4, Settings.GetInt(SharedValues.PrefsLevelKey));
        Assert.NotSame(before, LevelManager.Instance.currentLevel);
        Assert.Equal("LEVEL <b>5</b>", scene.Hud.Canvas.Find("LevelPill")!.GetComponentInChildren<Text>()!.Value);
    }
}
