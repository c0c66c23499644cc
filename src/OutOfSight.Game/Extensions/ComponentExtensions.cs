using OutOfSight.Engine;

namespace EngineExtensions;

public static class ComponentExtensions
{
    /// <summary>The live <typeparamref name="T"/> already on the object, or a newly added one.</summary>
    public static T AddIfNotExists<T>(this GameObject gameObject)
        where T : Component, new()
    {
        var existing = gameObject.GetComponent<T>();
        return existing.IsAlive() ? existing : gameObject.AddComponent<T>();
    }

    public static T AddIfNotExists<T>(this Component component)
        where T : Component, new() => component.GameObject.AddIfNotExists<T>();
}
