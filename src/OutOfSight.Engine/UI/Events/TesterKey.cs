namespace OutOfSight.Engine;

/// <summary>
/// The testers' key (F1 or the back-quote key on Desktop), which opens the game's debug panel. The input
/// stage reports a press; the press counts for the frame it was delivered in. Main thread only.
/// </summary>
public static class TesterKey
{
    /// <summary>True during the frame in which the key went down.</summary>
    public static bool WasPressedThisFrame => ContextLocal<PressRecord>.Current.Frame == Time.FrameCount;

    /// <summary>Called by the input stage when the key goes down.</summary>
    public static void Press() => ContextLocal<PressRecord>.Current.Frame = Time.FrameCount;

    private sealed class PressRecord
    {
        public int Frame = -1;
    }
}
