namespace OutOfSight.Engine;

/// <summary>What a layer fades out of during a cross-fade.</summary>
internal enum FadeSource
{
    /// <summary>No state: the rest pose on the first layer, nothing (the layers below) on the others.</summary>
    Nothing,

    /// <summary>A state that keeps playing while it fades out.</summary>
    State,

    /// <summary>A pose frozen when a cross-fade interrupted another one.</summary>
    Snapshot,
}
