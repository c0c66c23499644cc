using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>An event passing one position or movement.</summary>
[Serializable]
public class PositionEvent : SerializableEvent<Vector2>
{
}
