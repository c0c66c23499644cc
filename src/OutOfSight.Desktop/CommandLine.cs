using System.Globalization;

namespace OutOfSight.Desktop;

/// <summary>
/// The command-line flags: --seed N, --data-dir DIR, --size WxH, --fullscreen, --screenshot FILE with --frames N
/// or --screenshot-at MOMENT, --fps-report, --fps-levels, --preview, --autoplay, --autoplay-lose, --battery LEVEL, --debug-panel, --gizmos, --levels DIR, --contact-sheet FILE, --camera-eye.
/// </summary>
public sealed record CommandLine
{
    /// <summary>
    /// The largest window side asked for: the framebuffer limit of common OpenGL drivers. Past 32767 the X
    /// protocol refuses the window outright (a raw error that ends the process), and past 65535 the size wraps.
    /// </summary>
    public const int MaxWindowSide = 16384;

    public const string Usage = "usage: OutOfSight [--seed N] [--data-dir DIR] [--size WIDTHxHEIGHT] [--fullscreen] [--screenshot FILE [--frames N | --screenshot-at tap|play|photo|reveal|win|lose]] [--fps-report | --fps-levels] [--preview] [--autoplay | --autoplay-lose] [--battery LEVEL] [--debug-panel] [--gizmos] [--levels DIR] [--contact-sheet FILE] [--camera-eye] [--editor [LEVEL_FILE | THEME]]";

    public int Seed { get; init; }

    /// <summary>--seed was given: the run plays frame by frame on game time alone, so the same seed and input give the same game.</summary>
    public bool Seeded { get; init; }

    public string? DataDir { get; init; }

    public int Width { get; init; } = 720;

    public int Height { get; init; } = 1280;

    /// <summary>--size was given: it wins over the size the window had when the game last closed.</summary>
    public bool HasSize { get; init; }

    public bool Fullscreen { get; init; }

    public string? Screenshot { get; init; }

    public int? Frames { get; init; }

    /// <summary>Save the screenshot when the game shows this screen, playing by itself to get there; --frames is then the most frames to try.</summary>
    public ScreenMoment? ScreenshotAt { get; init; }

    /// <summary>Open the renderer's showcase scene instead of the game.</summary>
    public bool Preview { get; init; }

    /// <summary>An unattended player: true hides, false stays in view; null, nobody plays.</summary>
    public bool? Autoplay { get; init; }

    /// <summary>Run a heavier scene without the frame cap and print the median frame time.</summary>
    public bool FpsReport { get; init; }

    /// <summary>Time every level in turn, played by the unattended player without the frame cap, and print each one's frame rate.</summary>
    public bool FpsLevels { get; init; }

    /// <summary>A battery charge from 0 to 1 (negative: no battery) reported in place of the machine's own; null reads the machine's.</summary>
    public float? Battery { get; init; }

    /// <summary>Open the testers' debug panel at start, as the testers' key does, and leave it open.</summary>
    public bool DebugPanel { get; init; }

    /// <summary>Start as a tester who opened the debug panel, switched the gizmos on and closed it again.</summary>
    public bool Gizmos { get; init; }

    /// <summary>Where the level files are read from; the shipped folder when null.</summary>
    public string? LevelsDir { get; init; }

    /// <summary>Render the tap-to-play screen of every level into one picture here, and exit.</summary>
    public string? ContactSheet { get; init; }

    /// <summary>Show the camera's eye over each level waiting for its tap: which spots hide, and the floor's heat map.</summary>
    public bool CameraEye { get; init; }

    /// <summary>Open the level editor instead of the game.</summary>
    public EditorLaunch? Editor { get; init; }

    /// <summary>Set when the arguments could not be understood; says which one and why.</summary>
    public string? Error { get; init; }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];

            // A flag's value never starts with "--": that is the next flag, its own value left out.
            string? Next() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (flag)
            {
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        return result with { Error = "--seed needs a whole number" };
                    }

                    result = result with { Seed = seed, Seeded = true };
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        return result with { Error = "--data-dir needs a folder" };
                    }

                    result = result with { DataDir = dir };
                    break;
                case "--size":
                    var size = Next()?.Split('x', 'X');
                    if (size is not { Length: 2 }
                        || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                        || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                        || width < 1 || height < 1)
                    {
                        return result with { Error = "--size needs WIDTHxHEIGHT in pixels, such as 720x1280" };
                    }

                    if (width > MaxWindowSide || height > MaxWindowSide)
                    {
                        return result with { Error = $"--size {width}x{height} is larger than a window can be; each side is at most {MaxWindowSide} pixels" };
                    }

                    result = result with { Width = width, Height = height, HasSize = true };
                    break;
                case "--screenshot-at":
                    var name = Next();
                    if (name is null || !name.All(char.IsAsciiLetter) || !Enum.TryParse<ScreenMoment>(name, ignoreCase: true, out var moment))
                    {
                        return result with { Error = "--screenshot-at needs one of tap, play, photo, reveal, win, lose, pause, settings" };
                    }

                    result = result with { ScreenshotAt = moment };
                    break;
                case "--levels":
                    var levels = Next();
                    if (string.IsNullOrWhiteSpace(levels))
                    {
                        return result with { Error = "--levels needs a folder of level files" };
                    }

                    result = result with { LevelsDir = levels };
                    break;
                case "--contact-sheet":
                    var sheet = Next();
                    if (string.IsNullOrWhiteSpace(sheet))
                    {
                        return result with { Error = "--contact-sheet needs a file name" };
                    }

                    result = result with { ContactSheet = sheet };
                    break;
                case "--editor":
                    var (launch, editorError) = EditorLaunch.Parse(Next());
                    if (launch is null)
                    {
                        return result with { Error = editorError };
                    }

                    result = result with { Editor = launch };
                    break;
                case "--preview":
                    result = result with { Preview = true };
                    break;
                case "--autoplay":
                    result = result with { Autoplay = true };
                    break;
                case "--autoplay-lose":
                    result = result with { Autoplay = false };
                    break;
                case "--fps-report":
                    result = result with { FpsReport = true };
                    break;
                case "--fps-levels":
                    result = result with { FpsReport = true, FpsLevels = true };
                    break;
                case "--battery":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var battery) || !float.IsFinite(battery) || battery > 1f)
                    {
                        return result with { Error = "--battery needs a charge from 0 to 1, or a negative number for none" };
                    }

                    result = result with { Battery = battery };
                    break;
                case "--debug-panel":
                    result = result with { DebugPanel = true };
                    break;
                case "--gizmos":
                    result = result with { Gizmos = true };
                    break;
                case "--camera-eye":
                    result = result with { CameraEye = true };
                    break;
                case "--fullscreen":
                    result = result with { Fullscreen = true };
                    break;
                case "--screenshot":
                    var file = Next();
                    if (string.IsNullOrWhiteSpace(file))
                    {
                        return result with { Error = "--screenshot needs a file name" };
                    }

                    result = result with { Screenshot = file };
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        return result with { Error = "--frames needs a positive whole number" };
                    }

                    result = result with { Frames = frames };
                    break;
                default:
                    return result with { Error = $"unknown argument '{flag}'" };
            }
        }

        if (result.ContactSheet is not null && (result.Screenshot is not null || result.Preview || result.FpsReport))
        {
            return result with { Error = "--contact-sheet takes its own pictures; leave out --screenshot, --preview and --fps-report" };
        }

        if (result.ScreenshotAt is not null && result.Screenshot is null)
        {
            return result with { Error = "--screenshot-at needs --screenshot FILE to write to" };
        }

        if (result.ScreenshotAt is not null && result.Preview)
        {
            return result with { Error = "--screenshot-at photographs the game, not --preview" };
        }

        if (result.FpsLevels && (result.Preview || result.Screenshot is not null))
        {
            return result with { Error = "--fps-levels plays the game's levels itself; it takes neither --preview nor --screenshot" };
        }

        if (result.Editor is not null && (result.Preview || result.ScreenshotAt is not null || result.FpsLevels || result.Autoplay is not null))
        {
            return result with { Error = "--editor opens the editor; it takes neither --preview, --screenshot-at, --fps-levels nor --autoplay (photograph it with --screenshot FILE --frames N)" };
        }

        if (result.Preview && (result.DebugPanel || result.Gizmos || result.CameraEye))
        {
            return result with { Error = "--debug-panel, --gizmos and --camera-eye belong to the game, not --preview" };
        }

        return result;
    }
}
