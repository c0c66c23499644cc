namespace OutOfSight.Engine;

/// <summary>
/// The base of everything drawn in the world. Switching the behaviour off hides it. The materials are
/// shared assets unless a renderer is given copies of its own.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material[] _sharedMaterials = [];

    /// <summary>The materials, one per sub-mesh; the array is the renderer's own, the materials may be shared.</summary>
    public Material[] SharedMaterials
    {
        get => _sharedMaterials;
        set => _sharedMaterials = value ?? [];
    }

    /// <summary>The first material, or null.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set => _sharedMaterials = value is null ? [] : [value];
    }

    internal override void CopyEngineStateFrom(Component source)
    {
        base.CopyEngineStateFrom(source);
        _sharedMaterials = [.. ((Renderer)source)._sharedMaterials];
    }
}
