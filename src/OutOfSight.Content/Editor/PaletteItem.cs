using System.Numerics;
using System.Text.Json.Nodes;

namespace OutOfSight.Content;

/// <summary>One thing the editor's palette places: its label, the file's list it goes in, and the entry it makes at a floor point.</summary>
public sealed record PaletteItem(string Label, string List, Func<JsonObject, Vector3, JsonNode> Make);
