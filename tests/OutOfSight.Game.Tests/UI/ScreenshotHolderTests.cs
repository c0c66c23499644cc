/*
 * Checks the screenshot area and its cards. ScreenshotHolder slides the area up on level complete,
 * puts it down on a level reset and destroys the cards after a round change; the tests send those
 * messages and let the host run. ScreenshotView is tested alone, by filling one card and reading
 * its parts. Holder() builds the holder with its area in the lower position.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.UI;

public class ScreenshotHolderTests
{
    [Fact]
    public void A_level_reset_right_after_level_complete_leaves_the_area_down_with_no_slide_afterwards()
    {
        using var fixture = new MetaFixture();
        var holder = Holder(fixture, out var area);

        GameManager.OnLevelCompleteEvent.Send();
        fixture.Host.RunFor(0.2f);
        // The slide must be under way before the reset, or the test would not show that a running
        // slide is stopped.
        Assert.NotEqual(holder.viewDownPosition, area.AnchoredPosition);
        GameManager.OnLevelResetEvent.Send();
        // Long enough for a slide left running to reach the top and be noticed.
        fixture.Host.RunFor(1f);

        Assert.Equal(holder.viewDownPosition, area.AnchoredPosition);
    }

    [Fact]
    public void Level_complete_slides_the_area_up_in_its_duration()
    {
        using var fixture = new MetaFixture();
        var holder = Holder(fixture, out var area);

        GameManager.OnLevelCompleteEvent.Send();
        fixture.Host.RunFor(0.25f);
        // Strictly between -500 and 0: the area has left the bottom but not arrived, so it slides
        // and doesn't jump.
        Assert.InRange(area.AnchoredPosition.Y, -499f, -1f);
        fixture.Host.RunFor(0.3f);

        Assert.Equal(holder.viewUpPosition, area.AnchoredPosition);
    }

    [Fact]
    public void A_post_round_change_destroys_the_active_cards_under_the_holder_and_does_nothing_without_any()
    {
        using var fixture = new MetaFixture();
        var holder = Holder(fixture, out var area);
        // No cards exist yet; the message just has to pass without throwing.
        GameManager.OnPostRoundChangeEvent.Send();
        fixture.Host.Tick();

        var cards = Enumerable.Range(0, 3).Select(i => fixture.Rect("Card" + i, area).GameObject.AddComponent<ScreenshotView>()).ToArray();
        var hidden = fixture.Rect("Hidden", area);
        hidden.GameObject.AddComponent<ScreenshotView>();
        // An inactive card under the same area, which the clean-up must leave alive.
        hidden.GameObject.SetActive(false);
        GameManager.OnPostRoundChangeEvent.Send();
        fixture.Host.Tick();

        Assert.All(cards, card => Assert.False(card.IsAlive()));
        Assert.True(hidden.IsAlive(), "only the active cards are found");
        Assert.True(holder.IsAlive());
    }

    /// <summary>
    /// Both conditions are needed: the player's card with no likes stays still, and so does
    /// another's card with three.
    /// </summary>
    [Theory]
    [InlineData(true, 3, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 3, false)]
    public void A_card_animates_only_for_the_player_with_likes(bool isPlayer, int likes, bool animates)
    {
        using var fixture = new MetaFixture();
        var card = fixture.Rect("Card").GameObject.AddComponent<ScreenshotView>();
        card.animator = card.GameObject.AddComponent<Animator>();
        card.nameText = fixture.Text("Name");
        card.likeText = fixture.Text("Likes");
        card.profileImage = fixture.Image("Profile");
        card.image = fixture.Rect("Shot").GameObject.AddComponent<RawImage>();
        var picture = ProfileAvatars.Create(3);
        var shot = new Texture("Shot");

        card.UpdateData("Mia", picture, likes, shot, isPlayer);
        card.UpdateTransformation(new Vector2(10f, 20f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f));

        Assert.Equal(animates, card.animator.Enabled);
        Assert.Equal(("Mia", likes.ToString(System.Globalization.CultureInfo.InvariantCulture)), (card.nameText.Value, card.likeText.Value));
        Assert.Same(picture, card.profileImage.Sprite);
        Assert.Same(shot, card.image.Texture);
        // The position is anchored, so it counts within the card's parent.
        Assert.Equal(new Vector2(10f, 20f), ((RectTransform)card.Transform).AnchoredPosition);
    }

    /// <summary>
    /// Builds the holder while inactive, so its area and both positions are set before it wakes.
    /// The area starts at -500, the same as viewDownPosition, which lets the tests tell a moved
    /// area from one at rest.
    /// </summary>
    private static ScreenshotHolder Holder(MetaFixture fixture, out RectTransform area)
    {
        var go = fixture.Rect("Holder").GameObject;
        go.SetActive(false);
        var holder = go.AddComponent<ScreenshotHolder>();
        area = fixture.Rect("Area", go.Transform, new Vector2(0f, -500f));
        holder.ssViewParent = area;
        holder.viewDownPosition = new Vector2(0f, -500f);
        holder.viewUpPosition = Vector2.Zero;
        go.SetActive(true);
        return holder;
    }
}
