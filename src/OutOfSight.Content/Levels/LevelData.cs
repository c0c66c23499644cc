using System.Numerics;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>One level as read from its file, every reference checked.</summary>
public sealed class LevelData
{
    public required string File { get; init; }

    public required string Name { get; init; }

    public required ThemeType Theme { get; init; }

    /// <summary>Where the camera rig stands and the point it looks at.</summary>
    public required Vector3 CameraPosition { get; init; }

    public required Vector3 CameraLookAt { get; init; }

    /// <summary>Entry 0 is the player's spawn point, the others the computer characters'.</summary>
    public required IReadOnlyList<Vector3> Spawns { get; init; }

    public required IReadOnlyList<LevelPiece> Objects { get; init; }

    public required IReadOnlyList<LevelSpot> HidingSpots { get; init; }

    /// <summary>Trip hazards and escalators; a level may have none.</summary>
    public IReadOnlyList<LevelProp> Props { get; init; } = [];

    /// <summary>Loose objects that interactables and trip hazards throw; each is thrown by at least one of them.</summary>
    public IReadOnlyList<LevelThrownProp> ThrownProps { get; init; } = [];

    /// <summary>Pads that carry a character along a path.</summary>
    public IReadOnlyList<LevelInteractable> Interactables { get; init; } = [];

    /// <summary>Stacks of blocks that burst when a character runs into them.</summary>
    public IReadOnlyList<LevelPushable> Pushables { get; init; } = [];

    /// <summary>Per round, the ids of the objects and spots that disappear when it begins.</summary>
    public required IReadOnlyList<IReadOnlyList<string>> Rounds { get; init; }

    /// <summary>
    /// The ground's rectangle where characters may stand (world x and z, smallest corner then largest): the file's
    /// "playArea", or else the floor piece less a margin for the walls and a body's width; unbounded without either.
    /// </summary>
    public (Vector2 Min, Vector2 Max) PlayArea { get; init; } = (new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));
}
