namespace OutOfSight.Desktop.ContactSheets;

/// <summary>What the check made of one level's picture on the contact sheet.</summary>
/// <param name="Level">The level's number and name.</param>
/// <param name="Spread">The widest difference in brightness over the picture, 0 to 255: near 0, the picture is blank.</param>
/// <param name="Nearest">How far the closest pixel is from the level's floor colour (lit brighter or darker), 0 to 441.</param>
internal readonly record struct SheetCell(string Level, int Spread, float Nearest)
{
    /// <summary>Less brightness spread than this, the picture shows nothing.</summary>
    public const int BlankSpread = 24;

    /// <summary>Farther than this from its floor colour, the picture shows another place.</summary>
    public const float ColourTolerance = 30f;

    public bool Blank => Spread < BlankSpread;

    public bool ShowsOwnColours => Nearest <= ColourTolerance;

    public bool Ok => !Blank && ShowsOwnColours;
}
