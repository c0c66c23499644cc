/*
 * Tests how wins earn rewards through UnlockableManager, and how Unlockable shows an earned one.
 * Each reward spans three completed levels. Refresh fills the icon to the share reached and, once
 * it is full, waits a second, stores the reward's id as a key, raises OnNewObjectUnlocked and then
 * calls back. The selected reward moves on at a level reset, not at the unlock, so the one just
 * earned stays on display until then. Unlockable goes by the presence of its key in the store.
 */
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.UI;

public class UnlockableManagerTests
{
    [Fact]
    public void A_fresh_install_fills_the_first_reward_over_three_wins_unlocks_it_a_second_after_the_fill_and_moves_on_at_the_next_reset()
    {
        using var fixture = new MetaFixture();
        var rewards = Rewards(fixture, 3);
        var manager = rewards.Manager;
        var unlocked = new List<(string Id, bool Show)>();
        fixture.Host.Tick();
        GameManager.OnLevelResetEvent.Send();
        UnlockableManager.OnNewObjectUnlocked.AddListener((entry, show) => unlocked.Add((entry.id, show)));

        Assert.True(manager.silhouetteImage!.GameObject.ActiveSelf, "the first reward's silhouette shows");
        Assert.Same(manager.unlockables[0].silhouette, manager.silhouetteImage.Sprite);
        Assert.Equal("0% Unlocked!", manager.infoText!.Value);

        // First win: a third, filled in 0.4 s with light ticks at least 0.1 s apart.
        fixture.Store.SetInt(SharedValues.PrefsLevelKey, 1);
        var completed = 0;
        var ticksBefore = fixture.Haptics.Played.Count;
        manager.Refresh(() => completed++);
        Assert.Equal("33% Unlocked!", manager.infoText.Value);
        fixture.Host.RunFor(0.2f);
        // Half of the 0.4 s fill has passed, so the amount lies between empty and a third.
        Assert.InRange(manager.iconImage!.FillAmount, 0.01f, 0.33f);
        fixture.Host.RunFor(0.25f);
        Assert.Equal(1f / 3f, manager.iconImage.FillAmount, 4);
        Assert.Equal(1, completed);
        var ticks = fixture.Haptics.Played.Count - ticksBefore;
        // At least 0.1 s apart in 0.4 s allows five ticks at most: at 0, 0.1, 0.2, 0.3 and 0.4 s.
        Assert.InRange(ticks, 2, 5);
        Assert.All(fixture.Haptics.Played.Skip(ticksBefore), impact => Assert.Equal(HapticImpact.Light, impact));

        // Third win: full; the key is stored a second after the fill, the callback one frame later.
        GameManager.OnLevelResetEvent.Send();
        // The reset above leaves the first reward selected, as it is not full yet; three of three
        // levels now fill it.
        fixture.Store.SetInt(SharedValues.PrefsLevelKey, 3);
        manager.Refresh(() => completed++);
        Assert.Equal("100% Unlocked!", manager.infoText.Value);
        fixture.Host.RunFor(0.4f + 0.95f);
        Assert.False(fixture.Store.HasKey("R0"), "not stored before the open delay has passed");
        // The key falls due at about 1.4 s; the wait stops on the very frame that stores it, which
        // the callback checks below depend on.
        RunUntil(fixture, () => fixture.Store.HasKey("R0"), 0.2f);
        Assert.Equal([("R0", true)], unlocked);
        Assert.Equal(1, completed);
        fixture.Host.Tick();
        Assert.Equal(2, completed);
        Assert.Equal(0, manager.CurrentIndex.Get());

        GameManager.OnLevelResetEvent.Send();
        Assert.Equal(1, manager.CurrentIndex.Get());
        Assert.Same(manager.unlockables[1].icon, manager.iconImage.Sprite);
        Assert.Equal("0% Unlocked!", manager.infoText.Value);
        Assert.Equal(0f, manager.iconImage.FillAmount);
        Assert.Equal((3, 6), (manager.startLevel, manager.endLevel));
    }

    /// <summary>
    /// Two of three levels are 66.67 percent and read 66.
    /// </summary>
    [Theory]
    [InlineData(1, "33% Unlocked!")]
    [InlineData(2, "66% Unlocked!")]
    [InlineData(0, "0% Unlocked!")]
    public void The_percentage_is_cut_not_rounded(int completed, string text)
    {
        using var fixture = new MetaFixture();
        var rewards = Rewards(fixture, 2);
        fixture.Host.Tick();
        fixture.Store.SetInt(SharedValues.PrefsLevelKey, completed);

        rewards.Manager.Refresh(null);

        Assert.Equal(text, rewards.Manager.infoText!.Value);
    }

    [Fact]
    public void Two_refreshes_in_one_frame_invoke_only_the_second_callback()
    {
        using var fixture = new MetaFixture();
        var rewards = Rewards(fixture, 2);
        fixture.Host.Tick();
        fixture.Store.SetInt(SharedValues.PrefsLevelKey, 3);
        var calls = new List<string>();

        rewards.Manager.Refresh(() => calls.Add("first"));
        // The second call replaces the first before a frame has run, so the first callback is
        // dropped; the unlock itself must still happen.
        rewards.Manager.Refresh(() => calls.Add("second"));
        fixture.Host.RunFor(2f);

        Assert.Equal(["second"], calls);
        Assert.True(fixture.Store.HasKey("R0"));
    }

    [Fact]
    public void The_same_win_shown_twice_unlocks_its_reward_once()
    {
        using var fixture = new MetaFixture();
        var rewards = Rewards(fixture, 2);
        fixture.Host.Tick();
        var unlocks = 0;
        UnlockableManager.OnNewObjectUnlocked.AddListener((_, _) => unlocks++);
        fixture.Store.SetInt(SharedValues.PrefsLevelKey, 3);
        var calls = 0;

        rewards.Manager.Refresh(() => calls++);
        fixture.Host.RunFor(2f);
        // The reward's key is stored by now: this call still calls back but must not raise the
        // unlock again.
        rewards.Manager.Refresh(() => calls++);
        fixture.Host.RunFor(2f);

        Assert.Equal((1, 2), (unlocks, calls));
    }

    [Fact]
    public void A_level_reset_while_a_full_reward_waits_to_open_still_unlocks_that_reward()
    {
        using var fixture = new MetaFixture();
        var rewards = Rewards(fixture, 1);
        fixture.Host.Tick();
        var unlocked = new List<string>();
        UnlockableManager.OnNewObjectUnlocked.AddListener((entry, _) => unlocked.Add(entry.id));
        fixture.Store.SetInt(SharedValues.PrefsLevelKey, 3);

        // The fill completes, then the next level starts before the reward opens: the display moves past the last reward.
        rewards.Manager.Refresh(null);
        // Past the 0.4 s fill but inside the one-second wait.
        fixture.Host.RunFor(0.5f);
        // With one reward the selection now points past the end of the list, so the waiting unlock
        // has to hold on to its own entry instead of looking up the current index.
        rewards.Manager.UpdateImages();
        fixture.Host.RunFor(1.5f);

        Assert.Equal(["R0"], unlocked);
        Assert.True(fixture.Store.HasKey("R0"));
    }

    [Fact]
    public void With_every_reward_stored_the_display_hides_and_after_the_last_one_passes_refresh_calls_back_at_once()
    {
        using var fixture = new MetaFixture();
        // Stored before the manager is created, so that it finds nothing left to select and starts
        // at -1.
        fixture.Store.SetInt("R0", 1);
        fixture.Store.SetInt("R1", 1);
        var rewards = Rewards(fixture, 2);
        fixture.Host.Tick();
        var manager = rewards.Manager;
        Assert.Equal(-1, manager.CurrentIndex.Get());
        Assert.False(manager.iconImage!.GameObject.ActiveSelf, "nothing left to earn: the display hides");

        // A win with none selected still calls back, so the next button appears.
        fixture.Store.SetInt(SharedValues.PrefsLevelKey, 7);
        var calls = 0;
        manager.Refresh(() => calls++);
        fixture.Host.RunFor(2f);
        Assert.Equal(1, calls);

        // The range of −1 counts as full: the resets walk through the rewards and past the end.
        GameManager.OnLevelResetEvent.Send();
        Assert.Equal(0, manager.CurrentIndex.Get());
        GameManager.OnLevelResetEvent.Send();
        GameManager.OnLevelResetEvent.Send();
        Assert.Equal(2, manager.CurrentIndex.Get());
        Assert.False(manager.iconImage.GameObject.ActiveSelf);
        // Past the end there is nothing to fill, so the callback comes within the call; no frame
        // is run before the count is checked.
        manager.Refresh(() => calls++);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void An_unlockable_shows_only_when_its_reward_is_stored_and_switches_the_colliders_it_found_at_creation()
    {
        using var fixture = new MetaFixture();
        var root = MetaFixture.Inactive("Hat");
        var unlockable = root.AddComponent<Unlockable>();
        unlockable.id = "Hat";
        var child = new GameObject("Brim");
        // The child has to be attached before the root is activated, since the colliders are
        // collected then.
        child.Transform.SetParent(root.Transform, false);
        var collider = child.AddComponent<MeshCollider>();
        root.SetActive(true);

        unlockable.Refresh();
        Assert.False(root.ActiveSelf);
        fixture.Store.SetInt("Hat", 0);
        unlockable.Refresh();
        Assert.True(root.ActiveSelf, "the key's presence counts, whatever its value");

        Assert.Equal([collider], unlockable.meshColliders);
        unlockable.DisableAllColliders();
        Assert.False(collider.Enabled);
        unlockable.EnableAllColliders();
        Assert.True(collider.Enabled);
    }

    /// <summary>
    /// Stops on the first frame that meets the condition and fails the test if the time runs out.
    /// </summary>
    private static void RunUntil(MetaFixture fixture, Func<bool> condition, float seconds) =>
        Assert.True(fixture.Host.RunUntil(condition, seconds), $"not reached within {seconds} s");

    private static (UnlockableManager Manager, GameObject Background) Rewards(MetaFixture fixture, int count)
    {
        // Inactive while it is filled, so that the manager wakes with its list and images in
        // place.
        var go = MetaFixture.Inactive("Rewards");
        var manager = go.AddComponent<UnlockableManager>();
        for (var i = 0; i < count; i++)
        {
            // The id doubles as the store key, R0, R1 and so on. Silhouettes use picture indices
            // from 10 up, so their indices stay apart from the icons' for lists of up to ten.
            manager.unlockables.Add(new UnlockableEntry { id = "R" + i, icon = ProfileAvatars.Create(i), silhouette = ProfileAvatars.Create(i + 10) });
        }

        var background = fixture.Rect("Background").GameObject;
        manager.background = background;
        manager.silhouetteImage = fixture.Image("Silhouette");
        manager.iconImage = fixture.Image("Icon");
        manager.infoText = fixture.Text("Info");
        go.SetActive(true);
        return (manager, background);
    }
}
