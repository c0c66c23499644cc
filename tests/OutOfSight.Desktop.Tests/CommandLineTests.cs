using OutOfSight.Desktop;

namespace OutOfSight.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        var options = CommandLine.Parse(["--seed", "7", "--data-dir", "/tmp/x", "--size", "480x800", "--fullscreen", "--screenshot", "shot.png", "--frames", "30", "--fps-report", "--preview", "--autoplay-lose", "--screenshot-at", "Reveal"]);

        Assert.Null(options.Error);
        Assert.Equal(7, options.Seed);
        Assert.Equal("/tmp/x", options.DataDir);
        Assert.Equal((480, 800), (options.Width, options.Height));
        Assert.True(options.Fullscreen);
        Assert.Equal("shot.png", options.Screenshot);
        Assert.Equal(30, options.Frames);
        Assert.True(options.FpsReport);
        Assert.True(options.Preview);
        Assert.False(options.Autoplay);
        Assert.Equal(ScreenMoment.Reveal, options.ScreenshotAt);
    }

    [Theory]
    [InlineData("--seed", "seven", "--seed")]
    [InlineData("--size", "720", "--size")]
    [InlineData("--size", "0x100", "--size")]
    [InlineData("--frames", "-3", "--frames")]
    [InlineData("--bogus", "", "--bogus")]
    [InlineData("--screenshot-at", "dance", "--screenshot-at")]
    [InlineData("--screenshot-at", "3", "--screenshot-at")]
    [InlineData("--screenshot-at", "win", "--screenshot FILE")]
    public void Bad_arguments_name_the_flag(string flag, string value, string named)
    {
        var options = CommandLine.Parse(value.Length == 0 ? [flag] : [flag, value]);

        Assert.NotNull(options.Error);
        Assert.Contains(named, options.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Defaults_are_a_portrait_window_and_seed_zero()
    {
        var options = CommandLine.Parse([]);

        Assert.Equal((720, 1280, 0), (options.Width, options.Height, options.Seed));
        Assert.Null(options.Screenshot);
        Assert.False(options.FpsReport);
        Assert.Null(options.Autoplay);
        Assert.Null(options.ScreenshotAt);
    }
}
