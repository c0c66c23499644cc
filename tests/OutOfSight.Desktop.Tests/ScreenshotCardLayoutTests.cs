/*
 * Stages the end of a level in a headless game and checks by boxes where the screenshot cards
 * land. A temporary folder receives two levels, the game is built from it and run for two seconds,
 * and the visibility evaluation and the level's end are then triggered by hand. The win and lose
 * panels are shown in turn with the same nine cards, and what Boxes finds in the draw list is
 * tested against the screen and with Overlap. Problems from both panels end up in one assertion,
 * and the folder is deleted whether or not it holds.
 */
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Desktop.Tests;

/// <summary>
/// The screenshot cards, slid up at the end of a level with the most characters any level has, on screens
/// of every shape: inside the screen, and clear of the win card's title, leaderboard and next button and of
/// the lose card's title and retry button.
/// </summary>
public sealed class ScreenshotCardLayoutTests
{
    /// <summary>What of each panel the cards must leave in view.</summary>
    private static readonly Dictionary<PanelType, string[]> _kept = new()
    {
        [PanelType.Win] = ["Title", "Leaderboard", "NextButton", "NextButtonShadow"],
        [PanelType.Lose] = ["Title", "RetryButton", "RetryButtonShadow"],
    };

    /// <summary>
    /// The flag is the value expected of ScreenshotCardsLayout.Beside: true in the cases at least
    /// as wide as they are high, squares included, and false in the upright ones.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, false)]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(800, 600, true)]
    [InlineData(1080, 1080, true)]
    [InlineData(320, 1900, false)]
    [InlineData(2560, 400, true)]
    [InlineData(200, 200, true)]
    public void Cards_at_a_levels_end_stay_on_screen_and_clear_of_the_win_and_lose_cards(int width, int height, bool beside)
    {
        var levels = Directory.CreateTempSubdirectory("out-of-sight-levels-");
        try
        {
            // The two shipped levels with the most characters: one card each for eight computer characters and the player.
            using (new EngineContext())
            {
                // The levels are read inside a short-lived context, disposed before the game's own
                // is created.
                foreach (var level in LevelLoader.LoadFolder(LevelLoader.DefaultFolder).OrderByDescending(l => l.Spawns.Count).Take(2))
                {
                    File.Copy(Path.Combine(LevelLoader.DefaultFolder, level.File), Path.Combine(levels.FullName, level.File));
                }
            }

            using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 3);
            var device = (HeadlessDevice)context.Services.Device;
            device.ScreenWidth = width;
            device.ScreenHeight = height;
            var scene = GameScene.Build(levels.FullName);
            new GameObject("CanvasFit").AddComponent<CanvasFit>();
            var host = new HeadlessHost(context);
            host.RunFor(2f);

            VisibilityEvaluator.Instance.Evaluate();
            GameManager.Instance.OnLevelComplete();
            host.RunFor(1f);
            // Switched on by hand so that the check does not depend on when the game would show
            // the button by itself.
            SharedValues.Instance.nextButton!.SetActive(true);
            var shots = context.Scene.FindFirstObjectByType<RoundScreenshots>()!;
            Assert.Equal(9, shots.Cards.Count);
            Assert.Equal(beside, shots.GetComponent<ScreenshotCardsLayout>()!.Beside);

            var problems = new List<string>();
            foreach (var (type, kept) in _kept)
            {
                foreach (var panel in scene.Hud.Panels.Values)
                {
                    // Just the panel under test stays active, so graphics of the others do not get
                    // into the boxes.
                    panel.SetActive(ReferenceEquals(panel, scene.Hud.Panels[type]));
                }

                // The panels have just been switched, so the draw list has to be laid out again
                // before boxes are taken from it.
                UiSystem.Current.Layout();
                var cards = Boxes(item => item.Graphic.GetComponentInParent<ScreenshotView>() is not null);
                // One frame for each card: a card that was not drawn would otherwise pass as being
                // clear of everything.
                Assert.Equal(9, cards.Count(c => c.Graphic.Name == "Frame"));
                var keptBoxes = Boxes(item => kept.Contains(item.Graphic.Name) && item.Graphic.Transform.IsChildOf(scene.Hud.Panels[type].Transform));
                // Too few boxes would leave the overlap check with nothing to hit, so a shortfall
                // fails here and lists the expected names.
                Assert.True(keptBoxes.Count >= kept.Length, $"{type}: found {keptBoxes.Count} of {string.Join(", ", kept)}");
                foreach (var (card, box) in cards)
                {
                    if (box.XMin < -0.5f || box.YMin < -0.5f || box.XMax > width + 0.5f || box.YMax > height + 0.5f)
                    {
                        problems.Add($"{type}: '{card.Name}' reaches {Show(box)}");
                    }

                    foreach (var (keptGraphic, keptBox) in keptBoxes)
                    {
                        if (Overlap(box, keptBox))
                        {
                            problems.Add($"{type}: '{card.Name}' at {Show(box)} covers '{keptGraphic.Name}' at {Show(keptBox)}");
                        }
                    }
                }
            }

            // Repeats are dropped and twelve problems at most are printed, which keeps a failure
            // readable.
            Assert.True(problems.Count == 0, $"on {width} x {height}: {string.Join("; ", problems.Distinct().Take(12))}");
        }
        finally
        {
            levels.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Takes the upright box around an item's four corners, so a tilted graphic counts with its
    /// full reach. Clipping is not applied: a masked graphic counts at its whole size.
    /// </summary>
    private static List<(Graphic Graphic, Rect Box)> Boxes(Func<UiDrawItem, bool> which)
    {
        var boxes = new List<(Graphic, Rect)>();
        foreach (var item in UiSystem.Current.DrawList)
        {
            if (item.InWorld || !which(item))
            {
                continue;
            }

            var xMin = MathF.Min(MathF.Min(item.Corner0.X, item.Corner1.X), MathF.Min(item.Corner2.X, item.Corner3.X));
            var xMax = MathF.Max(MathF.Max(item.Corner0.X, item.Corner1.X), MathF.Max(item.Corner2.X, item.Corner3.X));
            var yMin = MathF.Min(MathF.Min(item.Corner0.Y, item.Corner1.Y), MathF.Min(item.Corner2.Y, item.Corner3.Y));
            var yMax = MathF.Max(MathF.Max(item.Corner0.Y, item.Corner1.Y), MathF.Max(item.Corner2.Y, item.Corner3.Y));
            boxes.Add((item.Graphic, Rect.MinMax(xMin, yMin, xMax, yMax)));
        }

        return boxes;
    }

    private static string Show(Rect box) => FormattableString.Invariant($"({box.XMin:0}, {box.YMin:0})-({box.XMax:0}, {box.YMax:0})");

    /// <summary>
    /// The boxes must share more than half a pixel on both axes, so mere contact passes: 0-100 and
    /// 100-200 share 0, while 0-100 and 99-200 share 1 and count if the other axis does too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > 0.5f;
}
