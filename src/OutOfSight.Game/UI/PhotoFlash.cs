using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The camera's flash at the photo: <see cref="flashImage"/>, a white overlay over the whole screen, jumps to
/// <see cref="peakAlpha"/> and fades out over <see cref="fadeDuration"/> seconds of game time, while the game
/// camera's view gives a short shake. The round's picture is drawn without the overlay, so the photo stays clear.
/// </summary>
public class PhotoFlash : Behaviour
{
    public Image? flashImage;

    /// <summary>Opacity of the overlay at the moment of the photo. Default value: 0.9.</summary>
    public float peakAlpha = 0.9f;

    /// <summary>Seconds the overlay takes to fade out. Default value: 0.35.</summary>
    public float fadeDuration = 0.35f;

    /// <summary>Largest view offset of the shake, in world units. Default value: 0.12.</summary>
    public float shakeAmplitude = 0.12f;

    /// <summary>Seconds the shake lasts. Default value: 0.3.</summary>
    public float shakeDuration = 0.3f;

    private VisibilityEvaluator? _evaluator;
    private Action? _onPhoto;
    private float _left;

    /// <summary>True from the photo until the overlay has faded out.</summary>
    public bool IsFlashing => _left > 0f;

    /// <summary>Flashes and shakes now; the photo calls this.</summary>
    public void Flash()
    {
        _left = MathF.Max(0.01f, fadeDuration);
        SetAlpha(peakAlpha);
        var camera = CameraManager.Instance.GameCamera;
        if (camera.IsAlive())
        {
            var shaker = camera.GetComponent<CameraShaker>();
            if (!shaker.IsAlive())
            {
                shaker = camera.GameObject.AddComponent<CameraShaker>();
            }

            shaker.Shake(shakeAmplitude, shakeDuration);
        }
    }

    protected override void OnEnable()
    {
        _onPhoto = Flash;
        _evaluator = VisibilityEvaluator.Instance;
        _evaluator.OnPhotoTakenEvent.AddListener(_onPhoto);
        SetAlpha(0f);
    }

    protected override void OnDisable()
    {
        // The evaluator found at enable: Instance would make a new one while the scene is torn down.
        if (_evaluator.IsAlive() && _onPhoto is not null)
        {
            _evaluator.OnPhotoTakenEvent.RemoveListener(_onPhoto);
        }

        _evaluator = null;
        _left = 0f;
        SetAlpha(0f);
    }

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left = MathF.Max(0f, _left - Time.DeltaTime);
        var t = _left / MathF.Max(0.01f, fadeDuration);

        // Fades fast at first and lingers a little at the end, as a flash leaves the eye.
        SetAlpha(peakAlpha * t * t);
    }

    private void SetAlpha(float alpha)
    {
        if (flashImage.IsAlive())
        {
            flashImage.Alpha = alpha;
        }
    }
}
