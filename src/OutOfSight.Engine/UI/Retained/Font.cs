namespace OutOfSight.Engine;

/// <summary>A TrueType font asset: the packaged regular face and, optionally, a bold face. Shared by Instantiate.</summary>
public sealed class Font : Object
{
    private static readonly Font _default = new("fonts/DejaVuSans.ttf", "fonts/DejaVuSans-Bold.ttf");

    public Font(string resourceName, string? boldResourceName = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourceName);
        ResourceName = resourceName;
        BoldResourceName = boldResourceName;
        Name = Path.GetFileNameWithoutExtension(resourceName);
    }

    /// <summary>The font every text uses unless given another: DejaVu Sans, shipped under assets/fonts.</summary>
    public static Font Default => _default;

    public string ResourceName { get; }

    /// <summary>The bold face; null draws bold text with the regular face.</summary>
    public string? BoldResourceName { get; }
}
