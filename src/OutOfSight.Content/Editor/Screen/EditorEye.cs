using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The camera's eye inside the editor: once the level has stood still for <see cref="Settle"/> seconds it is
/// looked at again with the game's photo. The editor's scene has no game, so a look brings its own: the themes'
/// players (built once, as templates that never wake) and, for the look alone, the photo's settings and a game
/// camera on a rig, gone again after it so a test play finds the game's own. The editor's still copy of the
/// level leaves the photo's layers while the eye's own copy is looked at, or it would stand in the way twice.
/// </summary>
public sealed class EditorEye : IDisposable
{
    /// <summary>How long, in seconds, the level must stay unchanged before it is looked at again.</summary>
    public const float Settle = 0.3f;

    private readonly PhotoLayerAside _aside = new();
    private readonly Dictionary<CameraEyeSpot, string> _hitLabels = new(ReferenceEqualityComparer.Instance);
    private CameraEye? _eye;
    private List<Theme>? _themes;
    private int _lookedRevision = -1;
    private LevelData? _lookedLevel;
    private int _pendingRevision = -1;
    private float _quiet;

    public bool On { get; private set; }

    /// <summary>The last look's report, or null while off, before the first look or when the level does not load.</summary>
    public CameraEyeReport? Report { get; private set; }

    /// <summary>Counts the looks, so a drawing can tell a new report from the one it has.</summary>
    public int Looks { get; private set; }

    /// <summary>How long the last look took, in milliseconds.</summary>
    public double LastMilliseconds { get; private set; }

    /// <summary>Why there is no report while on.</summary>
    public string Problem { get; private set; } = string.Empty;

    /// <summary>Turns the eye on (looking at once on the next tick) or off.</summary>
    public void Toggle()
    {
        On = !On;
        Report = null;
        Problem = string.Empty;
        _lookedRevision = -1;
        _lookedLevel = null;
        _pendingRevision = -1;
        _quiet = Settle;
    }

    /// <summary>
    /// Called each frame with the document as it stands; looks again once it has not changed for
    /// <see cref="Settle"/> seconds. True when the report changed.
    /// </summary>
    public bool Tick(LevelDocument document, GameObject? shown, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(document);
        if (!On || document.Revision == _lookedRevision)
        {
            return false;
        }

        if (document.Revision != _pendingRevision)
        {
            // The first look after turning on comes at once; after an edit, once the edits pause.
            _quiet = _lookedRevision < 0 ? Settle : 0f;
            _pendingRevision = document.Revision;
        }

        _quiet += deltaTime;
        if (_quiet < Settle)
        {
            return false;
        }

        _lookedRevision = document.Revision;
        Problem = document.Loads ? string.Empty : "the level does not load";

        // A level that does not load is shown as it last loaded: its verdicts stand, with a word that they are old.
        if (document.Data is not { } level || ReferenceEquals(level, _lookedLevel))
        {
            Report = document.Data is null ? null : Report;
            return true;
        }

        var clock = Stopwatch.StartNew();
        Report = Look(level, shown);
        LastMilliseconds = clock.Elapsed.TotalMilliseconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Camera's eye on '{Report.Level}': {Report.Spots.Count} spot verdicts and a {Report.Heat.Columns} x {Report.Heat.Rows} heat map in {LastMilliseconds:0} ms"));
        _lookedLevel = level;
        Looks++;
        _hitLabels.Clear();
        return true;
    }

    /// <summary>The verdict on the spot <paramref name="id"/> in round <paramref name="round"/> (from 1), or null when it is not in play then.</summary>
    public CameraEyeSpot? Spot(string id, int round)
    {
        if (Report is not { } report)
        {
            return null;
        }

        var spots = report.Spots;
        for (var i = 0; i < spots.Count; i++)
        {
            if (spots[i].Round == round && string.Equals(spots[i].Id, id, StringComparison.Ordinal))
            {
                return spots[i];
            }
        }

        return null;
    }

    /// <summary>The rays a seen spot drew, as its marker's label; made once per look.</summary>
    public string HitsLabel(CameraEyeSpot spot)
    {
        ArgumentNullException.ThrowIfNull(spot);
        if (!_hitLabels.TryGetValue(spot, out var label))
        {
            label = spot.Hits.ToString(CultureInfo.InvariantCulture);
            _hitLabels[spot] = label;
        }

        return label;
    }

    /// <summary>"x of y spots hidden" for round <paramref name="round"/> (from 1), or why there is nothing to say.</summary>
    public string Summary(int round)
    {
        if (!On)
        {
            return string.Empty;
        }

        if (Report is not { } report)
        {
            return Problem.Length > 0 ? $"Camera's eye: {Problem}." : "Camera's eye: looking...";
        }

        var (hidden, all) = (0, 0);
        foreach (var spot in report.Spots)
        {
            if (spot.Round == round)
            {
                all++;
                hidden += spot.Seen ? 0 : 1;
            }
        }

        var stale = Problem.Length > 0 ? $" ({Problem}: as it last loaded)" : string.Empty;
        return string.Create(CultureInfo.InvariantCulture, $"Camera's eye, round {round}: {hidden} of {all} spots hidden{stale}");
    }

    public void Dispose() => _eye?.Dispose();

    private CameraEyeReport Look(LevelData level, GameObject? shown)
    {
        _themes ??= ThemeTemplates.BuildAll(CharacterClips.LoadController());
        _eye ??= new CameraEye();
        var managers = new GameObject("Editor Eye");
        try
        {
            var shared = managers.AddComponent<SharedValues>();
            shared.themes.AddRange(_themes);
            shared.visibilityCheckRayMask = GameLayers.PhotoMask;
            var rig = new GameObject("Editor Eye Rig");
            rig.Transform.SetParent(managers.Transform, false);
            var cameraObject = new GameObject("Editor Eye Camera");
            cameraObject.Transform.SetParent(rig.Transform, false);
            var camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = LevelFraming.FieldOfView;

            // It only aims the rays: the window draws through the editor's camera.
            camera.Enabled = false;
            var cameras = managers.AddComponent<CameraManager>();
            cameras.cameraRig = rig.Transform;
            cameras.gameCamera = camera;
            _aside.StepAside(shown);
            return _eye.Look(level);
        }
        finally
        {
            _aside.StepBack();
            OutOfSight.Engine.Object.DestroyImmediate(managers);
        }
    }

    internal static Vector4 ColorOf(CameraEyeSpot spot) => spot.Seen ? new Vector4(0.95f, 0.12f, 0.12f, 1f) : new Vector4(0.15f, 0.85f, 0.3f, 1f);
}
