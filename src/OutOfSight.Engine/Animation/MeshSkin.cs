using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Which bone carries each vertex of a mesh (rigid skinning: one bone per vertex) and where each bone
/// stood when the mesh was made. An asset, shared by every copy of a skinned renderer.
/// </summary>
public sealed class MeshSkin : Object
{
    private readonly int[] _vertexBones;
    private readonly Matrix4x4[] _bindPoses;

    /// <param name="vertexBones">Per vertex, an index into the renderer's bones.</param>
    /// <param name="bindPoses">Per bone, from the mesh's space into the bone's space at binding time.</param>
    /// <param name="name">The asset's name.</param>
    /// <exception cref="ArgumentException">A vertex names a bone outside the bind poses.</exception>
    public MeshSkin(int[] vertexBones, Matrix4x4[] bindPoses, string name = "MeshSkin")
    {
        ArgumentNullException.ThrowIfNull(vertexBones);
        ArgumentNullException.ThrowIfNull(bindPoses);
        for (var i = 0; i < vertexBones.Length; i++)
        {
            if ((uint)vertexBones[i] >= (uint)bindPoses.Length)
            {
                throw new ArgumentException($"Vertex {i} is bound to bone {vertexBones[i]}, but there are {bindPoses.Length} bind poses.", nameof(vertexBones));
            }
        }

        Name = name;
        _vertexBones = [.. vertexBones];
        _bindPoses = [.. bindPoses];
    }

    public ReadOnlySpan<int> VertexBones => _vertexBones;

    public ReadOnlySpan<Matrix4x4> BindPoses => _bindPoses;

    public int BoneCount => _bindPoses.Length;

    public int VertexCount => _vertexBones.Length;
}
