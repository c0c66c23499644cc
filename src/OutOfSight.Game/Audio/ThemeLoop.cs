using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>The music loop a theme plays while a round is on.</summary>
[Serializable]
public class ThemeLoop
{
    public ThemeType themeType;

    public AudioClip? loop;
}
