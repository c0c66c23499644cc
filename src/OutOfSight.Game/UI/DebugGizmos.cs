using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Builds the debug panel's gizmo objects and hands them to its <see cref="DebugManager"/>: a marker on every
/// hiding spot and every generation point of the current level (rebuilt at each level reset), and a dot on
/// every cell of the photo's ray grid (thinned to at most <see cref="maxGridDotsPerAxis"/> per axis). The
/// markers have no colliders, and the dots take no taps.
/// </summary>
public class DebugGizmos : Behaviour
{
    public DebugManager? debugManager;

    /// <summary>Default value: green (0.2, 0.9, 0.3, 1).</summary>
    public Vector4 hidingSpotColor = new(0.2f, 0.9f, 0.3f, 1f);

    /// <summary>Default value: blue (0.2, 0.5, 1, 1).</summary>
    public Vector4 generationPointColor = new(0.2f, 0.5f, 1f, 1f);

    /// <summary>Default value: red, half transparent (1, 0.2, 0.2, 0.6).</summary>
    public Vector4 rayGridColor = new(1f, 0.2f, 0.2f, 0.6f);

    /// <summary>Default value: 25.</summary>
    public int maxGridDotsPerAxis = 25;

    private GameObject? _hidingSpots;
    private GameObject? _generationPoints;
    private GameObject? _rayGrid;
    private Mesh? _spotMesh;
    private Mesh? _pointMesh;
    private Material? _spotMaterial;
    private Material? _pointMaterial;
    private Action? _onLevelReset;

    /// <summary>The gizmo roots, once built: hiding spots, generation points, ray grid.</summary>
    public GameObject? HidingSpots => _hidingSpots;

    public GameObject? GenerationPoints => _generationPoints;

    public GameObject? RayGrid => _rayGrid;

    /// <summary>Puts markers on the hiding spots and generation points of <paramref name="level"/>, dropping the old ones.</summary>
    public void RebuildLevelMarkers(LevelObject? level)
    {
        EnsureRoots();
        ClearChildren(_hidingSpots!);
        ClearChildren(_generationPoints!);
        if (!level.IsAlive())
        {
            return;
        }

        for (var i = 0; i < level.crouchPoints.Count; i++)
        {
            var spot = level.crouchPoints[i];
            if (spot.IsAlive())
            {
                Marker(_hidingSpots!, "HidingSpot", spot.Transform.Position, _spotMesh!, _spotMaterial!);
            }
        }

        for (var i = 0; i < level.characterGenerationPoints.Count; i++)
        {
            var point = level.characterGenerationPoints[i];
            if (point.IsAlive())
            {
                Marker(_generationPoints!, "GenerationPoint", point.Position, _pointMesh!, _pointMaterial!);
            }
        }
    }

    /// <summary>Draws the photo's ray grid as dots anchored to screen fractions, so they follow the window's size.</summary>
    public void RebuildRayGrid(int columns, int rows)
    {
        EnsureRoots();
        ClearChildren(_rayGrid!);
        if (columns <= 0 || rows <= 0)
        {
            return;
        }

        var strideX = Math.Max(1, (columns + maxGridDotsPerAxis - 1) / Math.Max(1, maxGridDotsPerAxis));
        var strideY = Math.Max(1, (rows + maxGridDotsPerAxis - 1) / Math.Max(1, maxGridDotsPerAxis));
        for (var row = 0; row < rows; row += strideY)
        {
            for (var column = 0; column < columns; column += strideX)
            {
                // The same cell as the photo's, in screen fractions: the grid starts on the bottom-left edges.
                var at = VisibilityEvaluator.GridPoint(column, row, columns, rows, 1, 1);
                var dot = GameObject.Create<RectTransform>("RayDot");
                var rect = (RectTransform)dot.Transform;
                rect.SetParent(_rayGrid!.Transform, false);
                rect.Set(at, at, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4f, 4f));
                var image = dot.AddComponent<Image>();
                image.Color = rayGridColor;
                image.RaycastTarget = false;
            }
        }
    }

    protected override void Awake()
    {
        EnsureRoots();
        if (debugManager.IsAlive())
        {
            AddOnce(debugManager.gizmoObjects, _hidingSpots!);
            AddOnce(debugManager.gizmoObjects, _generationPoints!);
            AddOnce(debugManager.gizmoObjects, _rayGrid!);
            debugManager.ChangeGizmoVisibility(debugManager.gizmosVisibility == DebugState.On);
        }
    }

    protected override void OnEnable()
    {
        _onLevelReset = OnLevelReset;
        GameManager.OnLevelResetEvent.AddListener(_onLevelReset);
    }

    protected override void OnDisable() => GameManager.OnLevelResetEvent.RemoveListener(_onLevelReset!);

    protected override void Start()
    {
        var settings = SharedValues.Instance;
        RebuildRayGrid(settings.horizontalRayCount, settings.verticalRayCount);
    }

    private void OnLevelReset() => RebuildLevelMarkers(LevelManager.Instance.currentLevel);

    private void EnsureRoots()
    {
        if (_hidingSpots.IsAlive())
        {
            return;
        }

        _spotMesh = Primitives.Sphere(0.3f, 12, "GizmoSpot");
        _pointMesh = Primitives.Box(new Vector3(0.4f, 0.05f, 0.4f), "GizmoPoint");
        _spotMaterial = new Material("GizmoSpot") { Color = hidingSpotColor };
        _pointMaterial = new Material("GizmoPoint") { Color = generationPointColor };
        _hidingSpots = Root("HidingSpotGizmos");
        _generationPoints = Root("GenerationPointGizmos");

        var grid = GameObject.Create<RectTransform>("RayGridGizmos");
        var canvas = grid.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 1000;
        ((RectTransform)grid.Transform).Stretch();
        grid.SetActive(false);
        _rayGrid = grid;
    }

    private static GameObject Root(string name)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        return root;
    }

    private static void Marker(GameObject root, string name, Vector3 position, Mesh mesh, Material material)
    {
        var marker = new GameObject(name);
        marker.Transform.SetParent(root.Transform, false);
        marker.Transform.Position = position;
        marker.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
    }

    private static void ClearChildren(GameObject root)
    {
        var transform = root.Transform;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyImmediate(transform.GetChild(i).GameObject);
        }
    }

    private static void AddOnce(List<GameObject> list, GameObject item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
