using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace OutOfSight.Engine;

/// <summary>
/// Four children of a ray tree side by side, one lane each: a ray tests all four boxes in one go,
/// so it takes half the steps down a binary tree, and each step is one load chain rather than two.
/// A lane whose <see cref="Count"/> is above 0 is a leaf of items Child..Child+Count; 0 makes Child a
/// node; -1 marks an unused lane, after the used ones, whose box is empty (every bound +infinity) so
/// that no ray enters it.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct WideNode
{
    public Vector128<float> MinX;
    public Vector128<float> MinY;
    public Vector128<float> MinZ;
    public Vector128<float> MaxX;
    public Vector128<float> MaxY;
    public Vector128<float> MaxZ;
    public Vector128<int> Child;
    public Vector128<int> Count;
}
