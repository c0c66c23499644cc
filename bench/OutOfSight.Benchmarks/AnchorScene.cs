using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Benchmarks;

/// <summary>
/// The fixed photo the ray batch is measured on beside Embree (the raycast folder next to the repository):
/// its meshes as static mesh colliders, its 10,000 rays as commands, and Embree's closest hit of each as a mesh id.
/// </summary>
internal sealed class AnchorScene
{
    /// <summary>Embree's id for a ray that hits nothing.</summary>
    public const int Miss = -1;

    /// <summary>Meshes 0 to 9 are the characters; 10 is everything static.</summary>
    public const int CharacterCount = 10;

    private const string Folder = "raycast";

    private readonly Dictionary<Collider, int> _ids = [];

    private AnchorScene(RaycastCommand[] commands, int[] expected, MeshCollider[] characters, Mesh[] originals, Mesh[] spares, int triangles)
    {
        Commands = commands;
        Expected = expected;
        Characters = characters;
        Originals = originals;
        Spares = spares;
        Triangles = triangles;
    }

    public RaycastCommand[] Commands { get; }

    /// <summary>Embree's mesh id per ray, <see cref="Miss"/> for none.</summary>
    public int[] Expected { get; }

    /// <summary>The character colliders, by mesh id.</summary>
    public MeshCollider[] Characters { get; }

    /// <summary>The mesh each character collider was loaded with.</summary>
    public Mesh[] Originals { get; }

    /// <summary>A second mesh per character with the same triangles, to swap in as a new baked pose would be.</summary>
    public Mesh[] Spares { get; }

    public int Triangles { get; }

    /// <summary>The folder holding scene.bin and embree.hits: OUTOFSIGHT_RAYCAST_DIR, else a "raycast" folder under a "shared" beside any folder above the working or the program's one.</summary>
    public static string? FindFolder()
    {
        var named = Environment.GetEnvironmentVariable("OUTOFSIGHT_RAYCAST_DIR");
        if (!string.IsNullOrEmpty(named))
        {
            return File.Exists(Path.Combine(named, "scene.bin")) ? named : null;
        }

        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            {
                var candidate = Path.Combine(folder.FullName, "shared", Folder);
                if (File.Exists(Path.Combine(candidate, "scene.bin")) && File.Exists(Path.Combine(candidate, "embree.hits")))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    /// <summary>Reads the scene into the current context's physics world, one static mesh collider per mesh.</summary>
    public static AnchorScene Load(string folder)
    {
        using var scene = new BinaryReader(File.OpenRead(Path.Combine(folder, "scene.bin")));
        if (new string(scene.ReadChars(4)) != "RCS1")
        {
            throw new InvalidDataException($"{folder}/scene.bin does not start with RCS1");
        }

        var meshCount = scene.ReadInt32();
        var characters = new MeshCollider[CharacterCount];
        var originals = new Mesh[CharacterCount];
        var spares = new Mesh[CharacterCount];
        var ids = new List<(Collider Collider, int Id)>();
        var triangles = 0;
        for (var m = 0; m < meshCount; m++)
        {
            var id = scene.ReadInt32();
            var count = scene.ReadInt32();
            var vertices = new Vector3[count * 3];
            for (var v = 0; v < vertices.Length; v++)
            {
                vertices[v] = new Vector3(scene.ReadSingle(), scene.ReadSingle(), scene.ReadSingle());
            }

            triangles += count;
            var indices = Enumerable.Range(0, vertices.Length).ToArray();
            var owner = new GameObject($"Anchor mesh {id}");
            var collider = owner.AddComponent<MeshCollider>();
            collider.Mesh = new Mesh($"Anchor {id}") { Vertices = vertices, Triangles = indices };
            ids.Add((collider, id));
            if (id < CharacterCount)
            {
                characters[id] = collider;
                originals[id] = collider.Mesh;
                spares[id] = new Mesh($"Anchor {id} again") { Vertices = (Vector3[])vertices.Clone(), Triangles = indices };
            }
        }

        var rayCount = scene.ReadInt32();
        var maxDistance = scene.ReadSingle();
        var commands = new RaycastCommand[rayCount];
        for (var r = 0; r < rayCount; r++)
        {
            var origin = new Vector3(scene.ReadSingle(), scene.ReadSingle(), scene.ReadSingle());
            var direction = new Vector3(scene.ReadSingle(), scene.ReadSingle(), scene.ReadSingle());
            commands[r] = new RaycastCommand(origin, direction, maxDistance);
        }

        using var hits = new BinaryReader(File.OpenRead(Path.Combine(folder, "embree.hits")));
        var expected = new int[hits.ReadInt32()];
        for (var r = 0; r < expected.Length; r++)
        {
            expected[r] = hits.ReadInt32();
            hits.ReadSingle();
        }

        if (expected.Length != rayCount)
        {
            throw new InvalidDataException($"{folder}: {rayCount} rays but {expected.Length} reference hits");
        }

        var anchor = new AnchorScene(commands, expected, characters, originals, spares, triangles);
        foreach (var (collider, id) in ids)
        {
            anchor._ids[collider] = id;
        }

        return anchor;
    }

    /// <summary>The mesh id a hit landed on, <see cref="Miss"/> for none.</summary>
    public int IdOf(in RaycastHit hit) => hit.Collider is { } collider ? _ids[collider] : Miss;

    /// <summary>How many results name another mesh than Embree's.</summary>
    public int Mismatches(ReadOnlySpan<RaycastHit> results)
    {
        var wrong = 0;
        for (var i = 0; i < Expected.Length; i++)
        {
            wrong += IdOf(results[i]) == Expected[i] ? 0 : 1;
        }

        return wrong;
    }
}
