using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>An event passing the engine's pointer record unchanged.</summary>
[Serializable]
public class PointerEventDataEvent : SerializableEvent<PointerEventData>
{
}
