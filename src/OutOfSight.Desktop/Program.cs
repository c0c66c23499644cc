/*
 * Turns the arguments into one of three outcomes, each with its own exit code: a usage error, a
 * contact sheet, or the windowed app run under the crash reporter's guard.
 */
using OutOfSight.Desktop.ContactSheets;
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>Entry point: reads the flags and runs the window; a crash is reported, never lost.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return (int)ExitCode.BadArguments;
        }

        if (options.ContactSheet is not null)
        {
            return (int)ContactSheet.Run(options);
        }

        // Shared by the reporter and the app, so the lines logged before a crash are at hand for
        // its report.
        var log = new RecentLogSink(new ConsoleLogSink());
        var mode = RunModes.Choose(options);
        var reporter = new CrashReporter(DataPaths.Resolve(options.DataDir).DataFolder, log, interactive: !mode.Unattended);
        return (int)reporter.Guard(() => new DesktopApp(options, mode) { Log = log }.Run());
    }
}
