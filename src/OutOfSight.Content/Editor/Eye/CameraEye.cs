using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// What a level's camera would see, for its author: round by round (each with what the rounds so far take away
/// gone), for each hiding spot in play, the photo's rays that meet a crouched character there (the most over eight
/// ways of facing, since a computer character faces the way it came); and over the floor of the first round, cell by
/// cell, the rays that meet a character standing there facing the camera. It works in the current context's game
/// scene (the photo's settings, the game camera and the themes' players), and leaves the scene as it found it: the
/// camera back on its rig's pose, the characters and the rounds' objects back on their layers.
/// </summary>
public sealed class CameraEye : IDisposable
{
    /// <summary>The side of a heat map cell, in metres.</summary>
    public const float CellSize = 0.5f;

    /// <summary>The pose of a character standing about: what a standing cell is judged by.</summary>
    public const string StandingClip = "Idle1";

    private const string DefaultCrouch = "Crouch1";

    // What a placed copy's name carries after its template's.
    private const string CloneSuffix = "(Clone)";

    private static readonly float[] _facings = [0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f];

    private readonly EyeRays _rays = new();
    private readonly EyeBody _body = new();
    private readonly PhotoLayerAside _aside = new();

    /// <summary>
    /// Looks at <paramref name="level"/> as it stands in the scene, from the round in play on: its active spots, its
    /// play area. A round's objects are taken off the photo's layers, not hidden, so nothing of the level wakes or sleeps.
    /// </summary>
    /// <param name="level">A level placed in the scene.</param>
    /// <param name="heat">Whether to map the floor too (several times the spots' cost); without, the map is empty.</param>
    /// <exception cref="InvalidOperationException">The scene has no game camera, or no player for the level's theme.</exception>
    public CameraEyeReport Look(LevelObject level, bool heat = true)
    {
        ArgumentNullException.ThrowIfNull(level);
        var shared = SharedValues.Instance;
        var template = shared.GetTheme(level.themeType)?.player;
        if (!template.IsAlive())
        {
            throw new InvalidOperationException($"The theme '{level.themeType}' has no player to pose: build the game scene first.");
        }

        var cameras = CameraManager.Instance;
        var camera = cameras.GameCamera;
        var rig = cameras.cameraRig;
        if (!camera.IsAlive() || !rig.IsAlive())
        {
            throw new InvalidOperationException("The camera's eye needs the game camera on its rig: build the game scene first.");
        }

        var (rigPosition, rigRotation) = (rig.Position, rig.Rotation);
        try
        {
            if (level.cameraRestTransform.IsAlive())
            {
                rig.SetPositionAndRotation(level.cameraRestTransform.Position, level.cameraRestTransform.Rotation);
            }

            foreach (var character in EngineContext.Current.Scene.FindObjectsByType<BaseCharacter>())
            {
                _aside.StepAside(character.GameObject);
            }

            _rays.Aim(camera, shared);
            var threshold = shared.minRayCountToBeVisible;
            var spots = new List<CameraEyeSpot>();
            var floor = CameraEyeHeatMap.Empty;
            var points = level.GameObject.GetComponentsInChildren<CrouchPoint>(includeInactive: false);
            var gone = new List<GameObject>();
            var first = Math.Min(level.currentRoundIndex, Math.Max(0, level.rounds.Count - 1));
            for (var round = first; round < Math.Max(1, level.rounds.Count); round++)
            {
                if (round < level.rounds.Count)
                {
                    TakeAway(level.rounds[round], gone);
                }

                Spots(level, points, gone, template, threshold, round + 1, spots);
                if (heat && round == first)
                {
                    floor = Heat(level.playArea, template, camera.Transform.Position);
                }
            }

            return new CameraEyeReport
            {
                Level = level.Name.EndsWith(CloneSuffix, StringComparison.Ordinal) ? level.Name[..^CloneSuffix.Length] : level.Name,
                Spots = spots,
                Heat = floor,
                Threshold = threshold,
            };
        }
        finally
        {
            _body.Put();
            _aside.StepBack();
            rig.SetPositionAndRotation(rigPosition, rigRotation);
        }
    }

    /// <summary>
    /// Builds <paramref name="data"/>, places it at the origin, looks at it and takes it away again. Whatever else
    /// stands in the scene is in the photo as it stands: look where no other level is placed.
    /// </summary>
    public CameraEyeReport Look(LevelData data, bool heat = true)
    {
        ArgumentNullException.ThrowIfNull(data);
        var template = LevelBuilder.Build(data);
        var placed = OutOfSight.Engine.Object.Instantiate(template);
        try
        {
            return Look(placed, heat);
        }
        finally
        {
            OutOfSight.Engine.Object.DestroyImmediate(placed.GameObject);
            OutOfSight.Engine.Object.DestroyImmediate(template.GameObject);
        }
    }

    public void Dispose() => _body.Dispose();

    private void Spots(LevelObject level, CrouchPoint[] points, List<GameObject> gone, Player template, int threshold, int round, List<CameraEyeSpot> spots)
    {
        foreach (var spot in points)
        {
            if (Under(spot.Transform, gone))
            {
                continue;
            }

            var clip = string.IsNullOrEmpty(spot.animationName) ? DefaultCrouch : spot.animationName;
            var position = spot.Transform.Position;
            var (worst, facing) = (-1, 0f);
            foreach (var yaw in _facings)
            {
                var hits = Count(template, clip, position, yaw);
                if (hits > worst)
                {
                    (worst, facing) = (hits, yaw);
                }
            }

            var cover = spot.Transform.Parent;
            var coverName = cover.IsAlive() && !ReferenceEquals(cover, level.Transform) ? cover.Name : string.Empty;
            spots.Add(new CameraEyeSpot(round, spot.Name, coverName, position, worst, facing, worst >= threshold));
        }
    }

    /// <summary>What a round takes away leaves the photo's layers, and its spots go with it.</summary>
    private void TakeAway(Round round, List<GameObject> gone)
    {
        foreach (var target in round.objectsToHide)
        {
            if (target.IsAlive() && target.ActiveInHierarchy)
            {
                gone.Add(target);
                _aside.StepAside(target);
            }
        }
    }

    private static bool Under(Transform spot, List<GameObject> gone)
    {
        for (var at = spot; at.IsAlive(); at = at.Parent)
        {
            foreach (var target in gone)
            {
                if (ReferenceEquals(at.GameObject, target))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private CameraEyeHeatMap Heat(PlayArea area, Player template, Vector3 camera)
    {
        var size = area.max - area.min;
        if (!float.IsFinite(size.X) || !float.IsFinite(size.Y) || size.X <= 0f || size.Y <= 0f)
        {
            return CameraEyeHeatMap.Empty;
        }

        var heat = new CameraEyeHeatMap(area.min, CellSize, (int)MathF.Ceiling(size.X / CellSize), (int)MathF.Ceiling(size.Y / CellSize));
        for (var row = 0; row < heat.Rows; row++)
        {
            for (var column = 0; column < heat.Columns; column++)
            {
                var centre = heat.Centre(column, row);
                var yaw = MathF.Atan2(camera.X - centre.X, camera.Z - centre.Z) * Mathf.Rad2Deg;
                heat[column, row] = Count(template, StandingClip, centre, yaw);
            }
        }

        return heat;
    }

    private int Count(Player template, string clip, Vector3 position, float yaw)
    {
        _body.Pose(template, clip, position, yaw);
        var (min, max) = _body.Bounds();
        return _rays.Count(_body.Collider, min, max);
    }
}
