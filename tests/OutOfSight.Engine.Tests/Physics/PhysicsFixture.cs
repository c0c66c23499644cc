using System.Numerics;

namespace OutOfSight.Engine.Tests.Physics;

/// <summary>Builds the few physics objects a case needs and ticks the engine at 50 physics steps a second.</summary>
internal static class PhysicsFixture
{
    /// <summary>One frame of 0.02 s runs exactly one physics step.</summary>
    public static HeadlessHost Host(EngineContext context) => new(context, 0.02f);

    public static CapturingLogSink LogOf(EngineContext context) => (CapturingLogSink)context.Services.Log;

    public static GameObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return gameObject;
    }

    /// <summary>A 20 x 20 floor whose top face is at y = 0.</summary>
    public static GameObject Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        gameObject.AddComponent<SphereCollider>().Radius = radius;
        return gameObject.AddComponent<Rigidbody>();
    }

    /// <summary>An upright character: a 2 m capsule whose feet are at the object's origin, rotation frozen.</summary>
    public static Rigidbody Character(string name, Vector3 feet)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = feet;
        var capsule = gameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        var body = gameObject.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        body.Mass = 70f;
        return body;
    }

    /// <summary>A closed, outward-wound cube mesh of edge <paramref name="size"/> centred on the origin.</summary>
    public static Mesh CubeMesh(float size = 1f, string name = "Cube")
    {
        var h = size / 2f;
        Vector3[] v =
        [
            new(-h, -h, -h), new(h, -h, -h), new(h, h, -h), new(-h, h, -h),
            new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h),
        ];
        int[] t =
        [
            0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4,
            3, 6, 2, 3, 7, 6, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5,
        ];
        return new Mesh(name) { Vertices = v, Triangles = t };
    }

    /// <summary>A UV sphere of about 2 * rings * segments triangles.</summary>
    public static Mesh SphereMesh(float radius, int rings, int segments, Vector3 offset = default)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                vertices.Add(offset + (radius * new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta))));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * (segments + 1)) + s;
                var b = a + segments + 1;
                triangles.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }

        return new Mesh("Sphere") { Vertices = [.. vertices], Triangles = [.. triangles] };
    }
}
