using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// A soft darkening of the ground under its object, where the sky's light cannot reach: a footprint of
/// <see cref="Size"/> turned with the object's heading, fading out over <see cref="Softness"/> past its
/// edge and as the object rises above <see cref="GroundHeight"/>. Renderers draw it on the ground.
/// </summary>
public sealed class ContactShadow : Behaviour
{
    [SerializeField]
    private Vector2 _size = new(0.6f, 0.6f);

    [SerializeField]
    private bool _round = true;

    [SerializeField]
    private float _strength = 0.45f;

    [SerializeField]
    private float _softness = 0.35f;

    [SerializeField]
    private float _groundHeight;

    [SerializeField]
    private float _baseOffset;

    [SerializeField]
    private float _fadeHeight = 1.5f;

    /// <summary>The footprint along the object's own x and z, in metres, before its scale. Default value: 0.6 x 0.6.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = Vector2.Max(value, Vector2.Zero);
    }

    /// <summary>An ellipse (true) or a rectangle with softly rounded corners. Default value: true.</summary>
    public bool Round
    {
        get => _round;
        set => _round = value;
    }

    /// <summary>How much of the ground's light is taken away at the footprint, from 0 to 1. Default value: 0.45.</summary>
    public float Strength
    {
        get => _strength;
        set => _strength = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How far past the footprint's edge the darkening fades out, in metres. Default value: 0.35.</summary>
    public float Softness
    {
        get => _softness;
        set => _softness = MathF.Max(0.01f, value);
    }

    /// <summary>The height of the ground the darkening lies on. Default value: 0.</summary>
    public float GroundHeight
    {
        get => _groundHeight;
        set => _groundHeight = value;
    }

    /// <summary>How far below the object's origin its base is: 0 for an origin at the feet, half the height for a centred box. Default value: 0.</summary>
    public float BaseOffset
    {
        get => _baseOffset;
        set => _baseOffset = value;
    }

    /// <summary>How high the base may rise above the ground before the darkening is gone, in metres. Default value: 1.5.</summary>
    public float FadeHeight
    {
        get => _fadeHeight;
        set => _fadeHeight = MathF.Max(0.01f, value);
    }

    /// <summary>The strength left once the object's height above the ground is taken into account; 0 when it is too high or below.</summary>
    public float StrengthNow
    {
        get
        {
            var height = Transform.Position.Y - _baseOffset - _groundHeight;
            return height < -0.05f ? 0f : _strength * Math.Clamp(1f - (height / _fadeHeight), 0f, 1f);
        }
    }

    protected internal override void OnEnable() => RenderingState.Current.ContactShadowList.Add(this);

    protected internal override void OnDisable() => RenderingState.Current.ContactShadowList.Remove(this);
}
