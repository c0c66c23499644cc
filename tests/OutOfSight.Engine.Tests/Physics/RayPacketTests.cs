/*
 * Builds scenes, casts rays through RaycastBatch and compares the results ray by ray with a
 * reference. The reference is a lone Raycast in AssertSameAsAlone, a brute-force pass over the
 * triangles, or the same batch on one core. CastAsPackets picks the lane count through the static
 * RayPackets.Width and puts the old value back, so no setting leaks into the next test. Scenes and
 * rays come from fixed seeds or fixed grids, so a failing ray index names the same ray in the next
 * run.
 */
using System.Numerics;
using OutOfSight.Engine;
using static OutOfSight.Engine.Tests.Physics.PhysicsFixture;

namespace OutOfSight.Engine.Tests.Physics;

/// <summary>
/// Rays cast together in packets against the same rays cast alone: the very same hits, bit for bit, with packets
/// of 16 and of 8 lanes and with none, whichever of those this machine runs natively.
/// </summary>
public class RayPacketTests
{
    /// <summary>
    /// Lanes per packet; 0 casts without packets, so that path is held to the same results.
    /// </summary>
    public static TheoryData<int> Widths => [16, 8, 0];

    [Theory]
    [MemberData(nameof(Widths))]
    public void Every_ray_of_a_packet_ends_on_the_hit_it_finds_alone(int width)
    {
        using var context = new EngineContext();
        // One generator feeds the scene first and the rays after it, so an added or moved draw
        // changes everything that follows.
        var random = new Random(11);
        RandomScene(random);
        var eye = new Vector3(0.3f, 7f, -13f);

        // A camera's grid whose rows do not fill whole tiles and whose last row is short; rays flung every which
        // way, so that a packet's lanes part at once; and rays that start inside the shapes.
        var grid = Grid(eye, new Vector3(0f, 1f, 0f), columns: 37, rows: 23, missing: 5);
        // ToArray fixes the draws; a lazy query would draw other rays on each pass. The directions
        // are not unit length, which both ways of casting must handle alike.
        var scattered = Enumerable.Range(0, 600).Select(_ => new RaycastCommand(Point(random, 9f), Point(random, 1f), 40f)).ToArray();
        // Origins are flattened like the shapes' own positions, to fall among them. About a third
        // of the rays see layer 2 alone, which mixes masks within a packet.
        var inside = Enumerable.Range(0, 300).Select(_ => new RaycastCommand(Point(random, 7f) * new Vector3(1f, 0.3f, 1f), Point(random, 1f), 40f, random.Next(3) == 0 ? 1 << 2 : Layers.AllMask)).ToArray();
        foreach (var (name, rays, rowLength) in new[] { ("grid", grid, 37), ("scattered", scattered, 0), ("inside", inside, 0) })
        {
            var hits = CastAsPackets(width, rays, rowLength);
            AssertSameAsAlone(rays, hits, $"{name}, {width} lanes");
            // Two sets of misses would agree too, so over a quarter of the rays must hit for the
            // comparison to mean much.
            Assert.True(hits.Count(h => h.Collider is not null) > rays.Length / 4, $"{name}: the scene should stop most rays");
        }
    }

    [Theory]
    [MemberData(nameof(Widths))]
    public void Rays_along_edges_and_faces_hit_as_they_do_alone_and_none_slips_between_two_triangles(int width)
    {
        using var context = new EngineContext();

        // A floor mesh of 1 m squares, two triangles each, and boxes on whole and half metres: straight-down rays on
        // a 0.25 m grid meet the triangles exactly on their shared edges and corners and the boxes exactly on faces,
        // and the tops of two crates that overlap, at the very same distance.
        var floor = new GameObject("Tiled floor");
        floor.AddComponent<MeshCollider>().Mesh = TiledFloor(8);
        Box("Crate", new Vector3(1f, 0.5f, 1f), new Vector3(1f, 1f, 1f));
        // Both tops are at y = 1 and overlap for x from 1 to 1.5 and z from 0.75 to 1.5. A ray
        // down there meets two boxes at distance 4, and the packet must pick the same collider as
        // the lone ray.
        Box("Crate across it", new Vector3(1.5f, 0.5f, 1.25f), new Vector3(1f, 1f, 1f));
        Box("Plank", new Vector3(-1.5f, 0.25f, 0.5f), new Vector3(2f, 0.5f, 0.25f));
        Box("Post", new Vector3(2.5f, 1f, -2.5f), new Vector3(0.5f, 2f, 0.5f));
        var down = new List<RaycastCommand>();
        // Steps of 0.25 are exact in binary, so the loop lands on 4 itself and gives 33 values per
        // axis, 1089 rays.
        for (var z = -4f; z <= 4f; z += 0.25f)
        {
            for (var x = -4f; x <= 4f; x += 0.25f)
            {
                down.Add(new RaycastCommand(new Vector3(x, 5f, z), -Vector3.UnitY, 10f));
            }
        }

        // Level rays skimming the boxes' tops and sides, and one along the floor's plane.
        var level = new List<RaycastCommand>();
        // In order: the floor's plane, the plank's top, the crates' tops and the post's top.
        foreach (var height in new[] { 0f, 0.5f, 1f, 2f })
        {
            for (var z = -3f; z <= 3f; z += 0.25f)
            {
                level.Add(new RaycastCommand(new Vector3(-6f, height, z), Vector3.UnitX, 20f));
            }
        }

        var columns = (int)Math.Round(8f / 0.25f) + 1;
        var hits = CastAsPackets(width, [.. down], columns);
        AssertSameAsAlone([.. down], hits, $"straight down, {width} lanes");
        for (var i = 0; i < down.Count; i++)
        {
            var at = down[i].Origin;
            // The lone casts might miss too, so agreement is not enough: a ray in here must hit
            // something, since the floor lies under it.
            if (MathF.Abs(at.X) < 4f && MathF.Abs(at.Z) < 4f)
            {
                Assert.True(hits[i].Collider is not null, $"the ray down at ({at.X}, {at.Z}) slipped through the floor");
            }
        }

        // The row length 25 is the number of z values from -3 to 3 at each height.
        AssertSameAsAlone([.. level], CastAsPackets(width, [.. level], 25), $"level, {width} lanes");
    }

    [Theory]
    [MemberData(nameof(Widths))]
    public void A_ray_with_no_direction_or_reach_hits_nothing_and_its_neighbours_hit_what_they_would_without_it(int width)
    {
        using var context = new EngineContext();
        Box("Wall", new Vector3(0f, 2f, 6f), new Vector3(12f, 4f, 0.5f));
        new GameObject("Figure") { Transform = { Position = new Vector3(0.5f, 1f, 3f) } }.AddComponent<MeshCollider>().Mesh = SphereMesh(0.7f, 10, 14);
        var clean = Grid(new Vector3(0f, 2f, -4f), new Vector3(0f, 1.5f, 6f), columns: 16, rows: 8, missing: 0, spread: 0.25f);
        // The elements of this copy get replaced, so clean stays whole for the reference cast.
        var broken = (RaycastCommand[])clean.Clone();
        // Ray index and defect. With 16 rays to a row, 40 and 41 are side by side in row 2, and 77
        // and 78 in row 4, with good rays around them.
        var spoiled = new Dictionary<int, string>
        {
            [3] = "a NaN direction",
            [18] = "no direction",
            [21] = "an infinite direction",
            [40] = "an infinite origin",
            [41] = "a NaN origin",
            [77] = "no reach",
            [78] = "a negative reach",
            [100] = "a NaN reach",
        };
        foreach (var (i, what) in spoiled)
        {
            var ray = clean[i];
            // A text without an arm of its own falls through to a NaN reach, so a new kind of
            // defect above needs a new arm here.
            broken[i] = what switch
            {
                "a NaN direction" => ray with { Direction = new Vector3(float.NaN, 0f, 1f) },
                "no direction" => ray with { Direction = Vector3.Zero },
                "an infinite direction" => ray with { Direction = new Vector3(0f, float.PositiveInfinity, 1f) },
                "an infinite origin" => ray with { Origin = new Vector3(float.NegativeInfinity, 0f, 0f) },
                "a NaN origin" => ray with { Origin = new Vector3(0f, float.NaN, 0f) },
                "no reach" => ray with { MaxDistance = 0f },
                "a negative reach" => ray with { MaxDistance = -3f },
                _ => ray with { MaxDistance = float.NaN },
            };
        }

        var expected = CastAsPackets(width, clean, 16);
        var hits = CastAsPackets(width, broken, 16);
        for (var i = 0; i < clean.Length; i++)
        {
            if (spoiled.TryGetValue(i, out var what))
            {
                // The entire hit must be default, so a stray point or distance left beside a null
                // collider fails as well.
                Assert.True(hits[i] == default, $"ray {i}, with {what}, hit {hits[i]}");
            }
            else
            {
                // The reference is the clean cast at the same width, so a difference points to the
                // broken rays sharing the packet.
                Assert.True(SameBits(expected[i], hits[i]), $"ray {i}: {hits[i]} beside broken rays, {expected[i]} without them");
            }
        }

        AssertSameAsAlone(broken, hits, $"broken rays, {width} lanes");
        Assert.True(expected.Count(h => h.Collider is not null) > 100, "the wall should stop the grid");
    }

    [Theory]
    [MemberData(nameof(Widths))]
    public void A_packet_finds_the_nearest_triangle_of_every_mesh_as_testing_them_all_does(int width)
    {
        using var context = new EngineContext();
        var random = new Random(5);
        var meshes = new List<(Collider Collider, Vector3[] Vertices, int[] Indices)>();
        for (var i = 0; i < 6; i++)
        {
            // The offset goes into the vertices and the objects stay at the origin, so the same
            // arrays serve the brute-force pass below without a transform.
            var mesh = SphereMesh(0.8f + random.NextSingle(), 6 + i, 9 + i, Point(random, 2.5f));
            var owner = new GameObject($"Lump {i}");
            meshes.Add((owner.AddComponent<MeshCollider>(), mesh.Vertices, mesh.Triangles));
            owner.GetComponent<MeshCollider>()!.Mesh = mesh;
        }

        var rays = Grid(new Vector3(0f, 3f, -12f), Vector3.Zero, columns: 40, rows: 30, missing: 0, spread: 0.4f)
            .Concat(Enumerable.Range(0, 400).Select(_ => Point(random, 10f)).Select(from => new RaycastCommand(from, Point(random, 2f) - from, 30f)))
            .ToArray();
        var hits = CastAsPackets(width, rays, 0);
        var checkedHits = 0;
        for (var i = 0; i < rays.Length; i++)
        {
            // The t found below is a distance only along a unit direction.
            var direction = Vector3.Normalize(rays[i].Direction);
            var (best, nearest) = (rays[i].MaxDistance, (Collider?)null);
            foreach (var (collider, vertices, indices) in meshes)
            {
                for (var k = 0; k < indices.Length; k += 3)
                {
                    var t = RayTreeTests.HitTriangle(vertices[indices[k]], vertices[indices[k + 1]], vertices[indices[k + 2]], rays[i].Origin, direction);
                    // Zero and negative t are not hits, and since best starts at the ray's reach,
                    // triangles beyond it are shut out. At equal distance the first one tested
                    // stays.
                    if (t > 0f && t < best)
                    {
                        (best, nearest) = (t, collider);
                    }
                }
            }

            // The same sums per triangle, so the distance is exact; a mesh's frame here is the world's.
            Assert.True(ReferenceEquals(nearest, hits[i].Collider), $"ray {i}: {hits[i]}, the nearest triangle is on {nearest?.Name ?? "nothing"} at {best}");
            if (nearest is not null)
            {
                Assert.Equal(best, hits[i].Distance);
                checkedHits++;
            }
        }

        Assert.True(checkedHits > 400, $"only {checkedHits} hits: the lumps should stop more rays");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void All_cores_write_what_one_core_writes_batch_after_batch_into_the_same_results(bool arrays, bool busyMachine)
    {
        using var context = new EngineContext();
        RandomScene(new Random(2));
        var photos = new[]
        {
            Grid(new Vector3(0f, 7f, -13f), new Vector3(0f, 1f, 0f), columns: 60, rows: 50, missing: 0),
            Grid(new Vector3(-9f, 4f, 9f), new Vector3(1f, 0f, -1f), columns: 60, rows: 50, missing: 0),
        };
        // The reference is cast on one core at the width in force, and ToArray finishes it before
        // the spinning threads start.
        var expected = photos.Select(rays => CastAsPackets(RayPackets.Width, rays, 60)).ToArray();
        // One buffer serves the batches in turn; as the photo changes each time, a ray left
        // unwritten would still hold a hit of the other view.
        var results = new RaycastHit[photos[0].Length];

        // On a busy machine (twice as many spinning threads as cores) workers lose their cores mid-chunk, and the
        // caller casts their chunks itself: a worker writing late would leave the other photo's hits behind.
        using var stop = new CancellationTokenSource();
        var hogs = busyMachine ? Enumerable.Range(0, 2 * Environment.ProcessorCount).Select(_ => new Thread(() => Hog(stop.Token)) { IsBackground = true }).ToArray() : [];
        foreach (var hog in hogs)
        {
            hog.Start();
        }

        // A running total, so the difference from here on counts this test's chunks for the
        // failure message.
        var takenBack = RayBatch.TakenBack;
        try
        {
            for (var batch = 0; batch < (busyMachine ? 200 : 40); batch++)
            {
                var rays = photos[batch % 2];
                var found = arrays
                    ? Engine.Physics.RaycastBatch(rays, results, rays.Length, useAllCores: true, rowLength: 60)
                    : Engine.Physics.RaycastBatch(rays, results, useAllCores: true, rowLength: 60);
                var want = expected[batch % 2];
                // The batch returns how many rays hit something, and that count must agree as
                // well.
                Assert.Equal(want.Count(h => h.Collider is not null), found);
                for (var i = 0; i < rays.Length; i++)
                {
                    Assert.True(SameBits(want[i], results[i]), $"batch {batch}, ray {i}: {results[i]} on all cores, {want[i]} on one ({RayBatch.TakenBack - takenBack} chunks taken back so far)");
                }
            }
        }
        finally
        {
            // This runs after a failed assertion too; joining keeps the spinning threads from
            // slowing whatever runs next.
            stop.Cancel();
            foreach (var hog in hogs)
            {
                hog.Join();
            }
        }
    }

    /// <summary>
    /// Burns a core until told to stop. It looks at the token once per 10,000 roots, so nearly all
    /// its time goes into arithmetic.
    /// </summary>
    private static void Hog(CancellationToken stop)
    {
        var x = 0.0;
        while (!stop.IsCancellationRequested)
        {
            for (var i = 0; i < 10_000; i++)
            {
                x = Math.Sqrt(x + i);
            }
        }

        // Uses the result so that the compiler cannot drop the loop as dead work.
        GC.KeepAlive(x);
    }

    /// <summary>Both hits the same in every bit: the collider, and each float of point, normal and distance.</summary>
    internal static bool SameBits(RaycastHit a, RaycastHit b) =>
        ReferenceEquals(a.Collider, b.Collider)
        && Bits(a.Point) == Bits(b.Point)
        && Bits(a.Normal) == Bits(b.Normal)
        && BitConverter.SingleToInt32Bits(a.Distance) == BitConverter.SingleToInt32Bits(b.Distance);

    /// <summary>
    /// Plain float equality would call 0 and -0 equal and NaN unequal to itself; the bit patterns
    /// tell the first pair apart and match an identical NaN.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    /// <summary>
    /// Width is static, so it is saved and restored in finally, also when the cast throws. The
    /// results array is new on each call, so a ray the batch skipped would show as a default hit.
    /// </summary>
    private static RaycastHit[] CastAsPackets(int width, RaycastCommand[] rays, int rowLength)
    {
        var before = RayPackets.Width;
        RayPackets.Width = width;
        try
        {
            var results = new RaycastHit[rays.Length];
            Engine.Physics.RaycastBatch(rays, results, useAllCores: false, rowLength: rowLength);
            return results;
        }
        finally
        {
            RayPackets.Width = before;
        }
    }

    /// <summary>
    /// Casts each ray once more on its own and compares whole hits. The returned bool is ignored
    /// because on a miss the out value is compared too, so a packet must leave the same empty hit.
    /// </summary>
    private static void AssertSameAsAlone(RaycastCommand[] rays, RaycastHit[] hits, string what)
    {
        for (var i = 0; i < rays.Length; i++)
        {
            var c = rays[i];
            Engine.Physics.Raycast(c.Origin, c.Direction, out var alone, c.MaxDistance, c.LayerMask);
            Assert.True(SameBits(alone, hits[i]), $"{what}, ray {i} from {c.Origin} along {c.Direction}: {hits[i]} in a packet, {alone} alone");
        }
    }

    /// <summary>
    /// A grid of rays from <paramref name="eye"/> fanning out around <paramref name="target"/> (<paramref name="spread"/>
    /// scales the fan), row by row, less the last <paramref name="missing"/>.
    /// </summary>
    private static RaycastCommand[] Grid(Vector3 eye, Vector3 target, int columns, int rows, int missing, float spread = 1f)
    {
        var forward = Vector3.Normalize(target - eye);
        // The cross product is zero when the view is straight up or down, and normalizing that
        // gives NaN, so eye and target must differ in x or z.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var rays = new RaycastCommand[(columns * rows) - missing];
        for (var i = 0; i < rays.Length; i++)
        {
            // Runs from -1 to just below 1: with 16 columns, column 0 gives -1, column 8 gives 0
            // and column 15 gives 0.875.
            var u = ((i % columns) / (float)columns * 2f) - 1f;
            // The integer division yields the row and comes before the cast, so v is constant
            // along a row.
            var v = ((i / columns) / (float)rows * 2f) - 1f;
            rays[i] = new RaycastCommand(eye, forward + (right * u * 0.6f * spread) + (up * v * 0.8f * spread), 60f);
        }

        return rays;
    }

    /// <summary>Boxes, balls, posts and lumpy meshes, turned every way, on three layers, some on kinematic bodies and some triggers, round a floor.</summary>
    private static void RandomScene(Random random)
    {
        Floor();
        for (var i = 0; i < 48; i++)
        {
            var gameObject = new GameObject($"Shape {i}") { Layer = i % 3 };
            gameObject.Transform.Position = Point(random, 7f) * new Vector3(1f, 0.3f, 1f) + new Vector3(0f, 1.5f, 0f);
            // W is 1 before normalizing, so the length cannot be zero whatever the random part.
            gameObject.Transform.Rotation = Quaternion.Normalize(new Quaternion(Point(random, 1f), 1f));
            var size = new Vector3(0.3f) + (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 1.5f);
            // Four kinds by turns give 12 of each.
            Collider collider = (i % 4) switch
            {
                0 => gameObject.AddComponent<BoxCollider>(),
                1 => gameObject.AddComponent<SphereCollider>(),
                2 => gameObject.AddComponent<CapsuleCollider>(),
                _ => gameObject.AddComponent<MeshCollider>(),
            };
            // Capsules have no case here and keep their default measures.
            switch (collider)
            {
                case BoxCollider box:
                    box.Size = size;
                    break;
                case SphereCollider sphere:
                    sphere.Radius = size.X / 2f;
                    break;
                case MeshCollider mesh:
                    mesh.Mesh = SphereMesh(size.X / 2f, 5 + (i % 5), 7 + (i % 7));
                    break;
            }

            if (i % 5 == 0)
            {
                var body = gameObject.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                body.UseGravity = false;
            }

            // True for 6, 19, 32 and 45, which are a capsule, a mesh, a box and a sphere: one
            // trigger of each kind.
            collider.IsTrigger = i % 13 == 6;
        }
    }

    /// <summary>
    /// A point in a cube, not a ball: each coordinate lies between -range and range. It takes three
    /// draws, in the order x, y, z.
    /// </summary>
    private static Vector3 Point(Random random, float range) => new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f) * range;

    /// <summary>A square floor mesh at y = 0 from -half to half, of 1 m squares split corner to corner.</summary>
    private static Mesh TiledFloor(int half)
    {
        // One more vertex than squares along a side: half 8 gives 17 vertices and 16 squares,
        // which is why the triangle loops below stop one short.
        var side = (2 * half) + 1;
        var vertices = new Vector3[side * side];
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
            {
                vertices[(z * side) + x] = new Vector3(x - half, 0f, z - half);
            }
        }

        var triangles = new List<int>();
        for (var z = 0; z < side - 1; z++)
        {
            for (var x = 0; x < side - 1; x++)
            {
                var a = (z * side) + x;
                // Both triangles share the edge from a + side to a + 1 by index, and wind so that
                // their normals point up.
                triangles.AddRange([a, a + side, a + 1, a + 1, a + side, a + side + 1]);
            }
        }

        return new Mesh("Tiled floor") { Vertices = vertices, Triangles = [.. triangles] };
    }
}
