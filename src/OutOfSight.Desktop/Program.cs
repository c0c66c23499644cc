namespace OutOfSight.Desktop;

/// <summary>Entry point: reads the flags and runs the window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // --preview opens the renderer's showcase scene instead of the game.
        var preview = args.Contains("--preview", StringComparer.Ordinal);
        var options = CommandLine.Parse([.. args.Where(a => a != "--preview")]);
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        return new DesktopApp(options, preview).Run();
    }
}
