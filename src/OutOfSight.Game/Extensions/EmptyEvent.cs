using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>An event without an argument.</summary>
[Serializable]
public class EmptyEvent : SerializableEvent
{
}
