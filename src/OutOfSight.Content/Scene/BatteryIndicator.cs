using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The battery in the top bar. Its outline and tip are the level image, so they take the charge colour
/// with the cells; a dark inside sits between outline and cells, so the gaps between the cells and the
/// slots of hidden ones stay dark and one, two or three cells can be counted at a glance.
/// </summary>
public static class BatteryIndicator
{
    private const float BodyWidth = 124f;
    private const float TipWidth = 10f;
    private const float Height = 60f;
    private const float Rim = 7f;
    private const float Gap = 5f;
    private const int CellCount = 3;

    // Drawn at two texture pixels per canvas unit, so the outline stays crisp on large windows.
    private static readonly Lazy<Sprite> _outline = new(() => Sprite.Create(GameArt.Battery((int)(BodyWidth * 2f), (int)(Height * 2f), (int)(TipWidth * 2f), 52, 28f)));

    /// <summary>The battery at the canvas's top-left corner; its record for the interface manager to colour.</summary>
    public static Battery Build(RectTransform canvas)
    {
        var root = HudKit.Element(canvas, "Battery", new Vector2(0f, 1f), new Vector2(104f, -90f), new Vector2(BodyWidth + TipWidth, Height));
        var level = HudKit.Picture(root, "Level", new Vector2(0.5f), Vector2.Zero, new Vector2(BodyWidth + TipWidth, Height), _outline.Value, Palette.Green);

        // The inside is centred on the body, not on the body and tip together.
        var inside = new Vector2(BodyWidth - (2f * Rim), Height - (2f * Rim));
        var center = new Vector2(-TipWidth * 0.5f, 0f);
        HudKit.Box(root, "Inside", new Vector2(0.5f), center, inside, Palette.Ink, 8f);

        var cell = new Vector2((inside.X - ((CellCount + 1) * Gap)) / CellCount, inside.Y - (2f * Gap));
        var cells = new Image[CellCount];
        for (var i = 0; i < CellCount; i++)
        {
            var x = center.X - (inside.X * 0.5f) + Gap + (cell.X * 0.5f) + (i * (cell.X + Gap));
            cells[i] = HudKit.Box(root, "Cell" + i, new Vector2(0.5f), new Vector2(x, 0f), cell, Palette.Green, 5f);
        }

        return new Battery { batteryLevelImage = level, batteryCellImages = cells };
    }
}
