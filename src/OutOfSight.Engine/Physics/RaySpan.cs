/*
 * Stores each ray's outcome at that ray's own index in a span the creator supplies, so results may
 * arrive in any order.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

/// <summary>Results written straight into a span, by the one thread that can see it.</summary>
internal readonly ref struct RaySpan : IRaySink
{
    private readonly Span<RaycastHit> _results;

    public RaySpan(Span<RaycastHit> results) => _results = results;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Open() => true;

    /// <summary>
    /// The ray number is the span index, so one outside the span throws.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Hit(int ray, Collider collider, Vector3 point, Vector3 normal, float distance) => _results[ray] = new RaycastHit(collider, point, normal, distance);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Hit(int ray, in RaycastHit hit) => _results[ray] = hit;

    /// <summary>
    /// Writes the default hit, so a reused span keeps no stale result for this ray.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Miss(int ray) => _results[ray] = default;

    /// <summary>
    /// Nothing to flush: each result was stored when reported.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Close()
    {
    }
}
