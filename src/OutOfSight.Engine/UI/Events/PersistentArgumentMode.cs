namespace OutOfSight.Engine;

/// <summary>What a scene-bound listener passes to its method.</summary>
public enum PersistentArgumentMode
{
    /// <summary>The event's own arguments.</summary>
    EventDefined,

    /// <summary>Nothing: the method takes no argument.</summary>
    Void,
    Int,
    Float,
    String,
    Bool,
    Object,
}
