using OutOfSight.Game;

namespace OutOfSight.Tools;

/// <summary>
/// The low props each theme puts in the front corners of its rooms, below the line-up, so the foot of the picture
/// shows the place too. Low, so that nobody lined up behind them is hidden by them.
/// </summary>
internal static class FrontDressing
{
    /// <summary>The props for the front left and front right corners, and how far each is turned.</summary>
    public static (string Left, string Right, float Yaw) Of(ThemeType theme) => theme switch
    {
        ThemeType.Indoor => ("armchair", "coffee_table", 0f),
        ThemeType.IndoorAlt => ("old_trunk", "toy_box", 0f),
        ThemeType.Outdoor => ("flower_bed", "bush", 0f),
        ThemeType.OutdoorAlt => ("log_pile", "pumpkin", 0f),
        ThemeType.Pool => ("swim_ring", "rubber_duck", 0f),
        ThemeType.PoolAlt => ("massage_table", "massage_table", 90f),
        ThemeType.Office => ("office_chair", "office_chair", 180f),
        ThemeType.OfficeAlt => ("beanbag", "foosball", 0f),
        ThemeType.School => ("school_desk", "school_desk", 180f),
        _ => ("ball_cart", "book_cart", 0f),
    };
}
