namespace OutOfSight.Tools;

/// <summary>An oscillator's basic shape.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
