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
    private float[] _columnOffsets = [];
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
    {
        var xStep = (float)screenWidth / columns;
        var yStep = (float)screenHeight / rows;
        return new Vector2(column * xStep, row * yStep);
    }

    /// <summary>
    /// Runs the photo and returns <see cref="rayCounts"/> itself, each character holding its hit count
    /// (added to what it had: the counts are cleared at round start). Without a game camera no ray is cast.
    /// </summary>
    public List<BaseCharacter> Evaluate()
    {
        var settings = SharedValues.Instance;
        rayCounts = [];
        if (settings.aiPlayers is { } ais)
        {
            rayCounts.AddRange(ais);
        }

        if (settings.player is { } player)
        {
            rayCounts.Add(player);
        }

        var camera = CameraManager.Instance.GameCamera;
        var columns = settings.horizontalRayCount;
        var rows = settings.verticalRayCount;
        if (camera is null || columns <= 0 || rows <= 0)
        {
            return rayCounts;
        }

        var count = BuildGrid(camera, settings, columns, rows);
        Physics.RaycastBatch(_commands, _hits, count, useAllCores: true, rowLength: columns);
        CreditAll(count, settings);
        LastColumns = columns;
        LastRows = rows;
        PhotoCount++;
        OnPhotoTakenEvent.Send();
        return rayCounts;
    }

    /// <summary>Drops the photo's listeners with the evaluator, as the owners of messages do.</summary>
    protected override void OnDisable() => OnPhotoTakenEvent.Clear();

    // The photo runs once a round, too rarely for tiered compilation to optimise its loops in time:
    // they are compiled optimised from the start, as the engine's ray code is.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int BuildGrid(Camera camera, SharedValues settings, int columns, int rows)
    {
        var count = columns * rows;
        if (_commands.Length < count)
        {
            _commands = new RaycastCommand[count];
            _hits = new RaycastHit[count];
            _outcomes = new RayOutcome[count];
        }

        // The camera's own screen-to-ray math, with its per-call look-ups (screen size, pose, field of
        // view) taken once for the whole grid; the rays are bit for bit those of ScreenPointToRay.
        var width = camera.PixelWidth;
        var height = camera.PixelHeight;
        var tan = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
        var aspect = camera.Aspect;
        var near = camera.NearClipPlane;
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var maxDistance = settings.maxDistance;
        var mask = settings.visibilityCheckRayMask;

        // A column's sideways offset and a row's upward one are the same for every ray in it: worked
        // out once each, by the very same operations, so the rays stay bit for bit.
        if (_columnOffsets.Length < columns)
        {
            _columnOffsets = new float[columns];
        }

        for (var x = 0; x < columns; x++)
        {
            var point = GridPoint(x, 0, columns, rows, width, height);
            _columnOffsets[x] = ((point.X / width * 2f) - 1f) * near * tan * aspect;
        }

        for (var y = 0; y < rows; y++)
        {
            var point = GridPoint(0, y, columns, rows, width, height);
            var up = ((point.Y / height * 2f) - 1f) * near * tan;
            var row = _commands.AsSpan(y * columns, columns);
            for (var x = 0; x < row.Length; x++)
            {
                var origin = position + Vector3.Transform(new Vector3(_columnOffsets[x], up, near), rotation);
                row[x] = new RaycastCommand(origin, origin - position, maxDistance, mask);
            }
        }

        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CreditAll(int count, SharedValues settings)
    {
        _lastCollider = null;
        _lastCharacter = null;
        for (var i = 0; i < count; i++)
        {
            _outcomes[i] = Credit(_hits[i].Collider, settings);
        }
    }

    private RayOutcome Credit(Collider? collider, SharedValues settings)
    {
        if (collider is null)
        {
            return RayOutcome.Nothing;
        }

        // Neighbouring rays mostly hit the same collider: look its character up once.
        if (!ReferenceEquals(collider, _lastCollider))
        {
            _lastCollider = collider;
            _lastCharacter = collider.CompareTag(AI.TagName) ? collider.GetComponent<BaseCharacter>()
                : collider.CompareTag(Player.TagName) ? settings.player
                : null;
            if (_lastCharacter is not null && !rayCounts.Contains(_lastCharacter))
            {
                rayCounts.Add(_lastCharacter);
            }
        }

        if (_lastCharacter is null)
        {
            return RayOutcome.Cover;
        }

        _lastCharacter.HitRayCount++;
        return RayOutcome.Character;
    }
}
