/*
 * Builds one shader and one unit plane up front, then reuses both for every contact shadow in the
 * rendering state. Draw switches the graphics state once, places and draws the plane per shadow,
 * and puts depth writes and culling back. The scene's depth must already be drawn when Draw runs,
 * and both constructor and Dispose need a live graphics context.
 */
using System.Numerics;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// Draws each contact shadow as a flat quad just above its ground, darkening what is already drawn there:
/// depth-tested so nearer things hide it, never writing depth, so it leaves the scene's depth as it was.
/// </summary>
internal sealed class ContactShadowPass : IDisposable
{
    // High enough above the ground for the depth test to tell them apart from a distance, too low to see as a gap.
    private const float Lift = 0.01f;

    private readonly ShaderProgram _shader;
    private readonly Raylib_cs.Mesh _quad;
    private readonly int _model;
    private readonly int _viewProj;
    private readonly int _outer;
    private readonly int _half;
    private readonly int _softness;
    private readonly int _strength;
    private readonly int _round;

    public ContactShadowPass()
    {
        _shader = new ShaderProgram("contact shadow", ShaderSources.ContactVertex, ShaderSources.ContactFragment);
        _quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _model = _shader.Location("uModel");
        _viewProj = _shader.Location("uViewProj");
        _outer = _shader.Location("uOuter");
        _half = _shader.Location("uHalf");
        _softness = _shader.Location("uSoftness");
        _strength = _shader.Location("uStrength");
        _round = _shader.Location("uRound");
    }

    public void Draw(RenderingState state, Camera camera, Matrix4x4 viewProjection)
    {
        var shadows = state.ContactShadows;
        if (shadows.Count == 0 || !_shader.IsValid)
        {
            return;
        }

        // Raylib queues its own draws; flush them now, or they would be drawn under the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableShader(_shader.Shader.Id);
        _shader.Set(_viewProj, viewProjection);
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            var strength = shadow.StrengthNow;
            // The layer number picks one bit of the camera's mask: layer 3 tests bit value 8.
            if (strength <= 0.001f || (camera.CullingMask & (1 << shadow.GameObject.Layer)) == 0)
            {
                continue;
            }

            var transform = shadow.Transform;
            var scale = transform.LossyScale;
            // Mirrored objects have negative scale, so take its size only: 2 units scaled by -3
            // give a half of 3.
            var half = shadow.Size * 0.5f * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            if (half.X <= 0.001f || half.Y <= 0.001f)
            {
                continue;
            }

            // Softness widens the quad on each side: half 0.5 with softness 0.2 makes it 1.4
            // across.
            var outer = half + new Vector2(shadow.Softness);
            var forward = transform.Forward;
            // Only the heading is kept, so a tilted object's shadow stays flat; forward along +X
            // gives a quarter turn.
            var yaw = MathF.Atan2(forward.X, forward.Z);
            var at = transform.Position;
            // Scale, turn, then move, as row vectors need; height comes from the ground, so a
            // raised object's shadow stays down.
            var model = Matrix4x4.CreateScale(outer.X * 2f, 1f, outer.Y * 2f)
                * Matrix4x4.CreateRotationY(yaw)
                * Matrix4x4.CreateTranslation(at.X, shadow.GroundHeight + Lift, at.Z);
            _shader.Set(_model, model);
            _shader.Set(_outer, outer);
            _shader.Set(_half, half);
            _shader.Set(_softness, shadow.Softness);
            _shader.Set(_strength, strength);
            _shader.Set(_round, shadow.Round ? 1f : 0f);
            if (Rlgl.EnableVertexArray(_quad.VaoId))
            {
                unsafe
                {
                    // The null offset starts at the first index of the plane's own buffer.
                    Rlgl.DrawVertexArrayElements(0, _quad.TriangleCount * 3, null);
                }

                Rlgl.DisableVertexArray();
            }
        }

        // Without this, later passes would stop writing depth and would draw back faces.
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _shader.Dispose();
        Raylib.UnloadMesh(_quad);
    }
}
