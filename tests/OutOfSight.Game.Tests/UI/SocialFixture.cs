/*
 * Builds a SocialManager with the images, names, ranks, stars and mover its screens use, so tests
 * can run it without a scene. The factories for texts and rects come from the caller, which
 * decides where the objects live; MetaFixture's Text and Rect have the matching shapes. The
 * manager stays inactive until Start() is called, so a test can change its data first. Rank and
 * RowY then read the board back as the screen shows it.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.UI;

/// <summary>A social manager with its screens' timelines, a roller of 10 and a board of <c>rows</c> rows over generated pools.</summary>
internal sealed class SocialFixture
{
    public SocialFixture(Func<string, Transform?, Text> text, Func<string, Transform?, Vector2, RectTransform> rect, int rows = 13, int poolPerGender = 10)
    {
        var go = new GameObject("Social");
        // Inactive before the manager is added, so it doesn't wake with its fields still empty.
        go.SetActive(false);
        Manager = go.AddComponent<SocialManager>();
        go.AddComponent<Animator>().Controller = SocialTimelines.CreateController();
        Manager.maleData = ProfileAvatars.CreatePool([.. Enumerable.Range(0, poolPerGender).Select(i => "Male" + i)]);
        Manager.femaleData = ProfileAvatars.CreatePool([.. Enumerable.Range(0, poolPerGender).Select(i => "Female" + i)], poolPerGender);

        Image ImageIn(string name, Transform? parent) => rect(name, parent, Vector2.Zero).GameObject.AddComponent<Image>();

        Manager.userProfileImage = ImageIn("UserPicture", null);
        Manager.userProfileName = text("UserName", null);
        Manager.userProfileRank = text("UserRank", null);
        Manager.rollerData = [.. Enumerable.Range(0, 10).Select(i => new SocialManager.RollerData
        {
            profileImage = ImageIn("RollerPicture" + i, null),
            profileName = text("RollerName" + i, null),
            profileRank = text("RollerRank" + i, null),
        })];

        Manager.opponentMover = rect("Mover", null, new Vector2(0f, 55f));
        Manager.leaderboardData = [.. Enumerable.Range(0, rows).Select(i =>
        {
            // Rows hang under the mover, 100 apart from the top down: row 0 at 1000, row 3 at 700,
            // row 12 at -200. Moving the mover carries them all along.
            var container = rect("Row" + i, Manager.opponentMover, new Vector2(5f, 1000f - (i * 100f)));
            return new SocialManager.LeaderboardData
            {
                profileImage = ImageIn("RowPicture" + i, container),
                profileName = text("RowName" + i, container),
                profileRank = text("RowRank" + i, container),
            };
        })];
        Manager.leaderboardProfileImage = ImageIn("BoardPicture", null);
        Manager.leaderboardProfileName = text("BoardName", null);
        Manager.leaderboardProfileRank = text("BoardRank", null);
        Manager.stars = [.. Enumerable.Range(0, 3).Select(i => new GameObject("Star" + i))];
        Manager.gameProfileImage = ImageIn("GamePicture", null);
        Manager.gameProfileName = text("GameName", null);
        Manager.gameOpponentImage = ImageIn("OpponentPicture", null);
        Manager.gameOpponentName = text("OpponentName", null);
        Manager.likeText = text("Likes", null);
        Manager.scoreText = text("Score", null);
    }

    public SocialManager Manager { get; }

    /// <summary>
    /// Activating the object wakes the manager; call it once the data is as the test wants it.
    /// </summary>
    public void Start() => Manager.GameObject.SetActive(true);

    /// <summary>
    /// Read from the label and not from the manager's state, so it reflects what is displayed.
    /// </summary>
    public int Rank(int row) => ParseRank(Manager.leaderboardData[row].profileRank!.Value);

    /// <summary>
    /// Relative to the mover, so it changes when the row itself moves and not when the whole board
    /// does.
    /// </summary>
    public float RowY(int row) => Manager.leaderboardData[row].Container!.AnchoredPosition.Y;

    /// <summary>
    /// Turns a label such as "950." into 950. A label without the closing dot fails the test, and
    /// one with other characters before the dot throws.
    /// </summary>
    public static int ParseRank(string label)
    {
        Assert.EndsWith(".", label);
        return int.Parse(label[..^1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
