namespace OutOfSight.Game;

/// <summary>The states a computer character plays when it is struck and when it gets up again.</summary>
[Serializable]
public struct AnimationPair
{
    public string receiveHitAnimation;

    public string standUpAnimation;

    public AnimationPair(string receiveHitAnimation, string standUpAnimation)
    {
        this.receiveHitAnimation = receiveHitAnimation;
        this.standUpAnimation = standUpAnimation;
    }
}
