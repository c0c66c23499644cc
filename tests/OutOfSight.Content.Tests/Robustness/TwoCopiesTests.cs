using OutOfSight.Tools;

namespace OutOfSight.Content.Tests.Robustness;

/// <summary>Two copies of the game on one data folder, winning at the same time: every win of both is counted.</summary>
public sealed class TwoCopiesTests
{
    [Fact]
    public void Two_copies_winning_at_once_on_one_settings_file_lose_no_win()
    {
        var folder = Directory.CreateTempSubdirectory("two-copies");
        try
        {
            var count = WinCounter.Race(Path.Combine(folder.FullName, "settings.json"), copies: 2, wins: 150, ToolCommand.ThroughDotnet());

            Assert.Equal(300, count);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
