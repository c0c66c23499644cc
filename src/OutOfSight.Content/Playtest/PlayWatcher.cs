/*
 * Fills one RoundFigures per round by two routes: three GameManager events mark the round's
 * turning points, and Sample, called after each frame, measures what lies between them. The round
 * start opens a new record in the result and resets the state. Until the countdown ends Sample
 * checks movement, and a short settle later it checks stillness. The countdown's end sorts the
 * characters by where they stand, and the outcome is read once, at the level's completion or the
 * round panel, whichever comes first. The watcher must be disposed to drop its listeners.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Watches one level being played, frame by frame, and writes down what each round looked like: its length,
/// countdowns, photos and reveal marks, where the computer characters were when the countdown ended and what
/// the photo made of them, and anyone stuck, out of bounds, inside a cover or moving after the photo.
/// </summary>
internal sealed class PlayWatcher : IDisposable
{
    // Progress a moving character must make within a second not to count as stuck.
    private const float Progress = 0.25f;

    // How close to its hiding spot a crouched character must be to count as hiding there.
    private const float AtSpotDistance = 0.6f;

    // The pose freezes a frame after the countdown ends; positions are taken once it has.
    private const float FreezeSettle = 0.25f;

    private readonly GameScene _scene;
    private readonly LevelRunResult _result;
    private readonly Dictionary<BaseCharacter, Track> _tracks = [];
    private readonly List<BaseCharacter> _characters = [];
    private readonly List<BoxCollider> _boxes = [];
    private readonly Action _onRoundStart;
    private readonly Action _onCountDownEnd;
    private readonly Action _onLevelComplete;
    private RoundFigures? _round;
    private float _roundStart;
    /// <summary>
    /// NaN means there is no stillness to watch: before the countdown's end, and again once the
    /// round panel has closed.
    /// </summary>
    private float _countdownEnd = float.NaN;
    private bool _counting;
    private bool _outcomeTaken;
    private bool _roundPanelSeen;
    private bool _frozenTaken;
    /// <summary>
    /// Kept across rounds on purpose of the count: a list left over from the last round is not
    /// taken for a new photo.
    /// </summary>
    private List<BaseCharacter>? _lastPhoto;

    public PlayWatcher(GameScene scene, LevelRunResult result)
    {
        _scene = scene;
        _result = result;
        _onRoundStart = OnRoundStart;
        _onCountDownEnd = OnCountDownEnd;
        _onLevelComplete = TakeOutcome;
        // From here the handlers run inside the game's own event calls, between samples, so they
        // may change _round and the flags before the next Sample.
        GameManager.OnRoundStartEvent.AddListener(_onRoundStart);
        GameManager.OnCountDownEndEvent.AddListener(_onCountDownEnd);
        GameManager.OnLevelCompleteEvent.AddListener(_onLevelComplete);
    }

    public void Dispose()
    {
        GameManager.OnRoundStartEvent.RemoveListener(_onRoundStart);
        GameManager.OnCountDownEndEvent.RemoveListener(_onCountDownEnd);
        GameManager.OnLevelCompleteEvent.RemoveListener(_onLevelComplete);
    }

    /// <summary>Looks at the game after a frame.</summary>
    public void Sample()
    {
        var round = _round;
        if (round is null || !LevelManager.Instance.currentLevel.IsAlive())
        {
            return;
        }

        var photo = GameManager.Instance.characters;
        // A photo is known by its list object, not its contents: the same list seen for 100 frames
        // counts once, and a new list counts again.
        if (photo is not null && !ReferenceEquals(photo, _lastPhoto))
        {
            _lastPhoto = photo;
            round.Photos++;
        }

        // The highest count is kept because marks can go away again: frames showing 1, 3 and 0
        // marks leave 3.
        round.Marks = Math.Max(round.Marks, ShownMarks());
        var roundPanel = _scene.Hud.Panels[PanelType.Round].ActiveSelf;
        if (roundPanel && !_outcomeTaken)
        {
            // The panel stands in for the completion event in a round that does not end the level;
            // _outcomeTaken keeps a round that has both from being counted twice.
            TakeOutcome();
        }

        // The continue press sends the caught ones flying, within its own frame: stillness is watched up to there.
        if (_roundPanelSeen && !roundPanel)
        {
            _countdownEnd = float.NaN;
        }

        _roundPanelSeen |= roundPanel;
        var now = Time.GameTime;
        if (_counting)
        {
            WatchMovement(round, now);
        }
        else if (!float.IsNaN(_countdownEnd) && now - _countdownEnd >= FreezeSettle)
        {
            WatchStillness(round);
        }
    }

    private void OnRoundStart()
    {
        var level = LevelManager.Instance.currentLevel!;
        // Must come before the record is made, which takes its Characters figure from this list.
        CollectCharacters(level);
        _round = new RoundFigures
        {
            Round = level.currentRoundIndex + 1,
            Opponents = level.aiPlayers.Count,
            Characters = _characters.Count,
        };
        _result.Rounds.Add(_round);
        _roundStart = Time.GameTime;
        _counting = true;
        _outcomeTaken = false;
        _roundPanelSeen = false;
        _frozenTaken = false;
        _countdownEnd = float.NaN;
        _tracks.Clear();
        // Every collected character gets a fresh track, so the later lookups by character find
        // one, and the one-second stuck clock starts with the round.
        foreach (var character in _characters)
        {
            _tracks[character] = new Track { Anchor = character.Transform.Position, AnchorTime = _roundStart };
        }

        _boxes.Clear();
        foreach (var box in level.GameObject.GetComponentsInChildren<BoxCollider>())
        {
            // Solid, enabled boxes on the Visible layer are taken as covers. The list is made once
            // a round; whether a box is still there is asked again when it is used.
            if (!box.IsTrigger && box.Enabled && box.GameObject.Layer == GameLayers.Visible)
            {
                _boxes.Add(box);
            }
        }
    }

    private void OnCountDownEnd()
    {
        var round = _round;
        if (round is null)
        {
            return;
        }

        // Counted before the guard below, so a second end in the round shows as 2 while the length
        // and the places stay those of the first.
        round.CountdownEnds++;
        if (!_counting)
        {
            return;
        }

        _counting = false;
        _countdownEnd = Time.GameTime;
        round.Seconds = _countdownEnd - _roundStart;
        var camera = CameraManager.Instance.GameCamera;
        foreach (var character in _characters)
        {
            if (!character.IsAlive() || !character.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var track = _tracks[character];
            if (character is AI ai)
            {
                Place(round, ai);
            }

            // Shares its flag with the floor check in WatchMovement, so a character that left the
            // floor earlier and is now out of view still counts once.
            if (!track.OutOfBounds && camera.IsAlive() && !InView(camera, character.Transform.Position))
            {
                track.OutOfBounds = true;
                round.OutOfBounds++;
            }

            if (InsideCover(character.Transform.Position))
            {
                round.InsideCover++;
            }
        }
    }

    /// <summary>Where a computer character stood when the countdown ended: at its spot, or why not.</summary>
    private static void Place(RoundFigures round, AI ai)
    {
        var spot = ai.targetCrouchPoint;
        // Without a spot the distance is NaN, which fails the comparison below, so such a
        // character cannot count as being at its spot.
        var left = spot.IsAlive() ? Flat(ai.Transform.Position - spot.Transform.Position).Length() : float.NaN;
        // The first matching case wins, so each character adds to one figure only. Crouched 0.5 m
        // from its spot it is at the spot; crouched 0.8 m away, with no other state active and the
        // spot free, it counts as walking with 0.8 m left.
        if (ai.IsCrouching && left <= AtSpotDistance)
        {
            round.AtSpot++;
        }
        else if (ai.SpecialInteract.IsActive)
        {
            round.Tripped++;
        }
        else if (ai.ReceiveHit.IsActive)
        {
            round.KnockedOver++;
        }
        else if (ai.Interact.IsActive)
        {
            round.Riding++;
        }
        else if (!spot.IsAlive() || spot.isOccupied)
        {
            round.Waiting++;
        }
        else
        {
            round.Walking++;
            round.WalkingLeft += left;
        }
    }

    /// <summary>After the photo: who was caught, read while the characters still hold their ray counts.</summary>
    private void TakeOutcome()
    {
        var round = _round;
        if (round is null || _outcomeTaken)
        {
            return;
        }

        // Set before reading, and cleared only by the next round start, so later calls in this
        // round return early.
        _outcomeTaken = true;
        foreach (var character in _characters)
        {
            if (!character.IsAlive())
            {
                continue;
            }

            var caught = character.IsSeen;
            if (character is Player)
            {
                round.PlayerCaught = caught;
            }
            else if (caught)
            {
                round.Caught++;
            }
            else
            {
                round.Hidden++;
            }
        }
    }

    private void WatchMovement(RoundFigures round, float now)
    {
        var bounds = LevelBounds();
        foreach (var character in _characters)
        {
            if (!character.IsAlive() || !character.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var track = _tracks[character];
            var position = character.Transform.Position;
            if (!track.OutOfBounds && !Inside(bounds, position))
            {
                track.OutOfBounds = true;
                round.OutOfBounds++;
            }

            // Progress is the straight distance from the anchor, so jittering on one spot does not
            // help. At 0.3 m/s a walker passes 0.25 m in about 0.83 s and gets a new anchor; at
            // 0.2 m/s it has 0.2 m after a second and counts as stuck. A character with no reason
            // to move renews its anchor each frame, so waiting is not held against it later.
            if (!ShouldBeMoving(character) || Flat(position - track.Anchor).Length() > Progress)
            {
                track.Anchor = position;
                track.AnchorTime = now;
            }
            else if (!track.Stuck && now - track.AnchorTime > 1f)
            {
                track.Stuck = true;
                round.Stuck++;
            }
        }
    }

    private void WatchStillness(RoundFigures round)
    {
        foreach (var character in _characters)
        {
            if (!character.IsAlive() || !character.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var track = _tracks[character];
            // The first pass only stores positions. Later passes compare with that stored pose,
            // not the previous frame, so slow drift adds up: 0.001 m a frame is 0.06 m after 60
            // frames.
            if (!_frozenTaken)
            {
                track.Frozen = character.Transform.Position;
                continue;
            }

            var moved = Vector3.Distance(track.Frozen, character.Transform.Position);
            if (moved > round.MovedAfterPhoto)
            {
                round.MovedAfterPhoto = moved;
                round.MovedBy = $"{character.Name}{Doing(character)}";
            }
        }

        // Set after the loop, so that the whole first pass stores poses.
        _frozenTaken = true;
    }

    /// <summary>
    /// The text begins with a comma because it is joined straight on to the name in MovedBy.
    /// </summary>
    private static string Doing(BaseCharacter character) =>
        character.SpecialInteract.IsActive ? ", tripped"
        : character.Interact.IsActive ? ", on an interactable"
        : character is AI { ReceiveHit.IsActive: true } ? ", knocked over"
        : string.Empty;

    private static bool ShouldBeMoving(BaseCharacter character)
    {
        // These states hold any character in place or move it by other means, so they are ruled
        // out before the tests for each kind.
        if (character.IsCrouching || character.Interact.IsActive || character.SpecialInteract.IsActive || character.HitPushable.IsActive)
        {
            return false;
        }

        return character switch
        {
            // With no free spot left a computer character waits where it stands; that is not being stuck.
            AI ai => !ai.ReceiveHit.IsActive && ai.targetCrouchPoint.IsAlive() && !ai.targetCrouchPoint.isOccupied,
            Player player => player.HasInput,
            _ => false,
        };
    }

    private void CollectCharacters(LevelObject level)
    {
        _characters.Clear();
        foreach (var ai in level.aiPlayers)
        {
            if (ai.IsAlive())
            {
                _characters.Add(ai);
            }
        }

        if (level.player.IsAlive())
        {
            _characters.Add(level.player);
        }
    }

    private static int ShownMarks()
    {
        var marks = SharedValues.Instance.imageParent;
        var shown = 0;
        for (var i = 0; marks.IsAlive() && i < marks.ChildCount; i++)
        {
            if (marks.GetChild(i).GameObject.ActiveSelf)
            {
                shown++;
            }
        }

        return shown;
    }

    /// <summary>The floor's top face, in the world: where anyone may stand.</summary>
    private static (Vector3 Min, Vector3 Max) LevelBounds()
    {
        var floor = LevelManager.Instance.currentLevel!.Transform.Find(LevelBuilder.FloorId);
        if (!floor.IsAlive() || floor.GetComponent<BoxCollider>() is not { } box)
        {
            return (new Vector3(float.MinValue), new Vector3(float.MaxValue));
        }

        var half = box.Size * 0.5f;
        // Two opposite corners are turned into world space and then sorted per axis, since a
        // turned floor can swap them: after a half turn the corner at (-5, -5) lies at (5, 5).
        var a = floor.TransformPoint(box.Center - half);
        var b = floor.TransformPoint(box.Center + half);
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }

    /// <summary>
    /// Height is measured from the floor's top: with the top at 0, feet from -0.5 to 6 are inside,
    /// edges included.
    /// </summary>
    private static bool Inside((Vector3 Min, Vector3 Max) bounds, Vector3 position) =>
        position.X >= bounds.Min.X && position.X <= bounds.Max.X
        && position.Z >= bounds.Min.Z && position.Z <= bounds.Max.Z
        && position.Y >= bounds.Max.Y - 0.5f && position.Y <= bounds.Max.Y + 6f;

    private static bool InView(Camera camera, Vector3 feet)
    {
        var viewport = camera.WorldToViewportPoint(feet);
        // Depth must be positive because a point behind the camera can still project into the 0 to
        // 1 range.
        return viewport.Z > 0f && viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f;
    }

    /// <summary>The character's middle lies within a cover's box.</summary>
    private bool InsideCover(Vector3 feet)
    {
        var middle = feet + (Vector3.UnitY * 0.5f);
        foreach (var box in _boxes)
        {
            if (!box.IsAlive() || !box.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // Tested in the box's own space, so a turned cover needs no special care.
            var local = box.Transform.InverseTransformPoint(middle) - box.Center;
            // Each side is drawn in by 0.05 so that brushing a cover does not count: a box of size
            // 1 reaches 0.45 from its centre, and a middle at 0.47 is outside.
            var half = (box.Size * 0.5f) - new Vector3(0.05f);
            if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Drops the height, so that a step up or down counts neither as progress nor as distance to a
    /// spot.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>
    /// One character's notes for one round. The two flags make Stuck and OutOfBounds count
    /// characters rather than frames.
    /// </summary>
    private sealed class Track
    {
        public Vector3 Anchor;
        public float AnchorTime;
        public bool Stuck;
        public bool OutOfBounds;
        public Vector3 Frozen;
    }
}
