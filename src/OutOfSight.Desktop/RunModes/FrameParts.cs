namespace OutOfSight.Desktop;

/// <summary>The window's devices and renderers that every frame uses, made once per run.</summary>
internal sealed record FrameParts(
    RaylibAudio Audio,
    DesktopInput Input,
    CanvasFit Fit,
    CaptureRenderer Captures,
    SceneRenderer Scene,
    MeshCache Meshes,
    UiRenderer Ui,
    FontSet Fonts,
    CameraShake Shake);
