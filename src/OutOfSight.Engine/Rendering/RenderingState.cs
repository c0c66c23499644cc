using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Everything a renderer reads from one context: the live cameras, renderers, lights, particle systems
/// and contact shadows (registered while enabled, so drawing needs no scene search), global shader values and
/// render settings.
/// </summary>
public sealed class RenderingState
{
    internal List<Camera> CameraList { get; } = [];

    internal List<Renderer> RendererList { get; } = [];

    internal List<Light> LightList { get; } = [];

    internal List<ParticleSystem> ParticleList { get; } = [];

    internal List<ContactShadow> ContactShadowList { get; } = [];

    internal Dictionary<int, Vector4> GlobalValues { get; } = [];

    internal List<CaptureRequest> CaptureList { get; } = [];

    /// <summary>The state of the current context.</summary>
    public static RenderingState Current => ContextLocal<RenderingState>.Current;

    public static RenderingState For(EngineContext context) => ContextLocal<RenderingState>.For(context);

    /// <summary>Enabled cameras in the order they were enabled. Do not cache.</summary>
    public IReadOnlyList<Camera> Cameras => CameraList;

    /// <summary>Enabled renderers on active objects. Do not cache.</summary>
    public IReadOnlyList<Renderer> Renderers => RendererList;

    public IReadOnlyList<Light> Lights => LightList;

    public IReadOnlyList<ParticleSystem> ParticleSystems => ParticleList;

    /// <summary>Enabled contact shadows on active objects. Do not cache.</summary>
    public IReadOnlyList<ContactShadow> ContactShadows => ContactShadowList;

    /// <summary>
    /// Captures asked for by <see cref="Camera.RequestCapture"/> and not served yet, oldest first, one per
    /// target. A renderer serves them once the frame's tick is over and calls <see cref="ClearPendingCaptures"/>;
    /// headless nothing serves them, they wait (a later request for the same target replaces its own) and
    /// their targets stay blank. Do not cache.
    /// </summary>
    public IReadOnlyList<CaptureRequest> PendingCaptures => CaptureList;

    /// <summary>Drops every pending capture: the renderer has served them.</summary>
    public void ClearPendingCaptures() => CaptureList.Clear();

    /// <summary>Ambient light from above. Default value: a soft sky blue.</summary>
    public Vector4 AmbientSkyColor { get; set; } = new(0.55f, 0.62f, 0.75f, 1f);

    /// <summary>Ambient light from the sides.</summary>
    public Vector4 AmbientEquatorColor { get; set; } = new(0.45f, 0.45f, 0.48f, 1f);

    /// <summary>Ambient light from below.</summary>
    public Vector4 AmbientGroundColor { get; set; } = new(0.3f, 0.28f, 0.26f, 1f);

    /// <summary>The sky behind everything; its "_TopColor", "_HorizonColor" and "_BottomColor" make the gradient. Null: the camera's background colour.</summary>
    public Material? Skybox { get; set; }
}
