using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Benchmarks;

/// <summary>Pieces of the photo scene shared by the physics and flow budgets, so both measure the same bodies.</summary>
internal static class PhotoSceneParts
{
    /// <summary>A figure-sized body of 1,000 triangles: a lumpy upright ellipsoid, different per seed.</summary>
    public static Mesh FigureMesh(int seed)
    {
        const int Rings = 20;
        const int Segments = 25;
        var vertices = new Vector3[(Rings + 1) * (Segments + 1)];
        for (var r = 0; r <= Rings; r++)
        {
            var phi = MathF.PI * r / Rings;
            for (var s = 0; s <= Segments; s++)
            {
                var theta = 2f * MathF.PI * s / Segments;
                var lump = 1f + (0.15f * MathF.Sin((3f * theta) + seed) * MathF.Sin(2f * phi));
                vertices[(r * (Segments + 1)) + s] = new Vector3(0.35f * lump * MathF.Sin(phi) * MathF.Cos(theta), 0.9f * MathF.Cos(phi), 0.25f * lump * MathF.Sin(phi) * MathF.Sin(theta));
            }
        }

        var triangles = new int[Rings * Segments * 6];
        var k = 0;
        for (var r = 0; r < Rings; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                var a = (r * (Segments + 1)) + s;
                var b = a + Segments + 1;
                triangles[k++] = a;
                triangles[k++] = b;
                triangles[k++] = a + 1;
                triangles[k++] = a + 1;
                triangles[k++] = b;
                triangles[k++] = b + 1;
            }
        }

        return new Mesh($"Pose {seed}") { Vertices = vertices, Triangles = triangles };
    }

    /// <summary>A number in -range..range.</summary>
    public static float Next(Random random, float range) => (((float)random.NextDouble() * 2f) - 1f) * range;
}
