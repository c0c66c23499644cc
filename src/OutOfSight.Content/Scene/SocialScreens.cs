using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The made-up social layer's screens: the match-making roller that covers a new level while it loads, the
/// leaderboard on the win card, and the "you versus them" badge in the top bar. All are filled by the
/// <see cref="SocialManager"/>; <see cref="SocialScreensView"/> shows and moves them.
/// </summary>
public static class SocialScreens
{
    /// <summary>Distance between two roller entries.</summary>
    public const float RollerStep = 190f;

    /// <summary>Names per pool: the board's 16 rows and the roller's 10 entries each draw afresh from both pools.</summary>
    private const int NamesPerPool = 12;

    private const float BoardScale = 0.68f;

    /// <summary>The manager with its timelines, its two pools of generated players and the director that plays the screens; it wakes with <paramref name="parent"/>.</summary>
    public static SocialManager CreateManager(Transform parent)
    {
        var go = new GameObject("Social");
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var social = go.AddComponent<SocialManager>();
        go.AddComponent<Animator>().Controller = SocialTimelines.CreateController();
        social.maleData = ProfileAvatars.CreatePool(Names(GameManager.MaleNamesPath));
        social.femaleData = ProfileAvatars.CreatePool(Names(GameManager.FemaleNamesPath), NamesPerPool);
        go.AddComponent<SocialScreensDirector>();
        go.AddComponent<SocialScreensView>();
        go.SetActive(true);
        return social;
    }

    /// <summary>Two round pictures with the names under them, top right; shown once an opponent is chosen.</summary>
    public static void Versus(RectTransform canvas, SocialManager social)
    {
        ArgumentNullException.ThrowIfNull(social);
        // Left of the corner square that opens the live-values overlay.
        var badge = HudKit.Element(canvas, "Versus", new Vector2(1f, 1f), new Vector2(-245f, -100f), new Vector2(300f, 140f));
        social.gameProfileImage = Avatar(badge, "You", new Vector2(-80f, 18f), 86f, Palette.Orange);
        social.gameOpponentImage = Avatar(badge, "Opponent", new Vector2(80f, 18f), 86f, Palette.Blue);
        HudKit.Caption(HudKit.Element(badge, "VS", new Vector2(0.5f), new Vector2(0f, 18f), new Vector2(80f, 60f)), "Label", "VS", 38f, Palette.Yellow);
        social.gameProfileName = SmallName(badge, "YouName", new Vector2(-80f, -46f));
        social.gameOpponentName = SmallName(badge, "OpponentName", new Vector2(80f, -46f));
        social.GetComponent<SocialScreensView>()!.versus = badge.GameObject;
        badge.GameObject.SetActive(false);
    }

    /// <summary>
    /// The match-making screen over everything but the fade: the player's card, "VS" and a roller of ten
    /// opponents that slows down onto the last one. A tap skips to the end.
    /// </summary>
    public static GameObject MatchMaking(RectTransform canvas, SocialManager social)
    {
        ArgumentNullException.ThrowIfNull(social);
        var view = social.GetComponent<SocialScreensView>()!;
        var cover = HudKit.Stretched(canvas, "MatchMakingScreen");
        var image = cover.GameObject.AddComponent<Image>();
        image.Color = Palette.FromHex(0x2B2F6B);
        image.Alpha = 0.97f;
        var skip = cover.GameObject.AddComponent<Button>();
        skip.OnClick.AddListener(view.SkipMatchMaking);

        // The whole screen is the skip: it takes no focus, but Enter, Space or a pad's A press it.
        skip.Navigation = NavigationMode.SubmitOnly;
        skip.HighlightedColor = Vector4.One;

        // Laid out for a tall screen; a short window shrinks the whole of it.
        var screen = HudKit.Element(HudKit.Inset(cover, "Area", 20f, 20f, 20f, 20f), "Content", new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 1560f));
        screen.GameObject.AddComponent<ScaleToFitParent>();

        var title = HudKit.Caption(HudKit.Element(screen, "Title", new Vector2(0.5f), new Vector2(0f, 690f), new Vector2(1000f, 100f)), "Text", "FINDING A PLAYER...", 70f, Vector4.One);
        _ = title;

        var card = HudKit.Box(screen, "PlayerCard", new Vector2(0.5f), new Vector2(0f, 420f), new Vector2(800f, 220f), Palette.Orange, 56f).RectTransform;
        social.userProfileImage = Avatar(card, "Picture", new Vector2(-280f, 0f), 160f, Vector4.One);
        social.userProfileName = HudKit.Label(card, "Name", string.Empty, 60f, Vector4.One, bold: true, TextAnchor.MiddleLeft);
        Place(social.userProfileName, new Vector2(90f, 30f), new Vector2(420f, 80f));
        var rankCaption = HudKit.Label(card, "RankCaption", "RANK", 34f, new Vector4(1f, 1f, 1f, 0.8f), bold: true, TextAnchor.MiddleLeft);
        Place(rankCaption, new Vector2(90f, -45f), new Vector2(140f, 50f));
        social.userProfileRank = HudKit.Label(card, "Rank", string.Empty, 46f, Vector4.One, bold: true, TextAnchor.MiddleLeft);
        Place(social.userProfileRank, new Vector2(230f, -45f), new Vector2(200f, 60f));

        var versus = HudKit.Picture(screen, "VS", new Vector2(0.5f), new Vector2(0f, 200f), new Vector2(170f, 170f), HudKit.Disc, Palette.Yellow);
        HudKit.Caption(versus.RectTransform, "Label", "VS", 80f, Vector4.One);

        // The window the roller runs through; entry 9 ends in its middle.
        var window = HudKit.Box(screen, "RollerWindow", new Vector2(0.5f), new Vector2(0f, -250f), new Vector2(820f, 540f), new Vector4(1f, 1f, 1f, 0.12f), 48f);
        window.GameObject.AddComponent<RectMask>();

        // A glow behind the middle slot marks where the roller stops.
        var glow = HudKit.Box(window.RectTransform, "Highlight", new Vector2(0.5f), Vector2.Zero, new Vector2(780f, 190f), Palette.Yellow, 56f);
        _ = glow;
        var roller = HudKit.Element(window.RectTransform, "Roller", new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 0f));
        social.rollerData = new SocialManager.RollerData[10];
        for (var i = 0; i < social.rollerData.Length; i++)
        {
            var entry = HudKit.Box(roller, "Entry" + i, new Vector2(0.5f), new Vector2(0f, -RollerStep * i), new Vector2(740f, 160f), Vector4.One, 44f).RectTransform;
            social.rollerData[i] = Row(entry, 120f, 46f);
        }

        var hint = HudKit.Label(screen, "SkipHint", "Click or press Enter to skip", 36f, new Vector4(1f, 1f, 1f, 0.7f));
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -620f);
        view.matchMakingScreen = cover.GameObject;
        view.roller = roller;
        view.rollerStep = RollerStep;
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    /// <summary>
    /// The leaderboard in the win card, centred on <paramref name="at"/>: a window of rows around the player's
    /// own entry, and the like and score counters under it.
    /// </summary>
    public static void Leaderboard(RectTransform card, Vector2 at, SocialManager social)
    {
        ArgumentNullException.ThrowIfNull(social);
        var window = HudKit.Box(card, "Leaderboard", new Vector2(0.5f), at, new Vector2(800f, 440f), Palette.FromHex(0xEEF3FF), 36f);
        window.GameObject.AddComponent<RectMask>();

        // Rows sit 200 apart in board units; the board is drawn smaller to fit three in the window.
        var board = HudKit.Element(window.RectTransform, "Board", new Vector2(0.5f), Vector2.Zero, new Vector2(1120f, 200f));
        board.LocalScale = new Vector3(BoardScale, BoardScale, 1f);
        var mover = HudKit.Element(board, "Mover", new Vector2(0.5f), Vector2.Zero, new Vector2(1120f, 0f));
        social.opponentMover = mover;
        social.leaderboardParent = board.GameObject;
        // Thirteen rows carry the largest climb; three more keep the board full above the player after it.
        social.leaderboardData = new SocialManager.LeaderboardData[16];
        for (var i = 0; i < social.leaderboardData.Length; i++)
        {
            // Rows 0 to 2 rank below the player and start under the player's entry; the rest are placed on each start.
            var y = i < 3 ? -600f + (200f * i) : -400f + (200f * i);
            var row = HudKit.Box(mover, "Row" + i, new Vector2(0.5f), new Vector2(0f, y), new Vector2(1080f, 170f), Vector4.One, 50f).RectTransform;
            var data = Row(row, 130f, 54f);
            social.leaderboardData[i] = new SocialManager.LeaderboardData { profileImage = data.profileImage, profileName = data.profileName, profileRank = data.profileRank };
        }

        var own = HudKit.Box(board, "Player", new Vector2(0.5f), Vector2.Zero, new Vector2(1120f, 186f), Palette.Orange, 56f).RectTransform;
        var player = Row(own, 140f, 58f, Vector4.One);
        social.leaderboardProfileImage = player.profileImage;
        social.leaderboardProfileName = player.profileName;
        social.leaderboardProfileRank = player.profileRank;
        var stars = HudKit.Element(own, "Stars", new Vector2(0.5f), new Vector2(300f, 0f), new Vector2(240f, 80f));
        social.starParent = stars.GameObject;
        social.stars = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var star = HudKit.Picture(stars, "Star" + i, new Vector2(0.5f), new Vector2((i - 1) * 76f, 0f), new Vector2(68f, 68f), HudKit.Disc, Palette.Yellow);
            HudKit.Caption(star.RectTransform, "Glyph", "\u2605", 52f, Vector4.One);
            social.stars[i] = star.GameObject;
        }

        var counters = HudKit.Element(card, "Counters", new Vector2(0.5f), at + new Vector2(0f, -275f), new Vector2(800f, 80f));
        var heart = HudKit.Picture(counters, "Likes", new Vector2(0.5f), new Vector2(-300f, 0f), new Vector2(70f, 70f), HudKit.Disc, Palette.Red);
        HudKit.Caption(heart.RectTransform, "Glyph", "\u2665", 48f, Vector4.One);
        social.likeText = HudKit.Label(counters, "LikeText", "0", 48f, Palette.Red, bold: true, TextAnchor.MiddleLeft);
        Place(social.likeText, new Vector2(-140f, 0f), new Vector2(240f, 70f));
        var total = HudKit.Label(counters, "TotalCaption", "TOTAL", 36f, Palette.Ink, bold: true, TextAnchor.MiddleRight);
        Place(total, new Vector2(80f, 0f), new Vector2(160f, 60f));
        social.scoreText = HudKit.Label(counters, "ScoreText", "0", 48f, Palette.Blue, bold: true, TextAnchor.MiddleLeft);
        Place(social.scoreText, new Vector2(280f, 0f), new Vector2(220f, 70f));
    }

    /// <summary>A row of a list: rank on the left, the picture, then the name.</summary>
    private static SocialManager.RollerData Row(RectTransform row, float picture, float font, Vector4? color = null)
    {
        var ink = color ?? Palette.Ink;
        var width = row.SizeDelta.X;
        var rank = HudKit.Label(row, "Rank", string.Empty, font * 0.85f, ink, bold: true, TextAnchor.MiddleLeft);
        Place(rank, new Vector2((-width * 0.5f) + 40f + 90f, 0f), new Vector2(180f, font * 1.4f));
        var image = Avatar(row, "Picture", new Vector2((-width * 0.5f) + 220f + (picture * 0.5f), 0f), picture, Vector4.One);
        var name = HudKit.Label(row, "Name", string.Empty, font, ink, bold: true, TextAnchor.MiddleLeft);
        var nameLeft = (-width * 0.5f) + 250f + picture;
        Place(name, new Vector2(nameLeft + 200f, 0f), new Vector2(400f, font * 1.4f));
        return new SocialManager.RollerData { profileImage = image, profileName = name, profileRank = rank };
    }

    /// <summary>A picture in a coloured ring; the picture stays a direct child of <paramref name="parent"/>, which a board row moves by.</summary>
    private static Image Avatar(RectTransform parent, string name, Vector2 position, float size, Vector4 ring)
    {
        HudKit.Picture(parent, name + "Ring", new Vector2(0.5f), position, new Vector2(size, size), HudKit.Disc, ring);
        return HudKit.Picture(parent, name, new Vector2(0.5f), position, new Vector2(size * 0.86f, size * 0.86f), HudKit.Disc, Vector4.One);
    }

    private static Text SmallName(RectTransform parent, string name, Vector2 position)
    {
        var text = HudKit.Label(parent, name, string.Empty, 26f, Vector4.One, bold: true);
        Place(text, position, new Vector2(170f, 40f));
        text.OutlineColor = Palette.Outline;
        return text;
    }

    private static void Place(Text text, Vector2 position, Vector2 size)
    {
        text.RectTransform.AnchoredPosition = position;
        text.RectTransform.SizeDelta = size;
    }

    /// <summary>Every k-th name of a packaged list, so the pools spread over the alphabet.</summary>
    private static string[] Names(string resource)
    {
        var all = (Resources.LoadText(resource) ?? string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (all.Length <= NamesPerPool)
        {
            return [.. all, .. Enumerable.Range(all.Length, NamesPerPool - all.Length).Select(i => "Player" + (i + 1))];
        }

        var step = all.Length / NamesPerPool;
        return [.. Enumerable.Range(0, NamesPerPool).Select(i => all[i * step])];
    }
}
