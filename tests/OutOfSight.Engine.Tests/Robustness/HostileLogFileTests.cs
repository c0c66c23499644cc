/*
 * Puts a pipe or a folder where the log or the analytics file should be, writes twice, and expects
 * one warning and no hang. The writing runs on a worker thread with a time limit, while the
 * console's error stream is captured, because the two sinks report their trouble in different
 * places.
 */
using System.Diagnostics;
using OutOfSight.Engine.Tests.Services;

namespace OutOfSight.Engine.Tests.Robustness;

/// <summary>The game's own write-only files (the log, the analytics lines) with a pipe or a folder in their place: nothing hangs, one warning says so.</summary>
public sealed class HostileLogFileTests
{
    [Theory]
    [InlineData("log", "pipe")]
    [InlineData("log", "folder")]
    [InlineData("analytics", "pipe")]
    [InlineData("analytics", "folder")]
    public void A_pipe_or_a_folder_in_place_of_a_written_file_costs_a_warning_not_a_hang(string file, string kind)
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File(file == "log" ? "OutOfSight.log" : "analytics.jsonl");
        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            // Nothing reads from this pipe, so an ordinary blocking open for writing would wait
            // for ever.
            using var mkfifo = Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }

        var console = new StringWriter();
        var before = Console.Error;
        Console.SetError(console);
        try
        {
            // A hang then fails the Join below instead of stalling the test run, and a background
            // thread cannot keep the process alive.
            var worker = new Thread(() =>
            {
                if (file == "log")
                {
                    using var log = new FileLogSink(path);
                    log.Write(LogLevel.Info, "first");
                    log.Write(LogLevel.Info, "second");
                }
                else
                {
                    var analytics = new JsonLinesAnalyticsSink(path);
                    analytics.DesignEvent("Start", 1f);
                    analytics.DesignEvent("Start", 1f);
                }
            })
            { IsBackground = true };
            worker.Start();
            Assert.True(worker.Join(TimeSpan.FromSeconds(10)), $"writing to a {kind} in place of the {file} file hung");
        }
        finally
        {
            // Console.Error is shared by the whole process, so it is put back even when the
            // assertion fails.
            Console.SetError(before);
        }

        // The log sink reports on the console, one line per warning, while the analytics sink
        // reports to the context's log.
        var warnings = file == "log"
            ? console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length
            : ((CapturingLogSink)context.Services.Log).CountOf(LogLevel.Warning);
        Assert.Equal(1, warnings);
    }
}
