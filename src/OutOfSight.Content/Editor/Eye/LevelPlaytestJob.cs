using System.Reflection;
using System.Text.Json;

namespace OutOfSight.Content;

/// <summary>
/// A <see cref="LevelPlaytest"/> run on a thread of its own, in a copy of the game loaded apart from the window's
/// (<see cref="IsolatedGameLoad"/>), so the frame loop goes on while it plays: poll <see cref="IsDone"/> each frame,
/// then read <see cref="Report"/> or <see cref="Error"/>. The window's game is never touched.
/// </summary>
public sealed class LevelPlaytestJob
{
    // The copy of the game every job plays in, made by the first; jobs take turns in it, one at a time.
    private static readonly Lazy<MethodInfo> _entry = new(LoadEntry, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly object _turn = new();
    private readonly Thread _thread;
    private volatile bool _done;

    private LevelPlaytestJob(string file, string json, int[] seeds)
    {
        _thread = new Thread(() => Play(file, json, seeds)) { IsBackground = true, Name = "Level playtest" };
    }

    /// <summary>True once the runs have ended, well or not.</summary>
    public bool IsDone => _done;

    /// <summary>The runs' report once done; null while running or after an error.</summary>
    public LevelPlaytestReport? Report { get; private set; }

    /// <summary>Why the runs could not be made (a level that does not load, or a failure inside), once done.</summary>
    public string? Error { get; private set; }

    /// <summary>Starts playing the level file's text (what the editor would save); <paramref name="file"/> names it in errors.</summary>
    public static LevelPlaytestJob Start(string file, string json, IReadOnlyList<int>? seeds = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(json);
        var job = new LevelPlaytestJob(file, json, [.. seeds ?? LevelPlaytest.DefaultSeeds]);
        job._thread.Start();
        return job;
    }

    /// <summary>Waits for the end, at most <paramref name="timeout"/>; true when it came. For tools and tests, not a frame loop.</summary>
    public bool Wait(TimeSpan timeout) => _thread.Join(timeout);

    private static MethodInfo LoadEntry()
    {
        var own = typeof(LevelPlaytestJob).Assembly.Location;
        var load = new IsolatedGameLoad(own.Length > 0 ? Path.GetDirectoryName(own)! : AppContext.BaseDirectory);
        var content = load.LoadFromAssemblyName(typeof(LevelPlaytestJob).Assembly.GetName());
        return content.GetType(typeof(LevelPlaytest).FullName!, throwOnError: true)!
            .GetMethod(nameof(LevelPlaytest.RunFile), BindingFlags.Public | BindingFlags.Static)
            ?? throw new MissingMethodException(nameof(LevelPlaytest), nameof(LevelPlaytest.RunFile));
    }

    private void Play(string file, string json, int[] seeds)
    {
        try
        {
            lock (_turn)
            {
                var text = (string)_entry.Value.Invoke(null, [file, json, seeds])!;
                Report = JsonSerializer.Deserialize<LevelPlaytestReport>(text);
            }
        }
        catch (TargetInvocationException error) when (error.InnerException is { } inner)
        {
            Error = inner.Message;
        }
        catch (Exception error) when (error is IOException or BadImageFormatException or InvalidOperationException or JsonException or MissingMethodException or TypeLoadException)
        {
            Error = error.Message;
        }
        finally
        {
            _done = true;
        }
    }
}
