/*
 * Checks how SocialManager picks a picture for a name: a name from its own pool gets the picture
 * at the same index, and another name gets a pool picture that stays the same from call to call.
 */
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.UI;

public class SocialPicturesTests
{
    [Fact]
    public void A_pooled_name_wears_its_own_picture_and_another_name_always_the_same_one_of_the_pool_never_the_players()
    {
        using var fixture = new MetaFixture();
        var social = new SocialFixture(fixture.Text, fixture.Rect, poolPerGender: 3).Manager;
        var player = social.GetPlayerPicture();
        Assert.Same(social.femaleData.profilePictures[1], player);

        Assert.Same(social.maleData.profilePictures[2], social.PictureFor("Male2"));
        Assert.Same(social.femaleData.profilePictures[0], social.PictureFor("Female0"));

        var pool = social.maleData.profilePictures.Concat(social.femaleData.profilePictures).ToList();
        var worn = new HashSet<Sprite>();
        foreach (var name in new[] { "Jaxson", "Legend", "Kaleb", "Patricia", "Grayson", "Liliana", "Preston", "", null })
        {
            var picture = social.PictureFor(name);
            Assert.NotNull(picture);
            Assert.Contains(picture, pool);
            Assert.NotSame(player, picture);
            Assert.Same(picture, social.PictureFor(name));
            worn.Add(picture);
        }

        // A single fallback picture would pass the checks above; this one asks for some spread.
        Assert.True(worn.Count > 2, $"nine names share {worn.Count} pictures");

        // Both pools are emptied, since either one could still supply a picture.
        social.maleData = new SocialManager.ProfileData();
        social.femaleData = new SocialManager.ProfileData();
        Assert.Null(social.PictureFor("Jaxson"));
    }
}
