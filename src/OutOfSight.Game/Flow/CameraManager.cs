using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Owns the game camera (the one the level is seen, photographed and projected through) and stands its
/// rig at the current level's rest point at every level reset. The camera does not move during a level.
/// </summary>
public class CameraManager : ComponentSingleton<CameraManager>
{
    public Camera? gameCamera;

    /// <summary>The object that carries the camera; placed exactly, never tweened.</summary>
    public Transform? cameraRig;

    /// <summary>
    /// The game camera; when none is set or it has been destroyed, the scene's main camera is taken and
    /// kept. Null only when the scene has no main camera either.
    /// </summary>
    public Camera? GameCamera
    {
        get
        {
            if (!gameCamera.IsAlive())
            {
                gameCamera = Camera.Main;
            }

            return gameCamera;
        }
    }

    /// <summary>On level reset: the rig jumps to the level's rest point, position and rotation together.</summary>
    public void OnLevelReset()
    {
        StopAllRoutines();
        var level = LevelManager.Instance.currentLevel;
        if (!level.IsAlive() || !level.cameraRestTransform.IsAlive() || !cameraRig.IsAlive())
        {
            return;
        }

        var rest = level.cameraRestTransform;
        cameraRig.SetPositionAndRotation(rest.Position, rest.Rotation);
    }

    protected override void OnEnable() => GameManager.OnLevelResetEvent.AddListener(OnLevelReset);

    protected override void OnDisable() => GameManager.OnLevelResetEvent.RemoveListener(OnLevelReset);
}
