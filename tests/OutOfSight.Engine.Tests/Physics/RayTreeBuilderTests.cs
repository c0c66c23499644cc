using System.Numerics;
using System.Runtime.CompilerServices;
using OutOfSight.Engine;

namespace OutOfSight.Engine.Tests.Physics;

/// <summary>
/// The ray code skips clearing its stack (the walks would otherwise clear theirs on every ray), so the tree
/// builder must set every scratch value it reads: the same items make the same tree whatever the stack held.
/// </summary>
public class RayTreeBuilderTests
{
    [Fact]
    public void The_same_items_make_the_same_tree_whatever_the_stack_held()
    {
        var random = new Random(9);
        var items = new RayItemBounds[2000];
        for (var i = 0; i < items.Length; i++)
        {
            // Clumps and strays, so the binned splits have work to do at every level.
            var centre = (i % 3 == 0 ? Vector3.Zero : new Vector3(i % 7, 0f, i % 5)) + new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 3f;
            var half = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 0.2f;
            items[i] = new RayItemBounds(centre - half, centre + half, centre);
        }

        var (cleanNodes, cleanOrder) = BuildAfter(items, 0x00);
        foreach (var garbage in new byte[] { 0x01, 0x5A, 0xFF })
        {
            var (nodes, order) = BuildAfter(items, garbage);
            Assert.True(cleanOrder.SequenceEqual(order), $"the items came out in another order over a stack of 0x{garbage:X2}");
            Assert.Equal(cleanNodes.Length, nodes.Length);
            for (var n = 0; n < nodes.Length; n++)
            {
                Assert.True(cleanNodes[n].Equals(nodes[n]), $"node {n} differs over a stack of 0x{garbage:X2}: {Describe(nodes[n])}, not {Describe(cleanNodes[n])}");
            }
        }
    }

    private static (RayNode[] Nodes, int[] Order) BuildAfter(RayItemBounds[] items, byte garbage)
    {
        var order = Enumerable.Range(0, items.Length).ToArray();
        var nodes = new RayNode[2 * items.Length];
        Dirty(garbage);
        var count = RayTreeBuilder.Build(items, order, nodes, 4, 14, 32);
        return (nodes[..count], order);
    }

    /// <summary>Fills the stack below the caller's frame with <paramref name="garbage"/>, where the next call's frames will lie.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Dirty(byte garbage)
    {
        Span<byte> below = stackalloc byte[64 * 1024];
        below.Fill(garbage);
        GC.KeepAlive(below[^1]);
    }

    private static string Describe(RayNode node) => $"[{node.Min} .. {node.Max}] start {node.Start} count {node.Count}";
}
