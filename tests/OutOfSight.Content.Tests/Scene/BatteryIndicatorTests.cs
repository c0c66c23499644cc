using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests.Scene;

public sealed class BatteryIndicatorTests
{
    /// <summary>
    /// The indicator as drawn: the cells shown are the count the charge calls for, and between them and in
    /// the slots of the hidden ones the topmost graphic is not in the charge colour, so the cells stand apart.
    /// A backing drawn in the cells' colour behind them made one solid bar.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(0.0999f, 1)]
    [InlineData(0.1f, 2)]
    [InlineData(0.39f, 2)]
    [InlineData(0.4f, 3)]
    [InlineData(1f, 3)]
    public void The_battery_reads_as_its_count_of_separate_cells_in_the_charge_colour(float charge, int cells)
    {
        using var game = new AssembledGame(battery: charge);
        game.Host.Tick();
        UiSystem.Current.Layout();
        var ui = UIManager.Instance;
        var battery = ui.batteries.Single();
        var color = cells switch
        {
            3 => ui.fullBatteryColor,
            2 => (ui.fullBatteryColor + ui.emptyBatteryColor) * 0.5f,
            _ => ui.emptyBatteryColor,
        };

        // Every cell and the level image take the colour, shown or not.
        Assert.All(battery.batteryCellImages, c => Assert.Equal(color, c.Color));
        Assert.Equal(color, battery.batteryLevelImage!.Color);
        var shown = battery.batteryCellImages.Where(c => c.GameObject.ActiveInHierarchy).ToArray();
        Assert.Equal(battery.batteryCellImages.Take(cells), shown);

        var root = battery.batteryLevelImage.Transform.Parent!;
        var items = UiSystem.Current.DrawList.Where(i => i.Graphic.Transform.IsChildOf(root)).ToArray();
        var slots = battery.batteryCellImages.Select(c => Box(items, c) ?? BoxOf(c)).ToArray();
        for (var i = 0; i < slots.Length; i++)
        {
            var center = slots[i].Center;
            var top = TopmostAt(items, center);
            Assert.True(i < cells == Near(top.Color, color), $"slot {i} of {cells} shown cells shows {top.Graphic.Name} in {top.Color}");
            if (i + 1 < slots.Length)
            {
                var gap = new Vector2((slots[i].XMax + slots[i + 1].XMin) * 0.5f, center.Y);
                var between = TopmostAt(items, gap);
                Assert.False(Near(between.Color, color), $"between cells {i} and {i + 1} the battery shows {between.Graphic.Name} in the cells' colour {color}");
            }
        }
    }

    private static Rect? Box(UiDrawItem[] items, Graphic graphic)
    {
        foreach (var item in items)
        {
            if (ReferenceEquals(item.Graphic, graphic))
            {
                return Rect.MinMax(item.Corner0.X, item.Corner0.Y, item.Corner2.X, item.Corner2.Y);
            }
        }

        return null;
    }

    /// <summary>Where a hidden cell would be drawn: its rectangle through the same layout, without drawing it.</summary>
    private static Rect BoxOf(Graphic cell)
    {
        cell.GameObject.SetActive(true);
        UiSystem.Current.Layout();
        var box = Box([.. UiSystem.Current.DrawList], cell)!.Value;
        cell.GameObject.SetActive(false);
        UiSystem.Current.Layout();
        return box;
    }

    private static UiDrawItem TopmostAt(UiDrawItem[] items, Vector2 point)
    {
        for (var i = items.Length - 1; i >= 0; i--)
        {
            var box = Rect.MinMax(items[i].Corner0.X, items[i].Corner0.Y, items[i].Corner2.X, items[i].Corner2.Y);
            if (box.Contains(point) && items[i].Color.W > 0.5f)
            {
                return items[i];
            }
        }

        Assert.Fail($"nothing of the battery is drawn at {point}");
        return default;
    }

    private static bool Near(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 0.15f;
}
