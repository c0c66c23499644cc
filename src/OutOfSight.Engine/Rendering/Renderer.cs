using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// The base of everything drawn in the world. Switching the behaviour off hides it. The materials are
/// shared assets unless a renderer is given copies of its own (<see cref="Materials"/>). While enabled on
/// an active object it is listed in <see cref="RenderingState.Renderers"/> for the renderer to draw.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material[] _sharedMaterials = [];
    private MaterialPropertyBlock?[] _blocks = [];
    private bool _ownsMaterials;

    /// <summary>The materials, one per sub-mesh; the array is the renderer's own, the materials may be shared.</summary>
    public Material[] SharedMaterials
    {
        get => _sharedMaterials;
        set
        {
            _sharedMaterials = value ?? [];
            _ownsMaterials = false;
        }
    }

    /// <summary>The first material, or null.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            _sharedMaterials = value is null ? [] : [value];
            _ownsMaterials = false;
        }
    }

    /// <summary>
    /// The renderer's own materials: on first read each shared material is replaced by a copy, so changes
    /// touch this renderer only. Reading returns a new array (a copy of the list) each time; assign an array
    /// back to change it.
    /// </summary>
    public Material[] Materials
    {
        get
        {
            if (!_ownsMaterials)
            {
                for (var i = 0; i < _sharedMaterials.Length; i++)
                {
                    _sharedMaterials[i] = _sharedMaterials[i].Copy();
                }

                _ownsMaterials = true;
            }

            return [.. _sharedMaterials];
        }

        set
        {
            _sharedMaterials = value is null ? [] : [.. value];
            _ownsMaterials = true;
        }
    }

    /// <summary>The renderer's own first material (see <see cref="Materials"/>), or null.</summary>
    public Material? Material
    {
        get
        {
            var materials = Materials;
            return materials.Length > 0 ? materials[0] : null;
        }

        set => Materials = value is null ? [] : [value];
    }

    /// <summary>Casts a shadow in the directional light. Default value: true.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Darkened by other objects' shadows. Default value: true.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The box around the drawn geometry in world space; a point at the object for renderers that do not say.</summary>
    public virtual (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var position = Transform.Position;
            return (position, position);
        }
    }

    /// <summary>The mesh the renderer draws this frame (a skinned renderer gives its posed mesh), or null for none.</summary>
    public virtual Mesh? DrawnMesh => null;

    /// <summary>Where <see cref="DrawnMesh"/> is drawn: its space to world space. Default value: the object's own.</summary>
    public virtual Matrix4x4 DrawnMatrix => Transform.LocalToWorldMatrix;

    /// <summary>Copies the block's values in as overrides for one material slot, or for all slots with -1.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock properties, int materialIndex = -1)
    {
        ArgumentNullException.ThrowIfNull(properties);
        var slot = materialIndex + 1;
        if (_blocks.Length <= slot)
        {
            Array.Resize(ref _blocks, Math.Max(slot + 1, _sharedMaterials.Length + 1));
        }

        var block = _blocks[slot] ??= new MaterialPropertyBlock();
        block.CopyFrom(properties);
    }

    /// <summary>Fills <paramref name="properties"/> with the overrides of a slot (-1: all slots); empty when none.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock properties, int materialIndex = -1)
    {
        ArgumentNullException.ThrowIfNull(properties);
        var slot = materialIndex + 1;
        var block = slot < _blocks.Length ? _blocks[slot] : null;
        if (block is null)
        {
            properties.Clear();
        }
        else
        {
            properties.CopyFrom(block);
        }
    }

    public bool HasPropertyBlock => Array.Exists(_blocks, b => b is { IsEmpty: false });

    /// <summary>The value a draw of material slot <paramref name="materialIndex"/> uses: the slot's block, then the all-slots block, then the material.</summary>
    public bool TryGetValue(int materialIndex, int id, out Vector4 value)
    {
        var slot = materialIndex + 1;
        if (slot < _blocks.Length && _blocks[slot] is { } own && own.TryGetVector(id, out value))
        {
            return true;
        }

        if (_blocks.Length > 0 && _blocks[0] is { } all && all.TryGetVector(id, out value))
        {
            return true;
        }

        if ((uint)materialIndex < (uint)_sharedMaterials.Length)
        {
            return _sharedMaterials[materialIndex].TryGetVector(id, out value);
        }

        value = default;
        return false;
    }

    protected internal override void OnEnable()
    {
        RenderingState.Current.RendererList.Add(this);
    }

    protected internal override void OnDisable()
    {
        RenderingState.Current.RendererList.Remove(this);
    }

    internal override void CopyEngineStateFrom(Component source)
    {
        base.CopyEngineStateFrom(source);
        var other = (Renderer)source;
        _sharedMaterials = [.. other._sharedMaterials];
        _ownsMaterials = false;
        CastShadows = other.CastShadows;
        ReceiveShadows = other.ReceiveShadows;
        _blocks = new MaterialPropertyBlock?[other._blocks.Length];
        for (var i = 0; i < _blocks.Length; i++)
        {
            if (other._blocks[i] is { } block)
            {
                _blocks[i] = new MaterialPropertyBlock();
                _blocks[i]!.CopyFrom(block);
            }
        }
    }
}
