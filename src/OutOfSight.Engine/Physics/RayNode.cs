using System.Numerics;
using System.Runtime.InteropServices;

namespace OutOfSight.Engine;

/// <summary>
/// One node of a ray tree in 32 bytes: the box with an int after each corner, so each half loads as
/// one 16-byte vector. A leaf (<see cref="Count"/> above 0) covers items Start..Start+Count; an inner
/// node's children sit side by side from <see cref="Start"/>.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct RayNode
{
    public Vector3 Min;
    public int Start;
    public Vector3 Max;
    public int Count;

    public RayNode(Vector3 min, Vector3 max, int start, int count)
    {
        Min = min;
        Start = start;
        Max = max;
        Count = count;
    }
}
