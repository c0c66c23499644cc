using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>The win screen's next button; the scene binds <see cref="OnClick"/> to its click.</summary>
public class NextButton : Behaviour
{
    public void OnClick() => GameManager.OnLeaderboardEnd();
}
