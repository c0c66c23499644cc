using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// Base of the scene-wide managers: <see cref="Instance"/> finds the manager in the scene the first time it
/// is needed and keeps it, and makes one on a new object named "T" when the scene has none. Each closed
/// type keeps its own cache. Nothing registers itself: whoever asks first finds it.
/// </summary>
/// <typeparam name="T">The deriving manager class itself.</typeparam>
public class ComponentSingleton<T> : Behaviour
    where T : Component, new()
{
    private static T? _instance;

    /// <summary>
    /// The cached manager while it is alive; else the first active one the scene finds; else a new one.
    /// Never null. With several active managers of one type, the one found first is kept and the others are left alone.
    /// Main thread only.
    /// </summary>
    /// <exception cref="InvalidOperationException">Read while the scene is being built and no manager of this type has been added yet.</exception>
#pragma warning disable CA1000 // The type-wide accessor is the point of this base class.
    public static T Instance
#pragma warning restore CA1000
    {
        get
        {
            if (_instance.IsAlive())
            {
                return _instance;
            }

            var scene = EngineContext.Current.Scene;
            _instance = scene.FindFirstObjectByType<T>();
            if (!_instance.IsAlive())
            {
                // A scene still being built has not added this manager yet: a stray one made now would shadow it.
                if (scene.IsLoading)
                {
                    throw new InvalidOperationException($"{typeof(T).Name}.Instance was read while the scene was being built, before its {typeof(T).Name} was added. Add the manager first, or read Instance from a hook.");
                }

                // The one-letter name is what the managers have always been created under.
                var created = new GameObject("T").AddComponent<T>();
                _instance = created;
            }

            return _instance;
        }
    }
}
