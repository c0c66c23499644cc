using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Carries the round screenshot cards: the card area slides up when a level is complete, is put back down
/// when the next level loads, and every card under the holder goes at each round change.
/// </summary>
public class ScreenshotHolder : Behaviour
{
    /// <summary>The card area that slides.</summary>
    public RectTransform? ssViewParent;

    /// <summary>Anchored position of the card area when put away.</summary>
    public Vector2 viewDownPosition;

    /// <summary>Anchored position of the card area when shown.</summary>
    public Vector2 viewUpPosition;

    /// <summary>Seconds of the slide up. Default value: 0.5.</summary>
    public float viewUpDuration = 0.5f;

    public Ease viewUpEase = Ease.InOutSine;

    private readonly List<ScreenshotView> _views = [];
    private Action? _onLevelReset;
    private Action? _onLevelComplete;
    private Action? _onPostRoundChange;

    protected override void OnEnable()
    {
        _onLevelReset = MoveDown;
        _onLevelComplete = MoveUp;
        _onPostRoundChange = OnRoundChange;
        GameManager.OnLevelResetEvent.AddListener(_onLevelReset);
        GameManager.OnLevelCompleteEvent.AddListener(_onLevelComplete);
        GameManager.OnPostRoundChangeEvent.AddListener(_onPostRoundChange);
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelResetEvent.RemoveListener(_onLevelReset!);
        GameManager.OnLevelCompleteEvent.RemoveListener(_onLevelComplete!);
        GameManager.OnPostRoundChangeEvent.RemoveListener(_onPostRoundChange!);
    }

    private void MoveUp()
    {
        if (!ssViewParent.IsAlive())
        {
            return;
        }

        Tweens.Kill(ssViewParent);
        ssViewParent.TweenAnchoredPosition(viewUpPosition, viewUpDuration).SetEase(viewUpEase).SetDecorative();
    }

    private void MoveDown()
    {
        if (!ssViewParent.IsAlive())
        {
            return;
        }

        // A slide still under way stops where it is, then jumps.
        Tweens.Kill(ssViewParent);
        ssViewParent.AnchoredPosition = viewDownPosition;
    }

    private void OnRoundChange()
    {
        GameObject.GetComponentsInChildren(false, _views);
        for (var i = 0; i < _views.Count; i++)
        {
            Destroy(_views[i].GameObject);
        }

        _views.Clear();
    }
}
