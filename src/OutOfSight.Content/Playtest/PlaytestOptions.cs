namespace OutOfSight.Content;

/// <summary>What a playtest plays: which levels, with which seeds and pilots, and how long a level may take.</summary>
public sealed record PlaytestOptions
{
    /// <summary>The level files' folder; the shipped one when null.</summary>
    public string? LevelsFolder { get; init; }

    /// <summary>Levels already read, played in place of the folder's: a level being edited, before it is saved.</summary>
    public IReadOnlyList<LevelData>? LevelData { get; init; }

    /// <summary>Catalogue indices to play; every level when null.</summary>
    public IReadOnlyList<int>? Levels { get; init; }

    public IReadOnlyList<int> Seeds { get; init; } = [1, 2, 3];

    public IReadOnlyList<PilotMode> Modes { get; init; } = [PilotMode.Hide, PilotMode.StayInView];

    /// <summary>Game seconds a level may take before the run counts as never ending. Default value: 150.</summary>
    public float MaxSecondsPerLevel { get; init; } = 150f;
}
