namespace OutOfSight.Game;

/// <summary>Which way the screen cover fades.</summary>
public enum FadeType
{
    /// <summary>The cover fades in to opaque: the screen goes dark.</summary>
    In = 0,

    /// <summary>The cover fades out to transparent: the scene shows again.</summary>
    Out = 1,
}
