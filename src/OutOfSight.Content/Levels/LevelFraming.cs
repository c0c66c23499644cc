using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// How a level's fixed camera frames its room on the portrait screen: the floor starts at the bottom edge, the
/// back wall's foot sits just under the top bar, and the side walls meet the screen's sides at the back, so the
/// picture is all play. Level designs place their camera with <see cref="Fit"/>; the checks measure with the same rules.
/// </summary>
public static class LevelFraming
{
    /// <summary>The game camera's vertical field of view, in degrees.</summary>
    public const float FieldOfView = 56f;

    /// <summary>The portrait screen the levels are framed for: 9 wide by 16 high.</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>Where the back wall's foot appears, as a fraction of the screen's height from the bottom: clear of the countdown.</summary>
    public const float BackLine = 0.66f;

    /// <summary>Where the characters line up before a round, from the bottom: clear over the tap-to-play card.</summary>
    public const float StartLine = 0.2f;

    /// <summary>
    /// The camera for a room <paramref name="width"/> wide whose floor begins at <paramref name="nearZ"/> (towards the
    /// camera) and runs away along +z, looked down on at <paramref name="pitch"/> degrees below the horizon; and the
    /// depth of floor it shows, from the bottom edge to the back wall's foot.
    /// </summary>
    public static FramedCamera Fit(float width, float pitch, float nearZ)
    {
        var halfFov = FieldOfView * 0.5f * MathF.PI / 180f;
        var down = pitch * MathF.PI / 180f;
        var tan = MathF.Tan(halfFov);

        // At the back, the camera's depth to the wall's foot makes the room exactly as wide as the picture.
        var depth = width * 0.5f / (Aspect * tan);
        var back = down - MathF.Atan(((2f * BackLine) - 1f) * tan);
        var height = depth / ((MathF.Cos(down) / MathF.Tan(back)) + MathF.Sin(down));
        var toBack = height / MathF.Tan(back);
        var toNear = height / MathF.Tan(down + halfFov);
        var start = height / MathF.Tan(down - MathF.Atan(((2f * StartLine) - 1f) * tan));
        var cameraZ = nearZ - toNear;
        var position = new Vector3(0f, height, cameraZ);
        var lookAt = new Vector3(0f, 0f, cameraZ + (height / MathF.Tan(down)));
        return new FramedCamera(position, lookAt, toBack - toNear, cameraZ + start);
    }

    /// <summary>Where the ray through viewport point (<paramref name="u"/>, <paramref name="v"/>) of a fitted camera meets the ground.</summary>
    public static Vector3 GroundPoint(FramedCamera camera, float u, float v)
    {
        var forward = Vector3.Normalize(camera.LookAt - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var direction = forward + (((2f * u) - 1f) * Aspect * tan * right) + (((2f * v) - 1f) * tan * up);
        return camera.Position + (direction * (camera.Position.Y / -direction.Y));
    }
}
