using System.Diagnostics;

namespace OutOfSight.Tools;

/// <summary>One run of this tool in a process of its own: what it printed and how it ended.</summary>
public sealed record ChildRun(int ExitCode, string Output, string Errors)
{
    /// <summary>Runs the tool's <paramref name="arguments"/> through <paramref name="command"/> and waits for it, up to <paramref name="limit"/>.</summary>
    /// <exception cref="TimeoutException">The child ran past the limit; it is killed.</exception>
    public static ChildRun Start((string Program, string[] Prefix) command, IEnumerable<string> arguments, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var info = new ProcessStartInfo(command.Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in command.Prefix.Concat(arguments))
        {
            info.ArgumentList.Add(argument);
        }

        using var child = Process.Start(info) ?? throw new InvalidOperationException("the child did not start");
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(limit))
        {
            child.Kill(entireProcessTree: true);
            throw new TimeoutException($"the child '{string.Join(' ', arguments)}' ran past {limit.TotalSeconds:F0} s");
        }

        return new ChildRun(child.ExitCode, output.Result, errors.Result);
    }
}
