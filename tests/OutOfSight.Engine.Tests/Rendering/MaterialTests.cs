/*
 * Checks where a renderer's values come from: its shared material, its own copy of that material,
 * a property block laid over a slot, or the shader's globals. Tests open an EngineContext first,
 * because globals, render settings and the list of renderers are reached through the current
 * context. MakeRenderer supplies a box with the given materials, one per slot. The last test
 * covers ambient light, which depends on RenderSettings alone.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    /// <summary>
    /// Slot numbers used by the tests are indexes into the materials passed here.
    /// </summary>
    private static MeshRenderer MakeRenderer(params Material[] materials)
    {
        var go = new GameObject("Box");
        go.AddComponent<MeshFilter>().SharedMesh = new Mesh();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        return renderer;
    }

    [Fact]
    public void Own_materials_are_copies_and_leave_the_shared_one_alone()
    {
        using var context = new EngineContext();
        var shared = new Material("Wood") { Color = new Vector4(1f, 0f, 0f, 1f) };
        var a = MakeRenderer(shared);
        var b = MakeRenderer(shared);

        // Reading Material gives the renderer its own copy and puts it in the slot, so
        // SharedMaterial is then that copy and later reads return the same one.
        a.Material!.Color = new Vector4(0f, 1f, 0f, 1f);

        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void A_property_block_overrides_by_slot_and_is_copied_in_when_applied()
    {
        using var context = new EngineContext();
        var id = Shader.PropertyToID("_MainTex_ST");
        var first = new Material("Belt");
        var second = new Material("Rail");
        var renderer = MakeRenderer(first, second);
        var block = new MaterialPropertyBlock();

        block.SetVector("_MainTex_ST", new Vector4(0.8f, 0.8f, 0f, 0.25f));
        renderer.SetPropertyBlock(block, 1);
        // Changing the block after it was applied must not reach the renderer, which still answers
        // with 0.25 in W.
        block.SetVector("_MainTex_ST", new Vector4(9f));

        Assert.True(renderer.TryGetValue(1, id, out var slotValue));
        Assert.Equal(new Vector4(0.8f, 0.8f, 0f, 0.25f), slotValue);
        // Slot 0 has no block, so the lookup falls back to the material's default of (1, 1, 0, 0).
        Assert.True(renderer.TryGetValue(0, id, out var materialValue));
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), materialValue);
        // The block covers the value in slot 1 without writing it into the material there.
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), second.GetVector(id));

        var read = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(read, 1);
        Assert.Equal(0.25f, read.GetVector(id).W);
    }

    [Fact]
    public void Materials_know_their_standard_properties_and_tags_from_the_shader()
    {
        var xray = new Shader("XRayShader");
        xray.SetTag("XRay", true);
        var material = new Material(xray);

        Assert.True(material.HasProperty("_Color"));
        Assert.False(material.HasProperty("_BaseColor"));
        // Setting a value makes the material have that property, even though it lacked it before.
        material.SetColor("_BaseColor", Vector4.One);
        Assert.True(material.HasProperty("_BaseColor"));
        Assert.True(material.HasTag("XRay"));
        Assert.True(material.Copy().HasTag("XRay"));
        Assert.Equal(Shader.PropertyToID("_Color"), Shader.PropertyToID("_Color"));
    }

    [Fact]
    public void Global_values_belong_to_their_context()
    {
        // The first context is disposed before the second opens, so a value that outlived it would
        // show up as 1 instead of 0.
        using (var first = new EngineContext())
        {
            Shader.SetGlobalFloat("_GlobalXRayVisibility", 1f);
            Assert.Equal(1f, Shader.GetGlobalFloat("_GlobalXRayVisibility"));
        }

        using var second = new EngineContext();
        Assert.Equal(0f, Shader.GetGlobalFloat("_GlobalXRayVisibility"));
    }

    [Fact]
    public void Instantiate_shares_materials_and_copies_blocks_and_only_enabled_renderers_are_listed()
    {
        using var context = new EngineContext();
        var material = new Material();
        var renderer = MakeRenderer(material);
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Glow", 2f);
        renderer.SetPropertyBlock(block);

        // Cloning the component clones its game object too, which is why the copy can be
        // deactivated separately below.
        var copy = Object.Instantiate(renderer);

        Assert.Same(material, copy.SharedMaterial);
        Assert.True(copy.TryGetValue(0, Shader.PropertyToID("_Glow"), out var glow));
        // A float set in a block is read back through the X of a vector.
        Assert.Equal(2f, glow.X);
        Assert.Equal(2, RenderingState.Current.Renderers.Count);
        copy.GameObject.SetActive(false);
        Assert.Single(RenderingState.Current.Renderers);
    }

    [Fact]
    public void Ambient_light_blends_sky_equator_and_ground_by_the_facing()
    {
        using var context = new EngineContext();
        RenderSettings.AmbientSkyColor = new Vector4(1f, 0f, 0f, 1f);
        RenderSettings.AmbientEquatorColor = new Vector4(0f, 1f, 0f, 1f);
        RenderSettings.AmbientGroundColor = new Vector4(0f, 0f, 1f, 1f);

        // The Y of the facing chooses the colour: 1 is all sky, 0 all equator and -1 all ground.
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), RenderSettings.AmbientFor(Vector3.UnitY));
        Assert.Equal(new Vector4(0f, 1f, 0f, 1f), RenderSettings.AmbientFor(Vector3.UnitX));
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), RenderSettings.AmbientFor(-Vector3.UnitY));
    }
}
