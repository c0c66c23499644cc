namespace OutOfSight.Game;

/// <summary>The visual themes a level can use; stored as integers in level data.</summary>
public enum ThemeType
{
    Indoor = 0,
    Outdoor = 1,
    Pool = 2,
    Office = 3,
    School = 4,
    IndoorAlt = 5,
    OutdoorAlt = 6,
    PoolAlt = 7,
    OfficeAlt = 8,
    SchoolAlt = 9,
}
