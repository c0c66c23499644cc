using System.Numerics;

namespace OutOfSight.Content;

/// <summary>A prop characters run into: a banana or a rake that trips them, or an escalator that changes their pace.</summary>
public sealed record LevelProp(string Id, string Kind, Vector3 Position, float Yaw, Vector3 Size)
{
    /// <summary>The ids of the thrown props a trip hazard sets flying when it trips someone; escalators throw nothing.</summary>
    public IReadOnlyList<string> Throws { get; init; } = [];
}
