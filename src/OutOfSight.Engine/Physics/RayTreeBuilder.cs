using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace OutOfSight.Engine;

/// <summary>
/// Builds the node array of a ray tree by a binned surface-area split along each node's widest axis
/// of centres (short runs excepted, see Build): cheaper for rays than halving space, at about the
/// cost of one more pass per level, and allocation-free. Children are stored side by side; leaves cover runs of the reordered items.
/// </summary>
[SkipLocalsInit]
internal static class RayTreeBuilder
{
    private const int Bins = 12;

    /// <summary>
    /// Fills <paramref name="nodes"/> (room for 2 * count) and reorders <paramref name="order"/> (the
    /// item indices) so each leaf's items are one run; returns the node count. Leaves hold at most
    /// <paramref name="leafSize"/> items unless <paramref name="maxDepth"/> is reached first. Runs of
    /// at most <paramref name="quickRun"/> items split at the middle of their centres in one pass
    /// instead: near the leaves the better split saves rays little, and binning there would double
    /// the building time of a mesh swap.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Build(ReadOnlySpan<RayItemBounds> items, Span<int> order, Span<RayNode> nodes, int leafSize, int maxDepth, int quickRun)
    {
        var count = order.Length;
        if (count == 0)
        {
            return 0;
        }

        var bounds = Range.Empty;
        for (var i = 0; i < count; i++)
        {
            bounds.Add(items[order[i]]);
        }

        var nodeCount = 1;
        BuildNode(items, order, nodes, ref nodeCount, 0, 0, count, 0, bounds, leafSize, maxDepth, quickRun);
        return nodeCount;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BuildNode(ReadOnlySpan<RayItemBounds> items, Span<int> order, Span<RayNode> nodes, ref int nodeCount, int index, int start, int count, int depth, Range bounds, int leafSize, int maxDepth, int quickRun)
    {
        // A depth cap keeps the ray stack bounded whatever the items look like.
        if (count <= leafSize || depth >= maxDepth)
        {
            nodes[index] = new RayNode(bounds.Min, bounds.Max, start, count);
            return;
        }

        var extent = bounds.CentroidMax - bounds.CentroidMin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var width = Component(extent, axis);
        Range left, right;
        int leftCount;
        if (!(width > 0f))
        {
            // Every centre in one spot: halve the run as it stands.
            leftCount = count / 2;
            left = Gather(items, order.Slice(start, leftCount));
            right = Gather(items, order.Slice(start + leftCount, count - leftCount));
        }
        else if (count <= quickRun)
        {
            leftCount = SplitAtMiddle(items, order.Slice(start, count), axis, Component(bounds.CentroidMin, axis) + (width * 0.5f), out left, out right);
            if (leftCount == 0 || leftCount == count)
            {
                leftCount = count / 2;
                left = Gather(items, order.Slice(start, leftCount));
                right = Gather(items, order.Slice(start + leftCount, count - leftCount));
            }
        }
        else
        {
            leftCount = SplitBySurfaceArea(items, order.Slice(start, count), axis, Component(bounds.CentroidMin, axis), Bins * (1f - 1e-5f) / width, out left, out right);
            if (leftCount == 0 || leftCount == count)
            {
                // Rounding left one side empty: halve rather than recurse on the same run.
                leftCount = count / 2;
                left = Gather(items, order.Slice(start, leftCount));
                right = Gather(items, order.Slice(start + leftCount, count - leftCount));
            }
        }

        var first = nodeCount;
        nodeCount += 2;
        nodes[index] = new RayNode(bounds.Min, bounds.Max, first, 0);
        BuildNode(items, order, nodes, ref nodeCount, first, start, leftCount, depth + 1, left, leafSize, maxDepth, quickRun);
        BuildNode(items, order, nodes, ref nodeCount, first + 1, start + leftCount, count - leftCount, depth + 1, right, leafSize, maxDepth, quickRun);
    }

    /// <summary>
    /// Sorts the run's centres into bins, picks the bin boundary of least area-weighted cost, and
    /// partitions the run there. Bins keep boxes only; the children's centre boxes are gathered while
    /// partitioning, in registers, which halves the bins' memory traffic.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int SplitBySurfaceArea(ReadOnlySpan<RayItemBounds> items, Span<int> run, int axis, float origin, float scale, out Range left, out Range right)
    {
        Span<Vector128<float>> binMin = stackalloc Vector128<float>[Bins];
        Span<Vector128<float>> binMax = stackalloc Vector128<float>[Bins];
        Span<int> counts = stackalloc int[Bins];

        // The stack is not cleared for us (the ray code skips that, for the walks' sake): every bin starts empty here.
        binMin.Fill(Vector128.Create(float.PositiveInfinity));
        binMax.Fill(Vector128.Create(float.NegativeInfinity));
        counts.Clear();
        for (var i = 0; i < run.Length; i++)
        {
            ref readonly var item = ref items[run[i]];
            var bin = Bin(item.Centroid, axis, origin, scale);

            // The fourth lane is whatever follows each vector in memory; only the first three are read back.
            binMin[bin] = Vector128.MinNative(binMin[bin], item.Min.AsVector128Unsafe());
            binMax[bin] = Vector128.MaxNative(binMax[bin], item.Max.AsVector128Unsafe());
            counts[bin]++;
        }

        // Costs of every boundary from the right, then the best sweeping from the left.
        Span<float> rightCost = stackalloc float[Bins];
        var sweepMin = Vector128.Create(float.PositiveInfinity);
        var sweepMax = Vector128.Create(float.NegativeInfinity);
        var sweepCount = 0;
        for (var b = Bins - 1; b > 0; b--)
        {
            sweepMin = Vector128.MinNative(sweepMin, binMin[b]);
            sweepMax = Vector128.MaxNative(sweepMax, binMax[b]);
            sweepCount += counts[b];
            rightCost[b] = sweepCount == 0 ? 0f : HalfArea(sweepMin, sweepMax) * sweepCount;
        }

        sweepMin = Vector128.Create(float.PositiveInfinity);
        sweepMax = Vector128.Create(float.NegativeInfinity);
        sweepCount = 0;
        var bestCost = float.PositiveInfinity;
        var split = 1;
        for (var b = 1; b < Bins; b++)
        {
            sweepMin = Vector128.MinNative(sweepMin, binMin[b - 1]);
            sweepMax = Vector128.MaxNative(sweepMax, binMax[b - 1]);
            sweepCount += counts[b - 1];
            var cost = (sweepCount == 0 ? 0f : HalfArea(sweepMin, sweepMax) * sweepCount) + rightCost[b];
            if (sweepCount > 0 && sweepCount < run.Length && cost < bestCost)
            {
                bestCost = cost;
                split = b;
            }
        }

        var infinity = Vector128.Create(float.PositiveInfinity);
        var negativeInfinity = Vector128.Create(float.NegativeInfinity);
        Vector128<float> leftCentreMin = infinity, leftCentreMax = negativeInfinity, rightCentreMin = infinity, rightCentreMax = negativeInfinity;
        var low = 0;
        var high = run.Length - 1;
        while (low <= high)
        {
            var moved = run[low];
            var centroid = items[moved].Centroid;
            var lanes = centroid.AsVector128Unsafe();
            if (Bin(centroid, axis, origin, scale) < split)
            {
                leftCentreMin = Vector128.MinNative(leftCentreMin, lanes);
                leftCentreMax = Vector128.MaxNative(leftCentreMax, lanes);
                low++;
            }
            else
            {
                rightCentreMin = Vector128.MinNative(rightCentreMin, lanes);
                rightCentreMax = Vector128.MaxNative(rightCentreMax, lanes);
                run[low] = run[high];
                run[high] = moved;
                high--;
            }
        }

        Vector128<float> leftMin = infinity, leftMax = negativeInfinity, rightMin = infinity, rightMax = negativeInfinity;
        for (var b = 0; b < Bins; b++)
        {
            if (b < split)
            {
                leftMin = Vector128.MinNative(leftMin, binMin[b]);
                leftMax = Vector128.MaxNative(leftMax, binMax[b]);
            }
            else
            {
                rightMin = Vector128.MinNative(rightMin, binMin[b]);
                rightMax = Vector128.MaxNative(rightMax, binMax[b]);
            }
        }

        left = new Range { MinimumLanes = leftMin, MaximumLanes = leftMax, CentroidMinimumLanes = leftCentreMin, CentroidMaximumLanes = leftCentreMax };
        right = new Range { MinimumLanes = rightMin, MaximumLanes = rightMax, CentroidMinimumLanes = rightCentreMin, CentroidMaximumLanes = rightCentreMax };
        return low;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int SplitAtMiddle(ReadOnlySpan<RayItemBounds> items, Span<int> run, int axis, float middle, out Range left, out Range right)
    {
        left = Range.Empty;
        right = Range.Empty;
        var low = 0;
        var high = run.Length - 1;
        while (low <= high)
        {
            var moved = run[low];
            ref readonly var item = ref items[moved];
            if (Component(item.Centroid, axis) < middle)
            {
                left.Add(item);
                low++;
            }
            else
            {
                right.Add(item);
                run[low] = run[high];
                run[high] = moved;
                high--;
            }
        }

        return low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float HalfArea(Vector128<float> min, Vector128<float> max)
    {
        var size = (max - min).AsVector3();
        return (size.X * size.Y) + (size.Y * size.Z) + (size.Z * size.X);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Bin(Vector3 centroid, int axis, float origin, float scale)
    {
        var bin = (int)((Component(centroid, axis) - origin) * scale);
        return bin < 0 ? 0 : bin >= Bins ? Bins - 1 : bin;
    }

    private static Range Gather(ReadOnlySpan<RayItemBounds> items, ReadOnlySpan<int> run)
    {
        var range = Range.Empty;
        for (var i = 0; i < run.Length; i++)
        {
            range.Add(items[run[i]]);
        }

        return range;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Box and centre box of a set of items, as vectors: the native min and max are one instruction each, where Vector3's keep NaN rules.</summary>
    private struct Range
    {
        // A property made of constants: a static field would cost a class-initialisation check per use in code compiled ahead of tiering.
        public static Range Empty
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => new()
            {
                MinimumLanes = Vector128.Create(float.PositiveInfinity),
                MaximumLanes = Vector128.Create(float.NegativeInfinity),
                CentroidMinimumLanes = Vector128.Create(float.PositiveInfinity),
                CentroidMaximumLanes = Vector128.Create(float.NegativeInfinity),
            };
        }

        public Vector128<float> MinimumLanes;
        public Vector128<float> MaximumLanes;
        public Vector128<float> CentroidMinimumLanes;
        public Vector128<float> CentroidMaximumLanes;

        public readonly Vector3 Min => MinimumLanes.AsVector3();

        public readonly Vector3 Max => MaximumLanes.AsVector3();

        public readonly Vector3 CentroidMin => CentroidMinimumLanes.AsVector3();

        public readonly Vector3 CentroidMax => CentroidMaximumLanes.AsVector3();

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Add(in RayItemBounds item)
        {
            // The fourth lane is whatever follows each vector in memory; only the first three are read back.
            var centroid = item.Centroid.AsVector128Unsafe();
            MinimumLanes = Vector128.MinNative(MinimumLanes, item.Min.AsVector128Unsafe());
            MaximumLanes = Vector128.MaxNative(MaximumLanes, item.Max.AsVector128Unsafe());
            CentroidMinimumLanes = Vector128.MinNative(CentroidMinimumLanes, centroid);
            CentroidMaximumLanes = Vector128.MaxNative(CentroidMaximumLanes, centroid);
        }

    }
}
