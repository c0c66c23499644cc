using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Desktop.Tests;

/// <summary>The top bar's battery as the game lays it out, for checking a window's screenshot against.</summary>
internal static class BatteryLayout
{
    /// <summary>
    /// Each cell slot's left and right edge and middle height in screen pixels (bottom-left origin), shown
    /// or not, on a screen of that size, and the cells' colour at that charge.
    /// </summary>
    public static ((float XMin, float XMax, float Y)[] Slots, Vector4 Color) Cells(int width, int height, float charge)
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 0);
        var device = (HeadlessDevice)context.Services.Device;
        (device.ScreenWidth, device.ScreenHeight, device.BatteryLevel) = (width, height, charge);
        GameScene.Build();
        new GameObject("CanvasFit").AddComponent<CanvasFit>();
        new HeadlessHost(context).Tick();
        var battery = UIManager.Instance.batteries.Single();
        var color = battery.batteryCellImages[0].Color;
        foreach (var cell in battery.batteryCellImages)
        {
            cell.GameObject.SetActive(true);
        }

        UiSystem.Current.Layout();
        var slots = battery.batteryCellImages
            .Select(cell => UiSystem.Current.DrawList.Single(i => ReferenceEquals(i.Graphic, cell)))
            .Select(i => (i.Corner0.X, i.Corner2.X, (i.Corner0.Y + i.Corner2.Y) * 0.5f))
            .ToArray();
        return (slots, color);
    }
}
