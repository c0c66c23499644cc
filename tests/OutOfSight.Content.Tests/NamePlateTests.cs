/*
 * Runs the built scene on a headless host, takes one computer character whose plate is showing,
 * then moves and turns it, shrinks it to nothing and restores it. Each change is followed by at
 * least one tick before the plate is checked.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

public sealed class NamePlateTests
{
    [Fact]
    public void A_plate_keeps_facing_the_camera_upright_over_the_head_when_its_character_turns_moves_and_shrinks_away()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 2);
        var host = new HeadlessHost(context);
        var scene = GameScene.Build();
        // The cap of 900 ticks keeps a scene that never waits for a tap from looping forever.
        for (var i = 0; i < 900 && !scene.Hud.WaitsForTap; i++)
        {
            host.Tick();
        }

        var ai = SharedValues.Instance.aiPlayers!.First(a => a.namePlateParent!.ActiveInHierarchy);
        var camera = CameraManager.Instance.GameCamera!.Transform;
        var face = ai.namePlate!.Transform.Parent!;

        // The plate rides on top of the head, whatever height this character was dressed at.
        var plateHeight = (ThemeTemplates.PlateAnchorHeight * ai.GetComponent<CharacterOutfit>()!.Look!.Height) + ThemeTemplates.PlateLift;

        // Moving sideways and in depth shifts the camera's line to the plate, so a plate merely
        // carried along by the body's turn would miss it.
        ai.Transform.SetPositionAndRotation(ai.Transform.Position + new Vector3(2.5f, 0f, 3f), Rotations.Euler(0f, 90f, 0f));
        host.Tick();

        // Both checks can hold only if this direction is level, since a face with its up vertical
        // has a horizontal forward.
        var away = MathUtils.GetDirection(camera.Position, face.Position, true);
        Assert.Equal(1f, Vector3.Dot(face.Forward, away), 3);
        Assert.Equal(1f, face.Up.Y, 3);
        var overHead = ai.Transform.Position + new Vector3(0f, plateHeight, 0f);
        Assert.True(Vector3.Distance(overHead, ai.namePlateParent!.Transform.Position) < 1e-3f, $"the plate hangs at {ai.namePlateParent.Transform.Position}, not over the head at {overHead}");

        // Characters that leave a round shrink to nothing: no offset reaches the head then, and none may be NaN.
        ai.Transform.LocalScale = Vector3.Zero;
        host.Tick(3);
        // A NaN or infinity in one component carries into the squared length, so one test covers
        // all three.
        Assert.All(ai.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.True(float.IsFinite(t.Position.LengthSquared()) && float.IsFinite(t.LocalScale.LengthSquared()), t.Name));
        ai.Transform.LocalScale = Vector3.One;
        host.Tick();
        var head = ai.Transform.Position + new Vector3(0f, plateHeight, 0f);
        Assert.True(Vector3.Distance(head, ai.namePlateParent.Transform.Position) < 1e-3f, $"at full size again the plate hangs at {ai.namePlateParent.Transform.Position}, not at {head}");
    }
}
