using System.Numerics;
using System.Runtime.CompilerServices;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The photo at the end of a round: a regular grid of rays from the game camera through the screen, cast
/// in one batch, each crediting the character it reaches first on the photo's layers. A hit on a collider
/// tagged "AI" counts for the character on that collider's own object, one tagged "Player" for the player
/// whichever of its colliders it was; anything else blocks the ray and counts for no one.
/// </summary>
public class VisibilityEvaluator : ComponentSingleton<VisibilityEvaluator>
{
    /// <summary>The characters of the last photo: the computer characters in play, the player, then any other character hit.</summary>
    public List<BaseCharacter> rayCounts = [];

    /// <summary>Sent at the end of every <see cref="Evaluate"/>, the moment of the photo, with <see cref="rayCounts"/> complete.</summary>
    public readonly Message OnPhotoTakenEvent = new();

    // The batch owns its buffers: a photo allocates only the result list it hands out.
    private RaycastCommand[] _commands = [];
    private RaycastHit[] _hits = [];
    private RayOutcome[] _outcomes = [];
    private Collider? _lastCollider;
    private BaseCharacter? _lastCharacter;

    /// <summary>Photos taken that cast rays; rises by one with each, so a watcher can tell a new photo from the last.</summary>
    public int PhotoCount { get; private set; }

    /// <summary>The grid of the last photo: columns across, rows up. Zero before the first.</summary>
    public int LastColumns { get; private set; }

    public int LastRows { get; private set; }

    /// <summary>
    /// What each ray of the last photo met, row by row from the bottom, each row from the left (the order of
    /// <see cref="GridPoint"/>); <see cref="LastColumns"/> times <see cref="LastRows"/> entries. Valid until the
    /// next photo; do not cache.
    /// </summary>
    public ReadOnlySpan<RayOutcome> LastOutcomes => _outcomes.AsSpan(0, LastColumns * LastRows);

    /// <summary>
    /// The screen point, in pixels from the bottom-left, of grid cell (<paramref name="column"/>, <paramref name="row"/>):
    /// the grid starts on the bottom and left edges and stops one step short of the top and right.
    /// </summary>
    public static Vector2 GridPoint(int column, int row, int columns, int rows, int screenWidth, int screenHeight)
        => Camera.ScreenGridPoint(column, row, columns, rows, screenWidth, screenHeight);

    /// <summary>
    /// Runs the photo and returns <see cref="rayCounts"/> itself, each character holding its hit count
    /// (added to what it had: the counts are cleared at round start). Without a game camera no ray is cast.
    /// </summary>
    public List<BaseCharacter> Evaluate()
    {
        var shared = SharedValues.Instance;
        rayCounts = [];
        if (shared.aiPlayers is { } ais)
        {
            rayCounts.AddRange(ais);
        }

        if (shared.player is { } player)
        {
            rayCounts.Add(player);
        }

        var camera = CameraManager.Instance.GameCamera;
        var columns = shared.horizontalRayCount;
        var rows = shared.verticalRayCount;
        if (!camera.IsAlive() || columns <= 0 || rows <= 0)
        {
            return rayCounts;
        }

        var count = BuildGrid(camera, shared, columns, rows);
        Physics.RaycastBatch(_commands, _hits, count, useAllCores: true, rowLength: columns);
        CreditAll(count, shared);
        LastColumns = columns;
        LastRows = rows;
        PhotoCount++;
        OnPhotoTakenEvent.Send();
        return rayCounts;
    }

    /// <summary>Drops the photo's listeners with the evaluator, as the owners of messages do.</summary>
    protected override void OnDisable() => OnPhotoTakenEvent.Clear();

    private int BuildGrid(Camera camera, SharedValues shared, int columns, int rows)
    {
        var count = columns * rows;
        if (_commands.Length < count)
        {
            _commands = new RaycastCommand[count];
            _hits = new RaycastHit[count];
            _outcomes = new RayOutcome[count];
        }

        camera.ScreenGridToRays(columns, rows, _commands, shared.maxDistance, shared.visibilityCheckRayMask);
        return count;
    }

    // The photo runs once a round, too rarely for tiered compilation to optimise its loops in time:
    // they are compiled optimised from the start, as the engine's ray code is.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CreditAll(int count, SharedValues shared)
    {
        _lastCollider = null;
        _lastCharacter = null;
        for (var i = 0; i < count; i++)
        {
            _outcomes[i] = Credit(_hits[i].Collider, shared);
        }
    }

    private RayOutcome Credit(Collider? collider, SharedValues shared)
    {
        if (!collider.IsAlive())
        {
            return RayOutcome.Nothing;
        }

        // Neighbouring rays mostly hit the same collider: look its character up once.
        if (!ReferenceEquals(collider, _lastCollider))
        {
            _lastCollider = collider;
            _lastCharacter = collider.CompareTag(AI.TagName) ? collider.GetComponent<BaseCharacter>()
                : collider.CompareTag(Player.TagName) ? shared.player
                : null;
            if (_lastCharacter.IsAlive() && !rayCounts.Contains(_lastCharacter))
            {
                rayCounts.Add(_lastCharacter);
            }
        }

        if (!_lastCharacter.IsAlive())
        {
            return RayOutcome.Cover;
        }

        _lastCharacter.HitRayCount++;
        return RayOutcome.Character;
    }
}
