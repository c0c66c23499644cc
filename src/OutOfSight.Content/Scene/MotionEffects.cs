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
    public static void Tune(SharedValues settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.imageScaleUpEase = Ease.OutBack;
        settings.imageScaleUpDuration = 0.35f;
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
        if (character is not null && character.GetComponent<LandingSquash>() is null)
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
            if (piece is null)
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

        var debris = Particles(stack.Transform, "Debris", pieces > 0 ? centre / pieces : stack.Transform.Position + (Vector3.UnitY * 0.5f));
        debris.StartColors = colors.Count > 0 ? [.. colors] : [Palette.FromHex(0xC68E62)];
        debris.ConeAngle = 70f;
        debris.StartSpeedMin = 2.5f;
        debris.StartSpeedMax = 5f;
        debris.StartLifetimeMin = 0.7f;
        debris.StartLifetimeMax = 1.1f;
        debris.StartSizeMin = 0.12f;
        debris.StartSizeMax = 0.24f;
        debris.GravityModifier = 1.2f;
        debris.Drag = 0.4f;
        debris.MaxAngularVelocity = 720f;
        debris.ShapeRadius = 0.3f;

        var effect = stack.GameObject.AddComponent<CrateDebris>();
        effect.pushable = stack;
        effect.debris = debris;
    }

    private static void AddSlip(Banana banana)
    {
        var sparks = Particles(banana.Transform, "SlipSparks", banana.Transform.Position + (Vector3.UnitY * 0.35f));
        sparks.StartColors = [Palette.Yellow, Vector4.One, Palette.FromHex(0xFFF4B0)];
        sparks.ConeAngle = 55f;
        sparks.StartSpeedMin = 1.8f;
        sparks.StartSpeedMax = 3.2f;
        sparks.StartLifetimeMin = 0.45f;
        sparks.StartLifetimeMax = 0.7f;
        sparks.StartSizeMin = 0.09f;
        sparks.StartSizeMax = 0.15f;
        sparks.GravityModifier = 0.5f;
        sparks.Drag = 1.5f;
        sparks.MaxAngularVelocity = 900f;
        sparks.ShapeRadius = 0.15f;

        var effect = banana.GameObject.AddComponent<BananaSlip>();
        effect.hazard = banana;
        effect.sparks = sparks;
        effect.peel = banana.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Transform;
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
