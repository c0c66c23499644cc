using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// A perspective view of the world from its object's position, looking along its forward (+z) with its
/// up (+y), +x to the right. Its matrices are the single truth of where things appear: rays are cast
/// through <see cref="ScreenPointToRay(Vector2)"/> and the renderer draws through
/// <see cref="WorldToCameraMatrix"/> and <see cref="ProjectionMatrix"/>. Screen pixels and viewport points
/// count from the bottom-left corner. Points are row vectors: clip = world * view * projection.
/// </summary>
public sealed partial class Camera : Behaviour
{
    [SerializeField]
    private float _fieldOfView = 60f;

    [SerializeField]
    private float _nearClipPlane = 0.3f;

    [SerializeField]
    private float _farClipPlane = 1000f;

    [SerializeField]
    private float _aspect = float.NaN;

    [SerializeField]
    private Vector4 _backgroundColor = new(0.49f, 0.74f, 0.96f, 1f);

    [SerializeField]
    private int _depth;

    [SerializeField]
    private int _cullingMask = -1;

    [SerializeField]
    private Shader? _replacementShader;

    [SerializeField]
    private string? _replacementTag;

    /// <summary>The enabled camera on an active object tagged "MainCamera" (the first enabled); null when none.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderingState.Current.CameraList;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(Tags.MainCamera))
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    /// <summary>Every enabled camera. Do not cache.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderingState.Current.CameraList;

    /// <summary>Vertical field of view in degrees, kept within 1 to 179. Default value: 60.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(float.IsFinite(value) ? value : 60f, 1f, 179f);
    }

    /// <summary>Distance of the near clip plane, at least 0.001. Default value: 0.3.</summary>
    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = MathF.Max(0.001f, value);
    }

    /// <summary>Default value: 1000.</summary>
    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = MathF.Max(_nearClipPlane + 0.001f, value);
    }

    /// <summary>Width over height; follows the screen unless set. <see cref="ResetAspect"/> follows the screen again.</summary>
    public float Aspect
    {
        get => float.IsNaN(_aspect) ? (float)PixelWidth / PixelHeight : _aspect;
        set => _aspect = value > 0f && float.IsFinite(value) ? value : float.NaN;
    }

    /// <summary>The width of the screen the camera draws to, in pixels (at least 1).</summary>
    public int PixelWidth => Math.Max(1, EngineContext.Current.Services.Device.ScreenWidth);

    public int PixelHeight => Math.Max(1, EngineContext.Current.Services.Device.ScreenHeight);

    /// <summary>The colour behind everything when the scene has no skybox (linear RGBA).</summary>
    public Vector4 BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>Cameras draw in rising depth order. Default value: 0.</summary>
    public int Depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>Layers drawn, one bit per layer. Default value: all.</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    /// <summary>The shader this camera draws with in place of each object's own, or null.</summary>
    public Shader? ReplacementShader => _replacementShader;

    /// <summary>Only objects whose material carries this tag are drawn while a replacement shader is set.</summary>
    public string? ReplacementTag => _replacementTag;

    /// <summary>The inverse of the camera's pose (scale ignored): world to camera space, +z forward.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var transform = Transform;
            return Matrix4x4.CreateTranslation(-transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.Rotation));
        }
    }

    /// <summary>
    /// Camera space to clip space for OpenGL-style depth: x and y over w give -1..1 across the view (+x right,
    /// +y up), z over w gives -1 at the near plane and 1 at the far plane, and w is the depth along forward.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var f = 1f / MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
            var n = _nearClipPlane;
            var far = _farClipPlane;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + n) / (far - n), 1f,
                0f, 0f, -2f * far * n / (far - n), 0f);
        }
    }

    public void ResetAspect() => _aspect = float.NaN;

    /// <summary>
    /// Asks the renderer to draw what this camera shows now, the world with its sky, lights, shadows and
    /// particles but no interface, into <paramref name="target"/> at the screen's size, once this frame's
    /// tick is over. The target takes that size at once; <see cref="Texture.CaptureCount"/> rises when a
    /// renderer has drawn it. Headless it stays blank. A second request for the same target before the
    /// renderer serves it replaces the first.
    /// </summary>
    /// <exception cref="ArgumentException">The target is not a render target (<see cref="Texture.CreateRenderTarget"/>).</exception>
    public void RequestCapture(Texture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsRenderTarget)
        {
            throw new ArgumentException($"Texture '{target.Name}' holds pixels of its own; capture into a texture made by Texture.CreateRenderTarget.", nameof(target));
        }

        target.SetCaptureSize(PixelWidth, PixelHeight);
        var pending = RenderingState.Current.CaptureList;
        for (var i = 0; i < pending.Count; i++)
        {
            if (ReferenceEquals(pending[i].Target, target))
            {
                pending[i] = new CaptureRequest(this, target);
                return;
            }
        }

        pending.Add(new CaptureRequest(this, target));
    }

    /// <summary>Draws with <paramref name="shader"/> in place of each object's own, only objects whose material has <paramref name="tag"/>.</summary>
    public void SetReplacementShader(Shader shader, string tag)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _replacementShader = shader;
        _replacementTag = tag;
    }

    public void ResetReplacementShader()
    {
        _replacementShader = null;
        _replacementTag = null;
    }

    /// <summary>x and y from 0 to 1 across the view from the bottom-left; z is the depth along the camera's forward in world units.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = Vector3.Transform(position, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(((clip.X / w) + 1f) * 0.5f, ((clip.Y / w) + 1f) * 0.5f, view.Z);
    }

    /// <summary>The world point at viewport x and y (0 to 1) and depth z along the camera's forward.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tan = MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
        var local = new Vector3(
            ((viewport.X * 2f) - 1f) * viewport.Z * tan * Aspect,
            ((viewport.Y * 2f) - 1f) * viewport.Z * tan,
            viewport.Z);
        var transform = Transform;
        return transform.Position + Vector3.Transform(local, transform.Rotation);
    }

    /// <summary>x and y in pixels from the bottom-left; z is the depth along the camera's forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var viewport = WorldToViewportPoint(position);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a viewport point (0 to 1 from the bottom-left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, _nearClipPlane));
        return new Ray(origin, origin - Transform.Position);
    }

    /// <summary>The ray from the near plane through a screen pixel position (from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    protected internal override void OnEnable() => RenderingState.Current.CameraList.Add(this);

    protected internal override void OnDisable() => RenderingState.Current.CameraList.Remove(this);
}
