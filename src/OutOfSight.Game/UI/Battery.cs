using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>A battery indicator: up to three cells shown, all recoloured with the level image by charge.</summary>
[Serializable]
public class Battery
{
    public Image? batteryLevelImage;

    /// <summary>The cells from the lowest up.</summary>
    public Image[] batteryCellImages = [];

    /// <summary>
    /// At 0.4 and up: three cells in the full colour; from 0.1: two cells halfway between the colours;
    /// below 0.1, negative (no battery reported) or not a number: one cell in the empty colour.
    /// </summary>
    public void SetBatteryLevel(float batteryLevel, Vector4 fullBatteryColor, Vector4 emptyBatteryColor)
    {
        if (batteryLevel >= 0.4f)
        {
            SetBatteryImageVisuals(3, fullBatteryColor);
        }
        else if (batteryLevel >= 0.1f)
        {
            SetBatteryImageVisuals(2, (fullBatteryColor + emptyBatteryColor) * 0.5f);
        }
        else
        {
            SetBatteryImageVisuals(1, emptyBatteryColor);
        }
    }

    private void SetBatteryImageVisuals(int cellCount, Vector4 color)
    {
        for (var i = 0; i < batteryCellImages.Length; i++)
        {
            var cell = batteryCellImages[i];
            if (!cell.IsAlive())
            {
                continue;
            }

            cell.Color = color;
            if (i < cellCount)
            {
                cell.Show();
            }
            else
            {
                cell.Hide();
            }
        }

        if (batteryLevelImage.IsAlive())
        {
            batteryLevelImage.Color = color;
        }
    }
}
