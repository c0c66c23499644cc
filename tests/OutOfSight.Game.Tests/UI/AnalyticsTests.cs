/*
 * Tests the analytics component against a real local file and against the counters of the two
 * clients it initialises. The first test sends starts and completions and then parses the file
 * line by line. The second creates the component twice within one context, because initialisation
 * must happen once however often a scene brings the component back.
 */
using System.Text.Json;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.UI;

public class AnalyticsTests
{
    [Fact]
    public void Every_level_start_appends_one_Start_event_of_value_1_to_the_local_file_and_level_ends_append_nothing()
    {
        // A unique name keeps parallel or repeated runs from reading each other's events.
        var folder = Path.Combine(Path.GetTempPath(), "oos-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var fixture = new MetaFixture(services: EngineServices.CreateHeadless(folder));
            var analytics = new GameObject("Analytics").AddComponent<Analytics>();

            analytics.SendLevelStart("1");
            analytics.SendLevelComplete("1", 1500, true);
            analytics.SendLevelStart("42");
            analytics.SendLevelComplete("42", 0, false);

            // Read while the fixture is still alive, so the events must reach the disk as they are
            // sent. Four calls leave two lines, one for each start.
            var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
            Assert.Equal(2, lines.Length);
            foreach (var line in lines)
            {
                using var json = JsonDocument.Parse(line);
                Assert.Equal("Start", json.RootElement.GetProperty("event").GetString());
                Assert.Equal(1f, json.RootElement.GetProperty("value").GetSingle());
            }
        }
        finally
        {
            // The folder may be missing if the test failed early, and deleting it then would hide
            // the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void The_first_start_up_initialises_both_clients_and_a_later_one_only_reports_an_app_activation()
    {
        using var fixture = new MetaFixture();

        new GameObject("Analytics").AddComponent<Analytics>();
        var social = SocialNetworkClient.Current;
        Assert.True(AnalyticsClient.Current.IsInitialized, "the analytics client is initialised at start-up");
        Assert.Equal((1, 0), (social.InitCount, social.ActivationCount));

        // A scene reload creates the component again.
        new GameObject("Analytics").AddComponent<Analytics>();
        // The init count stays at 1 and only the activation count rises, so the second component
        // recognised the earlier initialisation.
        Assert.Equal((1, 1), (social.InitCount, social.ActivationCount));
    }
}
