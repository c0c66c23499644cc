using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The see-through pass: a second camera draws only the objects whose shader is tagged "XRay", with a
/// replacement shader, and the global "_GlobalXRayVisibility" switches the effect on.
/// </summary>
public class RayVisionEffect : Behaviour
{
    public const string ReplacementTag = "XRay";
    public const string VisibilityProperty = "_GlobalXRayVisibility";

    public Shader? replacementShader;

    public Camera? replacementCamera;

    protected override void OnEnable()
    {
        if (replacementCamera.IsAlive() && replacementShader.IsAlive())
        {
            replacementCamera.SetReplacementShader(replacementShader, ReplacementTag);
        }
    }

    protected override void Start() => Shader.SetGlobalFloat(VisibilityProperty, 1f);
}
