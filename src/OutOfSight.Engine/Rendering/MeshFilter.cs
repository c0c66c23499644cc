namespace OutOfSight.Engine;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField]
    private Mesh? _sharedMesh;

    /// <summary>The mesh asset, shared with other filters. Null draws nothing.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set => _sharedMesh = value;
    }

    /// <summary>The same mesh as <see cref="SharedMesh"/>; this engine does not copy meshes on access.</summary>
    public Mesh? Mesh
    {
        get => _sharedMesh;
        set => _sharedMesh = value;
    }
}
