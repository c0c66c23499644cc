namespace OutOfSight.Content;

/// <summary>One round of one playtest run: the computer characters in play as it began, those the photo missed and those it caught, and whether it caught the pilot.</summary>
public sealed record LevelPlaytestRound(int Round, int Opponents, int Hidden, int Caught, bool PilotCaught);
