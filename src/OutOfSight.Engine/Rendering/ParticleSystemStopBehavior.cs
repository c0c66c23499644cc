namespace OutOfSight.Engine;

public enum ParticleSystemStopBehavior
{
    /// <summary>Stop emitting and remove the particles already emitted.</summary>
    StopEmittingAndClear = 0,

    /// <summary>Stop emitting; the particles already emitted live out their lifetime.</summary>
    StopEmitting = 1,
}
