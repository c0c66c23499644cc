using OutOfSight.Game;

namespace OutOfSight.Desktop;

/// <summary>
/// What --editor opens: a level file (a value ending in ".json"), or a new level of the theme a value names
/// (Indoor when none is given).
/// </summary>
public sealed record EditorLaunch(string? File, ThemeType Theme)
{
    /// <summary>The launch for --editor's value, or the reason it cannot be one.</summary>
    public static (EditorLaunch? Launch, string? Error) Parse(string? value)
    {
        if (value is null)
        {
            return (new EditorLaunch(null, ThemeType.Indoor), null);
        }

        if (value.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            return (new EditorLaunch(value, ThemeType.Indoor), null);
        }

        return Enum.GetNames<ThemeType>().FirstOrDefault(n => string.Equals(n, value, StringComparison.OrdinalIgnoreCase)) is { } name
            ? (new EditorLaunch(null, Enum.Parse<ThemeType>(name)), null)
            : (null, $"--editor takes a level file (NAME.json) or a theme for a new level ({string.Join(", ", Enum.GetNames<ThemeType>())}), not '{value}'");
    }
}
