/*
 * Each frame adds speed times frame time to an offset and hands it to the renderer found in Start,
 * so the scroll rate does not depend on the frame rate.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Desktop.Preview;

/// <summary>Scrolls a walkway's stripes through a property block, as the game's escalators do.</summary>
internal sealed class Walkway : Behaviour
{
    private static readonly int _mainTexSt = Shader.PropertyToID(ShaderProperties.MainTextureScaleOffset);
    private readonly MaterialPropertyBlock _block = new();
    private MeshRenderer? _renderer;
    private float _offset;

    public float Speed = 0.6f;

    protected override void Start() => _renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (!_renderer.IsAlive())
        {
            return;
        }

        _offset += Speed * Time.DeltaTime;
        // Scale is (1, 4) and offset (0, _offset), so only the second texture axis moves.
        _block.SetVector(_mainTexSt, new Vector4(1f, 4f, 0f, _offset));
        _renderer.SetPropertyBlock(_block, 0);
    }
}
