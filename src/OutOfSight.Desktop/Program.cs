namespace OutOfSight.Desktop;

/// <summary>Entry point: reads the flags and runs the window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        return new DesktopApp(options).Run();
    }
}
