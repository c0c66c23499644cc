namespace OutOfSight.Engine;

/// <summary>What a ray tree's walk does at a leaf: a struct, so the walk is compiled once per kind of leaf with this call inlined.</summary>
internal interface IRayLeaves
{
    /// <summary>
    /// Tests items <paramref name="start"/>..<paramref name="start"/>+<paramref name="count"/>, lowering
    /// <paramref name="best"/> to any hit that beats it (see <see cref="RayReach.Beats(float, int, float, int)"/>).
    /// </summary>
    void Hit(int start, int count, ref float best);
}
