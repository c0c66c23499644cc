using OutOfSight.Content;
using OutOfSight.Engine;

namespace OutOfSight.Benchmarks;

/// <summary>anim.bake, anim.twelve and anim.alloc: the real character model and clip library.</summary>
internal static class AnimationBudgets
{
    public static IEnumerable<Budget> Measure()
    {
        using var context = new EngineContext();
        var controller = CharacterClips.LoadController();
        var characters = new Animator[12];
        for (var i = 0; i < characters.Length; i++)
        {
            var look = i == 0 ? CharacterLook.Player : CharacterLook.Computer(i);
            characters[i] = CharacterModel.Build($"Character {i}", look, controller).GetComponent<Animator>()!;
            characters[i].Transform.Position = new System.Numerics.Vector3(i, 0f, 0f);
            characters[i].Play(CharacterClips.Runs[i % CharacterClips.Runs.Count]);
        }

        // One baked body, as the end of a round freezes each character's pose.
        var skinned = characters[0].GetComponent<SkinnedMeshRenderer>()!;
        var baked = new Mesh("Baked");
        context.Animation.Evaluate(1f / 60f);
        skinned.BakeMesh(baked);

        // Steady state: let the tiered JIT finish optimising the bake before timing it.
        for (var i = 0; i < 3000; i++)
        {
            skinned.BakeMesh(baked);
        }

        Thread.Sleep(200);
        var (bake, _) = Measurement.MedianFrame(() => skinned.BakeMesh(baked), frames: 5000);

        // Twelve characters a frame, with a cross-fade somewhere every few frames and the attack layer up on some.
        var frame = 0;
        void Evaluate()
        {
            frame++;
            if (frame % 5 == 0)
            {
                var who = characters[frame / 5 % characters.Length];
                var names = (frame / 5 % 3) switch
                {
                    0 => CharacterClips.Idles,
                    1 => CharacterClips.Runs,
                    _ => CharacterClips.Crouches,
                };
                who.CrossFade(names[frame % names.Count], 0.1f);
                who.SetLayerWeight(CharacterClips.AttackLayer, frame % 2);
                who.CrossFade(CharacterClips.Attacks[frame % CharacterClips.Attacks.Count], 0.1f, CharacterClips.AttackLayer);
            }

            context.Animation.Evaluate(1f / 60f);
        }

        for (var i = 0; i < 6000; i++)
        {
            Evaluate();
        }

        var (twelve, bytes) = Measurement.MedianFrame(Evaluate, frames: 3000);
        return
        [
            new Budget("anim.bake", bake, "ms", 0.05),
            new Budget("anim.twelve", twelve, "ms", 0.2),
            new Budget("anim.alloc", bytes, "bytes", 0),
        ];
    }
}
