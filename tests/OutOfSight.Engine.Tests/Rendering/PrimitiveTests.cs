/*
 * Checks that the box, sphere and capsule from Primitives are valid meshes whose triangles face
 * away from the centre.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.Rendering;

public sealed class PrimitiveTests
{
    public static TheoryData<string> Shapes => ["box", "sphere", "capsule"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_are_valid_and_every_triangle_faces_outwards(string shape)
    {
        var mesh = shape switch
        {
            "box" => Primitives.Box(new Vector3(1f, 2f, 3f)),
            "sphere" => Primitives.Sphere(0.5f),
            _ => Primitives.Capsule(0.3f, 1.8f),
        };

        Assert.True(mesh.IsValid());
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // the poles of a sphere have slivers of no area
            }

            // These shapes are convex and centred on the origin, so the direction from the origin
            // to a triangle's middle points outwards, and a correctly wound face must agree with
            // it.
            var center = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, center) > 0f, $"triangle {i / 3} of the {shape} faces inwards");
        }
    }
}
