using System.Numerics;
using OutOfSight.Game;

namespace OutOfSight.Tools;

/// <summary>The office's levels: open office, call centre, board room and late shift; start-up loft, game room, coffee lounge and hack night.</summary>
internal static class OfficeLevels
{
    public static IEnumerable<LevelSketch> All()
    {
        yield return OpenOffice();
        yield return StartupLoft();
        yield return CallCentre();
        yield return GameRoom();
        yield return BoardRoom();
        yield return CoffeeLounge();
        yield return LateShift();
        yield return HackNight();
    }

    /// <summary>Cubicle walls in two staggered rows, the copier and the water cooler by the back wall.</summary>
    private static LevelSketch OpenOffice()
    {
        var l = new LevelSketch("04_office_1.json", "Open Office", ThemeType.Office, 10.5f, 42f, "#8FA8BF", "#52616B").Computers(4);
        var a = l.Row(3.9f, true, ("cubicle_wall", 2.4f, 2.2f, null), ("cubicle_wall", 2.4f, 2.2f, "#F9C74F"));
        var b = l.Row(6.5f, false, ("cubicle_wall", 3f, 1.7f, "#90BE6D"));
        var c = l.Row(9f, false, ("filing_cabinets", 2.3f, 1.6f, null), ("cubicle_wall", 2.3f, 1.7f, null));
        l.Put("copier", -4.2f, 11.2f);
        l.Put("water_cooler", 4.5f, 11.3f);
        l.Put("whiteboard", 0f, 11.4f);
        l.Put("office_chair", -2.2f, 5.2f, yaw: 200f);
        l.Spots(a, c);
        l.Spot(b[0], -0.9f);
        l.Spot(b[0], 0.9f);
        l.Banana(0f, 8f, 0f);
        l.Round();
        l.Round(a[1]);
        return l;
    }

    /// <summary>Plant shelves split the loft into lanes, the coffee bar stands in the middle, beanbags at the back.</summary>
    private static LevelSketch StartupLoft()
    {
        var l = new LevelSketch("09_officealt_1.json", "Start-up Loft", ThemeType.OfficeAlt, 10.5f, 42f, "#E9D8C4", "#6B705C").Computers(4);
        var a = l.Row(3.9f, true, ("plant_shelf", 2.3f, 2.2f, null), ("plant_shelf", 2.3f, 2.2f, "#FFE8D6"));
        var b = l.Row(6.5f, false, ("plant_shelf", 3f, 2.1f, null));
        var c = l.Row(9.1f, false, ("plant_shelf", 2.3f, 1.9f, "#FFE8D6"), ("plant_shelf", 2.3f, 1.9f, null));
        l.Put("beanbag", -4.1f, 11.1f);
        l.Put("beanbag", 4.1f, 11.1f, color: "#4EA8DE", trim: "#3A86FF");
        l.Put("ping_pong", 0f, 11f);
        l.Put("coffee_bar", -3.9f, 7.2f, yaw: 270f);
        l.Spots(a, c);
        l.Spot(b[0], -0.8f);
        l.Spot(b[0], 0.8f);
        l.Banana(1.8f, 8f, 0f);
        l.Round();
        l.Round(c[0]);
        return l;
    }

    /// <summary>Three rows of cubicles, each open somewhere else, so the way to the back snakes between them.</summary>
    private static LevelSketch CallCentre()
    {
        var l = new LevelSketch("14_office_2.json", "Call Centre", ThemeType.Office, 10.5f, 42f, "#7D9CB8", "#3D5A80").Computers(5);
        var a = l.Row(3.9f, true, ("cubicle_wall", 2.2f, 2.2f, "#98C1D9"), ("cubicle_wall", 2.2f, 2.2f, null));
        var b = l.Row(6.3f, true, ("cubicle_wall", 2f, 1.7f, null), ("filing_cabinets", 1f, 1.6f, null), ("cubicle_wall", 2f, 1.7f, "#98C1D9"));
        var c = l.Row(8.8f, false, ("cubicle_wall", 2.3f, 1.7f, "#EE6C4D"), ("cubicle_wall", 2.3f, 1.7f, null));
        l.Put("vending_machine", -4.3f, 11.1f);
        l.Put("office_plant", 4.4f, 11.2f);
        l.Put("desk", 0f, 10.9f);
        l.Spots(a, c);
        l.Spot(b[0]);
        l.Spot(b[2]);
        var cup = l.Thrown("ball", 0.5f, 0.15f, 7.6f, new Vector3(0.25f, 0.3f, 0.25f), "#FFFFFF");
        l.Banana(0f, 7.6f, 90f, cup);
        l.Round();
        l.Round(c[1]);
        return l;
    }

    /// <summary>Arcade cabinets along the back wall, a shelf across the middle and a trampoline in the middle lane that jumps it.</summary>
    private static LevelSketch GameRoom()
    {
        var l = new LevelSketch("19_officealt_2.json", "Game Room", ThemeType.OfficeAlt, 10.5f, 42f, "#2B2D42", "#7209B7").Computers(5);
        var a = l.Row(3.9f, true, ("plant_shelf", 2.2f, 2.2f, "#FFE8D6"), ("plant_shelf", 2.2f, 2.2f, null));
        var b = l.Row(6.8f, false, ("plant_shelf", 3f, 2.1f, "#FFE8D6"));
        var c = l.Row(9.3f, false, ("coffee_bar", 2.2f, 0f, "#3A0CA3"), ("plant_shelf", 2.3f, 2f, null));
        l.Put("arcade", -4.3f, 11.2f, color: "#F72585");
        l.Put("arcade", -3.4f, 11.2f);
        l.Put("arcade", 3.4f, 11.2f, color: "#4CC9F0");
        l.Put("arcade", 4.3f, 11.2f);
        l.Put("foosball", -3.9f, 7.6f, yaw: 90f);
        l.Put("beanbag", 4f, 7.6f, color: "#F72585", trim: "#B5179E");
        l.Spots(a, c);
        l.Spot(b[0], -0.8f);
        l.Spot(b[0], 0.8f);
        var ball = l.Thrown("ball", 0.8f, 0.2f, 5.2f, new Vector3(0.3f, 0.3f, 0.3f), "#FFD166");
        l.Trampoline(0f, 5f, 7.9f, 1.8f, "#F72585", ball);
        l.Round();
        l.Round(c[1]);
        return l;
    }

    /// <summary>Cabinets at the door, partitions round the room, the long meeting table at the back with the boss's chairs.</summary>
    private static LevelSketch BoardRoom()
    {
        var l = new LevelSketch("24_office_3.json", "Board Room", ThemeType.Office, 11f, 42f, "#B08968", "#8E8D8A").Computers(6);
        var a = l.Row(3.9f, true, ("filing_cabinets", 2.2f, 2.2f, null), ("filing_cabinets", 2.2f, 2.2f, "#B0B7C0"));
        var b = l.Row(6.4f, false, ("cubicle_wall", 3f, 2.1f, "#E98074"));
        var c = l.Row(8.8f, false, ("cubicle_wall", 2.4f, 2f, "#E85A4F"), ("filing_cabinets", 2.4f, 2f, null));
        l.Put("meeting_table", 0f, 10.9f);
        l.Put("office_chair", -0.7f, 10f, yaw: 180f);
        l.Put("office_chair", 0.7f, 10f, yaw: 180f);
        l.Put("office_plant", -4.7f, 11.3f);
        l.Put("copier", 4.6f, 11.2f);
        l.Spots(a, c);
        l.Spot(b[0], -0.8f);
        l.Spot(b[0], 0.8f);
        l.Banana(-2.6f, 7.6f, 0f);
        l.Rake(2.6f, 7.6f, 180f);
        l.Round();
        l.Round(a[1]);
        l.Round(c[0]);
        return l;
    }

    /// <summary>Shelf islands with moving walkways up the sides, the fastest way to the back; coffee bars along the walls.</summary>
    private static LevelSketch CoffeeLounge()
    {
        var l = new LevelSketch("29_officealt_3.json", "Coffee Lounge", ThemeType.OfficeAlt, 11f, 42f, "#EDE0D4", "#7F5539").Computers(6);
        var a = l.Row(3.9f, false, ("plant_shelf", 3.2f, 2.2f, null));
        l.Walkway(-3.1f, 5.6f, 1.1f, 3.6f);
        l.Walkway(3.1f, 5.6f, 1.1f, 3.6f);
        var b = l.Row(6.8f, false, ("plant_shelf", 3f, 2.1f, "#DDB892"));
        var c = l.Row(9.6f, false, ("plant_shelf", 2.4f, 2f, null), ("plant_shelf", 2.4f, 2f, "#DDB892"));
        l.Put("coffee_bar", -4.5f, 11.1f, yaw: 270f);
        l.Put("coffee_bar", 4.5f, 11.1f, yaw: 90f);
        l.Put("beanbag", 0f, 11.1f, color: "#52B788", trim: "#2D6A4F");
        l.Spot(a[0], -0.8f);
        l.Spot(a[0], 0.8f);
        l.Spot(b[0], -0.8f);
        l.Spot(b[0], 0.8f);
        l.Spots(c);
        l.Banana(0f, 8.4f, 0f);
        l.Round();
        l.Round(c[0]);
        l.Round(b[0]);
        return l;
    }

    /// <summary>A maze of cabinets and cubicles at night, crates of paper in a lane and bananas by the copier.</summary>
    private static LevelSketch LateShift()
    {
        var l = new LevelSketch("34_office_4.json", "Late Shift", ThemeType.Office, 11f, 41f, "#5C7080", "#253237").Computers(7);
        var a = l.Row(3.9f, true, ("cubicle_wall", 1.8f, 2.2f, null), ("cubicle_wall", 2.8f, 2.2f, "#5C6B73"));
        var b = l.Row(6.1f, true, ("filing_cabinets", 2.8f, 2f, null), ("cubicle_wall", 1.8f, 2f, null));
        var c = l.Row(8.3f, true, ("cubicle_wall", 2f, 2f, "#C2DFE3"), ("cubicle_wall", 2.6f, 2f, null));
        var d = l.Row(10.5f, false, ("filing_cabinets", 2.4f, 1.9f, "#5C6B73"), ("cubicle_wall", 2.4f, 1.9f, null));
        l.Put("vending_machine", -4.7f, 11.4f);
        l.Put("vending_machine", 4.7f, 11.4f, color: "#3A86FF");
        l.Spots(a, b, c, d);
        l.Crates(0.4f, 7.2f, "#E0E1DD", size: new Vector3(1f, 1f, 0.7f));
        l.Banana(-2.6f, 9.4f, 0f);
        l.Banana(2.2f, 5f, 0f);
        l.Round();
        l.Round(b[1]);
        l.Round(c[0]);
        return l;
    }

    /// <summary>Everyone in at once: plant shelves and arcades in a zigzag, walkways and a trampoline, a spot fewer each round.</summary>
    private static LevelSketch HackNight()
    {
        var l = new LevelSketch("39_officealt_4.json", "Hack Night", ThemeType.OfficeAlt, 11f, 41f, "#3C415C", "#B4A5A5").Computers(8);
        var a = l.Row(3.9f, true, ("plant_shelf", 2.2f, 2.2f, null), ("plant_shelf", 2.2f, 2.2f, "#FFE8D6"));
        var b = l.Row(6.1f, false, ("plant_shelf", 3f, 2.1f, null));
        var c = l.Row(8.3f, true, ("plant_shelf", 2.4f, 1.9f, "#FFE8D6"), ("plant_shelf", 2.4f, 1.9f, null));
        var d = l.Row(10.5f, false, ("plant_shelf", 2.4f, 1.9f, null), ("plant_shelf", 2.4f, 1.9f, "#FFE8D6"));
        l.Put("arcade", -4.6f, 11.4f, color: "#F72585");
        l.Put("arcade", 4.6f, 11.4f, color: "#4CC9F0");
        l.Put("coffee_bar", 0f, 11.4f);
        l.Spots(a, c, d);
        l.Spot(b[0], -0.8f);
        l.Spot(b[0], 0.8f);
        l.Walkway(0f, 3.8f, 1.2f, 2.2f);
        l.Banana(-1.8f, 7.2f, 0f);
        l.Banana(1.8f, 9.4f, 0f);
        l.Round();
        l.Round(b[0]);
        l.Round(c[1]);
        return l;
    }
}
