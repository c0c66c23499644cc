/*
 * Feeds JSON text to AnimationClipFile.Parse and checks both what loads and what is reported.
 * Parse hands back the clips it could read together with a list of errors, each starting with the
 * path it was given. The tests go from one faulty clip between two sound ones, where the error
 * must also reach the context's log, through documents that are unusable as a whole, to the
 * contents of a well-formed clip.
 */
namespace OutOfSight.Engine.Tests.Animation;

public sealed class AnimationClipFileTests
{
    /// <summary>
    /// Valid in itself and holding the word Good only once, so replacing that word gives a second
    /// valid clip that differs only in its name.
    /// </summary>
    private const string GoodClip = """{ "name": "Good", "length": 1, "loop": true, "curves": [ { "bone": "Hips", "rotation": [[0, 0, 0, 0], [1, 0, 0, 0]] } ] }""";

    /// <summary>
    /// The faulty clip stands second in the array, so its messages say clip 1, counting from zero.
    /// Each expected text is a fragment, not the whole message. The 1e39 row is legal JSON but
    /// exceeds the largest float, about 3.4e38, and so counts as not finite.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Bad", "length": 1, "curves": [ { "bone": "Tail", "rotation": [[0, 1, 2, 3]] } ] }""", "clip 1 'Bad': curve 0 (bone 'Tail'): unknown bone")]
    [InlineData("""{ "name": "Bad", "length": 1, "curves": [ { "bone": "Head", "rotation": [[0, "NaN", 0, 0]] } ] }""", "clip 1 'Bad': curve 0 (bone 'Head'): rotation key 0 has a value that is not a finite number")]
    [InlineData("""{ "name": "Bad", "length": 1, "curves": [ { "bone": "Head", "position": [[0, 1e39, 0, 0]] } ] }""", "clip 1 'Bad': curve 0 (bone 'Head'): position key 0 has a value that is not a finite number")]
    [InlineData("""{ "name": "Bad", "length": 1, "curves": [ { "bone": "Hips", "rotation": [[0.5, 0, 0, 0], [0.2, 0, 0, 0]] } ] }""", "clip 1 'Bad': curve 0 (bone 'Hips'): rotation key 1 has time 0.2")]
    [InlineData("""{ "name": "Bad", "length": 1, "curves": [ { "bone": "Hips", "rotation": [[0, 0, 0]] } ] }""", "rotation key 0 must be [time, x, y, z]")]
    [InlineData("""{ "name": "Bad", "length": -1 }""", "clip 1 'Bad': \"length\" must be")]
    [InlineData("""{ "length": 1 }""", "clip 1: \"name\" is missing")]
    [InlineData("""{ "name": "Bad", "length": 1, "loop": "yes" }""", "clip 1 'Bad': \"loop\" must be true or false")]
    [InlineData("""{ "name": "Bad", "length": 1, "events": [ { "time": 0.5 } ] }""", "clip 1 'Bad': event 0 needs")]
    public void A_bad_clip_is_skipped_with_an_error_naming_file_clip_and_entry_and_the_others_load(string badClip, string expected)
    {
        using var context = new EngineContext();
        var log = (CapturingLogSink)context.Services.Log;
        // With two dollar signs, single braces stay JSON and only doubled ones insert a value.
        var json = $$"""{ "clips": [ {{GoodClip}}, {{badClip}}, {{GoodClip.Replace("Good", "AlsoGood", StringComparison.Ordinal)}} ] }""";

        var load = AnimationClipFile.Parse("animations/test.json", json);

        Assert.Equal(["Good", "AlsoGood"], load.Clips.Select(c => c.Name));
        var error = Assert.Single(load.Errors);
        Assert.StartsWith("animations/test.json: ", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Equal(1, log.CountOf(LogLevel.Error));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "clip": [] }""")]
    public void A_broken_file_loads_nothing_and_says_so(string json)
    {
        using var context = new EngineContext();

        var load = AnimationClipFile.Parse("animations/broken.json", json);

        Assert.Empty(load.Clips);
        Assert.StartsWith("animations/broken.json: ", Assert.Single(load.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_clip_reads_its_keys_loop_flag_and_events()
    {
        using var context = new EngineContext();
        const string Json = """
            { "clips": [ { "name": "Wave", "length": 2, "loop": true,
              "curves": [ { "bone": "RightUpperArm", "rotation": [[0, 0, 0, 10], [1, 0, 0, 150], [2, 0, 0, 10]], "position": [[0, 0, 0.1, 0]] } ],
              "events": [ { "time": 1.5, "function": "Done" }, { "time": 0.5, "function": "Start" } ] } ] }
            """;

        var clip = Assert.Single(AnimationClipFile.Parse("wave.json", Json).Clips);

        Assert.True(clip.IsLooping);
        Assert.Equal(2f, clip.Length);
        Assert.Equal(150f, clip.FindCurve("RightUpperArm", BoneProperty.Rotation)!.Evaluate(1f).Z, 3);
        // Sampled at 1.3, long past the only key at 0: a single key holds its value from there on.
        Assert.Equal(0.1f, clip.FindCurve("RightUpperArm", BoneProperty.Position)!.Evaluate(1.3f).Y, 3);
        // The document lists Done at 1.5 before Start at 0.5, so this order shows that events are
        // sorted by time.
        Assert.Equal(["Start", "Done"], clip.Events.Select(e => e.FunctionName));
    }
}
