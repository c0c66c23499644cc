using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>
/// Keeps the interface inside a window of any shape. The canvases scale by a blend of the screen's width
/// and height, which suits phone-like shapes; a window far narrower or flatter than that would cut the
/// middle cards off. Here each screen-scaled canvas keeps its own blend unless that leaves it fewer than
/// <see cref="MinimumUnits"/> canvas units across or down; then it scales by that side instead.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    /// <summary>Canvas units the interface needs each way: its widest cards, its tallest with the top bar.</summary>
    public const float MinimumUnits = 1080f;

    private readonly List<(CanvasScaler Scaler, float Designed)> _scalers = [];

    /// <summary>
    /// The width-or-height blend that gives the designed scale, or a smaller one where the designed scale
    /// would leave fewer than <paramref name="minimumUnits"/> across or down.
    /// </summary>
    public static float Match(float designed, float referenceWidth, float referenceHeight, int width, int height, float minimumUnits = MinimumUnits)
    {
        var logWidth = MathF.Log2(Math.Max(1, width) / referenceWidth);
        var logHeight = MathF.Log2(Math.Max(1, height) / referenceHeight);
        if (MathF.Abs(logHeight - logWidth) < 1e-6f)
        {
            return designed;
        }

        var scale = Mathf.LerpUnclamped(logWidth, logHeight, designed);
        var fit = MathF.Min(scale, MathF.Min(MathF.Log2(Math.Max(1, width) / minimumUnits), MathF.Log2(Math.Max(1, height) / minimumUnits)));
        return Mathf.Clamp01((fit - logWidth) / (logHeight - logWidth));
    }

    /// <summary>Sets every screen-scaled canvas's blend for the screen as it is now.</summary>
    public void Apply()
    {
        if (_scalers.Count == 0)
        {
            foreach (var scaler in EngineContext.Current.Scene.FindObjectsByType<CanvasScaler>(includeInactive: true))
            {
                _scalers.Add((scaler, scaler.MatchWidthOrHeight));
            }
        }

        var width = Device.ScreenWidth;
        var height = Device.ScreenHeight;
        foreach (var (scaler, designed) in _scalers)
        {
            if (scaler.IsAlive() && scaler.UiScaleMode == UiScaleMode.ScaleWithScreenSize)
            {
                scaler.MatchWidthOrHeight = Match(designed, scaler.ReferenceResolution.X, scaler.ReferenceResolution.Y, width, height);
            }
        }
    }

    /// <summary>Before the frame is drawn; the host also applies it before each tick, as a resize lands between frames.</summary>
    protected override void LateUpdate() => Apply();
}
