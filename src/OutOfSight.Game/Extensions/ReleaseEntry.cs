namespace EngineExtensions;

/// <summary>
/// One timed release of the pooling manager's queue: when it falls due, and its place among releases due at
/// the same moment (a float due time cannot always be nudged apart: past 2^23 seconds, or at infinity, a
/// small offset leaves it as it was).
/// </summary>
internal readonly record struct ReleaseEntry(float Due, long Order, PoolableObject Copy) : IComparable<ReleaseEntry>
{
    /// <summary>Latest first, so that the earliest sits at the end of the queue's list and leaves it without a shift.</summary>
    public int CompareTo(ReleaseEntry other)
    {
        var byDue = other.Due.CompareTo(Due);
        return byDue != 0 ? byDue : other.Order.CompareTo(Order);
    }
}
