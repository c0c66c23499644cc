/*
 * Tests the three-node level strip that UnlockLevelUI draws from the stored count of completed
 * levels. The count splits into a group, count / 3, and a current node, count % 3, so a count of 4
 * shows levels 4 to 6 with the middle node current. A level reset draws the strip at once, while
 * ProgressUI animates a win and returns a handle that runs until the animation ends. The count
 * must already include the win when ProgressUI is called.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.UI;

public class UnlockLevelUITests
{
    private static readonly Vector4 _grey = new(0.5f, 0.5f, 0.5f, 1f);

    [Theory]
    [InlineData(0, new[] { 1, 2, 3 }, 0)]
    [InlineData(4, new[] { 4, 5, 6 }, 1)]
    [InlineData(8, new[] { 7, 8, 9 }, 2)]
    public void A_level_load_draws_the_group_of_the_stored_count_with_played_current_and_coming_nodes(int completed, int[] numbers, int current)
    {
        using var fixture = new MetaFixture();
        fixture.Store.SetInt(SharedValues.PrefsLevelKey, completed);
        // The last row is in group 2 and needs a next picture at index 3, hence four.
        var strip = Strip(fixture, pictures: 4);

        GameManager.OnLevelResetEvent.Send();

        Assert.True(strip.Ui.GetComponent<Canvas>()!.Enabled);
        for (var i = 0; i < 3; i++)
        {
            var node = strip.Ui.progressImageData[i];
            Assert.Equal(numbers[i].ToString(System.Globalization.CultureInfo.InvariantCulture), node.levelText!.Value);
            // The green background is on for each node; the white one, off for played nodes, makes
            // the difference.
            Assert.True(node.bgGreen!.Enabled);
            Assert.Equal(i >= current, node.bgWhite!.Enabled);
            Assert.Equal(i == current, node.greenStroke!.Enabled);
            Assert.Equal(i < current ? Vector4.One : _grey, node.levelText.Color);
            Assert.Equal(i < current ? 1f : 0f, node.connectionLine!.FillAmount);
        }

        var group = completed / 3;
        Assert.Same(strip.Ui.levelImageSprites[group], strip.Ui.levelImages[0].Sprite);
        Assert.Same(strip.Ui.levelImageSprites[group + 1], strip.Ui.levelImages[1].Sprite);

        GameManager.OnLevelStartEvent.Send();
        Assert.False(strip.Ui.GetComponent<Canvas>()!.Enabled, "off during play");
        Assert.True(strip.Ui.GameObject.ActiveSelf, "the object stays active");
    }

    [Fact]
    public void A_win_within_a_group_shows_the_old_state_then_fills_the_line_into_the_new_node_and_pulses_it_without_an_announcement()
    {
        using var fixture = new MetaFixture();
        var strip = Strip(fixture, pictures: 4);
        // Five levels done: the strip starts as it stood at four, with node 0's line full and node
        // 1's empty, then moves on to node 2.
        fixture.Store.SetInt(SharedValues.PrefsLevelKey, 5);

        var handle = strip.Ui.ProgressUI();
        var nodes = strip.Ui.progressImageData;
        Assert.Equal(1f, nodes[0].connectionLine!.FillAmount);
        Assert.Equal(0f, nodes[1].connectionLine!.FillAmount);
        Assert.Equal(HapticImpact.Medium, Assert.Single(fixture.Haptics.Played));

        fixture.Host.RunFor(0.25f);
        Assert.InRange(nodes[1].connectionLine!.FillAmount, 0.05f, 0.95f);
        // The current mark has already moved while the line is still filling.
        Assert.True(nodes[2].greenStroke!.Enabled, "node 2 is current");
        fixture.Host.RunFor(0.5f);
        Assert.Equal(1f, nodes[1].connectionLine!.FillAmount);
        // The node object itself is scaled, so its backgrounds, stroke and number grow together.
        Assert.True(nodes[2].bgGreen!.Transform.Parent!.LocalScale.X > 1.05f, "the new node pulses");
        Assert.False(strip.Announcement.ActiveSelf);
        fixture.Host.RunFor(1.1f);
        Assert.False(handle.IsRunning);
        Assert.Equal(Vector3.One, nodes[2].bgGreen!.Transform.Parent!.LocalScale);
    }

    [Fact]
    public void A_win_completing_a_group_announces_it_and_grows_the_next_picture_fivefold_before_the_new_group()
    {
        using var fixture = new MetaFixture();
        var strip = Strip(fixture, pictures: 2);
        // A count of 3 completes the first group, as 3 % 3 is 0, and a second picture exists to
        // announce.
        fixture.Store.SetInt(SharedValues.PrefsLevelKey, 3);

        var handle = strip.Ui.ProgressUI();
        var picture = strip.Ui.levelImages[1].Transform.Parent!;
        Assert.True(strip.Announcement.ActiveSelf);
        // 2.55 s covers the growth to five times the size, and the same again brings it back.
        fixture.Host.RunFor(2.55f);
        Assert.Equal(5f, picture.LocalScale.X, 3);
        fixture.Host.RunFor(2.55f);
        Assert.Equal(1f, picture.LocalScale.X, 3);

        Assert.False(strip.Announcement.ActiveSelf, "hidden as the strip moves on");
        Assert.Equal("4", strip.Ui.progressImageData[0].levelText!.Value);
        Assert.True(strip.Ui.progressImageData[0].greenStroke!.Enabled);
        Assert.Equal(2, fixture.Haptics.Played.Count);
        fixture.Host.RunFor(1.6f);
        // The filled line belongs to the node just won, (3 - 1) % 3 = 2, while the strip already
        // shows the next group.
        Assert.Equal(1f, strip.Ui.progressImageData[2].connectionLine!.FillAmount);
        Assert.False(handle.IsRunning);

        // Group 1 has a picture but no next one: the next slot hides.
        Assert.False(picture.GameObject.ActiveSelf);
        Assert.True(strip.Ui.levelImages[0].Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_win_completing_a_group_with_one_picture_steps_straight_on_and_hides_both_slots()
    {
        using var fixture = new MetaFixture();
        // Group 1 would need the picture at index 1, which is missing, so there is nothing to
        // announce. No frame is run before the checks: ProgressUI has to redraw the strip within
        // the call.
        var strip = Strip(fixture, pictures: 1);
        fixture.Store.SetInt(SharedValues.PrefsLevelKey, 3);

        strip.Ui.ProgressUI();

        Assert.False(strip.Announcement.ActiveSelf);
        Assert.Equal("4", strip.Ui.progressImageData[0].levelText!.Value);
        Assert.All(strip.Ui.levelImages, image => Assert.False(image.Transform.Parent!.GameObject.ActiveSelf));
    }

    private static (UnlockLevelUI Ui, GameObject Announcement) Strip(MetaFixture fixture, int pictures)
    {
        var go = fixture.Rect("Strip").GameObject;
        // Kept inactive until the fields are set, so that code run on activation finds them
        // filled.
        go.SetActive(false);
        go.AddComponent<Canvas>().Enabled = false;
        var ui = go.AddComponent<UnlockLevelUI>();
        ui.progressImageData = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var node = fixture.Rect("Node" + i, go.Transform);
            return new UnlockLevelUI.ProgressImageData
            {
                bgGreen = fixture.Image("Green" + i, node),
                bgWhite = fixture.Image("White" + i, node),
                greenStroke = fixture.Image("Stroke" + i, node),
                connectionLine = fixture.Image("Line" + i, go.Transform),
                levelText = fixture.Text("Number" + i, node),
            };
        })];
        // Each picture gets its own slot as parent, because the tests read size and visibility
        // from the slot.
        ui.levelImages = [.. Enumerable.Range(0, 2).Select(j => fixture.Image("Picture" + j, fixture.Rect("Slot" + j, go.Transform)))];
        ui.levelImageSprites = [.. Enumerable.Range(0, pictures).Select(ProfileAvatars.Create)];
        var announcement = fixture.Rect("Unlocked", go.Transform).GameObject;
        ui.levelUnlockedText = announcement;
        go.SetActive(true);
        return (ui, announcement);
    }
}
