using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>
/// The level being edited, built by the game's own level builder and shown as it looks in play, but still: its
/// behaviours (the level's spawning and round flow, the props' routines) are taken off, and what has a body
/// does not fall or roll. Rebuilt whole from the loaded level after each change.
/// </summary>
public sealed class EditorLevelView
{
    private GameObject? _root;

    /// <summary>The built copy now shown, or null.</summary>
    public GameObject? Root => _root;

    /// <summary>The level now shown, or null.</summary>
    public LevelData? Shown { get; private set; }

    /// <summary>Shows <paramref name="level"/> in place of what was shown; nothing happens when it is already shown.</summary>
    public void Show(LevelData? level)
    {
        if (ReferenceEquals(level, Shown))
        {
            return;
        }

        if (_root.IsAlive())
        {
            OutOfSight.Engine.Object.DestroyImmediate(_root);
        }

        _root = null;
        Shown = level;
        if (level is null)
        {
            return;
        }

        var built = LevelBuilder.Build(level);
        var root = built.GameObject;

        // The game's behaviours go before they wake (under the templates nothing has): the engine's own, the
        // renderers among them, stay.
        foreach (var behaviour in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            if (behaviour.GetType().Assembly != typeof(Behaviour).Assembly)
            {
                OutOfSight.Engine.Object.DestroyImmediate(behaviour);
            }
        }

        foreach (var body in root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            body.IsKinematic = true;
        }

        root.Transform.SetParent(null, worldPositionStays: true);
        _root = root;
    }
}
