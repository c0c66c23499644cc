namespace OutOfSight.Desktop;

/// <summary>Entry point: reads the flags and runs the window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // --preview opens the renderer's showcase scene instead of the game.
        var preview = args.Contains("--preview", StringComparer.Ordinal);
        // --autoplay plays by itself, hiding; --autoplay-lose stays in view.
        bool? autoplayHides = args.Contains("--autoplay", StringComparer.Ordinal) ? true
            : args.Contains("--autoplay-lose", StringComparer.Ordinal) ? false
            : null;
        var options = CommandLine.Parse([.. args.Where(a => a is not ("--preview" or "--autoplay" or "--autoplay-lose"))]);
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        return new DesktopApp(options, preview, autoplayHides).Run();
    }
}
