using System.Runtime.Intrinsics;

namespace OutOfSight.Engine;

/// <summary>
/// How many rays a packet holds on this machine: 16 where 512-bit vectors run in hardware, 8 where 256-bit
/// ones do, and none (every ray walks alone) on anything else. Chosen once, at start-up.
/// </summary>
internal static class RayPackets
{
    /// <summary>The widest packet this machine's vectors run natively.</summary>
    public static int HardwareWidth { get; } = Vector512.IsHardwareAccelerated ? 16 : Vector256.IsHardwareAccelerated ? 8 : 0;

    /// <summary>The packet width batches use: 16, 8 or 0. Tests set it to run each kernel; nothing else should.</summary>
    public static int Width { get; set; } = HardwareWidth;
}
