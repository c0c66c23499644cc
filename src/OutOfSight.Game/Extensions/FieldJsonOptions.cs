using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// JSON options that store what scene data stores: the fields <see cref="SceneData.IsSceneField"/> calls
/// scene data, never properties. Members missing from the text keep the values the constructor gave them; unknown ones are ignored.
/// </summary>
internal static class FieldJsonOptions
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    private static void FieldsOnly(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (var i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            if (typeInfo.Properties[i].AttributeProvider is not FieldInfo field || !SceneData.IsSceneField(field))
            {
                typeInfo.Properties.RemoveAt(i);
            }
        }

        for (var type = typeInfo.Type; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (SceneData.IsSceneField(field))
                {
                    var member = typeInfo.CreateJsonPropertyInfo(field.FieldType, field.Name);
                    member.Get = field.GetValue;
                    member.Set = field.SetValue;
                    typeInfo.Properties.Add(member);
                }
            }
        }
    }
}
