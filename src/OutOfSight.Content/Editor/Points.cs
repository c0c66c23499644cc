using System.Numerics;
using System.Text.Json.Nodes;

namespace OutOfSight.Content;

/// <summary>Points and sizes as the level files write them: three numbers kept to the centimetre, whole ones without a fraction.</summary>
public static class Points
{
    public static JsonArray Array(Vector3 value)
    {
        var array = new JsonArray();
        foreach (var component in Components(value))
        {
            array.Add(component);
        }

        return array;
    }

    internal static IEnumerable<JsonNode> Components(Vector3 value)
    {
        yield return Number(value.X);
        yield return Number(value.Y);
        yield return Number(value.Z);
    }

    /// <summary>A number to the centimetre; a whole one is written without a fraction, as in the shipped files.</summary>
    public static JsonNode Number(float value)
    {
        var rounded = Math.Round((double)value, 2, MidpointRounding.AwayFromZero);
        if (rounded == 0d)
        {
            rounded = 0d;
        }

        return rounded == Math.Floor(rounded) && Math.Abs(rounded) < 1e6 ? JsonValue.Create((long)rounded) : JsonValue.Create(rounded);
    }
}
