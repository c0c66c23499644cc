using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>
/// Makes a crash visible: a report (time, version, system, the exception, the last log lines) written to the
/// data folder, a line on standard error naming it, and, when someone is at the screen, a plain message
/// window where the system offers one. What the game stored before the crash is untouched: every save is
/// written whole as it happens.
/// </summary>
internal sealed class CrashReporter
{
    private readonly string _folder;
    private readonly RecentLogSink? _log;
    private readonly bool _interactive;

    /// <param name="folder">Where reports go (the data folder).</param>
    /// <param name="log">The recent log lines, or null.</param>
    /// <param name="interactive">Someone may be watching: show a message window.</param>
    public CrashReporter(string folder, RecentLogSink? log, bool interactive)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
        _log = log;
        _interactive = interactive;
    }

    /// <summary>Runs <paramref name="run"/> and returns its exit code; a crash in it is reported and gives <see cref="ExitCode.Crashed"/>.</summary>
    public ExitCode Guard(Func<ExitCode> run)
    {
        ArgumentNullException.ThrowIfNull(run);

        // A crash on another thread ends the process by itself; it is reported on the way.
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        try
        {
            return run();
        }
        catch (Exception exception)
        {
            Report(exception);
            return ExitCode.Crashed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
    }

    /// <summary>Writes the report, says where, and shows the message window when someone may be watching; the report's path, or null when it could not be written.</summary>
    public string? Report(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var now = DateTimeOffset.Now;
        var path = Path.Combine(_folder, string.Create(CultureInfo.InvariantCulture, $"crash-{now.UtcDateTime:yyyyMMdd-HHmmss-fff}.txt"));
        var text = Compose(exception, now);
        try
        {
            AtomicFile.WriteAllText(path, text);
            Console.Error.WriteLine($"Out of Sight stopped on an error; a report was written to {path}");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Out of Sight stopped on an error, and the report could not be written to {path} ({failure.Message}):");
            Console.Error.WriteLine(text);
            path = null;
        }

        if (_interactive)
        {
            ShowMessage(path is null
                ? $"Out of Sight stopped because of an error:\n{exception.Message}"
                : $"Out of Sight stopped because of an error:\n{exception.Message}\n\nYour progress is kept. A report was saved to:\n{path}");
        }

        return path;
    }

    private static string Version() =>
        typeof(CrashReporter).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(CrashReporter).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    /// <summary>A window the system draws itself: the game's own may be what failed.</summary>
    private static void ShowMessage(string message)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                _ = NativeMessageBox.Show(IntPtr.Zero, message, "Out of Sight", 0x10);
                return;
            }

            var (program, arguments) = OperatingSystem.IsMacOS()
                ? ("osascript", new[] { "-e", $"display alert \"Out of Sight\" message \"{message.Replace("\"", "'", StringComparison.Ordinal)}\" as critical" })
                : FindLinuxDialog(message);
            if (program is null)
            {
                return;
            }

            using var process = Process.Start(new ProcessStartInfo(program, arguments) { UseShellExecute = false });
            process?.WaitForExit(TimeSpan.FromMinutes(10));
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or DllNotFoundException or EntryPointNotFoundException)
        {
            // No message window to be had: the report and the line on standard error stand.
        }
    }

    private static (string? Program, string[] Arguments) FindLinuxDialog(string message)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return (null, []);
        }

        (string Program, string[] Arguments)[] choices =
        [
            ("zenity", ["--error", "--title=Out of Sight", "--no-markup", "--text=" + message]),
            ("kdialog", ["--title", "Out of Sight", "--error", message]),
            ("xmessage", ["-center", message]),
        ];
        var path = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var (program, arguments) in choices)
        {
            if (path.Any(folder => File.Exists(Path.Combine(folder, program))))
            {
                return (program, arguments);
            }
        }

        return (null, []);
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            Report(exception);
        }
    }

    private string Compose(Exception exception, DateTimeOffset now)
    {
        var text = new StringBuilder();
        text.AppendLine("Out of Sight crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"time: {now.UtcDateTime:yyyy-MM-dd HH:mm:ss.fff} UTC ({now:yyyy-MM-dd HH:mm:ss zzz} local)");
        text.AppendLine(CultureInfo.InvariantCulture, $"version: {Version()}");
        text.AppendLine(CultureInfo.InvariantCulture, $"system: {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, {RuntimeInformation.FrameworkDescription}");
        text.AppendLine();
        text.AppendLine("exception:");
        text.AppendLine(exception.ToString());
        text.AppendLine();
        text.AppendLine("last log lines:");
        foreach (var line in _log?.Lines ?? [])
        {
            text.AppendLine(line);
        }

        return text.ToString();
    }
}
