using System.Numerics;
using OutOfSight.Game;

namespace OutOfSight.Tools;

/// <summary>The pool's levels: pool party, splash deck, lido and diving pool; spa hall, water park, sauna row and palm beach.</summary>
internal static class PoolLevels
{
    public static IEnumerable<LevelSketch> All()
    {
        yield return PoolParty();
        yield return SpaHall();
        yield return SplashDeck();
        yield return WaterPark();
        yield return Lido();
        yield return SaunaRow();
        yield return DivingPool();
        yield return PalmBeach();
    }

    /// <summary>The pool at the front, changing huts in two rows behind it, loungers and a beach ball at the back.</summary>
    private static LevelSketch PoolParty()
    {
        var l = new LevelSketch("03_pool_1.json", "Pool Party", ThemeType.Pool, 11f, 42f, "#DDEFF5", "#5EC8E5").Computers(4);
        l.Put("pool", 0f, 4.7f, size: new Vector3(4f, 0.45f, 1.8f));
        l.Put("swim_ring", 0.8f, 4.7f);
        var b = l.Row(7.1f, false, ("cabana", 2.2f, null), ("cabana", 2.2f, "#FF8FA3"));
        var c = l.Row(10f, false, ("cabana", 2.4f, "#FFD166"), ("cabana", 2.4f, "#06D6A0"));
        l.Put("parasol", -4.4f, 11.3f);
        l.Put("parasol", 4.4f, 11.3f);
        l.Spots(b);
        foreach (var hut in c)
        {
            l.Spot(hut, -0.55f);
            l.Spot(hut, 0.55f);
        }

        l.Banana(0f, 6f, 0f);
        l.Round();
        l.Round(b[1]);
        return l;
    }

    /// <summary>A sauna in the middle of a calm hall, bamboo screens before it and towel shelves behind.</summary>
    private static LevelSketch SpaHall()
    {
        var l = new LevelSketch("08_poolalt_1.json", "Spa Hall", ThemeType.PoolAlt, 10.5f, 42f, "#E8DCC8", "#7FC8B8").Computers(4);
        var a = l.Row(3.9f, true, ("bamboo_screen", 2.2f, 2.2f, null), ("bamboo_screen", 2.2f, 2.2f, "#A3B18A"));
        var b = l.Row(6.5f, false, ("sauna", 2.4f, 0f, null));
        var c = l.Row(9.1f, false, ("towel_shelf", 2.3f, 1.9f, null), ("bamboo_screen", 2.3f, 2f, null));
        l.Put("massage_table", -3.9f, 10.9f, yaw: 90f);
        l.Put("massage_table", 3.9f, 10.9f, yaw: 90f);
        l.Spots(a, c);
        l.Spot(b[0], -0.6f);
        l.Spot(b[0], 0.6f);
        l.Banana(0f, 8.3f, 0f);
        l.Round();
        l.Round(a[1]);
        return l;
    }

    /// <summary>Two pools make three lanes down the deck, a hut in the middle one and two more at the back.</summary>
    private static LevelSketch SplashDeck()
    {
        var l = new LevelSketch("13_pool_2.json", "Splash Deck", ThemeType.Pool, 11f, 42f, "#D4F1F9", "#3A86FF").Computers(5);
        var a = l.Row(3.9f, false, ("cabana", 2.6f, 0f, "#FFD166"));
        l.Put("pool", -3.2f, 7f, size: new Vector3(1.6f, 0.45f, 3.4f));
        l.Put("pool", 3.2f, 7f, size: new Vector3(1.6f, 0.45f, 3.4f));
        var b = l.Row(7f, false, ("cabana", 1.6f, 0f, "#FF8FA3"));
        var c = l.Row(10f, false, ("cabana", 2.1f, 0f, null), ("cabana", 2.1f, 0f, "#06D6A0"));
        l.Spot(a[0], -0.7f);
        l.Spot(a[0], 0.7f);
        l.Spots(b);
        foreach (var hut in c)
        {
            l.Spot(hut, -0.5f);
            l.Spot(hut, 0.5f);
        }

        l.Crates(4.4f, 11.2f, "#FFB703", size: new Vector3(0.8f, 0.8f, 0.6f));
        l.Banana(1.5f, 8.9f, 0f);
        l.Round();
        l.Round(b[0]);
        return l;
    }

    /// <summary>The water slide's tower in the middle between bamboo screens, a sauna and towels at the back.</summary>
    private static LevelSketch WaterPark()
    {
        var l = new LevelSketch("18_poolalt_2.json", "Water Park", ThemeType.PoolAlt, 11f, 42f, "#FFE5B4", "#4DD6C8").Computers(5);
        var a = l.Row(3.9f, true, ("bamboo_screen", 2.2f, 2.2f, null), ("bamboo_screen", 2.2f, 2.2f, "#A3B18A"));
        var b = l.Row(7.3f, true, ("bamboo_screen", 2.4f, 2f, "#A3B18A"), ("water_slide", 1.5f, 0f, null), ("bamboo_screen", 2.4f, 2f, null));
        var c = l.Row(10f, false, ("towel_shelf", 2.2f, 1.9f, null), ("sauna", 2.4f, 0f, "#E9C46A"));
        l.Put("palm", 4.5f, 11.2f);
        l.Spots(a, c);
        l.Spot(b[0]);
        l.Spot(b[2]);
        l.Spot(c[1], 0.7f);
        l.Banana(-1.6f, 9f, 0f);
        l.Round();
        l.Round(a[1]);
        return l;
    }

    /// <summary>The pool in the middle behind a wide hut: the way to the huts beyond runs round it by the walls.</summary>
    private static LevelSketch Lido()
    {
        var l = new LevelSketch("23_pool_3.json", "Lido", ThemeType.Pool, 11f, 42f, "#E0F7FA", "#0096C7").Computers(5);
        var a = l.Row(3.9f, false, ("cabana", 3f, 0f, "#FF8FA3"));
        l.Put("pool", 0f, 7f, size: new Vector3(3.6f, 0.45f, 1.6f));
        var c = l.Row(9.6f, false, ("cabana", 2.4f, 0f, "#FFD166"), ("cabana", 2.4f, 0f, "#06D6A0"));
        l.Put("parasol", -4.3f, 11.3f);
        l.Put("parasol", 4.3f, 11.3f);
        l.Put("lounger", -3.9f, 7f);
        l.Spot(a[0], -0.7f);
        l.Spot(a[0], 0.7f);
        foreach (var hut in c)
        {
            l.Spot(hut, -0.55f);
            l.Spot(hut, 0.55f);
        }

        l.Banana(3.2f, 5.6f, 0f);
        l.Round();
        l.Round(c[0]);
        return l;
    }

    /// <summary>A sauna in the middle with moving walkways either side: the quick way to the saunas at the back is a ride.</summary>
    private static LevelSketch SaunaRow()
    {
        var l = new LevelSketch("28_poolalt_3.json", "Sauna Row", ThemeType.PoolAlt, 11f, 42f, "#EADBC8", "#9C6644").Computers(6);
        var a = l.Row(3.9f, true, ("bamboo_screen", 2.2f, 2.2f, null), ("bamboo_screen", 2.2f, 2.2f, "#A3B18A"));
        var b = l.Row(6.6f, false, ("sauna", 2.4f, 0f, null));
        l.Walkway(-2.7f, 5.4f, 1.1f, 3.6f);
        l.Walkway(2.7f, 5.4f, 1.1f, 3.6f);
        var c = l.Row(10f, false, ("sauna", 2.4f, 0f, "#DDB892"), ("sauna", 2.4f, 0f, null));
        l.Put("towel_shelf", 0f, 11.5f, size: new Vector3(1.4f, 1.6f, 0.5f));
        l.Spots(a);
        foreach (var sauna in b.Concat(c))
        {
            l.Spot(sauna, -0.6f);
            l.Spot(sauna, 0.6f);
        }

        l.Banana(0f, 8.8f, 0f);
        l.Round();
        l.Round(b[0]);
        l.Round(a[1]);
        return l;
    }

    /// <summary>The diving pool fills the middle; a trampoline by the water jumps it, the rest run round the edges.</summary>
    private static LevelSketch DivingPool()
    {
        var l = new LevelSketch("33_pool_4.json", "Diving Pool", ThemeType.Pool, 11.5f, 42f, "#CAF0F8", "#0077B6").Computers(6);
        var a = l.Row(3.9f, true, ("cabana", 2.2f, 0f, "#FFD166"), ("cabana", 2.2f, 0f, null));
        l.Put("pool", 0f, 7.2f, size: new Vector3(4f, 0.45f, 2.4f));
        l.Put("diving_board", 0f, 9.3f, yaw: 180f);
        var c = l.Row(10.2f, false, ("cabana", 2.2f, 0f, "#FF8FA3"), ("cabana", 2.2f, 0f, "#06D6A0"));
        l.Spots(a);
        foreach (var hut in c)
        {
            l.Spot(hut, -0.5f);
            l.Spot(hut, 0.5f);
        }

        var ring = l.Thrown("ball", -0.9f, 0.2f, 5.1f, new Vector3(0.6f, 0.3f, 0.6f), "#FF6B6B");
        l.Trampoline(0f, 5.1f, 11.6f, 2.6f, "#FF4D6D", ring);
        l.Banana(-1.6f, 9.3f, 0f);
        l.Banana(1.6f, 9.3f, 0f);
        l.Round();
        l.Round(a[0]);
        return l;
    }

    /// <summary>Bamboo screens in a zigzag round the beach, a sauna and towels in the middle, palms in the back corners.</summary>
    private static LevelSketch PalmBeach()
    {
        var l = new LevelSketch("38_poolalt_4.json", "Palm Beach", ThemeType.PoolAlt, 11.5f, 42f, "#FFE8B5", "#2A9D8F").Computers(6);
        var a = l.Row(3.9f, false, ("bamboo_screen", 3f, 2.2f, null));
        var b = l.Row(6.2f, true, ("bamboo_screen", 2.6f, 2f, "#A3B18A"), ("bamboo_screen", 2.6f, 2f, null));
        var c = l.Row(8.6f, false, ("towel_shelf", 2.4f, 1.9f, null), ("sauna", 2.4f, 0f, null));
        var d = l.Row(10.8f, false, ("bamboo_screen", 2.4f, 1.8f, null), ("bamboo_screen", 2.4f, 1.8f, "#A3B18A"));
        l.Put("palm", -4.7f, 11.7f);
        l.Put("palm", 4.7f, 11.7f);
        l.Spots(b, c, d);
        l.Spot(a[0], -0.8f);
        l.Spot(a[0], 0.8f);
        l.Banana(0f, 7.4f, 0f);
        l.Banana(-1.6f, 9.9f, 0f);
        l.Round();
        l.Round(b[1]);
        l.Round(c[0]);
        return l;
    }
}
