namespace OutOfSight.Engine;

/// <summary>What reading a clip file gave: the clips that loaded and one message per clip (or file) that did not.</summary>
public sealed record AnimationClipLoad(IReadOnlyList<AnimationClip> Clips, IReadOnlyList<string> Errors);
