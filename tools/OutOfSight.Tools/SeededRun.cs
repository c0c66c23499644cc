using System.Globalization;
using OutOfSight.Content;
using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>
/// The whole game played headless from a seed by the unattended player that hides, for a number of frames,
/// summed up in one digest of every object's place and turn at every frame: the same seed must give the same
/// digest in every process.
/// </summary>
public static class SeededRun
{
    public static string Digest(int seed, int frames, string scratch)
    {
        var services = EngineServices.CreateHeadless(scratch);
        using var context = new EngineContext(services, seed);
        var host = new HeadlessHost(context);
        var scene = GameScene.Build();
        var pilot = new GameObject("Seeded Pilot").AddComponent<AutoPilot>();
        pilot.hud = scene.Hud;
        pilot.hide = true;
        pilot.pause = 0.3f;

        // FNV-1a over the bits of every position and rotation: string hashes change from process to process.
        var digest = 14695981039346656037UL;
        void Mix(float value)
        {
            digest = (digest ^ (uint)BitConverter.SingleToInt32Bits(value)) * 1099511628211UL;
        }

        void Walk(Transform transform)
        {
            if (!transform.GameObject.ActiveInHierarchy)
            {
                return;
            }

            var position = transform.Position;
            var rotation = transform.Rotation;
            Mix(position.X);
            Mix(position.Y);
            Mix(position.Z);
            Mix(rotation.X);
            Mix(rotation.Y);
            Mix(rotation.Z);
            Mix(rotation.W);
            for (var i = 0; i < transform.ChildCount; i++)
            {
                Walk(transform.GetChild(i));
            }
        }

        for (var frame = 0; frame < frames; frame++)
        {
            host.Tick();
            foreach (var root in context.Scene.RootObjects)
            {
                Walk(root.Transform);
            }
        }

        Mix(context.Random.NextUInt());
        return digest.ToString("X16", CultureInfo.InvariantCulture);
    }
}
