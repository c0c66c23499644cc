using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>The celebration burst: bright paper bits thrown up in a wide cone, fluttering down.</summary>
public static class Confetti
{
    /// <summary>A stopped burst at <paramref name="position"/>; <paramref name="loop"/> repeats it for showcases.</summary>
    public static ParticleSystem Build(Vector3 position, int burst = 160, bool loop = false)
    {
        var go = new GameObject("Confetti");
        go.Transform.Position = position;
        var confetti = go.AddComponent<ParticleSystem>();
        confetti.PlayOnAwake = false;
        confetti.Stop();
        confetti.Loop = loop;
        confetti.Duration = 2.5f;
        confetti.RateOverTime = 40f;
        confetti.Bursts.Add(new ParticleBurst(0f, burst));
        confetti.ConeAngle = 75f;
        confetti.StartSpeedMin = 3f;
        confetti.StartSpeedMax = 7f;
        confetti.StartLifetimeMin = 2.5f;
        confetti.StartLifetimeMax = 3.5f;
        confetti.StartSizeMin = 0.12f;
        confetti.StartSizeMax = 0.2f;
        confetti.GravityModifier = 0.35f;
        confetti.Drag = 0.9f;
        confetti.MaxAngularVelocity = 540f;
        confetti.ShapeRadius = 1.5f;
        confetti.StartColors = [Palette.Red, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple, Vector4.One];
        return confetti;
    }
}
