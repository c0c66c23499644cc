/*
 * Tests whether a file survives its writer being killed. Run goes through the kinds in turn, each
 * in its own folder, and for each kill has RunOnce start a writer child, stop it after a random
 * delay and return the last version number it printed. WriteLoop.ReadBack then says which version
 * the file holds, and Run compares the two. Version numbers carry on from one round of a kind to
 * the next, so a file left by an earlier round can be told from a new one.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace OutOfSight.Tools;

/// <summary>
/// Starts a child that rewrites one file in a loop, kills it at a random moment, and checks that the
/// file then holds the last version the child finished or the one it was writing: never a torn one.
/// </summary>
public static class KillLoop
{
    public sealed record Report(int Kills, int Torn, int Stale, int LeftoverTemporaryFiles, IReadOnlyList<string> Problems)
    {
        public override string ToString()
        {
            var text = new StringBuilder();
            text.Append(CultureInfo.InvariantCulture, $"kill-loop: {Kills} kills, {Torn} torn or unreadable files, {Stale} files older than the last finished write, {LeftoverTemporaryFiles} temporary files left beside them").AppendLine();
            foreach (var problem in Problems)
            {
                text.Append("  FAULT ").AppendLine(problem);
            }

            return text.ToString();
        }
    }

    /// <summary>Runs <paramref name="kills"/> kills; <paramref name="childCommand"/> starts the tool itself (program and the arguments before the command).</summary>
    public static Report Run(int kills, string folder, int seed, (string Program, string[] Prefix) childCommand, int maxDelayMs = 60)
    {
        var random = new Random(seed);
        // The version each kind's next child starts from; a kind without an entry starts at 1.
        var next = new Dictionary<string, int>(StringComparer.Ordinal);
        var problems = new List<string>();
        var torn = 0;
        var stale = 0;
        for (var k = 0; k < kills; k++)
        {
            var kind = WriteLoop.Kinds[k % WriteLoop.Kinds.Length];
            var kindFolder = Path.Combine(folder, kind);
            Directory.CreateDirectory(kindFolder);
            var start = next.GetValueOrDefault(kind, 1);
            // Next excludes its upper bound, so the + 1 lets the delay reach maxDelayMs itself.
            var finished = RunOnce(childCommand, kind, kindFolder, start, random.Next(maxDelayMs + 1));
            var found = WriteLoop.ReadBack(kind, kindFolder);
            var previous = start - 1;
            // A child killed before it reported a number leaves the previous round's version as
            // the last finished one.
            var last = finished ?? previous;
            if (found is null)
            {
                torn++;
                problems.Add($"kill {k} ({kind}): the file is torn or unreadable after version {last}");
                continue;
            }

            // One version ahead is allowed, as the kill can land after the file was replaced but
            // before the number was read: with 6 reported, 6 and 7 pass, while 5 or 8 counts as
            // stale.
            if (found != last && found != last + 1)
            {
                stale++;
                problems.Add($"kill {k} ({kind}): the file holds version {found}, the last finished was {last}");
            }

            // Starts above both numbers, so no version is reused: 6 reported and 7 found gives 8.
            next[kind] = Math.Max(found.Value, last) + 1;
        }

        var leftovers = Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories).Length;
        return new Report(kills, torn, stale, leftovers, problems);
    }

    private static int? RunOnce((string Program, string[] Prefix) command, string kind, string folder, int start, int delayMs)
    {
        var info = new ProcessStartInfo(command.Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in command.Prefix.Concat(["write-loop", kind, folder, start.ToString(CultureInfo.InvariantCulture)]))
        {
            info.ArgumentList.Add(argument);
        }

        using var child = Process.Start(info) ?? throw new InvalidOperationException("the writer child did not start");
        var lines = new List<string>();
        // Completed by the first line of output; TrySetResult lets later lines call it again
        // without throwing.
        var firstLine = new TaskCompletionSource();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            firstLine.TrySetResult();
        };
        // Error output is read and dropped, since a full pipe would block the child in the middle
        // of its loop.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        // Kill once it is writing, at a random point of its loop.
        firstLine.Task.Wait(TimeSpan.FromSeconds(30));
        Thread.Sleep(delayMs);
        child.Kill();
        child.WaitForExit();
        // The output handler runs on another thread and adds to the same list, hence the lock.
        lock (lines)
        {
            // Searches from the end for the newest line that is a number, passing over other
            // output.
            for (var i = lines.Count - 1; i >= 0; i--)
            {
                if (int.TryParse(lines[i], CultureInfo.InvariantCulture, out var seq))
                {
                    return seq;
                }
            }
        }

        return null;
    }
}
