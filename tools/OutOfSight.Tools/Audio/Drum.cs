namespace OutOfSight.Tools;

/// <summary>The drum kit's pieces.</summary>
public enum Drum
{
    Kick,
    Snare,
    Clap,
    HatClosed,
    HatOpen,
    Shaker,
    Block,
}
