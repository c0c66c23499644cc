using EngineExtensions;

namespace OutOfSight.Game;

/// <summary>Alternative animation states of one kind; each character picks one of them in <see cref="Init"/>.</summary>
[Serializable]
public struct AnimationNameSet
{
    public string[] animations;

    /// <summary>Cross-fade time into the chosen state, as a fraction of that state's length.</summary>
    public float fadeDuration;

    /// <summary>The alternative chosen for this character; empty until <see cref="Init"/> runs.</summary>
    public string name;

    public AnimationNameSet(string[] animations, float fadeDuration)
    {
        this.animations = animations;
        this.fadeDuration = fadeDuration;
        name = string.Empty;
    }

    /// <summary>Draws <see cref="name"/> uniformly from <see cref="animations"/>.</summary>
    public void Init() => name = animations.GetRandom() ?? string.Empty;
}
