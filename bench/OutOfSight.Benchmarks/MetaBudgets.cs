/*
 * Measures the bytes per frame of two running social screens, the match-making roller and the
 * leaderboard. Measure builds a SocialManager by hand, plays each screen once to pay its
 * first-time costs, starts it again and samples ticks while it is in motion. Both screens use the
 * same manager and host, so the order of starts and waits decides what each sample contains.
 * BuildSocial supplies the texts, images and rows the manager works on.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Benchmarks;

/// <summary>
/// social.roller-alloc and social.counters-alloc: bytes allocated per frame while the match-making roller's
/// timeline ticks, and while the leaderboard's score and like counters run and the board scrolls. Each
/// screen is played once first, so only a running screen is measured.
/// </summary>
internal static class MetaBudgets
{
    public static IEnumerable<Budget> Measure()
    {
        // The headless services are copied over one by one so that only the haptics can be swapped
        // for a silent version.
        var headless = EngineServices.CreateHeadless();
        var services = new EngineServices
        {
            Log = headless.Log,
            Settings = headless.Settings,
            Resources = headless.Resources,
            Device = headless.Device,
            Haptics = new SilentHaptics(),
            Analytics = headless.Analytics,
        };
        using var context = new EngineContext(services, seed: 5);
        var host = new HeadlessHost(context);
        var manager = BuildSocial();
        host.Tick();

        manager.InitiateMatchMaking();
        host.RunFor(SocialTimelines.MatchMakingLength);
        // The second start is the measured one; three ticks carry it past its opening frames
        // before sampling begins.
        manager.InitiateMatchMaking();
        host.Tick(3);
        var (_, rollerBytes) = Measurement.MedianFrame(() => host.Tick(), frames: 120);

        manager.InitiateLeaderBoard(3, 1500);
        host.RunFor(4f);
        manager.InitiateLeaderBoard(3, 1500);

        // The counters start after 0.25 s and the timeline starts the roll at 0.5 s; measure after both.
        host.RunFor(SocialTimelines.RollStart + 0.05f);
        // Only 40 frames are sampled, so that the sample stays within the stretch where the
        // counters and the scroll run.
        var (_, counterBytes) = Measurement.MedianFrame(() => host.Tick(), frames: 40);
        return
        [
            new Budget("social.roller-alloc", rollerBytes, "bytes", 0),
            new Budget("social.counters-alloc", counterBytes, "bytes", 0),
        ];
    }

    private static SocialManager BuildSocial()
    {
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Social");
        // Kept inactive until the end of the method, so the manager is activated only after its
        // data and interface references are set.
        go.SetActive(false);
        var manager = go.AddComponent<SocialManager>();
        go.AddComponent<Animator>().Controller = SocialTimelines.CreateController();
        manager.maleData = ProfileAvatars.CreatePool([.. Enumerable.Range(0, 10).Select(i => "Male" + i)]);
        manager.femaleData = ProfileAvatars.CreatePool([.. Enumerable.Range(0, 10).Select(i => "Female" + i)], 10);
        manager.rollerData = [.. Enumerable.Range(0, 10).Select(_ => new SocialManager.RollerData
        {
            profileImage = Element(canvas.Transform).GameObject.AddComponent<Image>(),
            profileName = Element(canvas.Transform).GameObject.AddComponent<Text>(),
            profileRank = Element(canvas.Transform).GameObject.AddComponent<Text>(),
        })];
        manager.opponentMover = Element(canvas.Transform);
        // Thirteen rows hang under opponentMover and so move with it. They are spaced 200 apart
        // downwards, from 0 for the first to -2400 for the last.
        manager.leaderboardData = [.. Enumerable.Range(0, 13).Select(i =>
        {
            var row = Element(manager.opponentMover);
            row.AnchoredPosition = new Vector2(0f, -200f * i);
            return new SocialManager.LeaderboardData
            {
                profileImage = Element(row).GameObject.AddComponent<Image>(),
                profileName = Element(row).GameObject.AddComponent<Text>(),
                profileRank = Element(row).GameObject.AddComponent<Text>(),
            };
        })];
        manager.likeText = Element(canvas.Transform).GameObject.AddComponent<Text>();
        manager.scoreText = Element(canvas.Transform).GameObject.AddComponent<Text>();
        go.SetActive(true);
        return manager;
    }

    private static RectTransform Element(Transform parent)
    {
        var go = GameObject.Create<RectTransform>("Element");
        go.Transform.SetParent(parent, false);
        // The cast relies on Create<RectTransform> having given the object a RectTransform as its
        // transform.
        return (RectTransform)go.Transform;
    }

    private sealed class SilentHaptics : IHaptics
    {
        /// <summary>
        /// Deliberately empty, so haptic calls add no bytes to the measured frames.
        /// </summary>
        public void Play(HapticImpact impact)
        {
        }
    }
}
