using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The testers' gizmos, drawn over the game on a canvas of their own that the debug panel's gizmo switch shows
/// and hides: a marker on every hiding spot (a disc) and every generation point (a square) of the level in play,
/// placed each frame where the game camera sees it, and a dot on every ray of the photo's grid at the ray's
/// screen point. Before a photo the dots are faint; after it each takes the colour of what the photo's own ray
/// met (a character, cover, nothing) until the next round starts. The grid is one picture stretched over the
/// screen (<see cref="RayGridPicture"/>), so it follows the window's size. Nothing here has a collider or takes
/// the pointer.
/// </summary>
public class DebugGizmos : Behaviour
{
    public DebugManager? debugManager;

    /// <summary>Default value: green (0.2, 0.9, 0.3, 0.9).</summary>
    public Vector4 hidingSpotColor = new(0.2f, 0.9f, 0.3f, 0.9f);

    /// <summary>Default value: blue (0.25, 0.55, 1, 0.9).</summary>
    public Vector4 generationPointColor = new(0.25f, 0.55f, 1f, 0.9f);

    /// <summary>A ray of the grid before any photo of this round. Default value: white, faint (1, 1, 1, 0.35).</summary>
    public Vector4 gridColor = new(1f, 1f, 1f, 0.35f);

    /// <summary>A ray that met nothing. Default value: pale blue (0.65, 0.9, 1, 0.55).</summary>
    public Vector4 nothingColor = new(0.65f, 0.9f, 1f, 0.55f);

    /// <summary>A ray stopped by cover. Default value: yellow (1, 0.85, 0.1, 0.95).</summary>
    public Vector4 coverColor = new(1f, 0.85f, 0.1f, 0.95f);

    /// <summary>A ray that reached a character. Default value: red (1, 0.1, 0.15, 1).</summary>
    public Vector4 characterColor = new(1f, 0.1f, 0.15f, 1f);

    /// <summary>Side of a marker in canvas units (the canvas is scaled from 1080 x 1920). Default value: 44.</summary>
    public float markerSize = 44f;

    private readonly List<RectTransform> _spotMarkers = [];
    private readonly List<RectTransform> _pointMarkers = [];
    private GameObject? _overlay;
    private RectTransform? _spotRoot;
    private RectTransform? _pointRoot;
    private RawImage? _grid;
    private RayGridPicture? _picture;
    private Action? _forgetPhoto;

    // What the grid texture shows, so it is redrawn only when one of these changes.
    private int _shownPhoto = -1;
    private int _shownColumns;
    private int _shownRows;
    private int _shownWidth;
    private int _shownHeight;
    private int _roundStartPhoto;

    /// <summary>The gizmos' canvas: the one gizmo object handed to the debug panel's manager.</summary>
    public GameObject? Overlay => _overlay;

    /// <summary>The photo's ray grid, stretched over the screen.</summary>
    public RawImage? RayGrid => _grid;

    /// <summary>The markers, in the order of the level's hiding spots and generation points; the ones beyond its count are inactive.</summary>
    public IReadOnlyList<RectTransform> HidingSpotMarkers => _spotMarkers;

    public IReadOnlyList<RectTransform> GenerationPointMarkers => _pointMarkers;

    /// <summary>
    /// The colour the grid shows on the ray of (<paramref name="column"/>, <paramref name="row"/>), counted as the
    /// photo counts them; transparent for a ray the grid does not show (thinned, or outside the grid).
    /// </summary>
    public Vector4 RayDotColor(int column, int row) => _picture?.DotColor(column, row) ?? Vector4.Zero;

    protected override void Awake()
    {
        EnsureOverlay();
        if (debugManager.IsAlive())
        {
            if (!debugManager.gizmoObjects.Contains(_overlay!))
            {
                debugManager.gizmoObjects.Add(_overlay!);
            }

            debugManager.ChangeGizmoVisibility(debugManager.gizmosVisibility == DebugState.On);
        }
    }

    protected override void OnEnable()
    {
        _forgetPhoto = ForgetPhoto;
        GameManager.OnLevelResetEvent.AddListener(_forgetPhoto);
        GameManager.OnRoundStartEvent.AddListener(_forgetPhoto);
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelResetEvent.RemoveListener(_forgetPhoto!);
        GameManager.OnRoundStartEvent.RemoveListener(_forgetPhoto!);
    }

    protected override void LateUpdate()
    {
        // Off, the gizmos cost a flag test; they catch up the frame they are switched on.
        if (!_overlay.IsAlive() || !_overlay.ActiveInHierarchy)
        {
            return;
        }

        PlaceMarkers();
        RefreshGrid();
    }

    protected override void OnDestroy()
    {
        if (_overlay.IsAlive())
        {
            Destroy(_overlay);
        }
    }

    // The last photo is of characters who have moved on: the grid goes back to faint dots.
    private void ForgetPhoto() => _roundStartPhoto = VisibilityEvaluator.Instance.PhotoCount;

    /// <summary>
    /// Puts the markers on the level's spots as it lists them now: it finds its hiding spots when it starts and
    /// again each round, so they are read every frame rather than kept.
    /// </summary>
    private void PlaceMarkers()
    {
        var camera = CameraManager.Instance.GameCamera;
        var level = LevelManager.Instance.currentLevel;
        var live = level.IsAlive();
        var spots = live ? level!.crouchPoints.Count : 0;
        var points = live ? level!.characterGenerationPoints.Count : 0;
        Markers(_spotMarkers, _spotRoot!, spots, "HidingSpot", hidingSpotColor, markerSize * 0.5f);
        Markers(_pointMarkers, _pointRoot!, points, "GenerationPoint", generationPointColor, 6f);
        for (var i = 0; i < spots; i++)
        {
            var spot = level!.crouchPoints[i];
            Place(_spotMarkers[i], spot.IsAlive() ? spot.Transform : null, camera);
        }

        for (var i = 0; i < points; i++)
        {
            Place(_pointMarkers[i], level!.characterGenerationPoints[i], camera);
        }
    }

    private static void Place(RectTransform marker, Transform? source, Camera? camera)
    {
        // A spot on an object this round hides is no spot now.
        var shown = camera.IsAlive() && source.IsAlive() && source.GameObject.ActiveInHierarchy;
        var at = shown ? camera!.WorldToViewportPoint(source!.Position) : default;
        shown &= at.Z > 0f;
        if (marker.GameObject.ActiveSelf != shown)
        {
            marker.GameObject.SetActive(shown);
        }

        if (shown)
        {
            var anchor = new Vector2(at.X, at.Y);
            marker.AnchorMin = anchor;
            marker.AnchorMax = anchor;
        }
    }

    private void RefreshGrid()
    {
        var evaluator = VisibilityEvaluator.Instance;
        var photo = evaluator.PhotoCount > _roundStartPhoto && evaluator.LastColumns > 0 ? evaluator.PhotoCount : 0;
        var shared = SharedValues.Instance;
        var columns = photo > 0 ? evaluator.LastColumns : shared.horizontalRayCount;
        var rows = photo > 0 ? evaluator.LastRows : shared.verticalRayCount;
        var device = EngineContext.Current.Services.Device;
        var width = Math.Max(1, device.ScreenWidth);
        var height = Math.Max(1, device.ScreenHeight);
        if (photo == _shownPhoto && columns == _shownColumns && rows == _shownRows && width == _shownWidth && height == _shownHeight)
        {
            return;
        }

        _shownPhoto = photo;
        _shownColumns = columns;
        _shownRows = rows;
        _shownWidth = width;
        _shownHeight = height;
        if (columns <= 0 || rows <= 0)
        {
            _grid!.Enabled = false;
            return;
        }

        _grid!.Enabled = true;
        if (photo > 0)
        {
            _picture!.Paint(columns, rows, width, height, evaluator.LastOutcomes, nothingColor, coverColor, characterColor);
        }
        else
        {
            _picture!.Paint(columns, rows, width, height, gridColor);
        }

        _grid.UvRect = _picture.UvRect;
    }

    private void EnsureOverlay()
    {
        if (_overlay.IsAlive())
        {
            return;
        }

        var overlay = GameObject.Create<RectTransform>("DebugGizmos");
        overlay.SetActive(false);
        var canvas = overlay.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;

        // Over the game's interface, under the debug panel that switches them.
        canvas.SortingOrder = 50;
        var scaler = overlay.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;
        var root = (RectTransform)overlay.Transform;
        root.Stretch();

        var grid = GameObject.Create<RectTransform>("RayGrid");
        var gridRect = (RectTransform)grid.Transform;
        gridRect.SetParent(root, false);
        gridRect.Stretch();
        _grid = grid.AddComponent<RawImage>();
        _grid.RaycastTarget = false;
        _picture = new RayGridPicture();
        _grid.Texture = _picture.Texture;

        _spotRoot = Layer(root, "HidingSpots");
        _pointRoot = Layer(root, "GenerationPoints");
        _overlay = overlay;
    }

    private static RectTransform Layer(RectTransform parent, string name)
    {
        var layer = (RectTransform)GameObject.Create<RectTransform>(name).Transform;
        layer.SetParent(parent, false);
        layer.Stretch();
        return layer;
    }

    /// <summary>Keeps <paramref name="count"/> markers ready under <paramref name="root"/>, reusing the ones made before; the rest are hidden.</summary>
    private void Markers(List<RectTransform> markers, RectTransform root, int count, string name, Vector4 color, float cornerRadius)
    {
        while (markers.Count < count)
        {
            var marker = (RectTransform)GameObject.Create<RectTransform>(name).Transform;
            marker.SetParent(root, false);
            marker.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(markerSize));
            var image = marker.GameObject.AddComponent<Image>();
            image.Color = color;
            image.CornerRadius = cornerRadius;
            image.RaycastTarget = false;
            marker.GameObject.SetActive(false);
            markers.Add(marker);
        }

        for (var i = count; i < markers.Count; i++)
        {
            if (markers[i].GameObject.ActiveSelf)
            {
                markers[i].GameObject.SetActive(false);
            }
        }
    }
}
