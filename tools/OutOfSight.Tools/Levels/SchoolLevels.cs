using System.Numerics;
using OutOfSight.Game;

namespace OutOfSight.Tools;

/// <summary>The school's levels: classroom, locker hall, art room and exam hall; library, gym, reading room and sports day.</summary>
internal static class SchoolLevels
{
    public static IEnumerable<LevelSketch> All()
    {
        yield return Classroom();
        yield return Library();
        yield return LockerHall();
        yield return Gym();
        yield return ArtRoom();
        yield return ReadingRoom();
        yield return ExamHall();
        yield return SportsDay();
    }

    /// <summary>Bookcases at the front, the teacher's desk in the middle, the blackboard and the globe at the back.</summary>
    private static LevelSketch Classroom()
    {
        var l = new LevelSketch("05_school_1.json", "Classroom", ThemeType.School, 10.5f, 42f, "#E9C46A", "#A8DADC").Computers(4);
        var a = l.Row(3.9f, true, ("bookcase", 2.3f, 2.2f, null), ("bookcase", 2.3f, 2.2f, "#E76F51"));
        var b = l.Row(6.5f, false, ("bookcase", 3f, 2f, "#F4A261"));
        var c = l.Row(9.1f, false, ("lockers", 2.3f, 1.9f, null), ("bookcase", 2.3f, 1.7f, "#2A9D8F"));
        l.Put("blackboard", 0f, 11.45f);
        l.Put("globe", -4.4f, 11.2f);
        l.Put("school_desk", 4.3f, 11f, yaw: 180f);
        l.Put("teacher_desk", -3.9f, 6.9f, yaw: 270f);
        l.Spots(a, c);
        l.Spot(b[0], -0.8f);
        l.Spot(b[0], 0.8f);
        l.Banana(0f, 8.1f, 0f);
        l.Round();
        l.Round(a[1]);
        return l;
    }

    /// <summary>A maze of tall shelves in three rows, reading tables at the back.</summary>
    private static LevelSketch Library()
    {
        var l = new LevelSketch("10_schoolalt_1.json", "Library", ThemeType.SchoolAlt, 10.5f, 42f, "#D6CCC2", "#6F4E37").Computers(4);
        var a = l.Row(3.9f, true, ("library_shelf", 2.4f, 2.2f, null), ("library_shelf", 2.4f, 2.2f, "#A0683F"));
        var b = l.Row(6.5f, false, ("library_shelf", 3f, 2.1f, null));
        var c = l.Row(9.1f, false, ("library_shelf", 2.3f, 2.1f, "#A0683F"), ("library_shelf", 2.3f, 2.1f, null));
        l.Put("reading_table", -3.8f, 11f);
        l.Put("book_cart", 4.3f, 11.1f, yaw: 90f);
        l.Spots(a, c);
        l.Spot(b[0], -0.9f);
        l.Spot(b[0], 0.9f);
        l.Banana(-2f, 8.1f, 0f);
        l.Round();
        l.Round(c[1]);
        return l;
    }

    /// <summary>Rows of lockers down the hall, each row open in another place, a trophy of a globe at the end.</summary>
    private static LevelSketch LockerHall()
    {
        var l = new LevelSketch("15_school_2.json", "Locker Hall", ThemeType.School, 10.5f, 42f, "#E5E5E5", "#FCA311").Computers(5);
        var a = l.Row(3.9f, false, ("lockers", 3.2f, 2.2f, null));
        var b = l.Row(6.3f, true, ("lockers", 2f, 1.9f, "#E63946"), ("cubby_shelf", 1.2f, 0f, null), ("lockers", 2f, 1.9f, null));
        var c = l.Row(8.8f, false, ("lockers", 2.3f, 1.9f, null), ("lockers", 2.3f, 1.9f, "#2A9D8F"));
        l.Put("globe", 0f, 11.1f);
        l.Put("easel", -4.3f, 11f);
        l.Spots(c);
        l.Spot(a[0], -0.9f);
        l.Spot(a[0], 0.9f);
        l.Spot(b[0]);
        l.Spot(b[2]);
        var bag = l.Thrown("box", 0.6f, 0.15f, 7.6f, new Vector3(0.4f, 0.3f, 0.25f), "#3A86FF");
        l.Banana(0f, 7.6f, 90f, bag);
        l.Round();
        l.Round(b[2]);
        return l;
    }

    /// <summary>Bleachers across the front, vaulting boxes and mats in the middle, the hoop at the back; a trampoline jumps the mats.</summary>
    private static LevelSketch Gym()
    {
        var l = new LevelSketch("20_schoolalt_2.json", "Gym", ThemeType.SchoolAlt, 10.5f, 42f, "#E0A458", "#3A86FF").Computers(5);
        var a = l.Row(3.9f, false, ("bleachers", 3.2f, 2.2f, null));
        var b = l.Row(6.8f, true, ("bleachers", 2.4f, 2f, "#E63946"), ("bleachers", 2.4f, 2f, null));
        var c = l.Row(9.4f, false, ("library_shelf", 2.3f, 2f, "#3A86FF"), ("bleachers", 2.4f, 2f, "#2A9D8F"));
        l.Put("vaulting_box", -4.1f, 11.2f);
        l.Put("gym_mats", 4.1f, 11f, yaw: 90f);
        l.Put("basketball_hoop", 0f, 11.2f);
        l.Put("ball_cart", -4.3f, 11.3f);
        l.Spot(a[0], -0.9f);
        l.Spot(a[0], 0.9f);
        l.Spots(b, c);
        var ball = l.Thrown("ball", 0.8f, 0.25f, 7.6f, new Vector3(0.4f, 0.4f, 0.4f), "#F77F00");
        l.Trampoline(0f, 6.9f, 10.6f, 1.8f, "#3A86FF", ball);
        l.Round();
        l.Round(b[1]);
        return l;
    }

    /// <summary>Easels and cubby shelves in islands round the room, bookcases behind them; paint pots to burst through.</summary>
    private static LevelSketch ArtRoom()
    {
        var l = new LevelSketch("25_school_3.json", "Art Room", ThemeType.School, 11f, 42f, "#FFF1E6", "#FF006E").Computers(6);
        var a = l.Row(3.9f, true, ("bookcase", 2.2f, 2.2f, "#FFBE0B"), ("bookcase", 2.2f, 2.2f, "#8338EC"));
        var b = l.Row(6.4f, false, ("lockers", 2.2f, 2f, "#3A86FF"), ("cubby_shelf", 1.6f, 0f, null));
        var c = l.Row(9.2f, false, ("bookcase", 2.4f, 2f, "#FB5607"), ("lockers", 2.4f, 2f, "#FF006E"));
        l.Put("teacher_desk", 0f, 10.9f);
        l.Put("easel", -3.9f, 7.6f, yaw: 20f);
        l.Put("easel", 3.9f, 7.6f, yaw: 340f);
        l.Put("blackboard", 0f, 11.45f);
        l.Spots(a, c);
        l.Spot(b[0]);
        l.Spot(c[0], -0.7f);
        l.Crates(0f, 8.1f, "#FFBE0B", size: new Vector3(0.9f, 0.9f, 0.7f));
        l.Banana(-2.4f, 5.2f, 0f);
        l.Round();
        l.Round(a[0]);
        l.Round(b[0]);
        return l;
    }

    /// <summary>Library shelves in islands with moving walkways between them up to the back.</summary>
    private static LevelSketch ReadingRoom()
    {
        var l = new LevelSketch("30_schoolalt_3.json", "Reading Room", ThemeType.SchoolAlt, 11f, 42f, "#CCD5AE", "#6F4E37").Computers(6);
        var a = l.Row(3.9f, false, ("library_shelf", 3.2f, 2.2f, null));
        l.Walkway(0f, 5.4f, 1.1f, 3.6f);
        var b = l.Row(7f, true, ("library_shelf", 2.6f, 2.1f, "#A0683F"), ("library_shelf", 2.6f, 2.1f, null));
        var c = l.Row(9.7f, false, ("library_shelf", 2.4f, 2.1f, null), ("library_shelf", 2.4f, 2.1f, "#A0683F"));
        l.Put("book_cart", 0f, 11.3f);
        l.Put("reading_table", -4f, 11.3f);
        l.Put("reading_table", 4f, 11.3f, color: "#A0683F");
        l.Spots(b, c);
        l.Spot(a[0], -0.9f);
        l.Spot(a[0], 0.9f);
        l.Banana(-2.2f, 8.6f, 0f);
        l.Rake(2.2f, 8.6f, 180f);
        l.Round();
        l.Round(b[0]);
        l.Round(c[0]);
        return l;
    }

    /// <summary>Four rows of lockers and bookcases in a zigzag, crates and bananas in the lanes; the hall fills up.</summary>
    private static LevelSketch ExamHall()
    {
        var l = new LevelSketch("35_school_4.json", "Exam Hall", ThemeType.School, 11f, 41f, "#DDE5B6", "#6C584C").Computers(7);
        var a = l.Row(3.9f, true, ("lockers", 2f, 2.2f, null), ("bookcase", 2.6f, 2.2f, null));
        var b = l.Row(6.1f, false, ("bookcase", 3f, 2f, "#ADC178"));
        var c = l.Row(8.3f, true, ("lockers", 2.6f, 1.9f, "#E63946"), ("lockers", 2f, 1.9f, null));
        var d = l.Row(10.5f, false, ("bookcase", 2.4f, 1.7f, null), ("lockers", 2.4f, 1.9f, "#2A9D8F"));
        l.Put("teacher_desk", -4.2f, 7.2f, yaw: 270f);
        l.Spots(a, c, d);
        l.Spot(b[0], -0.8f);
        l.Spot(b[0], 0.8f);
        l.Crates(3.6f, 7.2f, "#F0EAD2", size: new Vector3(0.9f, 0.9f, 0.7f));
        l.Banana(0f, 5f, 0f);
        l.Banana(-1.2f, 9.4f, 0f);
        l.Round();
        l.Round(b[0]);
        l.Round(c[1]);
        return l;
    }

    /// <summary>Sports day in the big gym: bleachers in a zigzag, walkways up the sides, crates and a trampoline.</summary>
    private static LevelSketch SportsDay()
    {
        var l = new LevelSketch("40_schoolalt_4.json", "Sports Day", ThemeType.SchoolAlt, 11f, 41f, "#F4A261", "#264653").Computers(8);
        var a = l.Row(3.9f, true, ("bleachers", 2.4f, 2.2f, null), ("bleachers", 2.4f, 2.2f, "#E9C46A"));
        l.Walkway(-3.5f, 6.5f, 1.1f, 2.6f);
        l.Walkway(3.5f, 6.5f, 1.1f, 2.6f);
        var b = l.Row(7f, false, ("library_shelf", 3f, 2.1f, "#2A9D8F"));
        var c = l.Row(9.3f, true, ("library_shelf", 2.4f, 2f, "#E76F51"), ("library_shelf", 2.4f, 2f, null));
        var d = l.Row(11f, false, ("vaulting_box", 1.5f, 0f, "#E63946"), ("gym_mats", 2f, 0f, null));
        l.Put("basketball_hoop", -4.4f, 11.2f);
        l.Spots(a, c);
        l.Spot(b[0], -0.8f);
        l.Spot(b[0], 0.8f);
        l.Crates(0f, 8.3f, "#F77F00", size: new Vector3(0.9f, 0.9f, 0.7f));
        l.Banana(-1.6f, 9.6f, 0f);
        l.Round();
        l.Round(c[1]);
        l.Round(b[0]);
        return l;
    }
}
