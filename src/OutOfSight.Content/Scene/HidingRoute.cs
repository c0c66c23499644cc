using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// How a sensible player hides: the nearest spot well behind a cover on the photo's layer, sooner one no computer
/// character is making for unless that one is much farther (a race for a near spot beats a long run), never one
/// already taken while another is free; reached along the level's planning grid (or round the cover's boxes without one).
/// </summary>
public static class HidingRoute
{
    /// <summary>Fills <paramref name="path"/> (cleared first) with the way to the chosen spot; the spot, or null when none.</summary>
    public static CrouchPoint? Plan(LevelObject level, Vector3 from, List<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var best = NearestCover(level, from, Claim.Occupied) ?? NearestCover(level, from, Claim.None);
        if (best is not { } chosen)
        {
            return null;
        }

        if (level.Navigation is { } grid && grid.FindPath(from, chosen.Spot.Transform.Position, path))
        {
            return chosen.Spot;
        }

        var center = (chosen.Cover.Min + chosen.Cover.Max) * 0.5f;
        var half = (chosen.Cover.Max - chosen.Cover.Min) * 0.5f;
        var x = center.X + ((from.X < center.X ? -1f : 1f) * (half.X + 0.5f));
        path.Add(new Vector3(x, 0f, center.Z - half.Z - 0.3f));
        path.Add(new Vector3(x, 0f, chosen.Spot.Transform.Position.Z));
        path.Add(new Vector3(center.X, 0f, chosen.Spot.Transform.Position.Z));
        return chosen.Spot;
    }

    /// <summary>
    /// The nearest spot well behind a cover on the photo's layer, passing over those <paramref name="avoid"/> names; a
    /// spot a computer character makes for counts as <see cref="RaceCost"/> times as far.
    /// </summary>
    private static (CrouchPoint Spot, CoverBounds Cover)? NearestCover(LevelObject level, Vector3 from, Claim avoid)
    {
        (CrouchPoint Spot, CoverBounds Cover)? best = null;
        var bestDistance = float.MaxValue;
        foreach (var spot in level.GameObject.GetComponentsInChildren<CrouchPoint>(includeInactive: false))
        {
            var parent = spot.Transform.Parent;
            var cover = parent.IsAlive() ? parent.GameObject : null;
            var distance = Vector3.Distance(spot.Transform.Position, from) * (Avoided(level, spot, Claim.Any) ? RaceCost : 1f);
            if (!cover.IsAlive() || cover.Layer != GameLayers.Visible || distance >= bestDistance || Avoided(level, spot, avoid)
                || CoverBounds.Of(cover) is not { } bounds || !Deep(spot, bounds))
            {
                continue;
            }

            best = (spot, bounds);
            bestDistance = distance;
        }

        return best;
    }

    // How much farther a free spot may be before a near one a computer character makes for is worth the race.
    private const float RaceCost = 1.6f;

    /// <summary>A spot well within its cover's width as the camera sees it: one near an edge leaves a crouching body half in the picture.</summary>
    private static bool Deep(CrouchPoint spot, CoverBounds cover)
    {
        var x = spot.Transform.Position.X;
        return x >= cover.Min.X + CharacterMetrics.BodyRadius + 0.2f && x <= cover.Max.X - CharacterMetrics.BodyRadius - 0.2f;
    }

    private static bool Avoided(LevelObject level, CrouchPoint spot, Claim avoid)
    {
        if (avoid == Claim.None)
        {
            return false;
        }

        if (spot.isOccupied)
        {
            return true;
        }

        foreach (var ai in level.aiPlayers)
        {
            if (avoid == Claim.Any && ai.IsAlive() && ReferenceEquals(ai.targetCrouchPoint, spot))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Which spots to pass over: any a computer character has taken or makes for, only taken ones, or none.</summary>
    private enum Claim
    {
        Any,
        Occupied,
        None,
    }
}
