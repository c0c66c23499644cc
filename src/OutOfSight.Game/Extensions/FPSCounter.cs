using System.Globalization;
using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// Shows the smoothed frame time and frame rate on a label, red below 25 frames per second, orange below 35,
/// green from 35 up, and a level name on a second label. The frame time is unscaled by the time scale.
/// </summary>
public class FPSCounter : Behaviour
{
    public static readonly Vector4 RedColor = new(1f, 0.2f, 0.2f, 1f);
    public static readonly Vector4 OrangeColor = new(1f, 0.63f, 0.18f, 1f);
    public static readonly Vector4 GreenColor = new(0.23f, 1f, 0.2f, 1f);

    /// <summary>The smoothed frame time in seconds (an exponential moving average), 0 at start.</summary>
    public float deltaTime;

    /// <summary>Shows "MS: 16.7\nFPS:  60"; set in the scene.</summary>
    public Text? fpsText;

    /// <summary>Shows the level name; set in the scene, may be empty.</summary>
    public Text? levelNameText;

    /// <summary>Sets the level label's text (an empty string for none) when the label is live.</summary>
    public void UpdateLevelText(string? levelName)
    {
        if (levelNameText.IsAlive())
        {
            levelNameText.Value = levelName ?? string.Empty;
        }
    }

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        var fps = 1f / deltaTime;
        if (!fpsText.IsAlive())
        {
            return;
        }

        fpsText.Color = fps < 25f ? RedColor : fps < 35f ? OrangeColor : GreenColor;

        // Written into a stack buffer and compared first, so a steady rate makes no new string per frame
        // (an interpolated TryWrite allocates here, plain span formatting does not).
        var culture = CultureInfo.CurrentCulture;
        var milliseconds = deltaTime * 1000f;
        Span<char> buffer = stackalloc char[96];
        var length = 0;
        if (Append(buffer, ref length, "MS: ")
            && Append(buffer, ref length, milliseconds, "0.0", culture)
            && Append(buffer, ref length, "\nFPS:  ")
            && Append(buffer, ref length, fps, "0.", culture))
        {
            var text = buffer[..length];
            if (!text.SequenceEqual(fpsText.Value))
            {
                fpsText.Value = new string(text);
            }
        }
        else
        {
            fpsText.Value = string.Format(culture, "MS: {0:0.0}\nFPS:  {1:0.}", milliseconds, fps);
        }
    }

    private static bool Append(Span<char> buffer, ref int length, string text)
    {
        if (!text.AsSpan().TryCopyTo(buffer[length..]))
        {
            return false;
        }

        length += text.Length;
        return true;
    }

    private static bool Append(Span<char> buffer, ref int length, float value, string format, CultureInfo culture)
    {
        if (!value.TryFormat(buffer[length..], out var written, format, culture))
        {
            return false;
        }

        length += written;
        return true;
    }
}
