/*
 * Pins how arguments become options, calling CommandLine.Parse directly without opening a window.
 * Bad input is reported through the Error property rather than thrown, so the tests of valid input
 * check that it is null and the failing cases check that it names the flag at fault. Options that
 * were not given stay null where that must differ from a real value.
 */
namespace OutOfSight.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // One long line shows that the flags can be combined; those that exclude one another are
        // parsed separately further down.
        var options = CommandLine.Parse(["--seed", "7", "--data-dir", "/tmp/x", "--size", "480x800", "--fullscreen", "--screenshot", "shot.png", "--frames", "30", "--fps-report", "--autoplay-lose", "--screenshot-at", "Reveal", "--battery", "0.25", "--debug-panel", "--gizmos"]);

        Assert.Null(options.Error);
        Assert.Equal(7, options.Seed);
        Assert.Equal("/tmp/x", options.DataDir);
        Assert.Equal((480, 800), (options.Width, options.Height));
        Assert.True(options.Fullscreen);
        Assert.Equal("shot.png", options.Screenshot);
        Assert.Equal(30, options.Frames);
        Assert.True(options.FpsReport);
        // Autoplay has three states: true for --autoplay, false here for --autoplay-lose, and null
        // when neither is given.
        Assert.False(options.Autoplay);
        Assert.True(CommandLine.Parse(["--preview", "--autoplay"]) is { Preview: true, Autoplay: true, Error: null });
        Assert.Equal(ScreenMoment.Reveal, options.ScreenshotAt);
        Assert.Equal(0.25f, options.Battery);
        // A single leading dash is still read as a value, while a following word such as
        // --fullscreen is not.
        Assert.Equal(-1f, CommandLine.Parse(["--battery", "-1"]).Battery);
        Assert.True(options is { DebugPanel: true, Gizmos: true });
        // Asking for the levels' report turns on the plain one too, without its own flag.
        Assert.True(CommandLine.Parse(["--fps-levels"]) is { FpsLevels: true, FpsReport: true, Error: null });
        Assert.True(CommandLine.Parse(["--camera-eye"]) is { CameraEye: true, Error: null });
    }

    /// <summary>
    /// The first string is the text the error must contain and the rest are the arguments. The
    /// cases cover missing or unreadable values, values out of range, and flags that clash or lack
    /// a partner. A flag that needs a value must not swallow the next flag: "--seed --autoplay"
    /// blames --seed. For NaN a plain range test is easy to get wrong, as its ordered comparisons
    /// are all false, and "3" is refused although enum parsing in .NET accepts numbers.
    /// </summary>
    [Theory]
    [InlineData("--contact-sheet", "--contact-sheet")]
    [InlineData("--contact-sheet", "--contact-sheet", "s.png", "--preview")]
    [InlineData("--seed", "--seed", "seven")]
    [InlineData("--size", "--size", "720")]
    [InlineData("--size", "--size", "0x100")]
    [InlineData("--size", "--size", "40000x40000")]
    [InlineData("--size", "--size", "70000x1280")]
    [InlineData("--size", "--size", "720x16385")]
    [InlineData("--frames", "--frames", "-3")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--battery", "--battery", "full")]
    [InlineData("--battery", "--battery", "1.5")]
    [InlineData("--battery", "--battery", "NaN")]
    [InlineData("--screenshot-at", "--screenshot-at", "dance")]
    [InlineData("--screenshot-at", "--screenshot-at", "3")]
    [InlineData("--screenshot FILE", "--screenshot-at", "win")]
    [InlineData("--preview", "--preview", "--screenshot", "a.png", "--screenshot-at", "win")]
    [InlineData("--gizmos", "--preview", "--gizmos")]
    [InlineData("--camera-eye", "--preview", "--camera-eye")]
    [InlineData("--data-dir", "--data-dir", "--fullscreen")]
    [InlineData("--screenshot", "--screenshot", "--frames", "3")]
    [InlineData("--seed", "--seed", "--autoplay")]
    [InlineData("--screenshot-at", "--screenshot", "a.png", "--screenshot-at", "--preview")]
    [InlineData("--fps-levels", "--fps-levels", "--preview")]
    [InlineData("--fps-levels", "--screenshot", "a.png", "--fps-levels")]
    [InlineData("--editor", "--editor", "moon")]
    [InlineData("--editor", "--editor", "--screenshot", "a.png", "--screenshot-at", "win")]
    [InlineData("--editor", "--editor", "--preview")]
    public void Bad_arguments_name_the_flag(string named, params string[] args)
    {
        var options = CommandLine.Parse(args);

        Assert.NotNull(options.Error);
        Assert.Contains(named, options.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The word after --editor is optional. None, or another flag, gives a new Indoor level; a
    /// theme name is matched whatever its case; a path ending in .json, also in any case, is kept
    /// as the file, with the theme left at Indoor.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--editor" }, null, Game.ThemeType.Indoor)]
    [InlineData(new[] { "--editor", "--seed", "3" }, null, Game.ThemeType.Indoor)]
    [InlineData(new[] { "--editor", "schoolalt" }, null, Game.ThemeType.SchoolAlt)]
    [InlineData(new[] { "--editor", "levels/My.JSON" }, "levels/My.JSON", Game.ThemeType.Indoor)]
    public void Editor_opens_a_file_or_a_new_level_of_a_theme(string[] args, string? file, Game.ThemeType theme)
    {
        var options = CommandLine.Parse(args);

        Assert.Null(options.Error);
        // Relies on EditorLaunch comparing by value, since the two are separate instances.
        Assert.Equal(new EditorLaunch(file, theme), options.Editor);
    }

    [Fact]
    public void Defaults_are_a_portrait_window_and_seed_zero()
    {
        var options = CommandLine.Parse([]);

        Assert.Equal((720, 1280, 0), (options.Width, options.Height, options.Seed));
        Assert.Null(options.Screenshot);
        Assert.False(options.FpsReport);
        // Null rather than false or zero, because false means playing to lose and a battery charge
        // of 0 is a valid setting.
        Assert.Null(options.Autoplay);
        Assert.Null(options.ScreenshotAt);
        Assert.Null(options.Battery);
    }
}
