namespace OutOfSight.Engine;

/// <summary>Blend-shape weights: one per shape of <see cref="BlendShapeMesh"/>, 0 unless set.</summary>
public abstract partial class Renderer
{
    [SerializeField]
    private float[] _blendShapeWeights = [];

    /// <summary>
    /// The mesh whose blend shapes the weights address. Default value: <see cref="DrawnMesh"/>; a renderer
    /// that draws a posed copy gives the mesh it was made from.
    /// </summary>
    public virtual Mesh? BlendShapeMesh => DrawnMesh;

    /// <summary>The weights as set, possibly fewer than the mesh's shapes (the rest are 0). Do not cache.</summary>
    public ReadOnlySpan<float> BlendShapeWeights => _blendShapeWeights;

    /// <summary>The weight of a shape; 0 when it was never set or no shape has that index.</summary>
    public float BlendShapeWeightAt(int index) =>
        (uint)index < (uint)_blendShapeWeights.Length ? _blendShapeWeights[index] : 0f;

    /// <summary>Sets the weight of a shape as given (100 is the full shape; other values are not refused).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The mesh has no shape at that index.</exception>
    public void SetBlendShapeWeightAt(int index, float weight)
    {
        var count = BlendShapeMesh?.BlendShapeCount ?? 0;
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The renderer's mesh has {count} blend shapes.");
        }

        if (_blendShapeWeights.Length < count)
        {
            Array.Resize(ref _blendShapeWeights, count);
        }

        _blendShapeWeights[index] = weight;
    }
}
