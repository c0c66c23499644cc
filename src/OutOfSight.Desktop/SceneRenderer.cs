/*
 * Turns one camera's view of the current rendering state into draw calls, on the screen or into a
 * given target. Render is the entry point: it picks the light, fills the shadow map, paints the
 * sky, sorts the renderers, then runs the lit, see-through, contact shadow and particle passes in
 * that order. The passes share OpenGL state such as depth test, depth writes, culling and bound
 * textures, so each relies on what the one before it left behind. The sort arrays, the shadow
 * layer mask and the draw counts are fields that Render and its helpers refill on each call.
 * Construction, drawing and disposal need raylib's graphics context to be alive.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// Draws the world through the engine camera's own matrices: a gradient sky, a shadow map from the
/// directional light, the lit pass (three-colour ambient, sun, soft shadows, a rim light), the see-through
/// pass for "XRay" materials, the contact shadows on the ground, and particles. The engine's world is
/// left-handed seen on screen (+x right, +z away); its triangles wind counter-clockwise in right-handed
/// terms, so on screen they are clockwise: the lit pass culls OpenGL's front faces, which are the engine's
/// back faces.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Read through a wide filter, 1024 texels keep edges soft and clean for half the fill of 1536.
    private const int ShadowSize = 1024;
    /// <summary>
    /// These are rlgl's own values for its cull-face call, which names the side that is thrown
    /// away, not the side that is kept.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// Property names are turned into ids once, because the draw loops look several of them up for
    /// each renderer in each frame. The Shader type is written out in full since raylib has a type
    /// of the same name.
    /// </summary>
    private static readonly int _mainTexSt = OutOfSight.Engine.Shader.PropertyToID(ShaderProperties.MainTextureScaleOffset);
    private static readonly int _emission = OutOfSight.Engine.Shader.PropertyToID(ShaderProperties.EmissionColor);
    private static readonly int _colorId = OutOfSight.Engine.Shader.PropertyToID(ShaderProperties.Color);
    private static readonly int _unlit = OutOfSight.Engine.Shader.PropertyToID(ShaderProperties.Unlit);
    private static readonly int _xrayColor = OutOfSight.Engine.Shader.PropertyToID(ShaderProperties.SeeThroughColor);
    private static readonly int _xrayVisibility = OutOfSight.Engine.Shader.PropertyToID(RayVisionEffect.VisibilityProperty);
    private static readonly int _topColor = OutOfSight.Engine.Shader.PropertyToID(ShaderProperties.SkyTopColor);
    private static readonly int _horizonColor = OutOfSight.Engine.Shader.PropertyToID(ShaderProperties.SkyHorizonColor);
    private static readonly int _bottomColor = OutOfSight.Engine.Shader.PropertyToID(ShaderProperties.SkyBottomColor);

    /// <summary>
    /// Both caches are handed in by the caller and are not disposed here, while the programs, the
    /// contact pass and the shadow target below belong to this object.
    /// </summary>
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly ShaderProgram _lit;
    private readonly ShaderProgram _depth;
    private readonly ShaderProgram _xray;
    private readonly ContactShadowPass _contact = new();
    private readonly RenderTexture2D _shadowMap;
    private readonly bool _hasShadowMap;
    /// <summary>
    /// Layers that may cast in the current shadow pass. DrawShadowMap sets it from the camera
    /// before ShadowCaster reads it.
    /// </summary>
    private int _shadowMask;
    private readonly Uniforms _u;
    private bool _warnedDepthFunc;
    /// <summary>
    /// Parallel arrays: _depths[i] is the sort key of _order[i]. Only the first _orderCount entries
    /// belong to the current frame; those after them are left over from earlier ones, so loops must
    /// stop at _orderCount and not at the array's length.
    /// </summary>
    private Renderer[] _order = new Renderer[256];
    private float[] _depths = new float[256];
    private int _orderCount;
    private RenderCounts _counting;

    public SceneRenderer(MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _lit = new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        _depth = new ShaderProgram("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        // Shares the lit pass's vertex shader, so a silhouette is placed on the screen by the same
        // vertex code as the object it stands for.
        _xray = new ShaderProgram("see-through", ShaderSources.LitVertex, ShaderSources.XRayFragment);
        // The locations are read from the linked programs, so all three must exist before this
        // line.
        _u = new Uniforms(_lit, _depth, _xray);

        // A failure here is not fatal: Render checks the flag, skips the shadow pass and has the
        // lit pass sample a white texture instead.
        _hasShadowMap = MakeDepthTarget(out _shadowMap);
        if (!_hasShadowMap)
        {
            Log.Warning("The shadow map could not be made on this graphics driver; drawing without shadows.");
        }
    }

    /// <summary>What the last <see cref="Render"/> drew, for the frame-rate reports.</summary>
    public RenderCounts LastCounts { get; private set; }

    /// <summary>
    /// Draws the sky and the world as <paramref name="camera"/> sees it, with <paramref name="shake"/> offsetting
    /// the view: on the screen, or into <paramref name="target"/> (cleared first) when one is given.
    /// </summary>
    public void Render(Camera camera, Vector3 shake, int width, int height, RenderTexture2D? target = null)
    {
        var state = RenderingState.Current;
        _counting = default;
        // Vectors are rows here, so the matrices apply from left to right: the shake is added
        // after the move into camera space and shifts the picture along the camera's own axes. The
        // sky and the depth sort read the camera itself and so do not shake.
        var view = camera.WorldToCameraMatrix * Matrix4x4.CreateTranslation(shake);
        var projection = camera.ProjectionMatrix;
        var viewProjection = view * projection;

        var light = FirstLight(state);
        var lightDirection = light.IsAlive() ? light.Direction : Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        var lightColor = light.IsAlive() ? new Vector3(light.Color.X, light.Color.Y, light.Color.Z) * light.Intensity : new Vector3(1f, 0.96f, 0.88f);
        var shadows = _hasShadowMap && (!light.IsAlive() || light.Shadows);
        var lightViewProjection = LightMatrix(state, lightDirection);
        if (shadows)
        {
            DrawShadowMap(state, lightViewProjection, camera.CullingMask);
        }

        // The shadow pass ends on the screen's frame buffer, so a target is taken up only after it.
        if (target is { } into)
        {
            // Only a target is cleared here. On the screen the depth buffer must already be clear
            // when Render is called, or old depths would reject new pixels.
            Raylib.BeginTextureMode(into);
            Raylib.ClearBackground(Colors.ToColor(camera.BackgroundColor));
        }

        // The sky is painted with the depth test off, so it leaves no depth behind and anything
        // drawn later covers it. The flush after it matters because raylib only queues these
        // rectangles; left in the queue, they would be drawn after the meshes, which go to OpenGL
        // at once.
        DrawSky(camera, state, width, height);
        Rlgl.DrawRenderBatchActive();

        SortFrontToBack(state, camera);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        // Silhouettes test against everything but the see-through objects themselves (a character does not
        // show through its own head), so those are drawn after the pass and cover it where they are in view.
        if (SeeThroughWanted(state, out var tag, out var visibility))
        {
            DrawLit(state, camera, viewProjection, lightViewProjection, lightDirection, lightColor, shadows, tag, tagged: false);
            DrawSeeThrough(state, camera, viewProjection, tag, visibility);
            DrawLit(state, camera, viewProjection, lightViewProjection, lightDirection, lightColor, shadows, tag, tagged: true);
        }
        else
        {
            DrawLit(state, camera, viewProjection, lightViewProjection, lightDirection, lightColor, shadows, null, tagged: false);
        }

        _contact.Draw(state, camera, viewProjection);
        // Puts culling back to raylib's usual side, and the depth test goes off below, so that
        // flat drawing after this call is neither culled nor hidden by the world.
        Rlgl.SetCullFace(CullBack);
        DrawParticles(state, camera, view, projection);
        Rlgl.DisableDepthTest();
        if (target is not null)
        {
            Raylib.EndTextureMode();
        }

        // Published only once the frame is complete. The counts cover the shadow and lit passes;
        // silhouettes and particles are not added.
        LastCounts = _counting;
    }

    public void Dispose()
    {
        _lit.Dispose();
        _depth.Dispose();
        _xray.Dispose();
        _contact.Dispose();
        // Tests the id and not _hasShadowMap, so a framebuffer that was created but found
        // incomplete is released as well.
        if (_shadowMap.Id != 0)
        {
            Rlgl.UnloadFramebuffer(_shadowMap.Id);
            Rlgl.UnloadTexture(_shadowMap.Depth.Id);
        }
    }

    /// <summary>
    /// Makes a framebuffer with a depth texture and no colour. The depth is asked for as a texture,
    /// not a render buffer, because the lit shader has to sample it.
    /// </summary>
    private static bool MakeDepthTarget(out RenderTexture2D target)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var depthTexture = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rlgl.FramebufferAttach(fbo, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // Texture has no id but still needs its width and height: raylib takes the viewport from
        // them when it begins drawing into the target.
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = ShadowSize, Height = ShadowSize },
            Depth = new Texture2D { Id = depthTexture, Width = ShadowSize, Height = ShadowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        return Rlgl.FramebufferComplete(fbo);
    }

    /// <summary>
    /// Orders the renderers nearest first, with very large ones (floors, walls) last, so the depth test
    /// rejects hidden floor pixels before they are shaded: a software rasteriser pays for every one.
    /// </summary>
    private void SortFrontToBack(RenderingState state, Camera camera)
    {
        var renderers = state.Renderers;
        // Grows to twice the need, so a scene that gains renderers one by one does not allocate
        // each frame. The old contents need no copying, as the loop below refills both arrays.
        if (_order.Length < renderers.Count)
        {
            _order = new Renderer[renderers.Count * 2];
            _depths = new float[renderers.Count * 2];
        }

        var view = camera.WorldToCameraMatrix;
        for (var i = 0; i < renderers.Count; i++)
        {
            var (min, max) = renderers[i].Bounds;
            var depth = Vector3.Transform((min + max) * 0.5f, view).Z;
            _order[i] = renderers[i];
            // A box whose diagonal is over 8 units (64 squared) counts as very large and is pushed
            // behind the rest. A floor at depth 5 gets the key 1000005 and so comes after a chair
            // at depth 300, while large boxes keep their order among themselves to about a
            // sixteenth of a unit, the step of a float at that size.
            _depths[i] = Vector3.DistanceSquared(min, max) > 64f ? 1e6f + depth : depth;
        }

        _orderCount = renderers.Count;
        Array.Sort(_depths, _order, 0, _orderCount);
    }

    /// <summary>
    /// Only the first registered light lights the world; null when there is none.
    /// </summary>
    private static Light? FirstLight(RenderingState state)
    {
        var lights = state.Lights;
        return lights.Count > 0 ? lights[0] : null;
    }

    /// <summary>
    /// Paints two vertical gradients that meet at the horizon: top to horizon colour above it,
    /// horizon to bottom colour below. Without a skybox the colours come from the camera's
    /// background, with the horizon 45% of the way to white.
    /// </summary>
    private static void DrawSky(Camera camera, RenderingState state, int width, int height)
    {
        var sky = state.Skybox;
        Vector4 top, horizon, bottom;
        if (sky is null)
        {
            var background = camera.BackgroundColor;
            top = background;
            horizon = Vector4.Lerp(background, Vector4.One, 0.45f);
            bottom = horizon;
        }
        else
        {
            top = sky.GetColor(_topColor);
            horizon = sky.GetColor(_horizonColor);
            bottom = sky.GetColor(_bottomColor);
        }

        // The horizon sits where a far point straight ahead (level with the eye) lands on screen.
        var forward = camera.Transform.Forward;
        // Dropping the height leaves the level direction of view. Looking straight up or down
        // leaves almost nothing to normalise, and the horizon then stays at mid-screen.
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var horizonY = 0.5f;
        if (flat.LengthSquared() > 1e-6f)
        {
            var point = camera.WorldToViewportPoint(camera.Transform.Position + (Vector3.Normalize(flat) * 1000f));
            horizonY = point.Z > 0f ? point.Y : 0.5f;
        }

        // Viewport heights run up from the bottom but pixels run down from the top, hence the
        // flip. In a window 720 high a horizon at 0.75 gives a split of 180: 180 rows of upper sky
        // and 540 below. The clamp handles a horizon off the screen, where one gradient fills the
        // whole height and the other is skipped.
        var split = (int)Math.Clamp((1f - horizonY) * height, 0f, height);
        if (split > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, split, Colors.ToColor(top), Colors.ToColor(horizon));
        }

        if (split < height)
        {
            Raylib.DrawRectangleGradientV(0, split, width, height - split, Colors.ToColor(horizon), Colors.ToColor(bottom));
        }
    }

    /// <summary>An orthographic view along the light that holds every renderer's bounds.</summary>
    private static Matrix4x4 LightMatrix(RenderingState state, Vector3 direction)
    {
        // Starts inside out, so the first box replaces both corners. If no renderer counts, min
        // stays above max, and the test after the loop then uses a 20-unit box around the origin.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var renderers = state.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            // Renderers that neither cast nor receive shadows are left out, since their size would
            // only spread the map's texels thinner.
            if (!renderers[i].CastShadows && !renderers[i].ReceiveShadows)
            {
                continue;
            }

            var (lo, hi) = renderers[i].Bounds;
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }

        if (min.X > max.X)
        {
            min = new Vector3(-10f);
            max = new Vector3(10f);
        }

        var center = (min + max) * 0.5f;
        // Half the box's diagonal is the radius of a sphere around it, so the box fits from any
        // light direction. The floor of 1 keeps the divisions below away from zero for a tiny or
        // flat scene.
        var radius = MathF.Max(1f, Vector3.Distance(min, max) * 0.5f);
        // The up vector must not run along the view direction, so a nearly vertical light uses the
        // z axis instead.
        var rotation = Rotations.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        // The eye stands two radii back, so the sphere lies between 1 and 3 radii away, and near
        // and far at 0.5 and 3.5 leave half a radius spare at both ends. The matrix maps these
        // depths to OpenGL's -1 to 1: with radius 10, depth 5 gives (10 - 40) / 30 = -1, depth 20
        // gives 0 and depth 35 gives 1.
        var eye = center - (direction * radius * 2f);
        var view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        var near = radius * 0.5f;
        var far = radius * 3.5f;
        var ortho = new Matrix4x4(
            1f / radius, 0f, 0f, 0f,
            0f, 1f / radius, 0f, 0f,
            0f, 0f, 2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
        return view * ortho;
    }

    /// <summary>
    /// Fills the shadow map with depths seen from the light. Clearing the target also resets its
    /// depth to the farthest value, so texels no caster covers read as unshadowed. The camera's
    /// layer mask applies here too: what the camera leaves out casts no shadow in its picture.
    /// </summary>
    private void DrawShadowMap(RenderingState state, Matrix4x4 lightViewProjection, int cullingMask)
    {
        var renderers = state.Renderers;
        _shadowMask = cullingMask;
        Raylib.BeginTextureMode(_shadowMap);
        Raylib.ClearBackground(Color.White);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // Casting from the engine's back faces keeps lit surfaces from shadowing themselves.
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableShader(_depth.Shader.Id);
        _depth.Set(_u.DepthLightViewProj, lightViewProjection);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (ShadowCaster(renderer) is not { } mesh || !_meshes.TryGet(mesh, out var gpu))
            {
                continue;
            }

            _depth.Set(_u.DepthModel, renderer.DrawnMatrix);
            Draw(gpu);
            _counting.ShadowDraws++;
            _counting.ShadowTriangles += gpu.TriangleCount;
        }

        Rlgl.DisableShader();
        Raylib.EndTextureMode();
        // Left off for the sky, which comes next; Render turns it on again before the lit pass.
        Rlgl.DisableDepthTest();
    }

    /// <summary>The mesh <paramref name="renderer"/> casts a shadow with, if it casts one in the pass's layers.</summary>
    private OutOfSight.Engine.Mesh? ShadowCaster(Renderer renderer) =>
        renderer.CastShadows && (_shadowMask & (1 << renderer.GameObject.Layer)) != 0 && renderer.DrawnMesh is { } mesh && _meshes.TryGet(mesh, out _) ? mesh : null;

    /// <summary>Draws the lit renderers: with a tag, only those whose material has it (<paramref name="tagged"/>) or only the others.</summary>
    private void DrawLit(RenderingState state, Camera camera, Matrix4x4 viewProjection, Matrix4x4 lightViewProjection, Vector3 lightDirection, Vector3 lightColor, bool shadows, string? tag, bool tagged)
    {
        var lit = _lit;
        Rlgl.EnableShader(lit.Shader.Id);
        SetWhiteVertexColor();
        lit.Set(_u.Texture0, 0);
        lit.Set(_u.ViewProj, viewProjection);
        lit.Set(_u.LightViewProj, lightViewProjection);
        lit.Set(_u.LightDir, Vector3.Normalize(lightDirection));
        lit.Set(_u.LightColor, lightColor);
        lit.Set(_u.Sky, Xyz(state.AmbientSkyColor));
        lit.Set(_u.Equator, Xyz(state.AmbientEquatorColor));
        lit.Set(_u.Ground, Xyz(state.AmbientGroundColor));
        lit.Set(_u.CameraPos, camera.Transform.Position);
        // The size of one shadow texel in texture coordinates, 1/1024, which is the step to a
        // neighbouring sample.
        lit.Set(_u.ShadowTexel, 1f / ShadowSize);

        // The shadow map sits in a slot of its own, past those raylib binds for material maps.
        const int ShadowSlot = 10;
        Rlgl.ActiveTextureSlot(ShadowSlot);
        // Without shadows a plain white texture is bound, so that the sampler still has something
        // valid to read.
        Rlgl.EnableTexture(shadows ? _shadowMap.Depth.Id : _textures.White.Id);
        lit.Set(_u.ShadowMap, ShadowSlot);
        Rlgl.ActiveTextureSlot(0);

        for (var i = 0; i < _orderCount; i++)
        {
            var renderer = _order[i];
            // Each layer is one bit of the mask: a mask of 5 (binary 101) shows layers 0 and 2
            // only. Renderers with no mesh, or whose mesh the cache cannot supply, are skipped
            // too.
            if ((camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0 || renderer.DrawnMesh is not { } mesh || !_meshes.TryGet(mesh, out var gpu))
            {
                continue;
            }

            var material = renderer.SharedMaterial;
            // A renderer without a material counts as untagged. With a tag given, each renderer
            // therefore passes in exactly one of Render's two calls, and is neither lost nor drawn
            // twice; a null tag lets them all through.
            if (tag is not null && (material is not null && material.HasTag(tag)) != tagged)
            {
                continue;
            }

            // Values a renderer does not supply fall back to ones that change nothing: white, a
            // texture scale of 1 with no offset, and no glow.
            var color = renderer.TryGetValue(0, _colorId, out var c) ? c : Vector4.One;
            var st = renderer.TryGetValue(0, _mainTexSt, out var s) ? s : new Vector4(1f, 1f, 0f, 0f);
            var emission = renderer.TryGetValue(0, _emission, out var e) ? e : Vector4.Zero;
            lit.Set(_u.Model, renderer.DrawnMatrix);
            lit.Set(_u.Color, color);
            lit.Set(_u.MainTexSt, st);
            lit.Set(_u.Emission, emission);
            lit.Set(_u.Shadows, shadows && renderer.ReceiveShadows ? 1f : 0f);
            lit.Set(_u.Unlit, renderer.TryGetValue(0, _unlit, out var u) && u.X > 0.5f ? 1f : 0f);
            var texture = _textures.Get(material?.MainTexture).Id;
            // The cache's white texture stands for having none, so it is recognised by its id and
            // the shader is told not to treat the surface as textured.
            lit.Set(_u.Textured, texture != _textures.White.Id ? 1f : 0f);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            Draw(gpu);
            _counting.Draws++;
            _counting.Triangles += gpu.TriangleCount;
        }

        // Unbinds both slots and ends with slot 0 active, because a texture bind goes to whichever
        // slot is active and later drawing expects the first.
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Draws tagged objects as flat blended silhouettes where something nearer hides them. It must
    /// run after the untagged objects have laid down their depths and before the tagged ones are
    /// drawn lit.
    /// </summary>
    private void DrawSeeThrough(RenderingState state, Camera main, Matrix4x4 viewProjection, string tag, float visibility)
    {
        if (!GlNative.HasDepthFunc && !_warnedDepthFunc)
        {
            _warnedDepthFunc = true;
            Log.Warning("The see-through pass cannot test depth on this system; silhouettes show over everything.");
        }

        var xray = _xray;
        Rlgl.EnableShader(xray.Shader.Id);
        xray.Set(_u.XRayViewProj, viewProjection);
        xray.Set(_u.XRayCameraPos, main.Transform.Position);
        xray.Set(_u.XRayVisibility, visibility);
        // Silhouettes must not write depth, or the lit pass for the same objects would be tested
        // against them instead of against the world.
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Reverses the usual test: a pixel passes only when it is farther than what is already
        // there, which means it is hidden.
        GlNative.DepthFunc(GlNative.Greater);
        var renderers = state.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var material = renderer.SharedMaterial;
            if (material is null || !material.HasTag(tag) || renderer.DrawnMesh is not { } mesh || !_meshes.TryGet(mesh, out var gpu))
            {
                continue;
            }

            var color = material.HasProperty(_xrayColor) ? material.GetColor(_xrayColor) : new Vector4(0.35f, 0.75f, 1f, 0.9f);
            xray.Set(_u.XRayModel, renderer.DrawnMatrix);
            xray.Set(_u.XRayColor, color);
            Draw(gpu);
        }

        Rlgl.DisableShader();
        // Back to raylib's normal comparison; the lit pass for the tagged objects and the passes
        // after it depend on it.
        GlNative.DepthFunc(GlNative.LessOrEqual);
        Rlgl.EnableDepthMask();
    }

    /// <summary>A camera with a replacement shader asks for the pass, or the global visibility value does; tag "XRay" by default.</summary>
    private static bool SeeThroughWanted(RenderingState state, out string tag, out float visibility)
    {
        tag = RayVisionEffect.ReplacementTag;
        var wanted = false;
        var cameras = state.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].ReplacementShader is not null && cameras[i].ReplacementTag is { Length: > 0 } replacement)
            {
                tag = replacement;
                wanted = true;
                break;
            }
        }

        // -1 marks a value that is not set, which gives full visibility but does not ask for the
        // pass by itself. A global of 0.4 turns the pass on at 0.4 even with no replacement
        // camera, 2.5 is clamped to 1, and 0 turns the pass off even when a camera asks for it.
        var global = OutOfSight.Engine.Shader.HasGlobal(_xrayVisibility) ? OutOfSight.Engine.Shader.GetGlobalVector(_xrayVisibility).X : -1f;
        visibility = global >= 0f ? Math.Clamp(global, 0f, 1f) : 1f;
        return (wanted || global > 0f) && visibility > 0f;
    }

    /// <summary>
    /// Draws particles as camera-facing quads through raylib's batch, using the world's matrices in
    /// place of its own. They are tested against the world's depth but do not write any, so they do
    /// not cut holes in one another.
    /// </summary>
    private void DrawParticles(RenderingState state, Camera camera, Matrix4x4 view, Matrix4x4 projection)
    {
        var systems = state.ParticleSystems;
        if (systems.Count == 0)
        {
            return;
        }

        // Whatever is still queued has to be drawn with the old matrices, so it is flushed before
        // they change.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();

        // rlgl takes column-vector matrices: the transposes of the engine's.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.SetTexture(_textures.White.Id);
        Rlgl.Begin(7);
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if ((camera.CullingMask & (1 << system.GameObject.Layer)) == 0)
            {
                continue;
            }

            var fade = system.FadeOut;
            foreach (ref readonly var p in system.Particles)
            {
                // A fading particle keeps its full opacity for the first three quarters of its
                // life and then drops evenly: 1 at age 0.75, 0.4 at age 0.9 and 0 at age 1.
                var alpha = fade ? Math.Clamp((1f - p.NormalizedAge) * 4f, 0f, 1f) : 1f;
                var color = Colors.ToColor(p.Color with { W = p.Color.W * alpha });
                var (sin, cos) = MathF.SinCos(p.Rotation * Mathf.Deg2Rad);
                var half = p.Size * 0.5f;
                // a and b are the quad's half width and half height, turned by the particle's
                // rotation within the camera's plane. The height is 0.6 of the width, so size 1
                // gives a quad 1 wide and 0.6 high. The corners go round from top left through
                // bottom left.
                var a = ((right * cos) + (up * sin)) * half;
                var b = ((up * cos) - (right * sin)) * half * 0.6f;
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Vertex(p.Position - a + b, 0f, 0f);
                Vertex(p.Position - a - b, 0f, 1f);
                Vertex(p.Position + a - b, 1f, 1f);
                Vertex(p.Position + a + b, 1f, 0f);
            }
        }

        Rlgl.End();
        // The quads are only queued until this flush, so it must come before the depth writes,
        // culling and matrices are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);

        static void Vertex(Vector3 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Draws an uploaded mesh with the shader and uniforms already set. raylib's DrawMesh would switch the
    /// program, rebind every material map and recompute matrices per call, which costs a software driver
    /// tens of microseconds a draw.
    /// </summary>
    private static void Draw(in Raylib_cs.Mesh gpu)
    {
        // False where the driver has no vertex arrays, and then nothing is drawn.
        if (Rlgl.EnableVertexArray(gpu.VaoId))
        {
            // Counts indices, not triangles: a cube of 12 triangles needs 36. The null pointer
            // means they are read from the index buffer recorded in the vertex array.
            Rlgl.DrawVertexArrayElements(0, gpu.TriangleCount * 3, null);
            Rlgl.DisableVertexArray();
        }
    }

    /// <summary>Meshes without colours read the vertex colour attribute's constant value: make it white.</summary>
    private static void SetWhiteVertexColor()
    {
        // The two threes are unrelated: the first is the attribute slot raylib gives to vertex
        // colours, the second is rlgl's code for a four-part vector.
        const int ColorLocation = 3;
        const int Vec4 = 3;
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(ColorLocation, &white, Vec4, 4);
    }

    /// <summary>Uniform locations, looked up once.</summary>
    private sealed class Uniforms(ShaderProgram lit, ShaderProgram depth, ShaderProgram xray)
    {
        public int Model { get; } = lit.Location("uModel");

        public int Texture0 { get; } = lit.Location("texture0");

        public int ViewProj { get; } = lit.Location("uViewProj");

        public int LightViewProj { get; } = lit.Location("uLightViewProj");

        public int MainTexSt { get; } = lit.Location("uMainTexST");

        /// <summary>
        /// This uniform is given the number of a texture slot, not a texture's id.
        /// </summary>
        public int ShadowMap { get; } = lit.Location("uShadowMap");

        public int Color { get; } = lit.Location("uColor");

        public int Emission { get; } = lit.Location("uEmission");

        public int LightDir { get; } = lit.Location("uLightDir");

        public int LightColor { get; } = lit.Location("uLightColor");

        public int Sky { get; } = lit.Location("uSky");

        public int Equator { get; } = lit.Location("uEquator");

        public int Ground { get; } = lit.Location("uGround");

        public int CameraPos { get; } = lit.Location("uCameraPos");

        public int Shadows { get; } = lit.Location("uShadows");

        public int ShadowTexel { get; } = lit.Location("uShadowTexel");

        public int Unlit { get; } = lit.Location("uUnlit");

        public int Textured { get; } = lit.Location("uTextured");

        /// <summary>
        /// A location is only valid for the program it was read from, so uniforms of the same name
        /// are looked up again for the depth and see-through programs. Passing one program's
        /// location to another would set the wrong uniform or none.
        /// </summary>
        public int DepthModel { get; } = depth.Location("uModel");

        public int DepthLightViewProj { get; } = depth.Location("uLightViewProj");

        public int XRayModel { get; } = xray.Location("uModel");

        public int XRayViewProj { get; } = xray.Location("uViewProj");

        public int XRayColor { get; } = xray.Location("uColor");

        public int XRayCameraPos { get; } = xray.Location("uCameraPos");

        public int XRayVisibility { get; } = xray.Location("uVisibility");
    }
}
