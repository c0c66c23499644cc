/*
 * Drives DebugManager through its public calls and checks what testers would see: panel, texts,
 * gizmos, time scale, saved data and level jumps. Tests of the panel alone use MetaFixture and the
 * Debug() helper, which fills the manager's fields. Tests that need a level in play use
 * FlowFixture and wire just the fields they read. The key test replaces the loop's input stage
 * with KeyPresses, so a press arrives through a normal host tick.
 */
using OutOfSight.Engine;
using OutOfSight.Game.Tests.Flow;

namespace OutOfSight.Game.Tests.UI;

public class DebugManagerTests
{
    [Fact]
    public void Opening_with_gizmos_off_hides_them_and_one_toggle_shows_them_with_its_texts_and_event()
    {
        using var fixture = new MetaFixture();
        var debug = Debug(fixture, out var gizmos);
        var raised = new List<DebugState>();
        debug.onGizmosVisibilityChange.AddListener(raised.Add);

        // The gizmo objects start active, so finding them inactive shows that opening applies the
        // manager's off state to them.
        debug.OpenDebugMenu();
        Assert.True(debug.debugPanel!.ActiveSelf);
        Assert.All(gizmos, gizmo => Assert.False(gizmo.ActiveSelf));
        Assert.Equal("Last Action\nDebug Panel Opened", debug.lastActionText!.Value);

        debug.ToggleGizmosVisibility();
        Assert.All(gizmos, gizmo => Assert.True(gizmo.ActiveSelf));
        Assert.Equal("Gizmos\nON", debug.gizmosText!.Value);
        // A single entry means that opening the panel, which also hid the gizmos, raised no event
        // of its own; the toggle did.
        Assert.Equal([DebugState.On], raised);
        Assert.Equal("Last Action\nToggle Gizmos Visibility to <b>On</b>", debug.lastActionText.Value);

        // A destroyed gizmo is skipped; closing keeps the others as they are.
        OutOfSight.Engine.Object.DestroyImmediate(gizmos[0]);
        // The list still holds the destroyed object here, so closing has to get past a dead entry
        // without throwing.
        debug.CloseDebugMenu();
        Assert.False(debug.debugPanel.ActiveSelf);
        Assert.True(gizmos[1].ActiveSelf);
        Assert.Equal("Last Action\nDebug Panel Closed", debug.lastActionText.Value);
    }

    /// <summary>
    /// The helper's slider runs from -5 to 5, so -2 passes the slider unchanged and it is the
    /// manager that stops it at 0. For 1.26 the time scale keeps the full value while the texts
    /// round to one decimal, 1.3.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, "0.0")]
    [InlineData(1.26f, 1.26f, "1.3")]
    [InlineData(3f, 3f, "3.0")]
    public void The_slider_sets_the_time_scale_never_below_zero_while_the_panel_is_open(float value, float scale, string shown)
    {
        using var fixture = new MetaFixture();
        var debug = Debug(fixture, out _);
        debug.OpenDebugMenu();

        debug.timeScaleSlider!.Value = value;

        Assert.Equal(scale, Time.TimeScale, 4);
        Assert.Equal("Current Time Scale : " + shown, debug.timeScaleText!.Value);
        Assert.Equal("Last Action\nTime Scale set to : " + shown, debug.lastActionText!.Value);

        // Closed, the slider is locked and unlinked; the scale stays.
        debug.CloseDebugMenu();
        Assert.False(debug.timeScaleSlider.Interactable);
        // Moving the slider from code gets round the Interactable lock, so an unchanged scale
        // proves that the manager no longer listens to it.
        debug.timeScaleSlider.Value = 2f;
        Assert.Equal(scale, Time.TimeScale, 4);

        // The reset works with the panel closed, and still writes the last action.
        debug.ResetTimeScale();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Last Action\nTime Scale reset to : 1.0", debug.lastActionText.Value);
    }

    [Fact]
    public void Resetting_saved_data_wipes_every_key_so_the_next_rank_is_new_and_every_reward_is_locked()
    {
        using var fixture = new MetaFixture(seed: 3);
        var debug = Debug(fixture, out _);
        var resets = 0;
        debug.onDataReset.AddListener(() => resets++);
        fixture.Store.SetInt(SharedValues.PrefsLevelKey, 9);
        // Rank 5 lies outside the 900 to 999 that a new player gets, so the range check at the end
        // can't pass on a leftover value.
        fixture.Store.SetInt(SocialManager.PlayerRankKey, 5);
        fixture.Store.SetInt("U1", 1);

        debug.ResetSavedData();

        Assert.Equal(1, resets);
        Assert.False(fixture.Store.HasKey(SharedValues.PrefsLevelKey));
        Assert.False(new UnlockableEntry { id = "U1" }.IsUnlocked);
        Assert.Equal("Last Action\nReset saved data", debug.lastActionText!.Value);
        // Matchmaking runs on a bare SocialManager with no screens wired, and stores a new rank
        // because the old key is gone.
        new GameObject("Social").AddComponent<SocialManager>().InitiateMatchMaking();
        Assert.InRange(fixture.Store.GetInt(SocialManager.PlayerRankKey), 900, 999);
    }

    /// <summary>
    /// The stored level starts at 4, so a refused entry shows as 4 left in place. Spaces around the
    /// number are accepted and a negative number is stored as typed, while 7.5 is refused rather
    /// than cut to 7.
    /// </summary>
    [Theory]
    [InlineData(" 7 ", true, 7)]
    [InlineData("-2", true, -2)]
    [InlineData("seven", false, 4)]
    [InlineData("7.5", false, 4)]
    public void Change_level_stores_a_typed_whole_number_and_replays_and_ignores_anything_else(string typed, bool replays, int stored)
    {
        using var flow = new FlowFixture();
        flow.Context.Services.Settings.SetInt(SharedValues.PrefsLevelKey, 4);
        flow.StartCatalogue(flow.Level("A"), flow.Level("B"), flow.Level("C"));
        var debugObject = new GameObject("Debug");
        var debug = debugObject.AddComponent<DebugManager>();
        var field = GameObject.Create<RectTransform>("LevelField").AddComponent<InputField>();
        debug.levelIndexText = field;
        debug.lastActionText = GameObject.Create<RectTransform>("Last").AddComponent<Text>();
        var resets = 0;
        GameManager.OnLevelResetEvent.AddListener(() => resets++);

        field.Text = typed;
        debug.ChangeLevel();
        // Two seconds let the replay run through before the resets are counted; an accepted entry
        // must cause exactly one.
        flow.Host.RunFor(2f);

        Assert.Equal(stored, flow.Context.Services.Settings.GetInt(SharedValues.PrefsLevelKey));
        Assert.Equal(replays ? 1 : 0, resets);
        // A level change writes no last action here, whether the entry is taken or refused.
        Assert.Equal(string.Empty, debug.lastActionText.Value);
    }

    /// <summary>Catalogue A, B, C with B in play: the jump places the level the typed count leads to, named on the open panel.</summary>
    [Theory]
    [InlineData("0", "A")]
    [InlineData("2", "C")]
    [InlineData("-2", "A")]
    [InlineData("1", "B")]
    public void A_jump_places_the_level_the_typed_count_leads_to(string typed, string placed)
    {
        using var flow = new FlowFixture();
        // Stored before the catalogue starts, as the start reads it: 1 puts B, the second level,
        // in play.
        flow.Context.Services.Settings.SetInt(SharedValues.PrefsLevelKey, 1);
        flow.StartCatalogue(flow.Level("A"), flow.Level("B"), flow.Level("C"));
        var before = flow.CurrentLevel;
        var debug = new GameObject("Debug").AddComponent<DebugManager>();
        debug.levelIndexText = GameObject.Create<RectTransform>("LevelField").AddComponent<InputField>();
        debug.levelNameText = GameObject.Create<RectTransform>("LevelName").AddComponent<Text>();
        debug.OpenDebugMenu();

        debug.levelIndexText.Text = typed;
        debug.ChangeLevel();
        flow.Host.RunFor(2f);

        // Typing 1 leads back to B, so a name check alone would pass with no jump at all. A
        // different object proves that the level was placed anew. The entry -2 lands on A, just as
        // 0 does.
        Assert.NotSame(before, flow.CurrentLevel);
        Assert.StartsWith(placed, flow.CurrentLevel.Name, StringComparison.Ordinal);
        Assert.Equal(flow.CurrentLevel.Name, debug.levelNameText.Value);
    }

    [Fact]
    public void Opening_names_the_level_in_play()
    {
        using var flow = new FlowFixture();
        flow.StartCatalogue(flow.Level("Pool"), flow.Level("Office"));
        var debug = new GameObject("Debug").AddComponent<DebugManager>();
        debug.levelNameText = GameObject.Create<RectTransform>("LevelName").AddComponent<Text>();

        debug.OpenDebugMenu();

        Assert.Equal(flow.CurrentLevel.Name, debug.levelNameText.Value);
        // A name passed in directly replaces the text without a change of level.
        debug.SetCurrentLevelName("Custom");
        Assert.Equal("Custom", debug.levelNameText.Value);
    }

    [Fact]
    public void The_testers_key_and_the_on_screen_control_open_and_close_the_panel()
    {
        using var fixture = new MetaFixture();
        var debug = Debug(fixture, out _);
        var toggle = new GameObject("Toggle").AddComponent<DebugPanelToggle>();
        toggle.debugManager = debug;
        fixture.Host.Tick();

        var keys = new KeyPresses();
        // From here on the loop takes its input from KeyPresses, which presses the tester's key in
        // the tick after PressNext is set.
        fixture.Context.Loop.Input = keys;

        keys.PressNext = true;
        fixture.Host.Tick();
        Assert.True(debug.debugPanel!.ActiveSelf, "the key opens the panel");
        // No press is queued for this tick. If the key state outlived its frame, the panel would
        // close again here.
        fixture.Host.Tick();
        Assert.True(debug.debugPanel.ActiveSelf, "a press counts in its own frame only");
        keys.PressNext = true;
        fixture.Host.Tick();
        Assert.False(debug.debugPanel.ActiveSelf, "a second press closes it");

        toggle.Toggle();
        Assert.True(debug.debugPanel.ActiveSelf);
        toggle.Toggle();
        Assert.False(debug.debugPanel.ActiveSelf);
    }

    /// <summary>
    /// An input stage that turns a flag into one press of the tester's key.
    /// </summary>
    private sealed class KeyPresses : IInputStage
    {
        public bool PressNext { get; set; }

        public void DeliverInput()
        {
            if (PressNext)
            {
                // Cleared before the press, so one request gives one press however many ticks
                // follow.
                PressNext = false;
                TesterKey.Press();
            }
        }
    }

    /// <summary>
    /// Builds a manager with a closed panel, its texts, a slider and two active gizmo objects,
    /// which are also handed back for checks. The level field and level name are left unset, so
    /// tests that need them wire their own.
    /// </summary>
    private static DebugManager Debug(MetaFixture fixture, out List<GameObject> gizmos)
    {
        var debug = new GameObject("Debug").AddComponent<DebugManager>();
        var panel = fixture.Rect("Panel").GameObject;
        panel.SetActive(false);
        debug.debugPanel = panel;
        debug.lastActionText = fixture.Text("Last", panel.Transform);
        debug.gizmosText = fixture.Text("Gizmos", panel.Transform);
        debug.timeScaleText = fixture.Text("TimeScale", panel.Transform);
        var slider = fixture.Rect("Slider", panel.Transform).GameObject.AddComponent<Slider>();
        // The range reaches below zero on purpose, so that a negative value gets as far as the
        // manager.
        slider.MinValue = -5f;
        slider.MaxValue = 5f;
        debug.timeScaleSlider = slider;
        gizmos = [new GameObject("Spots"), new GameObject("Points")];
        debug.gizmoObjects.AddRange(gizmos);
        return debug;
    }
}
