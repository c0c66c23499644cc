/*
 * Two-way switch that DebugManager flips to show or hide gizmos.
 */
namespace OutOfSight.Game;

public enum DebugState
{
    /// <summary>
    /// Zero, so a DebugState left unassigned reads as On.
    /// </summary>
    On = 0,
    Off = 1,
}
