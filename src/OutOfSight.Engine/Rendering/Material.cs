using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// How a surface looks: a colour (linear RGBA), a main texture with tiling and offset, named values for
/// the shader ("_Color", "_MainTex_ST", "_EmissionColor"...) and shader tags such as "XRay". An asset,
/// shared by Instantiate; <see cref="Renderer.Materials"/> hands out per-renderer copies.
/// </summary>
public sealed class Material : Object
{
    private static readonly int _colorId = Shader.PropertyToID(ShaderProperties.Color);
    private static readonly int _mainTexStId = Shader.PropertyToID(ShaderProperties.MainTextureScaleOffset);
    private static readonly int _mainTexId = Shader.PropertyToID(ShaderProperties.MainTexture);

    private readonly HashSet<string> _tags = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Vector4> _values = [];
    private readonly Dictionary<int, Texture?> _textures = [];

    public Material(string name = "Material")
    {
        Name = name;
        _values[_colorId] = Vector4.One;
        _values[_mainTexStId] = new Vector4(1f, 1f, 0f, 0f);
        _textures[_mainTexId] = null;
    }

    /// <summary>A material drawn with the given shader, whose tags it takes on.</summary>
    public Material(Shader shader, string name = "Material")
        : this(name)
    {
        Shader = shader;
    }

    /// <summary>The shader asset, if any; its tags count as the material's own.</summary>
    public Shader? Shader { get; set; }

    /// <summary>The "_Color" value. Default value: opaque white.</summary>
    public Vector4 Color
    {
        get => _values[_colorId];
        set => _values[_colorId] = value;
    }

    /// <summary>The "_MainTex" texture; null draws plain colour.</summary>
    public Texture? MainTexture
    {
        get => _textures[_mainTexId];
        set => _textures[_mainTexId] = value;
    }

    /// <summary>Texture repeats across the surface ("_MainTex_ST" x and y). Default value: (1, 1).</summary>
    public Vector2 MainTextureScale
    {
        get
        {
            var st = _values[_mainTexStId];
            return new Vector2(st.X, st.Y);
        }

        set
        {
            var st = _values[_mainTexStId];
            _values[_mainTexStId] = new Vector4(value.X, value.Y, st.Z, st.W);
        }
    }

    /// <summary>Texture shift ("_MainTex_ST" z and w). Default value: (0, 0).</summary>
    public Vector2 MainTextureOffset
    {
        get
        {
            var st = _values[_mainTexStId];
            return new Vector2(st.Z, st.W);
        }

        set
        {
            var st = _values[_mainTexStId];
            _values[_mainTexStId] = new Vector4(st.X, st.Y, value.X, value.Y);
        }
    }

    public bool HasTag(string tag) => _tags.Contains(tag) || (Shader?.HasTag(tag) ?? false);

    public void SetTag(string tag, bool on)
    {
        ArgumentException.ThrowIfNullOrEmpty(tag);
        if (on)
        {
            _tags.Add(tag);
        }
        else
        {
            _tags.Remove(tag);
        }
    }

    /// <summary>True for "_Color", "_MainTex", "_MainTex_ST" and every value or texture set on this material.</summary>
    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    public bool HasProperty(int id) => _values.ContainsKey(id) || _textures.ContainsKey(id);

    public void SetColor(string name, Vector4 color) => _values[Shader.PropertyToID(name)] = color;

    public void SetColor(int id, Vector4 color) => _values[id] = color;

    public Vector4 GetColor(string name) => GetVector(Shader.PropertyToID(name));

    public Vector4 GetColor(int id) => GetVector(id);

    public void SetFloat(string name, float value) => _values[Shader.PropertyToID(name)] = new Vector4(value, 0f, 0f, 0f);

    public void SetFloat(int id, float value) => _values[id] = new Vector4(value, 0f, 0f, 0f);

    public float GetFloat(string name) => GetVector(Shader.PropertyToID(name)).X;

    public void SetVector(string name, Vector4 value) => _values[Shader.PropertyToID(name)] = value;

    public void SetVector(int id, Vector4 value) => _values[id] = value;

    /// <summary>The value, or zero when the material does not have it.</summary>
    public Vector4 GetVector(int id) => _values.TryGetValue(id, out var value) ? value : Vector4.Zero;

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public bool TryGetVector(int id, out Vector4 value) => _values.TryGetValue(id, out value);

    public void SetTexture(string name, Texture? texture) => _textures[Shader.PropertyToID(name)] = texture;

    public void SetTexture(int id, Texture? texture) => _textures[id] = texture;

    public Texture? GetTexture(string name) => _textures.TryGetValue(Shader.PropertyToID(name), out var texture) ? texture : null;

    public Texture? GetTexture(int id) => _textures.TryGetValue(id, out var texture) ? texture : null;

    /// <summary>A new material with the same values, for a renderer that needs its own.</summary>
    public Material Copy()
    {
        var copy = new Material(Name) { Shader = Shader };
        copy._tags.UnionWith(_tags);
        foreach (var (id, value) in _values)
        {
            copy._values[id] = value;
        }

        foreach (var (id, texture) in _textures)
        {
            copy._textures[id] = texture;
        }

        return copy;
    }
}
