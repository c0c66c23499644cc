using System.Collections;
using System.Globalization;
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Makes the game look as if it were played against other people, with nothing on a network: a match-making
/// roller and a leaderboard drawn from two local pools of names and pictures, ranks kept in the settings store,
/// and score and like counters. The screens are played by the animator on this object (states "MatchMaking",
/// "Leaderboard" and "Empty"); its timelines call the public parameterless operations.
/// </summary>
public partial class SocialManager : ComponentSingleton<SocialManager>
{
    public const string PlayerRankKey = "PlayerRank";

    /// <summary>The longest run of counter texts made ahead; past it a counter formats each value it shows.</summary>
    public const int MaxPreparedLabels = 100_000;
    public const string TotalScoreKey = "TotalScore";

    private const float RowStep = 200f;

    public ProfileData maleData = new();

    public ProfileData femaleData = new();

    /// <summary>[<see cref="maleData"/>, <see cref="femaleData"/>], set whenever a screen starts.</summary>
    public ProfileData[] profiles = [];

    public Image? userProfileImage;

    public Text? userProfileName;

    public Text? userProfileRank;

    /// <summary>At least 10 entries; entry 9 is the chosen opponent.</summary>
    public RollerData[] rollerData = [];

    public GameObject[] stars = [];

    public Image? leaderboardProfileImage;

    public Text? leaderboardProfileName;

    public Text? leaderboardProfileRank;

    /// <summary>At least 13 rows: the largest climb moves rows 1 to 12.</summary>
    public LeaderboardData[] leaderboardData = [];

    /// <summary>Scrolls the leaderboard.</summary>
    public RectTransform? opponentMover;

    public Image? gameProfileImage;

    public Text? gameProfileName;

    public Image? gameOpponentImage;

    public Text? gameOpponentName;

    /// <summary>May be left unset; the like counter is then skipped.</summary>
    public Text? likeText;

    /// <summary>May be left unset; the score counter is then skipped, the total is stored anyway.</summary>
    public Text? scoreText;

    /// <summary>Seconds before the counters start. Default value: 0.25.</summary>
    public float scoreIncreaseDelay = 0.25f;

    /// <summary>Seconds the counters run. Default value: 1.</summary>
    public float scoreIncreaseDuration = 1f;

    public Ease scoreIncreaseEase = Ease.InSine;

    /// <summary>Stars of the current leaderboard.</summary>
    public int starCount;

    public GameObject? starParent;

    public GameObject? leaderboardParent;

    private readonly List<string> _poolNames = [];
    private readonly List<Sprite> _poolPictures = [];

    // Counter labels are made when a counter starts, so its updates only pick a ready string.
    private string[] _scoreLabels = [];
    private string[] _likeLabels = [];
    private int _scoreFrom;
    private int _likeFrom;
    private int _scoreValue;
    private int _likeValue;
    private Func<int>? _getScore;
    private Action<int>? _setScore;
    private Action? _writeScore;
    private Func<int>? _getLike;
    private Action<int>? _setLike;
    private Action? _writeLike;
    private Action? _showNextButton;

    /// <summary>The player's display name: the device name, cut to its first 9 characters when it has 10 or more.</summary>
    public static string GetDeviceName()
    {
        var name = Device.DeviceName ?? string.Empty;
        return name.Length >= 10 ? name[..9] : name;
    }

    /// <summary>Fills the match-making screen: the player's entry and a roller of opponents ranked near the player.</summary>
    public void InitiateMatchMaking()
    {
        var rank = EnsurePlayerRank();
        PlayState("MatchMaking");
        SetProfiles();

        SetSprite(userProfileImage, PlayerPicture());
        SetText(userProfileName, GetDeviceName());
        SetText(userProfileRank, RankLabel(rank));

        BuildPool();
        for (var i = 0; i < rollerData.Length; i++)
        {
            var entry = rollerData[i];
            var (name, picture) = DrawFromPool();
            SetSprite(entry.profileImage, picture);
            SetText(entry.profileName, name);
            // Near the player's rank, and never above first place.
            var low = Math.Max(1, rank - 10);
            var high = (int)Math.Min((long)rank + 11, int.MaxValue);
            SetText(entry.profileRank, RankLabel(GameRandom.Range(low, high)));
        }
    }

    /// <summary>The roller stopped: the player and the chosen opponent (entry 9) stand in the game.</summary>
    public void MatchMakingEnded()
    {
        if (gameProfileImage.IsAlive() && userProfileImage.IsAlive())
        {
            gameProfileImage.Sprite = userProfileImage.Sprite;
        }

        if (gameProfileName.IsAlive() && userProfileName.IsAlive())
        {
            gameProfileName.Value = userProfileName.Value;
        }

        if (rollerData.Length > 9)
        {
            var chosen = rollerData[9];
            if (gameOpponentImage.IsAlive() && chosen.profileImage.IsAlive())
            {
                gameOpponentImage.Sprite = chosen.profileImage.Sprite;
            }

            if (gameOpponentName.IsAlive() && chosen.profileName.IsAlive())
            {
                gameOpponentName.Value = chosen.profileName.Value;
            }
        }
    }

    /// <summary>Fills and starts the leaderboard for a level won with <paramref name="count"/> stars and <paramref name="levelScore"/>.</summary>
    public void InitiateLeaderBoard(int count, int levelScore)
    {
        for (var i = 0; i < leaderboardData.Length; i++)
        {
            var container = leaderboardData[i].Container;
            if (container.IsAlive())
            {
                container.AnchoredPosition = leaderboardData[i].startRectPosition;
            }
        }

        var nextButton = SharedValues.Instance.nextButton;
        if (nextButton.IsAlive())
        {
            nextButton.Hide();
        }

        StartCounters(levelScore);

        starCount = count;
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i].IsAlive())
            {
                stars[i].SetActive(i < count);
            }
        }

        var rank = EnsurePlayerRank();
        PlayState("Leaderboard");
        SetProfiles();

        SetSprite(leaderboardProfileImage, PlayerPicture());
        SetText(leaderboardProfileName, GetDeviceName());
        SetText(leaderboardProfileRank, RankLabel(rank));

        if (opponentMover.IsAlive())
        {
            opponentMover.AnchoredPosition = Vector2.Zero;
        }

        BuildPool();
        for (var i = 0; i < leaderboardData.Length; i++)
        {
            var row = leaderboardData[i];
            var container = row.Container;
            if (i >= 3 && container.IsAlive())
            {
                container.AnchoredPosition = new Vector2(container.AnchoredPosition.X, -400f + (RowStep * i));
            }

            var (name, picture) = DrawFromPool();
            SetSprite(row.profileImage, picture);
            SetText(row.profileName, name);

            // The player's own rank sits between rows 2 and 3; no row carries it.
            SetText(row.profileRank, RankLabel(i < 3 ? rank + 3L - i : rank + 2L - i));
        }
    }

    /// <summary>Scrolls the board by the climb the stars earned, then moves and renumbers the rows.</summary>
    public void RollLeaderBoard()
    {
        var places = starCount switch
        {
            2 => 7,
            3 => 10,
            _ => 4,
        };

        // Near the top there are fewer places to climb: the board scrolls by the climb there is, row by row.
        var increase = Math.Min(places, StoredRank() - 1);
        var target = -RowStep * increase;

        if (!opponentMover.IsAlive())
        {
            StartRoutine(RefreshBoard(increase));
            return;
        }

        opponentMover.TweenAnchoredPositionY(target, 2f)
            .SetEase(Ease.OutBack)
            .OnComplete(() => StartRoutine(RefreshBoard(increase)));
    }

    /// <summary>Leaves the leaderboard (abandoning a refresh still running) and starts the next level.</summary>
    public void LeaderboardEnded()
    {
        StopAllRoutines();
        PlayState("Empty");
        GameManager.OnLeaderboardEnd();
    }

    public void PlayHaptic() => Haptics.Play(HapticImpact.Light);

    /// <summary>The pool as new lists: the male names then the female names, and their pictures in the same order.</summary>
    public (List<string> Names, List<Sprite> Pictures) GetProfileData()
    {
        var names = new List<string>(maleData.profileNames);
        names.AddRange(femaleData.profileNames);
        var pictures = new List<Sprite>(maleData.profilePictures);
        pictures.AddRange(femaleData.profilePictures);
        return (names, pictures);
    }

    protected override void Start()
    {
        for (var i = 0; i < leaderboardData.Length; i++)
        {
            var container = leaderboardData[i].Container;
            if (container.IsAlive())
            {
                leaderboardData[i].startRectPosition = container.AnchoredPosition;
            }
        }
    }

    private IEnumerator RefreshBoard(int increase)
    {
        // Already first: nobody is passed, and no row moves.
        var last = increase == 0 ? 0 : Math.Min(increase + 2, leaderboardData.Length - 1);
        for (var k = last; k >= 1; k--)
        {
            var container = leaderboardData[k].Container;
            if (container.IsAlive())
            {
                container.TweenAnchoredPositionY(container.AnchoredPosition.Y - RowStep, 0.4f).SetEase(Ease.OutBack).SetDecorative();
            }
        }

        yield return new WaitForSeconds(0.4f);

        // Nobody climbs past first place: near the top the climb is shorter.
        var before = StoredRank();
        var rank = Math.Max(1, before - increase);
        Settings.SetInt(PlayerRankKey, rank);

        // Labels are written against the rank before the climb: row 3 now shows that old rank.
        for (var k = last; k >= 1; k--)
        {
            SetText(leaderboardData[k].profileRank, RankLabel(before + 3L - k));
        }

        SetText(leaderboardProfileRank, RankLabel(rank));
        yield return null;

        _showNextButton ??= ShowNextButton;
        yield return UnlockableManager.Instance.Refresh(_showNextButton);
    }

    private void StartCounters(int levelScore)
    {
        // The total stops at the largest integer instead of wrapping round to a negative one.
        var total = Settings.GetInt(TotalScoreKey);
        var after = (int)Math.Clamp((long)total + levelScore, int.MinValue, int.MaxValue);
        Settings.SetInt(TotalScoreKey, after);

        if (scoreText.IsAlive())
        {
            Tweens.Kill(scoreText);
            _scoreFrom = Math.Min(total, after);
            _scoreLabels = Labels(_scoreFrom, Math.Abs((long)after - total), _scoreLabels);
            _scoreValue = total;
            _getScore ??= () => _scoreValue;
            _setScore ??= value => _scoreValue = value;
            _writeScore ??= () => scoreText.Value = Label(_scoreLabels, _scoreFrom, _scoreValue);
            Tweens.Int(scoreText, _getScore, _setScore, after, scoreIncreaseDuration)
                .SetEase(scoreIncreaseEase)
                .SetDelay(scoreIncreaseDelay)
                .OnUpdate(_writeScore);
        }

        if (likeText.IsAlive())
        {
            Tweens.Kill(likeText);
            // The start of the labels is a field: the writer is made once and must not keep the first call's score.
            _likeFrom = Math.Min(0, levelScore);
            _likeLabels = Labels(_likeFrom, Math.Abs((long)levelScore), _likeLabels);
            _likeValue = 0;
            _getLike ??= () => _likeValue;
            _setLike ??= value => _likeValue = value;
            _writeLike ??= () => likeText.Value = Label(_likeLabels, _likeFrom, _likeValue);
            Tweens.Int(likeText, _getLike, _setLike, levelScore, scoreIncreaseDuration)
                .SetEase(scoreIncreaseEase)
                .SetDelay(scoreIncreaseDelay)
                .OnUpdate(_writeLike);
        }
    }

    /// <summary>
    /// The texts of every value a counter passes, made before it runs; none for a span past
    /// <see cref="MaxPreparedLabels"/>, whose values are then written as they come.
    /// </summary>
    private static string[] Labels(int from, long span, string[] reuse)
    {
        if (span > MaxPreparedLabels)
        {
            return [];
        }

        var labels = reuse.Length == span + 1 && reuse.Length > 0 && reuse[0] == from.ToString(CultureInfo.InvariantCulture)
            ? reuse
            : new string[span + 1];
        if (!ReferenceEquals(labels, reuse))
        {
            for (var i = 0; i <= span; i++)
            {
                labels[i] = (from + (long)i).ToString(CultureInfo.InvariantCulture);
            }
        }

        return labels;
    }

    private static string Label(string[] labels, int from, int value)
    {
        if (labels.Length == 0)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return labels[(int)Math.Clamp((long)value - from, 0, labels.Length - 1)];
    }

    private int EnsurePlayerRank()
    {
        if (!Settings.HasKey(PlayerRankKey))
        {
            Settings.SetInt(PlayerRankKey, GameRandom.Range(900, 1000));
        }

        return StoredRank();
    }

    /// <summary>The stored rank, read as first place when it is below one (a hand-edited file).</summary>
    private static int StoredRank() => Math.Max(1, Settings.GetInt(PlayerRankKey));

    private void SetProfiles() => profiles = [maleData, femaleData];

    private Sprite? PlayerPicture() => femaleData.profilePictures.Length > 1 ? femaleData.profilePictures[1] : null;

    private void BuildPool()
    {
        _poolNames.Clear();
        _poolPictures.Clear();
        _poolNames.AddRange(maleData.profileNames);
        _poolNames.AddRange(femaleData.profileNames);
        _poolPictures.AddRange(maleData.profilePictures);
        _poolPictures.AddRange(femaleData.profilePictures);
    }

    /// <summary>Takes one name with its picture out of the pool, so no one appears twice on a screen.</summary>
    private (string? Name, Sprite? Picture) DrawFromPool()
    {
        if (_poolNames.Count == 0)
        {
            return (null, null);
        }

        var index = GameRandom.Range(0, _poolNames.Count);
        var name = _poolNames[index];
        Sprite? picture = null;
        if (index < _poolPictures.Count)
        {
            picture = _poolPictures[index];
            _poolPictures.RemoveAt(index);
        }

        _poolNames.RemoveAt(index);
        return (name, picture);
    }

    private void PlayState(string state)
    {
        var animator = GetComponent<Animator>();
        if (animator.IsAlive())
        {
            animator.Play(state, 0, 0f);
        }
    }

    private static void ShowNextButton()
    {
        var button = SharedValues.Instance.nextButton;
        if (button.IsAlive())
        {
            button.Show();
        }
    }

    /// <summary>"{rank}."; no text for a place above first, where the board has nobody to show.</summary>
    private static string RankLabel(long rank) => rank < 1 ? string.Empty : rank.ToString(CultureInfo.InvariantCulture) + ".";

    private static void SetText(Text? label, string? value)
    {
        if (label.IsAlive())
        {
            label.Value = value ?? string.Empty;
        }
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image.IsAlive())
        {
            image.Sprite = sprite;
        }
    }
}
