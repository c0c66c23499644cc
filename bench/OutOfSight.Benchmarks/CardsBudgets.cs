using System.Diagnostics;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Benchmarks;

/// <summary>
/// The round screenshot cards in the game scene, headless, with the first level's characters. cards.photo:
/// CPU time of a photo (the ray grid, the capture request and a card dealt to every character);
/// cards.frame-alloc: median bytes per frame (tick and layout pass) with the cards up on the win screen and
/// the player's heart beating, once the win screen's own counters and roll are over.
/// </summary>
internal static class CardsBudgets
{
    public static IEnumerable<Budget> Measure()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 5);
        var host = new HeadlessHost(context);
        var scene = GameScene.Build();
        Measurement.WaitForTap(host, scene);
        var evaluator = VisibilityEvaluator.Instance;

        // Warm the photo and the card dealing once, then measure the second.
        evaluator.Evaluate();
        host.Tick();
        var start = Stopwatch.GetTimestamp();
        evaluator.Evaluate();
        var photoMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        host.Tick();

        // The photo was taken twice over: the player's rays counted twice. A hidden player wins.
        SharedValues.Instance.player!.HitRayCount = 0;
        GameManager.Instance.OnLevelComplete();
        for (var i = 0; i < 600 && !scene.Hud.Panels[PanelType.Win].ActiveSelf; i++)
        {
            host.Tick();
        }

        // The player stood in the open for this photo: its card has no likes, but the beat is what is measured.
        var shots = context.Scene.FindFirstObjectByType<RoundScreenshots>()!;
        shots.PlayerCard!.animator!.Enabled = true;
        host.Tick(300);
        var cards = shots.Cards.Count;
        var bytes = Measurement.MedianAllocation(
            () =>
            {
                host.Tick();
                UiSystem.Current.Layout();
            },
            frames: 41);
        Console.WriteLine($"cards: {cards} cards up on the win screen");
        return
        [
            new Budget("cards.photo", photoMs, "ms", 10),
            new Budget("cards.frame-alloc", bytes, "bytes", 0),
        ];
    }
}
