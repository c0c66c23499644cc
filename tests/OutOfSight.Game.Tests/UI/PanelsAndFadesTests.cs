/*
 * Checks UIManager: which panels a request switches, the reward panel, the battery display, the
 * screen fade and the texts written on a level reset. Each test creates its own EngineContext and
 * then a manager with just the fields it needs. Some tests call the manager directly, others send
 * the static game messages it listens to. Where time matters, a HeadlessHost runs the frames.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.UI;

public class PanelsAndFadesTests
{
    /// <summary>
    /// Battery colours for a full and an empty charge. The mixed colour is their average in each
    /// channel, about (0.5, 0.96, 0.008, 1).
    /// </summary>
    private static readonly Vector4 _full = new(0f, 1f, 0f, 1f);
    private static readonly Vector4 _empty = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>Panels Win, Lose and a record of type All; the request, then which of them end up active (all start active but Lose).</summary>
    [Theory]
    [InlineData("show", PanelType.All, false, true, true, true)]
    [InlineData("hide", PanelType.All, false, false, false, false)]
    [InlineData("show", PanelType.None, true, false, false, false)]
    [InlineData("show", PanelType.None, false, true, false, true)]
    [InlineData("hide", PanelType.None, false, true, false, true)]
    [InlineData("show", PanelType.Lose, true, false, true, false)]
    [InlineData("show", PanelType.Lose, false, true, true, true)]
    [InlineData("hide", PanelType.Win, false, false, false, true)]
    public void Panels_switch_by_type_with_All_as_the_wildcard_of_requests_only(string operation, PanelType type, bool hideOthers, bool win, bool lose, bool allRecord)
    {
        using var context = new EngineContext();
        var ui = new GameObject("UI").AddComponent<UIManager>();
        var objects = new[] { new GameObject("Win"), new GameObject("Lose"), new GameObject("AllRecord") };
        // Lose alone starts inactive, so a row shows both what a request turns on and what it
        // leaves alone.
        objects[1].SetActive(false);
        ui.panels.Add(new Panel { panelObject = objects[0], panelType = PanelType.Win });
        ui.panels.Add(new Panel { panelObject = objects[1], panelType = PanelType.Lose });
        ui.panels.Add(new Panel { panelObject = objects[2], panelType = PanelType.All });

        if (operation == "show")
        {
            ui.ShowPanel(type, hideOthers);
        }
        else
        {
            ui.HidePanel(type);
        }

        // For example, showing Lose with hideOthers turns off the record typed All as well, and
        // hiding Win leaves that record on. A record of type All thus gets no special treatment;
        // the type acts as a wildcard only in the request.
        Assert.Equal([win, lose, allRecord], objects.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void The_reward_panel_opens_over_the_win_panel_with_the_reward_icon()
    {
        using var context = new EngineContext();
        var ui = new GameObject("UI").AddComponent<UIManager>();
        var win = new GameObject("Win");
        var reward = new GameObject("Reward");
        reward.SetActive(false);
        ui.panels.Add(new Panel { panelObject = win, panelType = PanelType.Win });
        ui.panels.Add(new Panel { panelObject = reward, panelType = PanelType.Unlockable });
        ui.unlockableImage = GameObject.Create<RectTransform>("Icon").AddComponent<Image>();
        var entry = new UnlockableEntry { icon = Sprite.Create(new Texture("hat")) };

        // The second argument says whether to show the reward. With false the message arrives but
        // the panel must stay closed.
        UnlockableManager.OnNewObjectUnlocked.Send(entry, false);
        Assert.False(reward.ActiveSelf, "a reward not meant to be shown opens nothing");
        UnlockableManager.OnNewObjectUnlocked.Send(entry, true);

        Assert.True(reward.ActiveSelf);
        Assert.True(win.ActiveSelf, "the win panel stays under it");
        Assert.Same(entry.icon, ui.unlockableImage.Sprite);
    }

    /// <summary>
    /// The rows sit on both sides of the limits: below 0.1 one cell, from 0.1 two, from 0.4 three.
    /// Even a full charge lights three of the four cells. A negative or NaN charge counts as empty.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1, "empty")]
    [InlineData(float.NaN, 1, "empty")]
    [InlineData(0.0999f, 1, "empty")]
    [InlineData(0.1f, 2, "mixed")]
    [InlineData(0.3999f, 2, "mixed")]
    [InlineData(0.4f, 3, "full")]
    [InlineData(1f, 3, "full")]
    public void Batteries_show_cells_and_colour_by_the_charge_read_once_at_start(float charge, int shown, string colour)
    {
        using var context = new EngineContext();
        ((HeadlessDevice)context.Services.Device).BatteryLevel = charge;
        var holder = new GameObject("UI");
        // The charge is read at start, so the object stays inactive until its batteries are set.
        holder.SetActive(false);
        var ui = holder.AddComponent<UIManager>();
        var cells = Enumerable.Range(0, 4).Select(i => GameObject.Create<RectTransform>("Cell" + i).AddComponent<Image>()).ToArray();
        var level = GameObject.Create<RectTransform>("Level").AddComponent<Image>();
        ui.batteries = [new Battery { batteryCellImages = cells, batteryLevelImage = level }];
        holder.SetActive(true);
        // One tick lets the manager start and paint the cells.
        new HeadlessHost(context).Tick();

        var expected = colour switch
        {
            "full" => _full,
            "empty" => _empty,
            _ => (_full + _empty) / 2f,
        };
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < shown), cells.Select(c => c.GameObject.ActiveSelf));
        // The colour is checked on all four cells, including those that are switched off.
        Assert.All(cells, c => Assert.Equal(expected, c.Color));
        Assert.Equal(expected, level.Color);
    }

    [Theory]
    [InlineData(FadeType.In, 1f)]
    [InlineData(FadeType.Out, 0f)]
    public void A_fade_catches_touches_only_while_it_runs_and_leaves_the_cover_active(FadeType type, float alpha)
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var ui = new GameObject("UI").AddComponent<UIManager>();
        ui.fadeImage = GameObject.Create<RectTransform>("Fade").AddComponent<Image>();
        // The cover starts at the opposite alpha, inactive and letting touches through, so each of
        // these changes must come from the fade.
        ui.fadeImage.Alpha = 1f - alpha;
        ui.fadeImage.RaycastTarget = false;
        ui.fadeImage.GameObject.SetActive(false);

        var fade = ui.Fade(type, 0.5f, Ease.InOutSine);
        Assert.True(ui.fadeImage.GameObject.ActiveSelf);
        host.RunFor(0.25f);
        Assert.True(ui.fadeImage.RaycastTarget, "the running fade catches touches");
        // Half of the 0.5 seconds has passed, where the sine ease is at 0.5. The wide range leaves
        // room for frame steps.
        Assert.InRange(ui.fadeImage.Alpha, 0.3f, 0.7f);
        // 0.25 + 0.3 = 0.55 seconds, just past the end of the fade.
        host.RunFor(0.3f);

        Assert.True(fade.IsCompleted);
        Assert.Equal(alpha, ui.fadeImage.Alpha);
        Assert.False(ui.fadeImage.RaycastTarget, "a finished fade lets touches through");
        Assert.True(ui.fadeImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_level_reset_writes_round_one_and_the_failed_level_number_and_the_tutorial_hides_only_after_the_start()
    {
        using var context = new EngineContext();
        context.Services.Settings.SetInt(SharedValues.PrefsLevelKey, 4);
        var ui = new GameObject("UI").AddComponent<UIManager>();
        ui.roundText = GameObject.Create<RectTransform>("Round").AddComponent<Text>();
        ui.roundChangePanelRoundText = GameObject.Create<RectTransform>("Passed").AddComponent<Text>();
        ui.loseLevelText = GameObject.Create<RectTransform>("Lose").AddComponent<Text>();
        var tutorial = new GameObject("Tutorial");
        ui.panels.Add(new Panel { panelObject = tutorial, panelType = PanelType.Tutorial });
        // Round 3 is written first, so that the Round 1 found after the reset can't be a leftover.
        ui.UpdateRoundText(3);

        GameManager.OnLevelResetEvent.Send();
        Assert.Equal("Round 1", ui.roundText.Value);
        Assert.Equal("Round 1 Passed", ui.roundChangePanelRoundText.Value);
        // The stored level counts from zero and the text from one: 4 is shown as Level 5.
        Assert.Equal("Level 5 Failed", ui.loseLevelText.Value);

        ui.DisableTutorial();
        Assert.True(tutorial.ActiveSelf, "before the level starts the tutorial stays");
        SharedValues.Instance.DidLevelStart = true;
        ui.DisableTutorial();
        Assert.False(tutorial.ActiveSelf);

        // With no lose text set, the reset must still go through and write the round text.
        ui.loseLevelText = null;
        ui.UpdateRoundText(2);
        GameManager.OnLevelResetEvent.Send();
        Assert.Equal("Round 1", ui.roundText.Value);
        ui.Enabled = false;
        // With the manager disabled, the test passes if this send completes without throwing.
        GameManager.OnLevelResetEvent.Send();
    }
}
