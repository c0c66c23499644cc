using System.Numerics;
using OutOfSight.Game;

namespace OutOfSight.Tools;

/// <summary>The park's levels: sunny park, picnic meadow, playground and hedge maze; autumn woods, farm yard, pumpkin patch and harvest fair.</summary>
internal static class ParkLevels
{
    public static IEnumerable<LevelSketch> All()
    {
        yield return SunnyPark();
        yield return AutumnWoods();
        yield return PicnicMeadow();
        yield return FarmYard();
        yield return Playground();
        yield return PumpkinPatch();
        yield return HedgeMaze();
        yield return HarvestFair();
    }

    /// <summary>Hedges and a shed in a zigzag across the lawn, trees in the back corners.</summary>
    private static LevelSketch SunnyPark()
    {
        var l = new LevelSketch("02_outdoor_1.json", "Sunny Park", ThemeType.Outdoor, 10.5f, 42f, "#8BD16A", "#5BA35B").Computers(4);
        var a = l.Row(3.9f, false, ("hedge", 3.2f, 2.1f, null));
        var b = l.Row(6.4f, true, ("hedge", 2.2f, 1.9f, "#52B788"), ("garden_shed", 2.3f, 0f, null));
        var c = l.Row(8.9f, false, ("hedge", 2.3f, null), ("hedge", 2.3f, "#52B788"));
        l.Put("tree", -4.1f, 10.6f);
        l.Put("bush", 4.4f, 10.8f);
        l.Spot(a[0], -0.9f);
        l.Spot(a[0], 0.9f);
        l.Spots(b, c);
        l.Banana(0f, 7.9f, 0f);
        l.Round();
        l.Round(b[0]);
        return l;
    }

    /// <summary>A straw stack by the path, sheds behind it and more straw beyond: a slalom between piles.</summary>
    private static LevelSketch AutumnWoods()
    {
        var l = new LevelSketch("07_outdooralt_1.json", "Autumn Woods", ThemeType.OutdoorAlt, 10.5f, 42f, "#D9A05B", "#A0522D").Computers(4);
        var a = l.Row(3.9f, false, ("hay_stack", 3.2f, 2f, null));
        var b = l.Row(6.6f, true, ("garden_shed", 2.3f, 0f, "#8D5524"), ("garden_shed", 2.3f, 0f, "#A0522D"));
        var c = l.Row(8.9f, false, ("hay_stack", 2.3f, 1.8f, "#F4A261"), ("hay_stack", 2.3f, 1.8f, null));
        l.Put("autumn_tree", -4.2f, 10.7f, color: "#D62828");
        l.Put("autumn_tree", 4.2f, 10.7f);
        l.Spots(b, c);
        l.Spot(a[0], -0.9f);
        l.Spot(a[0], 0.9f);
        var acorn = l.Thrown("ball", -2.6f, 0.2f, 5.6f, new Vector3(0.35f, 0.35f, 0.35f), "#8B5A2B");
        l.Rake(-3f, 5.4f, 180f, acorn);
        l.Round();
        l.Round(b[1]);
        return l;
    }

    /// <summary>Long hedges make lanes across the meadow, picnic tables at the back and a trampoline that jumps a hedge.</summary>
    private static LevelSketch PicnicMeadow()
    {
        var l = new LevelSketch("12_outdoor_2.json", "Picnic Meadow", ThemeType.Outdoor, 10.5f, 42f, "#A7D96C", "#4C9A4F").Computers(4);
        var a = l.Row(3.9f, true, ("hedge", 2f, 2.1f, null), ("hedge", 2f, 2.1f, "#52B788"));
        var b = l.Row(6.2f, false, ("hedge", 3.4f, 1.9f, "#40916C"));
        var c = l.Row(8.6f, true, ("hedge", 2.8f, null), ("hedge", 2.8f, "#52B788"));
        l.Put("picnic_table", -3.7f, 10.5f);
        l.Put("picnic_table", 3.7f, 10.5f);
        l.Put("bush", 0f, 10.7f);
        l.Spots(a, c);
        l.Spot(b[0], -1f);
        l.Spot(b[0], 1f);
        var basket = l.Thrown("box", -0.9f, 0.15f, 5f, new Vector3(0.4f, 0.3f, 0.3f), "#C8895B");
        l.Trampoline(0f, 4.8f, 7.6f, 2.4f, "#FF6B6B", basket);
        l.Rake(-3f, 7.4f, 180f);
        l.Round();
        l.Round(a[0]);
        return l;
    }

    /// <summary>The barn in the middle of the yard, sheds before it and straw beside it; a crate of apples in the corner.</summary>
    private static LevelSketch FarmYard()
    {
        var l = new LevelSketch("17_outdooralt_2.json", "Farm Yard", ThemeType.OutdoorAlt, 10.5f, 42f, "#C5D86D", "#8B5A2B").Computers(4);
        var a = l.Row(3.9f, true, ("garden_shed", 2.3f, "#A0522D"), ("garden_shed", 2.3f, "#8D5524"));
        var barn = l.Put("barn", 0f, 7.2f);
        var left = l.Put("hay_stack", -3.5f, 9.4f, size: new Vector3(2f, 1.56f, 1.1f));
        var right = l.Put("hay_stack", 3.5f, 9.4f, size: new Vector3(2f, 1.56f, 1.1f), color: "#F4A261");
        l.Put("pumpkin", -4.6f, 6.2f);
        l.Spots(a);
        l.Spot(left);
        l.Spot(right);
        l.Spot(barn, -0.9f);
        l.Spot(barn, 0.9f);
        l.Crates(3.9f, 11f, "#C1121F", size: new Vector3(0.9f, 0.9f, 0.7f));
        l.Banana(2.8f, 7.4f, 0f);
        l.Round();
        l.Round(a[1]);
        return l;
    }

    /// <summary>Sheds and a long hedge round the play area; rakes in the grass and a trampoline over the hedge.</summary>
    private static LevelSketch Playground()
    {
        var l = new LevelSketch("22_outdoor_3.json", "Playground", ThemeType.Outdoor, 11f, 42f, "#7CC46A", "#3E8E41").Computers(5);
        var a = l.Row(3.9f, true, ("garden_shed", 2.3f, "#FFB5A7"), ("garden_shed", 2.3f, null));
        var b = l.Row(6.6f, false, ("hedge", 3.4f, 2f, null));
        var c = l.Row(9.2f, false, ("garden_shed", 2.3f, null), ("garden_shed", 2.3f, "#B9FBC0"));
        l.Put("swings", -4f, 11.2f);
        l.Spots(a, c);
        l.Spot(b[0], -1f);
        l.Spot(b[0], 1f);
        var ball = l.Thrown("ball", 1.2f, 0.25f, 5.2f, new Vector3(0.5f, 0.5f, 0.5f), "#FFB703");
        l.Trampoline(0f, 5.3f, 8.1f, 2.8f, "#FB5607", ball);
        l.Rake(-3.3f, 7.8f, 180f);
        l.Rake(3.3f, 7.8f, 180f);
        l.Round();
        l.Round(a[0]);
        l.Round(c[1]);
        return l;
    }

    /// <summary>Sheds, then straw, then the barn: the best spots are behind it, and rakes lie in the lanes beside it.</summary>
    private static LevelSketch PumpkinPatch()
    {
        var l = new LevelSketch("27_outdooralt_3.json", "Pumpkin Patch", ThemeType.OutdoorAlt, 11f, 42f, "#E0B15E", "#9C6644").Computers(6);
        var a = l.Row(3.9f, true, ("garden_shed", 2.3f, "#8D5524"), ("garden_shed", 2.3f, "#BC6C25"));
        var b = l.Row(6.4f, true, ("hay_stack", 2.4f, null), ("hay_stack", 2.4f, "#F4A261"));
        var c = l.Row(9.3f, false, ("barn", 3.4f, "#9D0208"));
        l.Put("pumpkin", -4.6f, 11.3f);
        l.Put("pumpkin", 4.6f, 11.3f);
        l.Put("scarecrow", -4.4f, 9.6f);
        l.Spots(a, b);
        l.Spot(c[0], -1f);
        l.Spot(c[0], 0f);
        l.Spot(c[0], 1f);
        l.Rake(3.6f, 8.6f, 180f);
        l.Rake(-2.6f, 8.4f, 180f);
        l.Banana(0f, 7.5f, 0f);
        l.Round();
        l.Round(b[1]);
        l.Round(a[0]);
        return l;
    }

    /// <summary>A maze of tall hedges: four rows, each open in a different place.</summary>
    private static LevelSketch HedgeMaze()
    {
        var l = new LevelSketch("32_outdoor_4.json", "Hedge Maze", ThemeType.Outdoor, 11f, 42f, "#6AB04C", "#2D6A4F").Computers(6);
        var a = l.Row(3.9f, false, ("hedge", 3.2f, 2.1f, null));
        var b = l.Row(6.1f, true, ("hedge", 3.2f, 2f, "#40916C"), ("hedge", 2f, 2f, null));
        var c = l.Row(8.3f, true, ("hedge", 2.4f, 1.9f, null), ("hedge", 3.4f, 1.9f, "#52B788"));
        var d = l.Row(10.5f, false, ("hedge", 2.4f, 1.8f, null), ("hedge", 2.4f, 1.8f, "#52B788"));
        l.Spots(b, c, d);
        l.Spot(a[0], -0.9f);
        l.Spot(a[0], 0.9f);
        l.Spot(b[0], -1f);
        l.Spot(c[1], 0.9f);
        l.Banana(0.6f, 5f, 0f);
        l.Banana(-1.4f, 9.5f, 0f);
        l.Round();
        l.Round(c[1]);
        l.Round(b[1]);
        return l;
    }

    /// <summary>The fair's barn in the middle, a moving walkway up to it between the sheds, straw stacks in a row behind.</summary>
    private static LevelSketch HarvestFair()
    {
        var l = new LevelSketch("37_outdooralt_4.json", "Harvest Fair", ThemeType.OutdoorAlt, 11.5f, 42f, "#D4A373", "#7F5539").Computers(7);
        var a = l.Row(3.9f, true, ("garden_shed", 2.3f, "#A0522D"), ("garden_shed", 2.3f, "#BC6C25"));
        var b = l.Row(7.2f, false, ("barn", 3.4f, null));
        var c = l.Row(10.3f, true, ("hay_stack", 2.2f, "#F4A261"), ("hay_stack", 2.2f, null), ("hay_stack", 2.2f, "#F4A261"));
        l.Spots(c);
        l.Spots(a);

        l.Spot(b[0], -0.9f);
        l.Spot(b[0], 0.9f);
        l.Crates(-4.7f, 11.6f, "#C1121F", size: new Vector3(0.9f, 0.9f, 0.7f));
        l.Banana(3f, 8.8f, 0f);
        l.Rake(-3f, 8.8f, 180f);
        l.Round();
        l.Round(c[1]);
        l.Round(a[0]);
        return l;
    }
}
