using System.Text.Json;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// The debug overlay's cell size and style, a packaged settings asset (JSON fields) loaded by name.
/// Values the asset leaves out keep the defaults below.
/// </summary>
[Serializable]
public class GUIDebugSettings
{
    /// <summary>The name the overlay loads its settings under.</summary>
    public const string ResourceName = "GUIDebugSettings";

    public float guiItemHeight = 72f;
    public float guiItemWidth = 144f;
    public GUIStyleSettings guiStyle = new();

    /// <summary>The settings asset of that name; null, after a logged error, when it is missing or unreadable.</summary>
    public static GUIDebugSettings? Load(string name = ResourceName)
    {
        var text = Resources.LoadText(name);
        if (text is null)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<GUIDebugSettings>(text, FieldJsonOptions.Options)
                ?? throw new JsonException("The asset holds no settings.");
        }
        catch (JsonException exception)
        {
            Log.Error($"Settings asset '{name}' could not be read: {exception.Message}");
            return null;
        }
    }
}
