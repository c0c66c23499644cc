/*
 * Checks ray queries at two levels, a tree over triangles and the physics world over colliders,
 * against loops that test everything. The triangle test builds a soup of loose triangles and
 * compares each ray with HitTriangle run over the lot, where distances must agree exactly. The
 * collider test fills an engine context with random shapes, keeps their poses in Shape records,
 * and compares one batch of rays with box, sphere and triangle formulas worked out here, within a
 * tolerance. Random numbers come from fixed seeds, so a ray number in a failure message names the
 * same ray on the next run.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Engine.Tests.Physics;

/// <summary>The ray trees against a plain loop over everything: the same nearest hit whatever the tree culled or visited first.</summary>
public class RayTreeTests
{
    /// <summary>
    /// Each name selects an arm of the switch in Soup. "long strip" lands on the default arm, so a
    /// name added only here would get strip positions with 600 triangles instead of 3000.
    /// </summary>
    public static TheoryData<string> Soups => ["scattered", "clustered", "one spot", "long strip"];

    [Theory]
    [MemberData(nameof(Soups))]
    public void A_triangle_tree_finds_the_same_nearest_hit_as_testing_every_triangle(string soup)
    {
        // The length gives the same seed on each run, which a string hash code would not.
        // "scattered" and "clustered" both give 9.
        var random = new Random(soup.Length);
        var (vertices, indices) = Soup(soup, random);
        var tree = new TriangleTree();
        tree.Build(vertices, indices, Vector3.One);
        var hits = 0;
        for (var ray = 0; ray < 2000; ray++)
        {
            var origin = new Vector3(Next(random, 6f), Next(random, 6f), Next(random, 6f));
            var target = new Vector3(Next(random, 2f), Next(random, 2f), Next(random, 2f));
            var direction = Vector3.Normalize(target - origin);
            // Origins reach out to 6 on each axis and targets only to 2, so a reach of 4 can end a
            // ray short of the soup and puts the maxT limit to the test.
            var maxT = ray % 3 == 0 ? 4f : 100f;
            var expected = BruteForce(vertices, indices, origin, direction, maxT);
            var found = tree.RayCast(origin, direction, maxT, out var t, out var triangle);
            Assert.True(found == expected.HasValue, $"{soup} ray {ray}: tree {(found ? t : "miss")}, every triangle {expected?.ToString() ?? "miss"}");
            if (found)
            {
                // The same arithmetic per triangle, so the nearest distance is exact; the normal faces the ray.
                Assert.Equal(expected!.Value, t);
                var normal = tree.Normal(triangle, direction);
                Assert.True(Vector3.Dot(normal, direction) <= 0f, $"{soup} ray {ray}: normal {normal} faces away");
                hits++;
            }
        }

        // Two sides that both missed would agree too, so at least a tenth of the 2000 rays must
        // really hit.
        Assert.True(hits > 200, $"{soup}: only {hits} hits, the fixture should stop more rays");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_world_finds_the_same_nearest_collider_as_testing_every_collider(bool allCores)
    {
        using var context = new EngineContext();
        var random = new Random(3);
        var shapes = RandomScene(random);
        Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out _);

        var commands = new RaycastCommand[3000];
        for (var i = 0; i < commands.Length; i++)
        {
            var origin = new Vector3(Next(random, 12f), Next(random, 12f), Next(random, 12f));
            var target = new Vector3(Next(random, 8f), Next(random, 8f), Next(random, 8f));
            // Shapes sit on layers 0 to 6, so this mask leaves a quarter of the rays only those on
            // layers 3 and 5 to hit.
            var mask = i % 4 == 0 ? (1 << 3) | (1 << 5) : Layers.AllMask;
            commands[i] = new RaycastCommand(origin, target - origin, i % 5 == 0 ? 6f : 60f, mask);
        }

        var results = new RaycastHit[commands.Length];
        Engine.Physics.RaycastBatch(commands, results, allCores);
        var checkedHits = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            var c = commands[i];
            // The command carries the raw difference of two points. The loop needs a unit vector,
            // both for the sphere formula and so that its t is a distance comparable with
            // MaxDistance and hit.Distance.
            var direction = Vector3.Normalize(c.Direction);
            var (best, runnerUp, expected) = BruteForce(shapes, c.Origin, direction, c.MaxDistance, c.LayerMask);
            var hit = results[i];
            if (MathF.Abs(best - c.MaxDistance) < 1e-3f || runnerUp - best < 1e-3f)
            {
                // Too close to the reach or to a second collider for float rounding to decide.
                continue;
            }

            Assert.True(ReferenceEquals(expected, hit.Collider), $"ray {i}: expected {expected?.Name ?? "no hit"} at {best}, got {hit}");
            if (expected is not null)
            {
                // Loose: a grazing sphere hit amplifies float rounding in either form.
                Assert.Equal(best, hit.Distance, 1e-2f);
                checkedHits++;
            }
        }

        Assert.True(checkedHits > 500, $"only {checkedHits} hits checked: the scene should stop most rays");
    }

    /// <summary>
    /// Makes three separate vertices per triangle, so the indices simply count up and no corner is
    /// shared. The shapes differ in how the centres spread: a cube, three clumps at x = -1, 0 and
    /// 1, a single point where the triangles overlap heavily, and a row stepping 0.0013 along x
    /// from -2 to about 1.9.
    /// </summary>
    private static (Vector3[] Vertices, int[] Indices) Soup(string soup, Random random)
    {
        var count = soup == "long strip" ? 3000 : 600;
        var vertices = new Vector3[count * 3];
        for (var i = 0; i < count; i++)
        {
            var centre = soup switch
            {
                "scattered" => new Vector3(Next(random, 2f), Next(random, 2f), Next(random, 2f)),
                "clustered" => new Vector3(i % 3 - 1, 0f, 0f) + new Vector3(Next(random, 0.2f), Next(random, 0.2f), Next(random, 0.2f)),
                "one spot" => Vector3.Zero,
                _ => new Vector3((i * 0.0013f) - 2f, 0f, 0f),
            };
            var size = soup == "one spot" ? 1f : 0.3f;
            for (var k = 0; k < 3; k++)
            {
                vertices[(3 * i) + k] = centre + new Vector3(Next(random, size), Next(random, size), Next(random, size));
            }
        }

        return (vertices, Enumerable.Range(0, vertices.Length).ToArray());
    }

    /// <summary>
    /// Returns the nearest distance, or null for a miss. The limit starts at maxT and shrinks to
    /// the best hit so far; a hit exactly at maxT still counts.
    /// </summary>
    private static float? BruteForce(Vector3[] vertices, int[] indices, Vector3 origin, Vector3 direction, float maxT)
    {
        float? best = null;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var t = HitTriangle(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]], origin, direction);
            if (t > 0f && t <= (best ?? maxT))
            {
                best = t;
            }
        }

        return best;
    }

    /// <summary>
    /// Moller-Trumbore on both faces, in its division-free form (the barycentric tests against the determinant,
    /// its sign folded in), written out with vector operations; -1 for a miss.
    /// </summary>
    internal static float HitTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 origin, Vector3 direction)
    {
        var edge1 = a - b;
        var edge2 = c - a;
        // For a = (0,0,1), b = (1,0,1), c = (0,1,1) and a ray from (0.25,0.25,0) along +z, the
        // normal is (0,0,1), det is 1, u and v are both 0.25 and along is 1, which gives a hit at
        // t = 1.
        var normal = Vector3.Cross(edge2, edge1);
        var toCorner = a - origin;
        var r = Vector3.Cross(toCorner, direction);
        var det = Vector3.Dot(normal, direction);
        // A ray reaching the triangle from its other side turns det, u, v and along negative
        // together. Multiplying by the sign lets one set of comparisons serve both faces.
        var sign = float.IsNegative(det) ? -1f : 1f;
        var size = MathF.Abs(det);
        var u = Vector3.Dot(r, edge2) * sign;
        var v = Vector3.Dot(r, edge1) * sign;
        var along = Vector3.Dot(normal, toCorner) * sign;
        // The size test rejects degenerate triangles and rays parallel to the plane before the
        // division is reached. Requiring along > 0 drops planes behind the origin or passing
        // through it.
        return size >= 1e-12f && u >= 0f && v >= 0f && u + v <= size && along > 0f ? along / size : -1f;
    }

    /// <summary>
    /// Builds 60 objects, cycling through box, sphere and mesh, and records beside each collider
    /// what the loop needs to hit it independently. The records are snapshots, so nothing may move
    /// a shape between this call and the comparison.
    /// </summary>
    private static List<Shape> RandomScene(Random random)
    {
        var shapes = new List<Shape>();
        Vector3[] corners = [new(-1, -1, -1), new(1, -1, -1), new(1, 1, -1), new(-1, 1, -1), new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1)];
        // Twelve triangles, two for each side of the cube, indexing the eight corners above.
        int[] faces = [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 6, 2, 3, 7, 6, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5];
        for (var i = 0; i < 60; i++)
        {
            var gameObject = new GameObject($"Shape {i}") { Layer = i % 7 };
            gameObject.Transform.Position = new Vector3(Next(random, 8f), Next(random, 8f), Next(random, 8f));
            // The fixed w of 1 keeps the length at 1 or more, so normalizing cannot divide by
            // zero.
            gameObject.Transform.Rotation = Quaternion.Normalize(new Quaternion(Next(random, 1f), Next(random, 1f), Next(random, 1f), 1f));
            var size = new Vector3(0.2f + random.NextSingle() * 2f, 0.2f + random.NextSingle() * 2f, 0.2f + random.NextSingle() * 2f);
            Collider collider;
            Vector3[]? mesh = null;
            switch (i % 3)
            {
                case 0:
                    var box = gameObject.AddComponent<BoxCollider>();
                    box.Size = size;
                    collider = box;
                    break;
                case 1:
                    var sphere = gameObject.AddComponent<SphereCollider>();
                    sphere.Radius = size.X / 2f;
                    collider = sphere;
                    break;
                default:
                    // A squashed, sheared cube as a mesh: hit from inside too.
                    mesh = corners.Select(c => (c * size / 2f) + new Vector3(c.Y * 0.3f, 0f, 0f)).ToArray();
                    var meshCollider = gameObject.AddComponent<MeshCollider>();
                    meshCollider.Mesh = new Mesh($"Mesh {i}") { Vertices = mesh, Triangles = faces };
                    collider = meshCollider;
                    break;
            }

            // Some kinematic bodies, so the scene mixes moving and static leaves.
            if (i % 4 == 0)
            {
                // Every fourth shape against a cycle of three kinds puts bodies on boxes, spheres
                // and meshes alike: shape 0 is a box, 4 a sphere, 8 a mesh.
                var body = gameObject.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                body.UseGravity = false;
            }

            // Makes shapes 5, 16, 27, 38 and 49 triggers, which the loop skips, so the world's
            // rays are expected to pass through them.
            collider.IsTrigger = i % 11 == 5;
            var transform = gameObject.Transform;
            // Mesh corners are stored in world space, which is why this must follow the setting of
            // position and rotation. Boxes and spheres keep only pose and size.
            shapes.Add(new Shape(collider, transform.Position, transform.Rotation, size, mesh?.Select(transform.TransformPoint).ToArray(), faces));
        }

        return shapes;
    }

    /// <summary>
    /// Tracks the two nearest distances so that the caller can drop near ties. With a reach of 60
    /// and hits at 10, 7 and 8, best goes 10, 7, 7 and runnerUp goes 60, 10, 8.
    /// </summary>
    private static (float Best, float RunnerUp, Collider? Collider) BruteForce(List<Shape> shapes, Vector3 origin, Vector3 direction, float maxDistance, int mask)
    {
        var best = maxDistance;
        var runnerUp = float.PositiveInfinity;
        Collider? nearest = null;
        foreach (var shape in shapes)
        {
            if (shape.Collider.IsTrigger || (mask & (1 << shape.Collider.GameObject.Layer)) == 0)
            {
                continue;
            }

            // Turning the ray into the shape's frame lets the box be tested as axis-aligned and
            // the sphere as centred on zero. Rotation and translation keep lengths, so t is still
            // a world distance.
            var inverse = Quaternion.Inverse(shape.Rotation);
            var localOrigin = Vector3.Transform(origin - shape.Position, inverse);
            var localDirection = Vector3.Transform(direction, inverse);
            var t = shape.Collider switch
            {
                BoxCollider => HitBoxFromOutside(localOrigin, localDirection, shape.Size / 2f),
                SphereCollider => HitSphereFromOutside(localOrigin, localDirection, shape.Size.X / 2f),
                _ => NearestTriangle(shape, origin, direction),
            };
            // Written as a negation so that NaN is rejected along with misses. The infinity
            // NearestTriangle gives for a miss gets past, but can change neither best nor
            // runnerUp.
            if (!(t > 0f))
            {
                continue;
            }

            if (t < best)
            {
                runnerUp = MathF.Min(runnerUp, best);
                best = t;
                nearest = shape.Collider;
            }
            else
            {
                runnerUp = MathF.Min(runnerUp, t);
            }
        }

        return (best, runnerUp, nearest);
    }

    /// <summary>
    /// Intersects the ray with the three pairs of faces: it is inside the box from the latest entry
    /// to the earliest exit. From (-3,0,0) along +x with half size 1, x gives 2 and 4, so the
    /// result is 2. A start inside makes enter negative and counts as a miss.
    /// </summary>
    private static float HitBoxFromOutside(Vector3 origin, Vector3 direction, Vector3 half)
    {
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A ray parallel to this pair of faces never crosses them, so it either misses
            // outright or is left unlimited on this axis. Dividing by d could give NaN here.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(o) > half[axis])
                {
                    return -1f;
                }

                continue;
            }

            var t1 = (-half[axis] - o) / d;
            var t2 = (half[axis] - o) / d;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
        }

        return enter <= exit && enter > 0f ? enter : -1f;
    }

    /// <summary>
    /// Takes the smaller root of the quadratic, whose leading term is 1 only for a unit direction.
    /// From (-3,0,0) along +x with radius 1, b = -3, c = 8 and the discriminant is 1, giving 2.
    /// Starts inside or on the surface give -1, and a sphere behind the ray gives a negative root
    /// that the caller rejects.
    /// </summary>
    private static float HitSphereFromOutside(Vector3 origin, Vector3 direction, float radius)
    {
        var b = Vector3.Dot(origin, direction);
        var c = origin.LengthSquared() - (radius * radius);
        var discriminant = (b * b) - c;
        return c <= 0f || discriminant < 0f ? -1f : -b - MathF.Sqrt(discriminant);
    }

    /// <summary>
    /// Needs a mesh shape, as Triangles is null for the others, and takes the ray in world space.
    /// Unlike the box and sphere tests it also reports hits from inside.
    /// </summary>
    private static float NearestTriangle(Shape shape, Vector3 origin, Vector3 direction)
    {
        var best = float.PositiveInfinity;
        var v = shape.Triangles!;
        for (var i = 0; i < shape.Faces.Length; i += 3)
        {
            var t = HitTriangle(v[shape.Faces[i]], v[shape.Faces[i + 1]], v[shape.Faces[i + 2]], origin, direction);
            if (t > 0f && t < best)
            {
                best = t;
            }
        }

        return best;
    }

    /// <summary>
    /// Spreads values evenly between -range and range: a draw of 0.75 with range 6 gives 3. Each
    /// call uses up one number, so an added or reordered call changes the scene and rays that
    /// follow.
    /// </summary>
    private static float Next(Random random, float range) => ((random.NextSingle() * 2f) - 1f) * range;

    private sealed record Shape(Collider Collider, Vector3 Position, Quaternion Rotation, Vector3 Size, Vector3[]? Triangles, int[] Faces);
}
