using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OutOfSight.Engine;

internal sealed partial class TriangleTree
{
    /// <summary>
    /// Walks a packet of rays in the mesh's own space (<paramref name="packet"/>'s best hits start as the bounds),
    /// leaving in each lane the hit <see cref="RayCast"/> would find for it: its distance in Best and its
    /// triangle in Index, which stays as it was where nothing beats what the lane had.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RayCast<TLanes>(ref RayPacket<TLanes> packet, uint lanes)
        where TLanes : unmanaged, IRayLanes<TLanes>
    {
        var leaves = new PacketLeaves<TLanes>(this);
        _wide.Walk(ref leaves, ref packet, lanes);
    }

    /// <summary>Leaves for a packet: one triangle against every ray at a time; a ray left alone walks as <see cref="RayCast"/> does.</summary>
    private readonly struct PacketLeaves<TLanes> : IPacketLeaves<TLanes>
        where TLanes : unmanaged, IRayLanes<TLanes>
    {
        private readonly TriangleTree _tree;

        public PacketLeaves(TriangleTree tree) => _tree = tree;

        // Compiled on their own, not into the walk: see the scene's packet leaves.
        [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
        public void Hit(ref RayPacket<TLanes> packet, int start, int count, uint lanes)
        {
            ref var blocks = ref MemoryMarshal.GetArrayDataReference(_tree._blocks);
            var found = false;
            for (var k = 0; k < count; k++)
            {
                if (TriangleBlock.HitPacket(ref Unsafe.Add(ref blocks, start + (k >> 2)), k & 3, ref packet, lanes, out var t) is var hits && hits == 0)
                {
                    continue;
                }

                var index = TLanes.SplatInt((start << 2) + k);
                var wins = RayReach.Beats(t, index, packet.Best, packet.Index) & TLanes.EqualInt(TLanes.SplatInt((int)hits) & TLanes.LaneBits, TLanes.LaneBits);
                if (TLanes.Bits(wins) == 0)
                {
                    continue;
                }

                packet.Best = TLanes.Select(wins, t, packet.Best);
                packet.Index = TLanes.Select(wins, index, packet.Index);
                found = true;
            }

            if (found)
            {
                packet.Limit = RayReach.Limit(packet.Best);
            }
        }

        [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
        public void Walk(ref RayPacket<TLanes> packet, int lane, int entry)
        {
            var best = RayPacket<TLanes>.Lane(ref packet.Best, lane);
            var index = RayPacket<TLanes>.IntLane(ref packet.Index, lane);
            var leaves = new Leaves(_tree._blocks, packet.OriginOf(lane), packet.DirectionOf(lane), best, index);
            _tree._wide.Walk(ref leaves, packet.OriginOf(lane), packet.InverseOf(lane), best, entry);
            if (leaves.Index != index || leaves.Best != best)
            {
                packet.SetBest(lane, leaves.Best, leaves.Index, 0);
            }
        }
    }
}
