using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>A directional light (the sun): it shines along its object's forward, and may cast shadows.</summary>
public sealed class Light : Behaviour
{
    [SerializeField]
    private Vector4 _color = new(1f, 0.96f, 0.9f, 1f);

    [SerializeField]
    private float _intensity = 1f;

    [SerializeField]
    private bool _shadows = true;

    /// <summary>Linear RGBA. Default value: a warm white.</summary>
    public Vector4 Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Default value: 1.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = MathF.Max(0f, value);
    }

    /// <summary>Default value: true.</summary>
    public bool Shadows
    {
        get => _shadows;
        set => _shadows = value;
    }

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderingState.Current.LightList.Add(this);

    protected internal override void OnDisable() => RenderingState.Current.LightList.Remove(this);
}
