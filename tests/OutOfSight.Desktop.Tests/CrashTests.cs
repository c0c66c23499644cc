/*
 * Forces a fault inside the real window loop and checks what CrashReporter.Guard leaves behind: an
 * exit code, one report file and an untouched save. The app's Run method is handed to Guard, which
 * turns the exception into ExitCode.Crashed instead of letting it escape. The second test passes a
 * function that simply returns, to show that its code comes through unchanged and nothing is
 * written. Both work in temporary folders that are deleted even when an assertion fails.
 */
using System.Text.Json;
using OutOfSight.Engine;

namespace OutOfSight.Desktop.Tests;

/// <summary>A crash in the window's loop: a report in the data folder, a failing exit code, and the save as it was.</summary>
public sealed class CrashTests
{
    [DisplayFact]
    public void A_crash_in_the_loop_leaves_a_report_with_the_last_log_lines_an_exit_code_and_the_save_intact()
    {
        var data = Directory.CreateTempSubdirectory("out-of-sight-crash-");
        try
        {
            var settings = Path.Combine(data.FullName, "settings.json");
            // Distinctive values, so a save that was reset or rewritten with other progress would
            // show.
            File.WriteAllText(settings, "{ \"Level\": 4, \"PlayerRank\": 321 }");
            // The app and the reporter must share this one sink: the reporter can only list the
            // last lines if the app logged them here.
            var log = new RecentLogSink(new ConsoleLogSink());
            var frames = 0;
            var app = new DesktopApp(CommandLine.Parse(["--frames", "200", "--size", "360x640", "--data-dir", data.FullName]))
            {
                Log = log,
                AfterFrame = () =>
                {
                    // Frame 40 comes well before the 200-frame limit, so the loop is already
                    // running and cannot end normally first.
                    if (++frames == 40)
                    {
                        Log.Info("the last line before the fault");
                        throw new InvalidOperationException("a forced fault for the crash report");
                    }
                },
            };

            var code = new CrashReporter(data.FullName, log, interactive: false).Guard(app.Run);

            Assert.Equal(ExitCode.Crashed, code);
            // Single fails on no report as well as on a second one.
            var report = Assert.Single(Directory.GetFiles(data.FullName, "crash-*.txt"));
            var text = File.ReadAllText(report);
            foreach (var part in new[] { "time: ", "version: ", "InvalidOperationException: a forced fault for the crash report", "last log lines:", "the last line before the fault" })
            {
                Assert.Contains(part, text, StringComparison.Ordinal);
            }

            // The progress stored before is whole and as it was.
            using var saved = JsonDocument.Parse(File.ReadAllText(settings));
            Assert.Equal(4, saved.RootElement.GetProperty("Level").GetInt32());
            Assert.Equal(321, saved.RootElement.GetProperty("PlayerRank").GetInt32());
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_run_that_ends_well_gives_its_own_code_and_no_report()
    {
        var data = Directory.CreateTempSubdirectory("out-of-sight-crash-");
        try
        {
            // NoDisplay is a failing code but not a crash, so it must be passed on as it is. No
            // window is opened here, and the reporter has to manage without a log.
            Assert.Equal(ExitCode.NoDisplay, new CrashReporter(data.FullName, null, interactive: false).Guard(() => ExitCode.NoDisplay));
            Assert.Empty(Directory.GetFiles(data.FullName));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
