using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>The current context's physics world; see <see cref="PhysicsWorld"/>. Main thread only.</summary>
public static class Physics
{
    private static PhysicsWorld World => EngineContext.Current.Physics;

    /// <summary>Default value: (0, -9.81, 0).</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether ray casts hit trigger colliders (the project setting). Default value: false.</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>True when the ray hits something; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <inheritdoc cref="PhysicsWorld.RaycastBatch(ReadOnlySpan{RaycastCommand}, Span{RaycastHit}, bool, int)"/>
    public static int RaycastBatch(ReadOnlySpan<RaycastCommand> commands, Span<RaycastHit> results, bool useAllCores = true, int rowLength = 0) =>
        World.RaycastBatch(commands, results, useAllCores, rowLength);

    /// <inheritdoc cref="PhysicsWorld.RaycastBatch(RaycastCommand[], RaycastHit[], int, bool, int)"/>
    public static int RaycastBatch(RaycastCommand[] commands, RaycastHit[] results, int count, bool useAllCores = true, int rowLength = 0) =>
        World.RaycastBatch(commands, results, count, useAllCores, rowLength);

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <inheritdoc cref="PhysicsWorld.WarmUp"/>
    public static void WarmUp() => World.WarmUp();

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => World.SyncTransforms();
}
