/*
 * Feeds scripted sequences of window facts to the policy that decides each frame's plan, and
 * compares the plans with the expected ones. No window is opened. Each case is a story of
 * consecutive frames, because a plan depends on the frames before it as well as on the current
 * facts.
 */
namespace OutOfSight.Desktop.Tests;

public sealed class WindowPolicyTests
{
    private const float Nominal = WindowPolicy.NominalFrameSeconds;

    /// <summary>
    /// The ordinary frame from which the cases derive theirs, changing only what the story needs.
    /// Its 0.016 seconds appear in a plan when the measured time is used, and the nominal length
    /// when it is not.
    /// </summary>
    private static readonly WindowFacts _shown = new(Minimised: false, Focused: true, 720, 1280, 0.016f);

    /// <summary>
    /// Every case expects the nominal length on its first running frame and on the first after a
    /// pause. In the opening case the 30 seconds reported on restore become one nominal frame, and
    /// the measured 0.016 returns on the next. Release is expected only on the frame where focus or
    /// the window is lost, not while it stays lost.
    /// </summary>
    public static TheoryData<string, WindowFacts[], FramePlan[]> Sequences => new()
    {
        {
            "minimise and restore: paused and muted while away, the time away not counted",
            [_shown, _shown with { Minimised = true, FrameSeconds = 0.1f }, _shown with { Minimised = true, FrameSeconds = 30f }, _shown with { FrameSeconds = 30f }, _shown],
            [Runs(Nominal), Paused(release: true), Paused(release: false), Runs(Nominal), Runs(0.016f)]
        },
        {
            "a window shrunk to nothing counts as minimised",
            [_shown, _shown with { Width = 0 }, _shown with { Height = 0 }, _shown],
            [Runs(Nominal), Paused(release: true), Paused(release: false), Runs(Nominal)]
        },
        {
            "losing focus keeps the game and its sound going, and lifts held input once",
            [_shown, _shown with { Focused = false }, _shown with { Focused = false }, _shown, _shown with { Focused = false }],
            [Runs(Nominal), Runs(0.016f, release: true), Runs(0.016f), Runs(0.016f), Runs(0.016f, release: true)]
        },
        {
            "minimised while unfocused lifts input once, not again on restore",
            [_shown with { Focused = false }, _shown with { Focused = false, Minimised = true }, _shown with { Focused = false }],
            [Runs(Nominal, release: true), Paused(release: true), Runs(Nominal)]
        },
        {
            "a clock that misbehaves counts as one ordinary frame",
            [_shown, _shown with { FrameSeconds = float.NaN }, _shown with { FrameSeconds = float.PositiveInfinity }, _shown with { FrameSeconds = -1f }],
            [Runs(Nominal), Runs(Nominal), Runs(Nominal), Runs(Nominal)]
        },
        {
            "minimised from the start: nothing runs until the window is shown",
            [_shown with { Minimised = true }, _shown],
            [Paused(release: true), Runs(Nominal)]
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Window_states_map_to_frame_plans(string story, WindowFacts[] facts, FramePlan[] expected)
    {
        var policy = new WindowPolicy();

        // One policy takes the facts in order and carries its state from frame to frame. ToArray
        // runs the query once, so the comparison and the message below do not advance the policy
        // again.
        var plans = facts.Select(policy.Next).ToArray();

        Assert.True(expected.SequenceEqual(plans), $"{story}: expected {string.Join(", ", expected)} but got {string.Join(", ", plans)}");
    }

    private static FramePlan Runs(float seconds, bool release = false) => new(RunGame: true, seconds, Muted: false, release);

    /// <summary>
    /// A paused plan carries zero seconds whatever the clock reported, so a 30 second frame while
    /// minimised adds nothing.
    /// </summary>
    private static FramePlan Paused(bool release) => new(RunGame: false, 0f, Muted: true, release);
}
