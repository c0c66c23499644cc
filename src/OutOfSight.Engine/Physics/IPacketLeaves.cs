namespace OutOfSight.Engine;

/// <summary>What a ray tree's packet walk does at a leaf, and for a ray the packet leaves to walk on alone.</summary>
internal interface IPacketLeaves<TLanes>
    where TLanes : unmanaged, IRayLanes<TLanes>
{
    /// <summary>Tests items <paramref name="start"/>..<paramref name="start"/>+<paramref name="count"/> against the <paramref name="lanes"/> of the packet, keeping each lane's best hit.</summary>
    void Hit(ref RayPacket<TLanes> packet, int start, int count, uint lanes);

    /// <summary>Walks lane <paramref name="lane"/> alone from walk entry <paramref name="entry"/> (see <see cref="WideTree"/>), as a single ray would from there.</summary>
    void Walk(ref RayPacket<TLanes> packet, int lane, int entry);
}
