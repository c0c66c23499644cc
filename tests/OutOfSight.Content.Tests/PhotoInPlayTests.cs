using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>
/// The photo as a round of the built game takes it (its rays cast together, in packets, on every core): each
/// ray of the grid meets what the same ray cast alone through the camera meets, a character, cover or nothing.
/// </summary>
public sealed class PhotoInPlayTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(4, true)]
    [InlineData(9, false)]
    public void Every_ray_of_the_photo_meets_what_it_meets_cast_alone(int storedLevel, bool hide)
    {
        using var game = new AssembledGame(storedLevel);
        game.WaitForTap();
        var evaluator = VisibilityEvaluator.Instance;
        RayOutcome[]? alone = null;
        RayOutcome[]? photo = null;
        Action taken = () =>
        {
            photo = evaluator.LastOutcomes.ToArray();
            alone = CastAlone(evaluator.LastColumns, evaluator.LastRows);
        };
        evaluator.OnPhotoTakenEvent.AddListener(taken);
        game.PlayTo(hide);

        Assert.NotNull(photo);
        Assert.Equal(alone!.Length, photo.Length);
        for (var i = 0; i < photo.Length; i++)
        {
            Assert.True(alone[i] == photo[i], $"ray {i} (column {i % evaluator.LastColumns}, row {i / evaluator.LastColumns}) met {photo[i]} in the photo but {alone[i]} alone");
        }

        Assert.Contains(RayOutcome.Cover, photo);
        if (!hide)
        {
            Assert.Contains(RayOutcome.Character, photo);
        }
    }

    /// <summary>The photo's grid, a ray at a time: the camera's ray through each point, cast on the photo's layers.</summary>
    private static RayOutcome[] CastAlone(int columns, int rows)
    {
        var shared = SharedValues.Instance;
        var camera = CameraManager.Instance.GameCamera!;
        var outcomes = new RayOutcome[columns * rows];
        for (var i = 0; i < outcomes.Length; i++)
        {
            var ray = camera.ScreenPointToRay(VisibilityEvaluator.GridPoint(i % columns, i / columns, columns, rows, camera.PixelWidth, camera.PixelHeight));
            if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, shared.maxDistance, shared.visibilityCheckRayMask))
            {
                outcomes[i] = RayOutcome.Nothing;
                continue;
            }

            var character = hit.Collider.CompareTag(AI.TagName) ? hit.Collider.GetComponent<BaseCharacter>() : hit.Collider.CompareTag(Player.TagName) ? shared.player : null;
            outcomes[i] = character is null ? RayOutcome.Cover : RayOutcome.Character;
        }

        return outcomes;
    }
}
