/*
 * Checks two desktop helpers, neither of which needs a window here: the battery reader and the
 * camera shake. The battery cases build a throwaway folder with one supply in it and pass its path
 * to the reader, so the machine's own battery plays no part. The shake case feeds time to the
 * shake by hand, one frame's length per call.
 */
namespace OutOfSight.Desktop.Tests;

public sealed class DeviceTests
{
    [Theory]
    [InlineData("Battery", "57\n", 0.57f)]
    [InlineData("Battery", "120", 1f)]
    [InlineData("Mains", "57", -1f)]
    [InlineData("Battery", "full", -1f)]
    public void The_battery_level_comes_from_the_first_battery_the_system_lists(string type, string capacity, float expected)
    {
        var root = Directory.CreateTempSubdirectory("power-supply-");
        try
        {
            var supply = Directory.CreateDirectory(Path.Combine(root.FullName, "BAT0"));
            File.WriteAllText(Path.Combine(supply.FullName, "type"), type + "\n");
            File.WriteAllText(Path.Combine(supply.FullName, "capacity"), capacity);

            // A level is a fraction from 0 to 1: "57\n" gives 0.57 despite the line break, and
            // "120" is held at 1. A supply of another type, or a capacity that is no number, gives
            // -1.
            Assert.Equal(expected, DesktopDevice.ReadBattery(root.FullName), 3);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_machine_without_power_supplies_reports_no_battery()
    {
        Assert.Equal(-1f, DesktopDevice.ReadBattery(Path.Combine(Path.GetTempPath(), "no-such-power-supply-folder")));
    }

    [Fact]
    public void Heavier_impacts_shake_harder_and_the_shake_dies_away()
    {
        var light = new CameraShake();
        light.Play(OutOfSight.Engine.HapticImpact.Light);
        var heavy = new CameraShake();
        heavy.Play(OutOfSight.Engine.HapticImpact.Heavy);

        Assert.True(heavy.Offset(0f).Length() > light.Offset(0f).Length(), "a heavy impact moves the view more than a light one");
        // Thirty steps of 1/60 s make half a second, after which the offset must be exactly zero,
        // not merely small.
        for (var i = 0; i < 30; i++)
        {
            heavy.Offset(1f / 60f);
        }

        Assert.Equal(0f, heavy.Offset(1f / 60f).Length());
    }
}
