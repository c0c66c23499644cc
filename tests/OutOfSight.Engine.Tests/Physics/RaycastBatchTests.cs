/*
 * Holds RaycastBatch to the results of single Raycast calls over a mixed room, on one thread and
 * with all cores allowed. It also checks that a results span too short for the commands is
 * refused, and that the ray tree is not rebuilt under a worker still inside an earlier batch. That
 * last test parks a worker through the static RayWorkers.WorkerEntered hook, which has to be
 * cleared again before other tests cast rays.
 */
using System.Numerics;
using static OutOfSight.Engine.Tests.Physics.PhysicsFixture;

namespace OutOfSight.Engine.Tests.Physics;

public class RaycastBatchTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_batch_returns_exactly_the_hits_of_casting_one_by_one(bool allCores)
    {
        using var context = new EngineContext();
        BuildRoom();
        var random = new Random(7);
        var commands = new RaycastCommand[3000];
        for (var i = 0; i < commands.Length; i++)
        {
            var origin = new Vector3(Next(random, 8f), Next(random, 3f) + 3f, Next(random, 8f));
            var direction = new Vector3(Next(random, 1f), Next(random, 1f), Next(random, 1f));
            // Every fifth ray sees only layer 6, where BuildRoom puts its figures, so the mask and
            // that layer must change together.
            var mask = i % 5 == 0 ? 1 << 6 : Layers.AllMask;

            // A few rays with no direction or no length, which hit nothing in either form.
            if (i % 97 == 0)
            {
                direction = Vector3.Zero;
            }

            // The direction goes in without being normalized, so both forms must treat its length
            // alike.
            commands[i] = new RaycastCommand(origin, direction, i % 89 == 0 ? 0f : 30f, mask);
        }

        var results = new RaycastHit[commands.Length];
        var found = Engine.Physics.RaycastBatch(commands, results, allCores);

        var expectedFound = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            var c = commands[i];
            var hit = Engine.Physics.Raycast(c.Origin, c.Direction, out var single, c.MaxDistance, c.LayerMask);
            expectedFound += hit ? 1 : 0;
            // Compares the whole hit with no tolerance, and does so for misses too: a ray that
            // hits nothing must leave the same value in its slot as Raycast leaves in its out
            // argument.
            Assert.True(single == results[i], $"ray {i}: one by one {single}, batch {results[i]}");
        }

        Assert.Equal(expectedFound, found);
        Assert.True(found > 1000, $"only {found} hits: the scene should stop most rays");
    }

    [Fact]
    public void A_results_span_shorter_than_the_commands_is_refused()
    {
        using var context = new EngineContext();
        // Four commands against three slots is the smallest kind of mismatch, one short.
        // Assert.Throws accepts exactly ArgumentException, not a type derived from it.
        var error = Assert.Throws<ArgumentException>(() => Engine.Physics.RaycastBatch(new RaycastCommand[4], new RaycastHit[3]));
        Assert.Contains("results", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_tree_is_not_rebuilt_while_a_worker_left_behind_may_still_walk_it()
    {
        // A worker held off its core after the caller finished still reads the tree, which is rebuilt in place.
        using var context = new EngineContext();
        var floor = Floor();
        var commands = Downward(2048);
        var results = new RaycastHit[commands.Length];
        using var hold = new ManualResetEventSlim();
        var held = 0;
        var released = false;
        RayWorkers.WorkerEntered = () =>
        {
            // The exchange lets just the first worker to arrive see 0 and be parked; later ones
            // pass straight through.
            if (Interlocked.Exchange(ref held, 1) == 0)
            {
                // Let go after a while whatever happens: the next batch waits for this worker too.
                new Thread(() =>
                {
                    Thread.Sleep(150);
                    // The flag is written before the event is set, so once the parked worker moves
                    // on, released already reads true.
                    Volatile.Write(ref released, true);
                    hold.Set();
                }).Start();
                hold.Wait();
            }
        };
        try
        {
            // The caller may finish a batch before any worker enters it, so batches are repeated
            // until one has been caught, up to 200 times.
            for (var attempt = 0; attempt < 200 && Volatile.Read(ref held) == 0; attempt++)
            {
                Engine.Physics.RaycastBatch(commands, results, useAllCores: true);
            }

            Assert.Equal(1, Volatile.Read(ref held));
            // Moving the floor makes the tree out of date, so the next cast has to rebuild it.
            // That cast should return only after the parked worker has left, by which time
            // released is true; a cast that did not wait would find it false.
            floor.Transform.Position += Vector3.UnitX;
            Engine.Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out _, 10f);
            Assert.True(Volatile.Read(ref released), "the tree was rebuilt while a worker was still inside a finished batch");
        }
        finally
        {
            // Runs after a failed assertion too, so the static hook does not outlive the test and
            // a parked worker is not left waiting.
            RayWorkers.WorkerEntered = null;
            hold.Set();
        }
    }

    /// <summary>
    /// Lays rays out in rows of 64, spaced 0.1 apart and pointing straight down from a height of 3.
    /// Ray 200, for example, starts at x = 0.8, z = 0.3.
    /// </summary>
    private static RaycastCommand[] Downward(int count)
    {
        var commands = new RaycastCommand[count];
        for (var i = 0; i < commands.Length; i++)
        {
            commands[i] = new RaycastCommand(new Vector3((i % 64) * 0.1f, 3f, (i / 64) * 0.1f), -Vector3.UnitY, 10f, Layers.AllMask);
        }

        return commands;
    }

    /// <summary>
    /// Uses its own seeded generator, so the room stays the same however many numbers the test
    /// draws for its rays.
    /// </summary>
    private static void BuildRoom()
    {
        // Floor and walls, occluders of every kind, and posed figures on layer 6.
        Floor();
        Box("North", new Vector3(0f, 2f, 10f), new Vector3(20f, 4f, 0.2f));
        Box("West", new Vector3(-10f, 2f, 0f), new Vector3(0.2f, 4f, 20f));
        var random = new Random(3);
        for (var i = 0; i < 12; i++)
        {
            var at = new Vector3(Next(random, 8f), 0.5f, Next(random, 8f));
            switch (i % 3)
            {
                case 0:
                    // The angle grows with the index, so the crates do not all line up with the
                    // axes.
                    Box($"Crate{i}", at, new Vector3(1f, 1f, 1f)).Transform.Rotation = Rotations.Euler(new Vector3(0f, i * 17f, 0f));
                    break;
                case 1:
                    new GameObject($"Ball{i}") { Transform = { Position = at } }.AddComponent<SphereCollider>();
                    break;
                default:
                    new GameObject($"Post{i}") { Transform = { Position = at } }.AddComponent<CapsuleCollider>();
                    break;
            }
        }

        for (var i = 0; i < 4; i++)
        {
            var figure = new GameObject($"Figure{i}") { Layer = 6 };
            figure.Transform.Position = new Vector3(Next(random, 8f), 1f, Next(random, 8f));
            figure.AddComponent<MeshCollider>().Mesh = SphereMesh(0.6f, 12, 16);
        }
    }

    private static float Next(Random random, float range) => ((float)random.NextDouble() * 2f - 1f) * range;
}
