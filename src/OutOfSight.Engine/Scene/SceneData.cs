using System.Reflection;

namespace OutOfSight.Engine;

/// <summary>The one rule of which fields are scene data: what the copies Instantiate makes carry, and what a saver keeps.</summary>
public static class SceneData
{
    /// <summary>
    /// True for an instance field that is public and not read-only, or marked <see cref="SerializeFieldAttribute"/>
    /// (read-only or not), and not marked <see cref="NonSerializedAttribute"/>.
    /// </summary>
    public static bool IsSceneField(FieldInfo field)
    {
        ArgumentNullException.ThrowIfNull(field);
        return !field.IsStatic
            && ((field.IsPublic && !field.IsInitOnly) || field.IsDefined(typeof(SerializeFieldAttribute), inherit: true))
            && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false);
    }
}
