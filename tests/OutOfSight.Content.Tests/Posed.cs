using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content.Tests;

/// <summary>A character of the real model and clip library, posed at chosen clip times and baked.</summary>
internal sealed class Posed
{
    private static AnimatorController? _controller;

    /// <param name="look">The player's look when null.</param>
    public Posed(CharacterLook? look = null)
    {
        Character = CharacterModel.Build("Tester", look ?? CharacterLook.Player, Controller);
        Animator = Character.GetComponent<Animator>()!;
        Skinned = Character.GetComponent<SkinnedMeshRenderer>()!;
    }

    /// <summary>Loaded once: the clips are assets shared by every test.</summary>
    public static AnimatorController Controller => _controller ??= CharacterClips.LoadController();

    public GameObject Character { get; }

    public Animator Animator { get; }

    public SkinnedMeshRenderer Skinned { get; }

    public Mesh Baked { get; } = new("Baked");

    /// <summary>Puts the base layer in <paramref name="state"/> at <paramref name="fraction"/> of its length and bakes the pose.</summary>
    public Mesh Pose(string state, float fraction)
    {
        Animator.Play(state, -1, fraction);
        Animator.Evaluate(0f);
        Skinned.BakeMesh(Baked);
        return Baked;
    }

    public static float Length(string state) => Controller.AnimationClips.First(c => c.Name == state).Length;

    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> passes through the box.</summary>
    public static bool SegmentHitsBox(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        var direction = to - from;
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = from[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
        }

        return enter <= leave;
    }
}
