namespace OutOfSight.Content;

/// <summary>
/// One placeable entry of a level file: an element of one of its lists ("objects", "hidingSpots", "spawns"...),
/// or the camera (<see cref="CameraList"/>, index 0).
/// </summary>
public readonly record struct LevelEntry(string List, int Index)
{
    public const string CameraList = "camera";
    public const string Spawns = "spawns";
    public const string Objects = "objects";
    public const string HidingSpots = "hidingSpots";
    public const string Props = "props";
    public const string ThrownProps = "thrownProps";
    public const string Interactables = "interactables";
    public const string Pushables = "pushables";

    /// <summary>The lists whose elements are objects with an "id", in the order the loader reads them.</summary>
    public static IReadOnlyList<string> IdLists { get; } = [Objects, HidingSpots, ThrownProps, Props, Interactables, Pushables];

    public static LevelEntry Camera => new(CameraList, 0);

    public bool IsCamera => List == CameraList;

    public override string ToString() => IsCamera ? CameraList : $"{List}[{Index}]";
}
