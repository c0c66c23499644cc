using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>How a surface looks: a colour (linear RGBA) and shader tags such as "XRay". An asset, shared by Instantiate.</summary>
public sealed class Material : Object
{
    private readonly HashSet<string> _tags = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    /// <summary>Default value: opaque white.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public bool HasTag(string tag) => _tags.Contains(tag);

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

    /// <summary>A new material with the same values, for a renderer that needs its own.</summary>
    public Material Copy()
    {
        var copy = new Material(Name) { Color = Color };
        copy._tags.UnionWith(_tags);
        return copy;
    }
}
