using System.Globalization;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Desktop.Tests;

/// <summary>A seeded game in the real window plays the same whatever the machine's clock reports between frames.</summary>
public sealed class SeededWindowTests
{
    [DisplayFact]
    public void A_seeded_window_plays_the_same_game_on_two_different_clocks()
    {
        var first = Play(new Random(1));
        var second = Play(new Random(2));

        Assert.Equal(400, first.Count);
        Assert.Equal(first, second);
    }

    /// <summary>The game time and the player's place after every frame, the window's frame times drawn from <paramref name="clock"/>.</summary>
    private static List<string> Play(Random clock)
    {
        var data = Directory.CreateTempSubdirectory("out-of-sight-seeded-");
        var seen = new List<string>();
        var app = new DesktopApp(CommandLine.Parse(["--seed", "4", "--autoplay", "--size", "360x640", "--frames", "400", "--data-dir", data.FullName]))
        {
            SeeWindow = facts => facts with { FrameSeconds = (float)(clock.NextDouble() * 0.05) },
            AfterFrame = () =>
            {
                var player = SharedValues.Instance.player;
                var at = player.IsAlive() ? player.Transform.Position : default;
                seen.Add(string.Create(CultureInfo.InvariantCulture, $"{EngineContext.Current.Time.GameTime:R} {at.X:R} {at.Y:R} {at.Z:R}"));
            },
        };

        try
        {
            Assert.Equal(ExitCode.Success, app.Run());
        }
        finally
        {
            data.Delete(recursive: true);
        }

        return seen;
    }
}
