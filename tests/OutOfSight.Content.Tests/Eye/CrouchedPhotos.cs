using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>
/// The game's own photo of the player crouched at a spot, held as the photo finds a character once the countdown
/// has frozen it (no body, only the baked pose), with the computer characters out of the way.
/// </summary>
internal sealed class CrouchedPhotos
{
    private static readonly float[] _facings = [0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f];
    private readonly Player _player;
    private readonly Mesh _pose = new("Crouched photo pose");

    public CrouchedPhotos(Player player, LevelObject level)
    {
        _player = player;
        foreach (var ai in level.aiPlayers)
        {
            ai.GameObject.SetActive(false);
        }

        player.rigidbody!.IsKinematic = true;
        player.mainCollider!.Enabled = false;
        player.meshCollider!.Enabled = true;
    }

    /// <summary>The most rays over the eight facings, and the first facing that drew them.</summary>
    public (int Hits, float Facing) Worst(CrouchPoint spot)
    {
        var (worst, facing) = (-1, 0f);
        foreach (var yaw in _facings)
        {
            _player.Transform.SetPositionAndRotation(spot.Transform.Position, Rotations.Euler(0f, yaw, 0f));
            _player.animator!.Play(string.IsNullOrEmpty(spot.animationName) ? "Crouch1" : spot.animationName, 0, 0.5f);
            _player.animator.Evaluate(0f);
            _player.skinnedMeshRenderer!.BakeMesh(_pose);
            _player.meshCollider!.Mesh = _pose;
            _player.HitRayCount = 0;
            VisibilityEvaluator.Instance.Evaluate();
            if (_player.HitRayCount > worst)
            {
                (worst, facing) = (_player.HitRayCount, yaw);
            }
        }

        return (worst, facing);
    }
}
