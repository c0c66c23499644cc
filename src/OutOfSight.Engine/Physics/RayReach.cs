using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

/// <summary>
/// How far past the best hit so far a walk still opens boxes, and which of two equally near hits wins. Together
/// they make the nearest hit the same whatever order a walk meets boxes and items in, so a ray cast alone and
/// the same ray cast in a packet (which visits children in the packet's order) end on the very same hit.
/// </summary>
internal static class RayReach
{
    /// <summary>
    /// A box is opened while its entry lies within this factor of the best hit: a box's entry and an item's hit
    /// come from different sums, so rounding can put a hit on a box's face an ulp or two before the box's
    /// entry, and without the slack whether that box is opened would depend on what was hit first.
    /// </summary>
    public const float Slack = 1f + (1f / 4096f);

    /// <summary>The farthest entry still opened while <paramref name="best"/> is the best hit; finite, which the walks need.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Limit(float best) => MathF.Min(best * Slack, float.MaxValue);

    /// <summary>A hit beats the best so far when nearer, or as near and first in the tree's order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Beats(float t, int index, float best, int bestIndex) => t < best || (t == best && index < bestIndex);

    /// <inheritdoc cref="Limit(float)"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static TLanes Limit<TLanes>(TLanes best)
        where TLanes : unmanaged, IRayLanes<TLanes> =>
        TLanes.Min(best * TLanes.Splat(Slack), TLanes.Splat(float.MaxValue));

    /// <summary>All-ones lanes where (<paramref name="t"/>, <paramref name="index"/>) beats (<paramref name="best"/>, <paramref name="bestIndex"/>); indices are ints in the lanes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static TLanes Beats<TLanes>(TLanes t, TLanes index, TLanes best, TLanes bestIndex)
        where TLanes : unmanaged, IRayLanes<TLanes> =>
        TLanes.LessThan(t, best) | (TLanes.Equal(t, best) & TLanes.LessThanInt(index, bestIndex));
}
