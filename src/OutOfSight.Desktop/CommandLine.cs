using System.Globalization;

namespace OutOfSight.Desktop;

/// <summary>The command-line flags: --seed N, --data-dir DIR, --size WxH, --fullscreen, --screenshot FILE, --frames N, --fps-report.</summary>
public sealed record CommandLine
{
    public const string Usage = "usage: OutOfSight [--seed N] [--data-dir DIR] [--size WIDTHxHEIGHT] [--fullscreen] [--screenshot FILE --frames N] [--fps-report]";

    public int Seed { get; init; }

    public string? DataDir { get; init; }

    public int Width { get; init; } = 720;

    public int Height { get; init; } = 1280;

    public bool Fullscreen { get; init; }

    public string? Screenshot { get; init; }

    public int? Frames { get; init; }

    /// <summary>Run a heavier scene without the frame cap and print the median frame time.</summary>
    public bool FpsReport { get; init; }

    /// <summary>Set when the arguments could not be understood; says which one and why.</summary>
    public string? Error { get; init; }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (flag)
            {
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        return result with { Error = "--seed needs a whole number" };
                    }

                    result = result with { Seed = seed };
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

                    result = result with { Width = width, Height = height };
                    break;
                case "--fps-report":
                    result = result with { FpsReport = true };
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

        return result;
    }
}
