using System.Text.Json.Nodes;

namespace OutOfSight.Content.Tests;

public sealed class SpotCheckTests
{
    [Fact]
    public void A_spot_in_the_open_is_seen_behind_a_tall_cover_is_not_and_each_round_checks_only_its_own_spots()
    {
        // spot2 moved out in front of its cover, where the camera sees whoever crouches there.
        using var folder = new LevelFolder(j => j["hidingSpots"]![1]!["position"] = new JsonArray(0.52, 0, 1.6));

        var results = SpotCheck.Run(0, folder.Path);

        SpotResult At(int round, string spot) => results.Single(r => r.Round == round && r.Spot == spot);
        Assert.True(At(1, "spot2").Seen, $"the spot in the open showed {At(1, "spot2").Hits} rays");
        Assert.True(float.IsFinite(At(1, "spot2").Way), "the open spot, a few steps from the start, has no way to it");
        Assert.False(At(1, "spot1").Seen, $"the spot behind the tall cupboard showed {At(1, "spot1").Hits} rays");
        Assert.False(At(3, "spot6").Seen, $"the spot behind the wide cupboard at the back showed {At(3, "spot6").Hits} rays");

        // Round 2 takes cover1 away, round 3 cover4: their spots go with them.
        Assert.Equal([1], results.Where(r => r.Spot == "spot1").Select(r => r.Round));
        Assert.Equal([1, 2], results.Where(r => r.Spot == "spot4").Select(r => r.Round));
        Assert.Equal([1, 2, 3], results.Where(r => r.Spot == "spot6").Select(r => r.Round));
    }
}
