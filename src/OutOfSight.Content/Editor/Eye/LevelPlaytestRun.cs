namespace OutOfSight.Content;

/// <summary>One seeded run of a level by one pilot: its rounds, its end ("won", "lost" or "never ended") and any error logged.</summary>
public sealed record LevelPlaytestRun(int Seed, PilotMode Pilot, string Outcome, IReadOnlyList<LevelPlaytestRound> Rounds, IReadOnlyList<string> Errors);
