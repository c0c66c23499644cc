using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Which event shows which motion: the flash and shake at the photo, the pop and the spacing of the reveal
/// marks, the squash of a character landing from a ride, debris from a burst crate stack and the slip on a
/// banana. Put on the templates and the interface as the scene is built, so every copy carries them.
/// </summary>
public static class MotionEffects
{
    /// <summary>The reveal marks pop: they grow past full size and settle back.</summary>
    public static void Tune(SharedValues shared)
    {
        ArgumentNullException.ThrowIfNull(shared);
        shared.imageScaleUpEase = Ease.OutBack;
        shared.imageScaleUpDuration = 0.35f;
    }

    /// <summary>
    /// The white flash over the whole screen, above the panels and under the fade cover (so make it just before
    /// the cover), and the spacing of the marks under <paramref name="marks"/>.
    /// </summary>
    public static PhotoFlash Hud(RectTransform canvas, Transform marks)
    {
        ArgumentNullException.ThrowIfNull(marks);
        marks.GameObject.AddComponent<RevealMarkLayout>();
        var image = HudKit.Stretched(canvas, "PhotoFlash").GameObject.AddComponent<Image>();
        image.Color = Vector4.One;
        image.Alpha = 0f;
        image.RaycastTarget = false;
        var flash = image.GameObject.AddComponent<PhotoFlash>();
        flash.flashImage = image;
        return flash;
    }

    /// <summary>A character template lands from a ride with a squash.</summary>
    public static void Dress(BaseCharacter? character)
    {
        if (character.IsAlive() && !character.GetComponent<LandingSquash>().IsAlive())
        {
            character.GameObject.AddComponent<LandingSquash>().character = character;
        }
    }

    /// <summary>The level template's crate stacks throw debris and its bananas slip.</summary>
    public static void Dress(LevelObject level)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var stack in level.GetComponentsInChildren<Pushable>(includeInactive: true))
        {
            AddDebris(stack);
        }

        foreach (var banana in level.GetComponentsInChildren<Banana>(includeInactive: true))
        {
            AddSlip(banana);
        }
    }

    private static void AddDebris(Pushable stack)
    {
        var colors = new List<Vector4>();
        var centre = Vector3.Zero;
        var pieces = 0;
        foreach (var piece in stack.pieces)
        {
            if (!piece.IsAlive())
            {
                continue;
            }

            centre += piece.Transform.Position;
            pieces++;
            foreach (var renderer in piece.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.SharedMaterial is { } material && !colors.Contains(material.Color))
                {
                    colors.Add(material.Color);
                }
            }
        }

        // From the top of the stack: thrown from its middle, the pieces would stay hidden inside the blocks.
        var root = stack.Transform.Position;
        var middle = pieces > 0 ? centre / pieces : root + (Vector3.UnitY * 0.5f);
        var debris = Particles(stack.Transform, "Debris", middle with { Y = root.Y + (2f * (middle.Y - root.Y)) });
        debris.StartColors = colors.Count > 0 ? [.. colors] : [Palette.FromHex(0xC68E62)];
        debris.ConeAngle = 55f;
        debris.StartSpeedMin = 3f;
        debris.StartSpeedMax = 5.5f;
        debris.StartLifetimeMin = 0.8f;
        debris.StartLifetimeMax = 1.2f;
        debris.StartSizeMin = 0.14f;
        debris.StartSizeMax = 0.26f;
        debris.GravityModifier = 1.4f;
        debris.Drag = 0.3f;
        debris.MaxAngularVelocity = 720f;
        debris.ShapeRadius = 0.25f;

        var effect = stack.GameObject.AddComponent<CrateDebris>();
        effect.pushable = stack;
        effect.debris = debris;
    }

    private static void AddSlip(Banana banana)
    {
        var sparks = Particles(banana.Transform, "SlipSparks", banana.Transform.Position + (Vector3.UnitY * 0.35f));
        sparks.StartColors = [Palette.Yellow, Palette.Orange, Vector4.One];
        sparks.ConeAngle = 60f;
        sparks.StartSpeedMin = 2.5f;
        sparks.StartSpeedMax = 4f;
        sparks.StartLifetimeMin = 0.55f;
        sparks.StartLifetimeMax = 0.8f;
        sparks.StartSizeMin = 0.14f;
        sparks.StartSizeMax = 0.22f;
        sparks.GravityModifier = 0.5f;
        sparks.Drag = 1.5f;
        sparks.MaxAngularVelocity = 900f;
        sparks.ShapeRadius = 0.15f;

        var effect = banana.GameObject.AddComponent<BananaSlip>();
        effect.hazard = banana;
        effect.sparks = sparks;
        var peel = banana.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        effect.peel = peel.IsAlive() ? peel.Transform : null;
    }

    /// <summary>A stopped, one-shot particle system under <paramref name="parent"/>, emitted from code.</summary>
    private static ParticleSystem Particles(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.Identity;
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Loop = false;
        system.RateOverTime = 0f;
        system.MaxParticles = 32;
        system.Stop();
        return system;
    }
}
