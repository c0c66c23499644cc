using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>Replaces the game's scene with the editor's, on the level that was in play, once the frame's input is over.</summary>
public sealed class EditorSwitch : Behaviour
{
    protected override void Update()
    {
        var file = EditorLauncher.CurrentLevelFile();
        var theme = LevelManager.Instance.currentLevel is { } level && level.IsAlive() ? level.themeType : ThemeType.Indoor;
        foreach (var root in EngineContext.Current.Scene.RootObjects.ToList())
        {
            if (root != GameObject)
            {
                OutOfSight.Engine.Object.DestroyImmediate(root);
            }
        }

        Time.Paused = false;
        Time.TimeScale = 1f;
        var session = EditorScreen.Build(file, theme, Device.PersistentDataPath);
        EditorLauncher.Opened?.Invoke(session);
        Destroy(GameObject);
    }
}
