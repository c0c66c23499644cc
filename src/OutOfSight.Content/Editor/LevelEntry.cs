namespace OutOfSight.Content;

/// <summary>
/// One placeable entry of a level file: an element of one of its lists ("objects", "hidingSpots", "spawns"...),
/// a point of an interactable's path (<see cref="Point"/> from 0), or the camera (<see cref="CameraList"/>:
/// index 0 where it stands, 1 the point it looks at).
/// </summary>
public readonly record struct LevelEntry(string List, int Index, int Point = -1)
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

    public static LevelEntry CameraLookAt => new(CameraList, 1);

    public bool IsCamera => List == CameraList;

    /// <summary>A point of a path rather than a whole entry.</summary>
    public bool IsPathPoint => Point >= 0;

    public override string ToString() => IsCamera ? (Index == 0 ? CameraList : "camera lookAt") : IsPathPoint ? $"{List}[{Index}].path[{Point}]" : $"{List}[{Index}]";
}
