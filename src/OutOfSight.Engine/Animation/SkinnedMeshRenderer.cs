using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Draws a mesh whose vertices ride on bones (one bone per vertex). Switching it off hides the body;
/// <see cref="BakeMesh"/> writes the current pose into a mesh, for example for a mesh collider.
/// Coordinates of the baked mesh are in this renderer's local space. A renderer draws the body either by
/// baking into a mesh of its own each frame (about 10 microseconds for a 1,100-triangle body) or,
/// since every vertex rides on one bone, by drawing each bone's vertices with <see cref="GetSkinMatrices"/>.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [SerializeField]
    private Mesh? _sharedMesh;

    [SerializeField]
    private MeshSkin? _skin;

    [SerializeField]
    private Transform?[] _bones = [];

    private Matrix4x4[] _skinMatrices = [];
    private Mesh? _posed;
    private int _posedFrame = -1;

    /// <summary>The mesh in its bind pose, in this renderer's local space.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set => _sharedMesh = value;
    }

    public MeshSkin? Skin
    {
        get => _skin;
        set => _skin = value;
    }

    /// <summary>The bones the skin's indices refer to. The array is the renderer's own; copies of the object point to their own bones.</summary>
    public Transform?[] Bones
    {
        get => _bones;
        set => _bones = value ?? [];
    }

    /// <summary>
    /// Binds <paramref name="mesh"/> (in this renderer's local space, as the bones stand now) to
    /// <paramref name="bones"/>, vertex by vertex.
    /// </summary>
    /// <exception cref="ArgumentException">The bone list has a hole, or the vertex count differs from the mesh's.</exception>
    public void Bind(Mesh mesh, Transform[] bones, int[] vertexBones)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(bones);
        ArgumentNullException.ThrowIfNull(vertexBones);
        if (vertexBones.Length != mesh.Vertices.Length)
        {
            throw new ArgumentException($"Mesh '{mesh.Name}' has {mesh.Vertices.Length} vertices but {vertexBones.Length} bone indices were given.", nameof(vertexBones));
        }

        var bindPoses = new Matrix4x4[bones.Length];
        var rendererToWorld = Transform.LocalToWorldMatrix;
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i] is null)
            {
                throw new ArgumentException($"Bone {i} is missing; every bone the skin refers to must be set.", nameof(bones));
            }

            // Mesh space to world, then world to the bone: rows transform as v * M.
            bindPoses[i] = rendererToWorld * bones[i].WorldToLocalMatrix;
        }

        _sharedMesh = mesh;
        _skin = new MeshSkin(vertexBones, bindPoses, mesh.Name + " skin");
        _bones = [.. bones];
    }

    /// <summary>
    /// Fills <paramref name="matrices"/> (one per bone) with the matrices that carry bind-pose mesh
    /// coordinates to this renderer's local space in the current pose; a missing bone keeps its bind pose.
    /// </summary>
    public void GetSkinMatrices(Span<Matrix4x4> matrices)
    {
        var skin = _skin;
        if (skin is null)
        {
            return;
        }

        var worldToRenderer = Transform.WorldToLocalMatrix;
        var bindPoses = skin.BindPoses;
        var count = Math.Min(matrices.Length, bindPoses.Length);
        for (var i = 0; i < count; i++)
        {
            var bone = i < _bones.Length ? _bones[i] : null;
            matrices[i] = bone is not null && !bone.IsDestroyed
                ? bindPoses[i] * bone.LocalToWorldMatrix * worldToRenderer
                : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Writes the current pose into <paramref name="mesh"/>: positions and normals posed, triangles,
    /// texture coordinates and colours as in the shared mesh. Reuses the mesh's arrays when they fit, so
    /// baking into the same mesh again allocates nothing. The mesh is the caller's: destroy it when done.
    /// </summary>
    /// <exception cref="InvalidOperationException">There is no shared mesh or skin, or they do not match.</exception>
    public void BakeMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var source = _sharedMesh;
        var skin = _skin;
        if (source is null || skin is null)
        {
            throw new InvalidOperationException($"Skinned mesh on '{Name}' has no mesh to bake; bind one first.");
        }

        var sourceVertices = source.Vertices;
        if (skin.VertexCount != sourceVertices.Length)
        {
            throw new InvalidOperationException($"Skin of '{Name}' binds {skin.VertexCount} vertices but mesh '{source.Name}' has {sourceVertices.Length}.");
        }

        if (_skinMatrices.Length < skin.BoneCount)
        {
            _skinMatrices = new Matrix4x4[skin.BoneCount];
        }

        GetSkinMatrices(_skinMatrices);
        var matrices = _skinMatrices;
        var vertexBones = skin.VertexBones;

        var vertices = mesh.Vertices;
        if (vertices.Length != sourceVertices.Length || ReferenceEquals(vertices, sourceVertices))
        {
            vertices = new Vector3[sourceVertices.Length];
        }

        for (var i = 0; i < sourceVertices.Length; i++)
        {
            vertices[i] = Vector3.Transform(sourceVertices[i], matrices[vertexBones[i]]);
        }

        var sourceNormals = source.Normals;
        var normals = mesh.Normals;
        if (sourceNormals.Length == sourceVertices.Length)
        {
            if (normals.Length != sourceNormals.Length || ReferenceEquals(normals, sourceNormals))
            {
                normals = new Vector3[sourceNormals.Length];
            }

            for (var i = 0; i < sourceNormals.Length; i++)
            {
                var n = Vector3.TransformNormal(sourceNormals[i], matrices[vertexBones[i]]);
                var lengthSquared = n.LengthSquared();
                normals[i] = lengthSquared > 0f ? n / MathF.Sqrt(lengthSquared) : sourceNormals[i];
            }
        }
        else
        {
            normals = [];
        }

        // Only the geometry moves: topology, texture coordinates and colours are copied once.
        if (!mesh.Triangles.AsSpan().SequenceEqual(source.Triangles))
        {
            mesh.Triangles = [.. source.Triangles];
        }

        if (!mesh.UV.AsSpan().SequenceEqual(source.UV))
        {
            mesh.UV = [.. source.UV];
        }

        if (!mesh.Colors.AsSpan().SequenceEqual(source.Colors))
        {
            mesh.Colors = [.. source.Colors];
        }

        if (ReferenceEquals(vertices, mesh.Vertices) && ReferenceEquals(normals, mesh.Normals))
        {
            mesh.MarkMoved();
        }
        else
        {
            mesh.Normals = normals;
            mesh.Vertices = vertices;
        }
    }

    /// <summary>The body in this frame's pose, baked at most once a frame into a mesh the renderer owns.</summary>
    public override Mesh? DrawnMesh
    {
        get
        {
            if (_sharedMesh is null || _skin is null || _skin.VertexCount != _sharedMesh.Vertices.Length)
            {
                return null;
            }

            // A body shrunk to nothing (a tween scaled it away) has no pose to draw; its inverse would be NaN.
            var scale = Transform.LossyScale;
            if (MathF.Abs(scale.X * scale.Y * scale.Z) < 1e-12f)
            {
                return null;
            }

            var frame = EngineContext.Current.Time.FrameCount;
            if (_posed is null || _posedFrame != frame)
            {
                _posed ??= new Mesh(Name + " (posed)");
                BakeMesh(_posed);
                _posedFrame = frame;
            }

            return _posed;
        }
    }

    public override (Vector3 Min, Vector3 Max) Bounds =>
        DrawnMesh is { } posed ? MeshRenderer.TransformBounds(posed.Bounds, Transform.LocalToWorldMatrix) : base.Bounds;

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        if (_posed is not null)
        {
            Object.DestroyImmediate(_posed);
            _posed = null;
        }
    }

    internal override void CopyEngineStateFrom(Component source)
    {
        base.CopyEngineStateFrom(source);
        _skinMatrices = [];
        _posed = null;
        _posedFrame = -1;
    }
}
