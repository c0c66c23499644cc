/*
 * Holds the process's exit codes to the table in the readme and to what real runs return. One test
 * parses the table and compares it with the enum in both names and values. Another calls the
 * program's entry point with a flag value it must refuse. The table of run modes starts the app
 * itself with different flags, captures what it prints and compares the code and the closing line.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace OutOfSight.Desktop.Tests;

/// <summary>Every way the process ends gives the code README.md documents for it.</summary>
public sealed partial class ExitCodeTests
{
    [Fact]
    public void The_readme_lists_every_exit_code_with_its_value()
    {
        var documented = new Dictionary<string, int>();
        // Starts after the line that opens with "Exit codes", so numbered lines earlier in the
        // readme are not taken for codes.
        foreach (var line in File.ReadLines(Readme()).SkipWhile(l => !l.StartsWith("Exit codes", StringComparison.Ordinal)).Skip(1))
        {
            if (CodeLine().Match(line) is { Success: true } match)
            {
                // Add throws on a name listed twice, so a duplicate in the readme fails the test
                // too.
                documented.Add(match.Groups[2].Value, int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
            }
            else if (documented.Count > 0 && line.Length > 0)
            {
                // The table ends at the first line with text that is not a code. Blank lines are
                // passed over, and so is any prose between the heading and the first code.
                break;
            }
        }

        var actual = Enum.GetValues<ExitCode>().ToDictionary(c => c.ToString(), c => (int)c);
        // Both sides are sorted by value, so the order of the lines in the readme does not matter,
        // but a missing, extra or renumbered code does.
        Assert.Equal(actual.OrderBy(p => p.Value), documented.OrderBy(p => p.Value));
    }

    [Fact]
    public void Flags_it_cannot_read_end_the_process_with_the_bad_arguments_code()
    {
        Assert.Equal((int)ExitCode.BadArguments, Program.Main(["--frames", "0"]));
    }

    /// <summary>One run of each mode that ends by itself, with the code and the line it prints at the end.</summary>
    [DisplayTheory]
    [InlineData(ExitCode.Success, "", "--frames", "5")]
    [InlineData(ExitCode.Success, "fps-report: ", "--fps-report", "--frames", "90")]
    [InlineData(ExitCode.Success, "screenshot: ", "--screenshot", "{dir}/frame.png", "--frames", "3")]
    [InlineData(ExitCode.CannotSave, "", "--screenshot", "{dir}/missing/frame.png", "--frames", "3")]
    [InlineData(ExitCode.Success, "moment-probe: ", "--screenshot", "{dir}/tap.png", "--screenshot-at", "tap")]
    [InlineData(ExitCode.MomentNotShown, "", "--screenshot", "{dir}/win.png", "--screenshot-at", "win", "--frames", "5")]
    public void Each_run_mode_ends_with_its_documented_code(ExitCode expected, string printed, params string[] args)
    {
        var data = Directory.CreateTempSubdirectory("out-of-sight-exit-");
        var output = new StringWriter();
        var console = Console.Out;
        try
        {
            // "{dir}" stands in the attributes because the folder's name is known only at run
            // time. The small window and the data folder are added to every case, which keeps
            // saved settings inside the folder deleted at the end.
            var flags = args.Select(a => a.Replace("{dir}", data.FullName, StringComparison.Ordinal)).Concat(["--size", "360x640", "--data-dir", data.FullName]).ToArray();
            Console.SetOut(output);
            var code = new DesktopApp(CommandLine.Parse(flags)).Run();
            // The console belongs to the whole process, so it is given back before the checks; the
            // finally block does it again in case the run throws.
            Console.SetOut(console);

            Assert.True(code == expected, $"{string.Join(' ', args)} ended with {code}, not {expected}: {output}");
            Assert.True(printed.Length == 0 || output.ToString().Contains(printed, StringComparison.Ordinal), $"{string.Join(' ', args)} printed no '{printed}' line: {output}");
        }
        finally
        {
            Console.SetOut(console);
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding the solution file and
    /// takes the readme beside it, so the depth of the build output does not matter.
    /// </summary>
    private static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "OutOfSight.sln")))
            {
                return Path.Combine(dir.FullName, "README.md");
            }
        }

        throw new InvalidOperationException("README.md not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Matches exactly four spaces, the number, the name in letters only, then some description: "
    /// 7 SomeName  text" gives 7 and SomeName. A line without a description is not counted as a
    /// code.
    /// </summary>
    [GeneratedRegex(@"^ {4}(\d+) +([A-Za-z]+) +\S")]
    private static partial Regex CodeLine();
}
