namespace OutOfSight.Desktop;

/// <summary>What the frame loop does with one frame.</summary>
/// <param name="RunGame">Tick the game and draw it; off, the window only keeps its events flowing.</param>
/// <param name="FrameSeconds">Real seconds to hand the engine when the game runs.</param>
/// <param name="Muted">Sound off.</param>
/// <param name="ReleaseInput">Lift every finger and key now: their releases may never arrive.</param>
public readonly record struct FramePlan(bool RunGame, float FrameSeconds, bool Muted, bool ReleaseInput);
