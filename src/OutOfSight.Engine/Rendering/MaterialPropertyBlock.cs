/*
 * Keeps property overrides in two tables keyed by integer id, one for numeric values and one for
 * textures. The overloads that take a name turn it into an id through Shader.PropertyToID, so both
 * forms reach the same entry. CopyFrom replaces the contents of one block with those of another.
 */
using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Values that override a material's for one renderer without copying the material (a walkway scrolling
/// its "_MainTex_ST"). <see cref="Renderer.SetPropertyBlock(MaterialPropertyBlock, int)"/> copies the values in,
/// so one block can be filled and applied again every frame.
/// </summary>
public sealed class MaterialPropertyBlock
{
    /// <summary>
    /// Vectors, colours and floats share this table, so the last write to an id wins whichever
    /// setter made it.
    /// </summary>
    private readonly Dictionary<int, Vector4> _values = [];
    /// <summary>
    /// A null texture is still an entry: IsEmpty turns false and TryGetTexture returns true with
    /// null.
    /// </summary>
    private readonly Dictionary<int, Texture?> _textures = [];

    public bool IsEmpty => _values.Count == 0 && _textures.Count == 0;

    internal Dictionary<int, Vector4> Values => _values;

    internal Dictionary<int, Texture?> Textures => _textures;

    public void SetVector(string name, Vector4 value) => _values[Shader.PropertyToID(name)] = value;

    public void SetVector(int id, Vector4 value) => _values[id] = value;

    public void SetColor(string name, Vector4 color) => _values[Shader.PropertyToID(name)] = color;

    public void SetColor(int id, Vector4 color) => _values[id] = color;

    /// <summary>
    /// The number goes in X, where GetFloat reads it: 0.5 is stored as (0.5, 0, 0, 0).
    /// </summary>
    public void SetFloat(string name, float value) => _values[Shader.PropertyToID(name)] = new Vector4(value, 0f, 0f, 0f);

    public void SetFloat(int id, float value) => _values[id] = new Vector4(value, 0f, 0f, 0f);

    public void SetTexture(string name, Texture? texture) => _textures[Shader.PropertyToID(name)] = texture;

    public void SetTexture(int id, Texture? texture) => _textures[id] = texture;

    public bool TryGetVector(int id, out Vector4 value) => _values.TryGetValue(id, out value);

    /// <summary>
    /// A missing id reads as zero, just like a stored zero; TryGetVector tells them apart.
    /// </summary>
    public Vector4 GetVector(int id) => _values.TryGetValue(id, out var value) ? value : Vector4.Zero;

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public float GetFloat(string name) => GetVector(Shader.PropertyToID(name)).X;

    public bool TryGetTexture(int id, out Texture? texture) => _textures.TryGetValue(id, out texture);

    public void Clear()
    {
        _values.Clear();
        _textures.Clear();
    }

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        // Without this check, Clear would empty the source before it is read.
        if (ReferenceEquals(other, this))
        {
            return;
        }

        Clear();
        foreach (var (id, value) in other._values)
        {
            _values[id] = value;
        }

        // Copies references, so both blocks share the texture objects but not the tables.
        foreach (var (id, texture) in other._textures)
        {
            _textures[id] = texture;
        }
    }
}
