using System.Collections;
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>A moving walkway: its texture scrolls for ever, and a character inside its trigger steps at its pace.</summary>
public class Escalator : Behaviour
{
    private static readonly int _mainTexST = Shader.PropertyToID(ShaderProperties.MainTextureScaleOffset);
    private static readonly int _emissionMapST = Shader.PropertyToID("_EmissionMap_ST");

    /// <summary>Step length of a character inside the trigger, per physics step. Default value: 2.</summary>
    public float characterMovementSpeed = 2f;

    /// <summary>Texture offset units scrolled per second. Default value: 2.</summary>
    public float speed = 2f;

    public MeshRenderer? meshRenderer;

    public int materialIndex;

    private MaterialPropertyBlock? _mpb;

    private Vector4 _mainTextureSize;

    /// <summary>The scrolled offset; grows without wrapping.</summary>
    public float TextureOffset => _mainTextureSize.W;

    protected override void Awake()
    {
        _mpb = new MaterialPropertyBlock();
        _mainTextureSize = new Vector4(0.8f, 0.8f, 0f, 0f);
    }

    protected override void Start() => StartRoutine(ScrollRoutine());

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<BaseCharacter>() is { } character)
        {
            character.currentMovementSpeed = characterMovementSpeed;
        }
    }

    // The character's own step comes back even if it still stands in another escalator.
    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<BaseCharacter>() is { } character)
        {
            character.currentMovementSpeed = character.movementSpeed;
        }
    }

    private IEnumerator ScrollRoutine()
    {
        while (true)
        {
            _mainTextureSize.W += speed * Time.DeltaTime;
            _mpb!.SetVector(_mainTexST, _mainTextureSize);
            _mpb.SetVector(_emissionMapST, _mainTextureSize);
            if (meshRenderer.IsAlive())
            {
                meshRenderer.SetPropertyBlock(_mpb, materialIndex);
            }

            yield return null;
        }
    }
}
