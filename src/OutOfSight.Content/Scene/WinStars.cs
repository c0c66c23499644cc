using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>The win panel's stars: as many lit as the last won level earned, popping in one after another.</summary>
public class WinStars : Behaviour
{
    public Image[] stars = [];

    public Vector4 litColor = Palette.Yellow;

    public Vector4 unlitColor = new(1f, 1f, 1f, 0.35f);

    protected override void OnEnable()
    {
        var earned = GameManager.Instance.LastStarCount;
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (!star.IsAlive())
            {
                continue;
            }

            star.Color = i < earned ? litColor : unlitColor;
            star.Transform.KillTweens();
            star.Transform.LocalScale = Vector3.Zero;
            star.Transform.TweenScale(Vector3.One, 0.35f).SetDelay(0.15f * i).SetEase(Ease.OutBack).SetDecorative();
        }
    }
}
