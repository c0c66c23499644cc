using System.Numerics;
using OutOfSight.Game;

namespace OutOfSight.Tools;

/// <summary>The home's levels: living room, playroom, bedroom and lounge; kitchen, attic, dinner party and moving day.</summary>
internal static class HomeLevels
{
    public static IEnumerable<LevelSketch> All()
    {
        yield return LivingRoom();
        yield return Kitchen();
        yield return Playroom();
        yield return AtticDen();
        yield return GuestBedroom();
        yield return DinnerParty();
        yield return GrandLounge();
        yield return MovingDay();
    }

    /// <summary>Tall cabinets and shelves in a zigzag of four rows, the sofa at the back: a cover for everyone.</summary>
    private static LevelSketch LivingRoom()
    {
        var l = new LevelSketch("01_indoor_1.json", "Living Room", ThemeType.Indoor, 10.5f, 42f, "#E8C9A0", "#F4A6B7").Computers(4);
        var a = l.Row(3.9f, false, ("wardrobe", 1.5f, null), ("wardrobe", 1.5f, "#F2E2C4"));
        var b = l.Row(6f, true, ("bookshelf", 2.4f, "#F2E2C4"), ("wardrobe", 2.4f, "#9FD4E8"));
        var c = l.Row(8.1f, false, ("wardrobe", 2.3f, "#FFD6A5"), ("bookshelf", 2.3f, "#CDB4DB"));
        var d = l.Row(10.2f, false, ("bookshelf", 2.4f, null), ("wardrobe", 2.4f, null));
        l.Put("rug", 0f, 9.1f, size: new Vector3(2.2f, 0.03f, 1.1f));
        l.Put("sofa", 0f, 11.2f);
        var lamp = l.Put("floor_lamp", -4.5f, 11.1f);
        l.Spots(a);
        l.Spots(b, c, d);

        var vase = l.Thrown("ball", 0.5f, 0.2f, 7.1f, new Vector3(0.3f, 0.4f, 0.3f), "#FF7B47");
        l.Banana(0f, 7.1f, 90f, vase);
        l.Round();

        // The first level a player meets keeps every cover for both rounds.
        l.Round(lamp);
        return l;
    }

    /// <summary>A pantry by the door, counters in the middle and a long island at the back: run round them all.</summary>
    private static LevelSketch Kitchen()
    {
        var l = new LevelSketch("06_indooralt_1.json", "Kitchen", ThemeType.IndoorAlt, 10.5f, 42f, "#F2F2F2", "#FFD98E").Computers(4);
        var a = l.Row(3.9f, true, ("wardrobe", 2f, "#FFFFFF"), ("wardrobe", 2f, "#FFD6A5"));
        var b = l.Row(6f, false, ("kitchen_counter", 2.6f, "#90BE6D"));
        var c = l.Row(8.1f, false, ("kitchen_island", 2.3f, "#F4A261"), ("kitchen_island", 2.3f, null));
        var d = l.Row(10.2f, false, ("kitchen_counter", 2.5f, null), ("kitchen_counter", 2.5f, "#F4A261"));
        l.Put("fridge", -4.6f, 11.1f);
        l.Put("stove", 4.6f, 11.1f);
        l.Spots(a, b, c, d);

        var pan = l.Thrown("box", -2.2f, 0.1f, 7.2f, new Vector3(0.35f, 0.15f, 0.35f), "#ADB5BD");
        l.Banana(-2f, 7.2f, 0f, pan);
        l.Round();
        l.Round(a[1]);
        return l;
    }

    /// <summary>Toys in the lanes, and a trampoline that jumps the toy box into the second row.</summary>
    private static LevelSketch Playroom()
    {
        var l = new LevelSketch("11_indoor_2.json", "Playroom", ThemeType.Indoor, 10.5f, 42f, "#BDE0FE", "#FFC8DD").Computers(5);
        var a = l.Row(3.9f, true, ("wardrobe", 2f, "#FFAFCC"), ("bookshelf", 2f, "#CDB4DB"));
        var chest = l.Put("toy_box", -3.6f, 5.1f, yaw: 90f);
        var b = l.Row(6.1f, false, ("wardrobe", 2.6f, "#B9FBC0"));
        var c = l.Row(8.2f, false, ("bookshelf", 2.3f, "#FFD166"), ("wardrobe", 2.3f, "#FFAFCC"));
        var d = l.Row(10.2f, false, ("bookshelf", 2.4f, "#A0C4FF"), ("wardrobe", 2.4f, "#B9FBC0"));
        l.Put("rug", 0f, 9.2f, size: new Vector3(2.2f, 0.03f, 1.1f), color: "#FFD166", trim: "#EF476F");
        l.Put("piano", 4.2f, 11.1f, color: "#EF476F", trim: "#9D0208");
        l.Spots(a, b, c, d);

        var ball = l.Thrown("ball", 0.8f, 0.25f, 5f, new Vector3(0.5f, 0.5f, 0.5f), "#FFD166");
        l.Trampoline(0f, 3.1f, 5.2f, 1.8f, "#EF476F", ball);
        l.Banana(-2.2f, 7.2f, 45f);
        l.Round();
        l.Round(chest, b[0]);
        return l;
    }

    /// <summary>Old furniture in a zigzag under the roof, crates in the middle lane: no way to the back runs straight.</summary>
    private static LevelSketch AtticDen()
    {
        var l = new LevelSketch("16_indooralt_2.json", "Attic Den", ThemeType.IndoorAlt, 10.5f, 43f, "#C8A27A", "#8D6E63").Computers(5);
        var a = l.Row(3.9f, false, ("wardrobe", 2.4f, "#6D4C41"));
        var b = l.Row(6f, true, ("bookshelf", 2.2f, "#BCAAA4"), ("wardrobe", 2.2f, "#8D6E63"));
        var c = l.Row(8.1f, false, ("wardrobe", 2.4f, "#5D4037"), ("bookshelf", 2.4f, "#A1887F"));
        var d = l.Row(9.9f, false, ("bookshelf", 2.4f, "#A1887F"), ("wardrobe", 2.4f, "#3E2723"));
        l.Put("rocking_horse", -3.6f, 4.2f, yaw: 30f);
        l.Put("old_trunk", 3.6f, 4.2f, yaw: 90f);
        foreach (var cover in a.Concat(b).Concat(c).Concat(d))
        {
            l.Spot(cover);
        }

        l.Crates(0f, 7.2f, "#D4A373");
        l.Banana(-2.6f, 9.3f, 0f);
        l.Round();
        l.Round(b[1]);
        l.Round(c[0]);
        return l;
    }

    /// <summary>A bed in the middle of each row, wardrobes either side, a rake by the door; each round takes a wardrobe.</summary>
    private static LevelSketch GuestBedroom()
    {
        var l = new LevelSketch("21_indoor_3.json", "Guest Bedroom", ThemeType.Indoor, 11f, 42f, "#D4B896", "#A8DADC").Computers(6);
        var a = l.Row(3.9f, true, ("bookshelf", 2.2f, null), ("wardrobe", 2.2f, "#F8EDEB"));
        var b = l.Row(6.1f, false, ("wardrobe", 3.2f, "#E5989B"));
        l.Put("bed", -3.6f, 7f, color: "#FFB5A7");
        l.Put("bed", 3.6f, 7f);
        var c = l.Row(9.3f, false, ("wardrobe", 2.3f, null), ("bookshelf", 2.3f, "#B5838D"));
        l.Put("rug", 0f, 8f, size: new Vector3(1.6f, 0.03f, 1.4f), color: "#B5838D");
        l.Spots(a, c);
        l.Spot(b[0], -0.8f);
        l.Spot(b[0], 0.8f);
        var pillow = l.Thrown("box", 0.6f, 0.1f, 7.9f, new Vector3(0.5f, 0.2f, 0.35f), "#FFFFFF");
        l.Rake(0f, 8.2f, 0f, pillow);
        l.Banana(-1.6f, 5.3f, 0f);
        l.Round();
        l.Round(a[1]);
        l.Round(c[0]);
        return l;
    }

    /// <summary>Pantries at the front, counters and islands behind, the dinner tables at the back; crates of shopping in a lane.</summary>
    private static LevelSketch DinnerParty()
    {
        var l = new LevelSketch("26_indooralt_3.json", "Dinner Party", ThemeType.IndoorAlt, 11f, 42f, "#F1E3D3", "#E76F51").Computers(6);
        var a = l.Row(3.9f, false, ("wardrobe", 2.4f, "#F4A261"));
        var b = l.Row(6.1f, true, ("kitchen_counter", 2.6f, "#2A9D8F"), ("kitchen_counter", 2.6f, "#E9C46A"));
        var c = l.Row(8.3f, false, ("kitchen_island", 2.3f, "#E76F51"), ("kitchen_island", 2.3f, "#2A9D8F"));
        var d = l.Row(10.6f, true, ("dining_table", 1.4f, null), ("kitchen_counter", 3.2f, "#E9C46A"), ("dining_table", 1.4f, "#E9C46A"));
        l.Spots(a, b, c);
        l.Spot(d[1], -0.8f);
        l.Spot(d[1], 0.8f);

        l.Crates(-4.3f, 8.3f, "#2A9D8F", size: new Vector3(1f, 1f, 0.8f));
        l.Banana(-2.4f, 7.3f, 90f);
        l.Banana(2.4f, 9.5f, 90f);
        l.Round();
        l.Round(b[1]);
        l.Round(c[1]);
        return l;
    }

    /// <summary>A wide lounge where two moving walkways rush runners up the sides to the tall furniture at the back.</summary>
    private static LevelSketch GrandLounge()
    {
        var l = new LevelSketch("31_indoor_4.json", "Grand Lounge", ThemeType.Indoor, 11f, 41f, "#E6CCB2", "#B5838D").Computers(7);
        var a = l.Row(3.9f, false, ("wardrobe", 2.4f, "#FFFFFF"));
        l.Walkway(-2.4f, 5.8f, 1.2f, 4f);
        l.Walkway(2.4f, 5.8f, 1.2f, 4f);
        var b = l.Row(6.1f, true, ("bookshelf", 1.8f, "#F2E2C4"), ("bookshelf", 1.8f, null));
        var c = l.Row(8.3f, false, ("wardrobe", 2.3f, "#6D6875"), ("bookshelf", 2.3f, "#E5989B"));
        var d = l.Row(10.5f, false, ("bookshelf", 2.4f, null), ("wardrobe", 2.4f, "#F8EDEB"));
        l.Put("armchair", -4.4f, 11.3f, color: "#6D6875");
        l.Put("armchair", 4.4f, 11.3f, color: "#B5838D");
        l.Spots(a, b, c, d);

        l.Banana(0f, 7.3f, 0f);
        l.Banana(-1.4f, 9.5f, 0f);
        l.Round();
        l.Round(a[0]);
        l.Round(c[1]);
        return l;
    }

    /// <summary>Packed for the move: four rows of stacks in a zigzag, crates to burst through and bananas in the lanes.</summary>
    private static LevelSketch MovingDay()
    {
        var l = new LevelSketch("36_indooralt_4.json", "Moving Day", ThemeType.IndoorAlt, 11f, 41f, "#DDD5C7", "#9C6644").Computers(8);
        var a = l.Row(3.9f, true, ("wardrobe", 2.2f, "#B08968"), ("bookshelf", 2.2f, "#7F5539"));
        var b = l.Row(6.1f, false, ("wardrobe", 2.6f, "#DDB892"));
        var c = l.Row(8.3f, true, ("bookshelf", 2.4f, "#DDB892"), ("wardrobe", 2.4f, "#9C6644"));
        var d = l.Row(10.5f, false, ("wardrobe", 2.4f, "#B08968"), ("bookshelf", 2.4f, "#7F5539"));
        l.Put("cardboard_boxes", -4.1f, 7.2f);
        l.Put("cardboard_boxes", 4.1f, 7.2f, yaw: 180f);
        l.Crates(0f, 9.4f, "#A47C56", across: 2, up: 3, size: new Vector3(1f, 1.4f, 0.8f));
        l.Banana(0f, 5.2f, 0f);
        l.Banana(1.4f, 9.5f, 0f);
        foreach (var cover in a.Concat(b).Concat(c).Concat(d))
        {
            l.Spot(cover);
        }

        l.Round();
        l.Round(b[0]);
        l.Round(c[1]);
        return l;
    }
}
