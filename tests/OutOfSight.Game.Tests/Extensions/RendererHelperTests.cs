/*
 * Checks the extension methods that colour materials and drive blend-shape weights on renderers.
 * They are mostly called as extensions, but go through the class where the material has a method
 * of its own with the same name. Tests that need scene objects open an EngineContext first and
 * dispose it at the end, while tests on bare materials or meshes run without one. The blend-shape
 * tests share Face, whose three-vertex mesh gives "Smile" index 0 and "Blink" index 1, so their
 * expected indices and positions follow from that helper.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;
using Object = OutOfSight.Engine.Object;

namespace OutOfSight.Game.Tests.Extensions;

public class RendererHelperTests
{
    /// <summary>
    /// Neither colour equals Vector4.One, which an untouched material reports, so the assertions
    /// can tell a written colour from the default.
    /// </summary>
    private static readonly Vector4 _red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 _grey = new(0.5f, 0.5f, 0.5f, 1f);

    [Fact]
    public void The_property_ids_are_the_engines_ids_of_their_names()
    {
        Assert.Equal(Shader.PropertyToID("_Color"), RendererExtensions.ColorProperty);
        Assert.Equal(Shader.PropertyToID("_BaseColor"), RendererExtensions.BaseColorProperty);
    }

    [Fact]
    public void SetColor_prefers_the_base_colour_and_falls_back_to_the_plain_colour()
    {
        var lit = new Material();
        // The material's own setter creates the property, and that makes this one count as having
        // a base colour.
        lit.SetColor("_BaseColor", _grey);
        var plain = new Material();

        lit.SetColor(_red);
        plain.SetColor(_red);

        Assert.Equal(_red, lit.GetColor(RendererExtensions.BaseColorProperty));
        // Still white: when the base colour exists, the plain colour must not be written as well.
        Assert.Equal(Vector4.One, lit.Color);
        Assert.Equal(_red, plain.Color);
        Assert.False(plain.HasProperty(RendererExtensions.BaseColorProperty), "the fallback adds no base colour");
    }

    [Fact]
    public void SetColor_by_name_or_id_sets_only_a_property_the_material_has()
    {
        var material = new Material();
        material.SetColor("_EmissionColor", _grey);

        // Through the class: the material's own SetColor would set whatever it is given.
        RendererExtensions.SetColor(material, "_EmissionColor", _red);
        RendererExtensions.SetColor(material, "_RimColor", _red);
        // A new material has a plain colour but no base colour, so this call is dropped and the
        // next one lands.
        RendererExtensions.SetColor(material, RendererExtensions.BaseColorProperty, _red);
        RendererExtensions.SetColor(material, RendererExtensions.ColorProperty, _grey);

        Assert.Equal(_red, material.GetColor("_EmissionColor"));
        Assert.False(material.HasProperty("_RimColor"));
        Assert.False(material.HasProperty(RendererExtensions.BaseColorProperty));
        Assert.Equal(_grey, material.Color);
    }

    [Fact]
    public void A_renderers_own_material_colour_is_drawn_unless_a_property_block_overrides_it()
    {
        using var context = new EngineContext();
        var shared = new Material();
        var renderer = new GameObject("Box").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;

        // Material gives the renderer an instance of its own, so the red must not reach the shared
        // one, checked to be white below.
        renderer.Material!.SetColor(_red);
        Assert.True(renderer.TryGetValue(0, RendererExtensions.ColorProperty, out var drawn));
        Assert.Equal(_red, drawn);
        Assert.Equal(Vector4.One, shared.Color);

        var block = new MaterialPropertyBlock();
        block.SetColor(RendererExtensions.ColorProperty, _grey);
        renderer.SetPropertyBlock(block);
        // The block wins over the material in the same lookup, so grey comes back although nobody
        // changed the material's red.
        renderer.TryGetValue(0, RendererExtensions.ColorProperty, out drawn);
        Assert.Equal(_grey, drawn);
    }

    [Fact]
    public void Blend_shapes_are_found_by_exact_name_in_index_order()
    {
        using var context = new EngineContext();
        var renderer = Face(out _);

        // The whole name must match, including its case; -1 means not found, and an empty name is
        // simply not found.
        var cases = new (string Name, int Index)[] { ("Smile", 0), ("Blink", 1), ("blink", -1), ("Frown", -1), ("", -1) };
        foreach (var (name, expected) in cases)
        {
            renderer.GetBlendShapeIndex(name, out var index);
            Assert.True(expected == index, $"'{name}' gave {index}, not {expected}");
        }

        // A mesh accepts a repeated name. This shape lands behind the first two, at index 2, and
        // the lookup must still stop at index 0.
        renderer.BlendShapeMesh!.AddBlendShape("Smile", new Vector3[3]);
        renderer.GetBlendShapeIndex("Smile", out var first);
        Assert.Equal(0, first);

        // With no mesh filter there is no mesh to search, and the lookup answers -1 instead of
        // throwing.
        var bare = new GameObject("Bare").AddComponent<MeshRenderer>();
        bare.GetBlendShapeIndex("Smile", out var none);
        Assert.Equal(-1, none);
    }

    [Fact]
    public void Weights_by_index_are_clamped_and_by_name_pass_through()
    {
        using var context = new EngineContext();
        var renderer = Face(out _);

        // The overload by index limits the value to 0 to 100, so 150 is kept as 100 and -20 as 0.
        renderer.SetBlendShapeWeight(0, 150f);
        Assert.Equal(100f, renderer.GetBlendShapeWeight(0));
        renderer.SetBlendShapeWeight(1, -20f);
        Assert.Equal(0f, renderer.GetBlendShapeWeight("Blink"));

        // The overload by name stores what it is given. Reading "Blink" back by index 1 shows that
        // both overloads address the same slot.
        renderer.SetBlendShapeWeight("Smile", 150f);
        Assert.Equal(150f, renderer.GetBlendShapeWeight("Smile"));
        renderer.SetBlendShapeWeight("Blink", -20f);
        Assert.Equal(-20f, renderer.GetBlendShapeWeight(1));

        // Only indices 0 and 1 exist, so an unknown name, an index past the end and a negative one
        // must all leave the two weights alone.
        renderer.SetBlendShapeWeight("Frown", 50f);
        renderer.SetBlendShapeWeight(2, 50f);
        renderer.SetBlendShapeWeight(-1, 50f);
        Assert.Equal([150f, -20f], renderer.BlendShapeWeights.ToArray());
        Assert.Equal(0f, renderer.GetBlendShapeWeight("Frown"));
        Assert.Equal(0f, renderer.GetBlendShapeWeight(2));
    }

    [Fact]
    public void Missing_and_destroyed_renderers_set_nothing_and_read_as_zero()
    {
        using var context = new EngineContext();
        var renderer = Face(out _);
        renderer.SetBlendShapeWeight(0, 40f);
        // The C# reference stays non-null after this, so the helpers have to recognise a destroyed
        // renderer and not just a null one.
        Object.DestroyImmediate(renderer);

        renderer.SetBlendShapeWeight(0, 90f);
        renderer.SetBlendShapeWeight("Smile", 90f);
        Assert.Equal(0f, renderer.GetBlendShapeWeight(0));
        Assert.Equal(0f, renderer.GetBlendShapeWeight("Smile"));
        // This reads the stored weight without the helpers' check. The 40 proves that both writes
        // of 90 were dropped, not just hidden by the zero reads.
        Assert.Equal(40f, renderer.BlendShapeWeightAt(0));

        Renderer? missing = null;
        // An extension method can be called on a null reference, so the helper itself receives the
        // null and must handle it.
        missing.SetBlendShapeWeight(0, 1f);
        missing.SetBlendShapeWeight("Smile", 1f);
        Assert.Equal(0f, missing.GetBlendShapeWeight(0));
        Assert.Equal(0f, missing.GetBlendShapeWeight("Smile"));
    }

    [Fact]
    public void Weights_travel_with_a_copy_and_mix_the_shapes_into_the_positions()
    {
        using var context = new EngineContext();
        var renderer = Face(out var mesh);
        renderer.SetBlendShapeWeight("Smile", 50f);
        renderer.SetBlendShapeWeight("Blink", 100f);

        var copy = Object.Instantiate(renderer.GameObject).GetComponent<MeshRenderer>()!;
        // Changing the copy must not reach the source, which still reads 50 below.
        copy.SetBlendShapeWeight("Smile", 0f);

        Assert.Equal(50f, renderer.GetBlendShapeWeight("Smile"));
        Assert.Equal([0f, 100f], copy.BlendShapeWeights.ToArray());
        var positions = new Vector3[3];
        // Weights act as percentages of the offsets: 50 of a lift of 2 gives y = 1, 100 of a push
        // of -1 gives z = -1, and the third vertex has no offsets and stays put.
        mesh.ApplyBlendShapes(renderer.BlendShapeWeights, positions);
        Assert.Equal(new Vector3(0f, 1f, 0f), positions[0]);
        Assert.Equal(new Vector3(1f, 0f, -1f), positions[1]);
        Assert.Equal(new Vector3(0f, 1f, 0f), positions[2]);
    }

    [Fact]
    public void A_blend_shape_needs_one_offset_per_vertex()
    {
        var mesh = new Mesh { Vertices = new Vector3[3] };

        var error = Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Smile", new Vector3[2]));

        Assert.Contains("one per vertex", error.Message, StringComparison.Ordinal);
        // A refused shape must leave no trace, so the length has to be checked before anything is
        // stored.
        Assert.Equal(0, mesh.BlendShapeCount);
    }

    // A triangle with two shapes: "Smile" lifts the first vertex by 2, "Blink" pushes the second back by 1.
    private static MeshRenderer Face(out Mesh mesh)
    {
        mesh = new Mesh("Face")
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            Triangles = [0, 2, 1],
        };
        mesh.AddBlendShape("Smile", [new Vector3(0f, 2f, 0f), Vector3.Zero, Vector3.Zero]);
        mesh.AddBlendShape("Blink", [Vector3.Zero, new Vector3(0f, 0f, -1f), Vector3.Zero]);
        var face = new GameObject("Face");
        // The renderer reaches its mesh through the filter on the same object, so both components
        // belong on one GameObject.
        face.AddComponent<MeshFilter>().SharedMesh = mesh;
        return face.AddComponent<MeshRenderer>();
    }
}
