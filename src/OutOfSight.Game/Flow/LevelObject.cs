using System.Collections;
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The root of one level: spawns the player and the computer characters of its theme at its generation
/// points before its first frame, lets the computer characters appear one after another, keeps the list of
/// those still in play (it only shrinks), steps through the rounds and decides when the level is over.
/// </summary>
public class LevelObject : Behaviour
{
    /// <summary>The spawned computer characters still in play; replaced by a filtered list at each round change.</summary>
    public List<AI> aiPlayers = [];

    public Player? player;

    /// <summary>Where the camera rig stands for this level.</summary>
    public Transform? cameraRestTransform;

    public ThemeType themeType = ThemeType.Indoor;

    /// <summary>The active hiding spots under this level.</summary>
    public List<CrouchPoint> crouchPoints = [];

    /// <summary>Entry 0 is the player's spawn point; entries 1 and up are the computer characters'.</summary>
    public List<Transform> characterGenerationPoints = [];

    /// <summary>The rounds in order; at least one.</summary>
    public List<Round> rounds = [];

    /// <summary>The scene's skybox while this level is in play.</summary>
    public Material? skybox;

    /// <summary>Index of the running round in <see cref="rounds"/>.</summary>
    public int currentRoundIndex;

    /// <summary>Where the characters may stand; every step is kept inside it and inside the game camera's view.</summary>
    public PlayArea playArea;

    /// <summary>How the play area's ground is baked for the computer characters' paths each round.</summary>
    public NavigationSettings navigation;

    /// <summary>The ground of this round as the computer characters plan across it; null without a grid.</summary>
    public NavigationGrid? Navigation { get; private set; }

    private Func<Vector3, bool>? _inPlay;

    /// <summary>
    /// True when the player was caught, when no computer character stayed hidden, or when this was the
    /// final round. Read after the photo, while the characters hold their ray counts.
    /// </summary>
    public bool IsLastRound
    {
        get
        {
            if (player.IsAlive() && player.IsSeen)
            {
                return true;
            }

            var anyHidden = false;
            for (var i = 0; i < aiPlayers.Count; i++)
            {
                if (!aiPlayers[i].IsSeen)
                {
                    anyHidden = true;
                    break;
                }
            }

            return !anyHidden || currentRoundIndex + 1 >= rounds.Count;
        }
    }

    /// <summary>
    /// Chooses <paramref name="count"/> computer-character templates from the theme's pool, none more than
    /// twice. A pool too small for the count (a configuration fault reported at start-up) gives fewer.
    /// </summary>
    public static List<AI> GetAIs(int count, Theme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        var chosen = new List<AI>(Math.Max(0, count));
        var pool = theme.ais;
        for (var slot = 0; slot < count; slot++)
        {
            // Drawing again until a template has room would never end once every template is used twice.
            if (!AnyWithRoom(pool, chosen))
            {
                break;
            }

            AI? template;
            do
            {
                template = pool.GetRandom();
            }
            while (!template.IsAlive() || CountOf(chosen, template) >= 2);

            chosen.Add(template);
        }

        return chosen;
    }

    /// <summary>A uniformly random hiding spot, or null when the level has none.</summary>
    public CrouchPoint? GetTarget() => crouchPoints.GetRandom();

    /// <summary>
    /// A uniformly random hiding spot that no other computer character is making for, so that two runners do not
    /// meet at one spot and the later lose the round looking for another; any spot once all are spoken for.
    /// </summary>
    public CrouchPoint? GetTarget(AI asking)
    {
        var free = 0;
        for (var i = 0; i < crouchPoints.Count; i++)
        {
            free += Claimed(crouchPoints[i], asking) ? 0 : 1;
        }

        if (free == 0)
        {
            return GetTarget();
        }

        var pick = GameRandom.Range(0, free);
        for (var i = 0; i < crouchPoints.Count; i++)
        {
            if (!Claimed(crouchPoints[i], asking) && pick-- == 0)
            {
                return crouchPoints[i];
            }
        }

        return null;
    }

    /// <summary>The caught computer characters' objects in list order, then the next round's objects to hide.</summary>
    public List<GameObject> GetObjectsToHide()
    {
        var result = new List<GameObject>();
        for (var i = 0; i < aiPlayers.Count; i++)
        {
            if (aiPlayers[i].IsSeen)
            {
                result.Add(aiPlayers[i].GameObject);
            }
        }

        if (currentRoundIndex + 1 < rounds.Count)
        {
            result.AddRange(rounds[currentRoundIndex + 1].objectsToHide);
        }

        return result;
    }

    /// <summary>Called by the level switch once the screen is uncovered.</summary>
    public void StartAILoading() => StartRoutine(AILoadingRoutine());

    /// <summary>Logs, as errors naming this level and its theme, what keeps it from being played as built.</summary>
    public void ReportConfiguration(SharedValues shared)
    {
        ArgumentNullException.ThrowIfNull(shared);
        if (characterGenerationPoints.Count == 0)
        {
            Log.Error($"Level '{Name}' has no generation point; it needs one for the player (entry 0).");
        }

        if (rounds.Count == 0)
        {
            Log.Error($"Level '{Name}' has no round; it needs at least one.");
        }

        var theme = shared.GetTheme(themeType);
        if (theme is null)
        {
            Log.Error($"Level '{Name}' uses the theme '{themeType}', which has no entry in SharedValues.themes; the level cannot spawn its characters.");
            return;
        }

        if (!theme.player.IsAlive())
        {
            Log.Error($"Level '{Name}': the theme '{themeType}' has no player template; the level spawns no player.");
        }

        var wanted = Math.Max(0, characterGenerationPoints.Count - 1);
        var distinct = DistinctTemplates(theme.ais);
        if (distinct * 2 < wanted)
        {
            Log.Error($"Level '{Name}' needs {wanted} computer characters, but the theme '{themeType}' offers {distinct} distinct templates and each may be used at most twice; the level spawns {distinct * 2}.");
        }
    }

    protected override void OnEnable()
    {
        GameManager.OnLevelStartEvent.AddListener(OnLevelStart);
        GameManager.OnRoundChangeEvent.AddListener(OnRoundChange);
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelStartEvent.RemoveListener(OnLevelStart);
        GameManager.OnRoundChangeEvent.RemoveListener(OnRoundChange);
    }

    protected override void Start() => Spawn();

    private void Spawn()
    {
        FindCrouchPoints();
        var shared = SharedValues.Instance;
        var theme = shared.GetTheme(themeType);
        if (theme is null || characterGenerationPoints.Count == 0)
        {
            shared.UpdateLevelCharacters(this);
            return;
        }

        theme.Initialize();
        if (theme.player.IsAlive())
        {
            player = Instantiate(theme.player, Transform);
            player.Show();
            player.SetPositionAndRotation(PointPosition(0), Quaternion.Identity);
            player.Initialize();
        }

        var templates = GetAIs(characterGenerationPoints.Count - 1, theme);
        for (var k = 1; k <= templates.Count; k++)
        {
            var ai = Instantiate(templates[k - 1], Transform);
            ai.Show();
            ai.SetPositionAndRotation(PointPosition(k), Quaternion.Identity);
            ai.Initialize();
            aiPlayers.Add(ai);
        }

        shared.UpdateLevelCharacters(this);
    }

    private IEnumerator AILoadingRoutine()
    {
        var input = InputPanel.Instance;
        input.Disable();
        aiPlayers.Shuffle();
        var shared = SharedValues.Instance;
        for (var i = 0; i < aiPlayers.Count; i++)
        {
            yield return new WaitForSeconds(shared.aiLoadingDelay);
            var ai = aiPlayers[i];
            if (ai.IsAlive())
            {
                ai.OnLoad();
            }
        }

        yield return null;
        shared.InputEnabled = true;
        input.Enable();
        UIManager.Instance.ShowPanel(PanelType.TapToPlay, true);
    }

    private void OnLevelStart()
    {
        currentRoundIndex = 0;
        if (rounds.Count > 0)
        {
            rounds[0].OnRoundChange();
        }

        BakeNavigation();
    }

    /// <summary>
    /// A character now stands still at <paramref name="where"/> for the rest of the round (crouched at a spot): the
    /// ground round it closes, so the others' ways go round it instead of into it. Baked afresh next round.
    /// </summary>
    public void CharacterSettled(Vector3 where) => Navigation?.Close(where, navigation.bodyRadius * 2f);

    /// <summary>Bakes the round's ground now, as its objects stand: what a round takes away no longer blocks.</summary>
    public void BakeNavigation()
    {
        if (!(navigation.cellSize > 0f) || !playArea.bounded || !float.IsFinite(playArea.min.X + playArea.min.Y + playArea.max.X + playArea.max.Y))
        {
            Navigation = null;
            return;
        }

        Navigation ??= new NavigationGrid(playArea.min, playArea.max, navigation.cellSize);
        _inPlay ??= InPlay;
        Navigation.Bake(PointPosition(0).Y, navigation.bodyRadius, navigation.stepHeight, navigation.layerMask, _inPlay);
    }

    /// <summary>A way must stay where steps may go: a point the play area would move (out of the picture) is closed.</summary>
    private bool InPlay(Vector3 point)
    {
        var kept = playArea.Clamp(point, CameraManager.Instance.GameCamera);
        return MathF.Abs(kept.X - point.X) < 1e-3f && MathF.Abs(kept.Z - point.Z) < 1e-3f;
    }

    private void OnRoundChange()
    {
        var survivors = new List<AI>(aiPlayers.Count);
        for (var i = 0; i < aiPlayers.Count; i++)
        {
            var ai = aiPlayers[i];
            if (ai.IsSeen)
            {
                ai.Hide();
            }
            else
            {
                survivors.Add(ai);
            }
        }

        aiPlayers = survivors;
        if (IsLastRound)
        {
            GameManager.Instance.OnLevelComplete();
            return;
        }

        currentRoundIndex++;
        SharedValues.Instance.UpdateLevelCharacters(this);
        rounds[currentRoundIndex].OnRoundChange();
        UIManager.Instance.UpdateRoundText(currentRoundIndex + 1);

        // Objects of the new round may have taken hiding spots with them.
        FindCrouchPoints();
        for (var i = 0; i < crouchPoints.Count; i++)
        {
            crouchPoints[i].isOccupied = false;
        }

        if (player.IsAlive())
        {
            player.SetPositionAndRotation(PointPosition(0), Quaternion.Identity);
            player.OnRoundChange();
        }

        // The survivors close up onto the first spawn points.
        for (var k = 0; k < aiPlayers.Count; k++)
        {
            aiPlayers[k].SetPositionAndRotation(PointPosition(k + 1), Quaternion.Identity);
            aiPlayers[k].OnRoundChange();
        }

        // Baked once everyone is back on their feet: until then each character stands frozen (held still, so solid
        // to the bake) where the last photo found it, and would close the very spots the new round is played for.
        BakeNavigation();
        GameManager.Instance.OnPostRoundChange();
    }

    private bool Claimed(CrouchPoint spot, AI asking)
    {
        if (spot.isOccupied)
        {
            return true;
        }

        for (var i = 0; i < aiPlayers.Count; i++)
        {
            var other = aiPlayers[i];
            if (!ReferenceEquals(other, asking) && other.IsAlive() && ReferenceEquals(other.targetCrouchPoint, spot))
            {
                return true;
            }
        }

        return false;
    }

    private void FindCrouchPoints()
    {
        crouchPoints.Clear();
        GameObject.GetComponentsInChildren(includeInactive: false, crouchPoints);
    }

    private Vector3 PointPosition(int index) =>
        index < characterGenerationPoints.Count && characterGenerationPoints[index].IsAlive()
            ? characterGenerationPoints[index].Position
            : Transform.Position;

    private static bool AnyWithRoom(List<AI> pool, List<AI> chosen)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i].IsAlive() && CountOf(chosen, pool[i]) < 2)
            {
                return true;
            }
        }

        return false;
    }

    private static int CountOf(List<AI> chosen, AI template)
    {
        var count = 0;
        for (var i = 0; i < chosen.Count; i++)
        {
            if (ReferenceEquals(chosen[i], template))
            {
                count++;
            }
        }

        return count;
    }

    private static int DistinctTemplates(List<AI> pool)
    {
        var seen = new HashSet<AI>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i].IsAlive())
            {
                seen.Add(pool[i]);
            }
        }

        return seen.Count;
    }
}
