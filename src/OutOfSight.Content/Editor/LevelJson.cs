using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace OutOfSight.Content;

/// <summary>The level files' own layout: two-space indented, each point or colour list on one line, a newline at the end.</summary>
public static partial class LevelJson
{
    private static readonly JsonSerializerOptions _options = new() { WriteIndented = true };
    private static readonly JsonDocumentOptions _read = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The tree as it is written to a level file (without the final newline).</summary>
    public static string Format(JsonObject level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return NumberList().Replace(level.ToJsonString(_options), m => "[" + Spaces().Replace(m.Groups[1].Value, " ").Trim() + "]");
    }

    /// <summary>The file's text: <see cref="Format"/> and the newline every level file ends with.</summary>
    public static string FileText(JsonObject level) => Format(level) + "\n";

    /// <summary>The tree of a level file's text, or null with the reason when it is no JSON object.</summary>
    public static JsonObject? TryRead(string text, out string? problem)
    {
        try
        {
            if (JsonNode.Parse(text, documentOptions: _read) is JsonObject tree)
            {
                problem = null;
                return tree;
            }

            problem = "the file must hold one JSON object";
        }
        catch (JsonException error)
        {
            problem = $"not valid JSON at line {(error.LineNumber ?? 0) + 1}: {error.Message}";
        }

        return null;
    }

    [GeneratedRegex(@"\[((?:\s*-?[0-9.eE+-]+\s*,)*\s*-?[0-9.eE+-]+\s*)\]")]
    private static partial Regex NumberList();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
