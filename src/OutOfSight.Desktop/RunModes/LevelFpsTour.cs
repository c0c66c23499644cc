using System.Globalization;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Desktop;

/// <summary>
/// Visits every level of the catalogue in turn, as the testers' level jump does, lets it settle (the fade
/// over, the computer characters loaded) and times its frames while the unattended player plays it, then
/// prints one line per level and a summary. The stored count of completed levels is put back at the end.
/// </summary>
internal sealed class LevelFpsTour
{
    private const float SettleSeconds = 3f;
    private const float MeasureSeconds = 4f;

    private readonly double[] _frames = new double[4096];
    private readonly List<(string Name, double Median)> _results = [];
    private readonly bool _hadCount;
    private readonly int _storedCount;
    private int _level = -1;
    private int _count;
    private float _phaseStart;
    private bool _measuring;
    private long _allocatedAtStart;
    private double _threadCpuAtStart;
    private double _processCpuAtStart;

    private RenderCounts _counts;

    public LevelFpsTour()
    {
        _hadCount = Settings.HasKey(SharedValues.PrefsLevelKey);
        _storedCount = Settings.GetInt(SharedValues.PrefsLevelKey);
    }

    /// <summary>The slowest level's median frame rate so far; infinity before any level is timed.</summary>
    public double SlowestFps { get; private set; } = double.PositiveInfinity;

    /// <summary>What the world pass of the frame about to be shown drew.</summary>
    public void Counted(RenderCounts counts) => _counts = counts;

    /// <summary>Takes the frame just drawn, <paramref name="milliseconds"/> long; false once every level has been timed.</summary>
    public bool Step(double milliseconds)
    {
        var levels = LevelManager.Instance;
        if (!levels.IsAlive() || levels.levels.Count == 0)
        {
            return _level < 0;
        }

        if (_level < 0)
        {
            return Next(levels);
        }

        var now = Time.UnscaledTime;
        if (!_measuring)
        {
            // The clock for settling starts once the switch has placed the level.
            if (levels.IsSwitching || !levels.currentLevel.IsAlive())
            {
                _phaseStart = now;
            }
            else if (now - _phaseStart >= SettleSeconds)
            {
                _measuring = true;
                _phaseStart = now;
                _count = 0;
                _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                _threadCpuAtStart = CpuClock.ThreadMilliseconds();
                _processCpuAtStart = CpuClock.ProcessMilliseconds();
            }

            return true;
        }

        if (_count < _frames.Length)
        {
            _frames[_count++] = milliseconds;
        }

        if (now - _phaseStart < MeasureSeconds)
        {
            return true;
        }

        ReportLevel(levels);
        return Next(levels);
    }

    private bool Next(LevelManager levels)
    {
        _level++;
        _measuring = false;
        _phaseStart = Time.UnscaledTime;
        if (_level >= levels.levels.Count)
        {
            Finish();
            return false;
        }

        // A stored count of n plays the catalogue's level n next, as after n wins.
        Settings.SetInt(SharedValues.PrefsLevelKey, _level);
        levels.CreateLevelList();
        levels.ReplayLevel();
        return true;
    }

    private void ReportLevel(LevelManager levels)
    {
        // Taken first, so the report's own strings are not counted: what the frames of play allocated, game and drawing.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        var threadCpu = (CpuClock.ThreadMilliseconds() - _threadCpuAtStart) / Math.Max(1, _count);
        var processCpu = (CpuClock.ProcessMilliseconds() - _processCpuAtStart) / Math.Max(1, _count);
        Array.Sort(_frames, 0, _count);
        var median = _count > 0 ? _frames[_count / 2] : 0;
        var slow = _count > 0 ? _frames[Math.Min(_count - 1, _count * 9 / 10)] : 0;
        var level = levels.currentLevel;
        var name = level.IsAlive() ? level.GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal) : "?";
        var theme = level.IsAlive() ? level.themeType.ToString() : "?";
        var fps = median > 0 ? 1000.0 / median : 0;
        var counts = _counts;
        SlowestFps = Math.Min(SlowestFps, fps);
        _results.Add((name, fps));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"fps-level: {_level + 1}/{levels.levels.Count} {name} ({theme}): median {median:0.00} ms ({fps:0} fps), slowest tenth {slow:0.00} ms ({(slow > 0 ? 1000.0 / slow : 0):0} fps) over {_count} frames, processor {threadCpu:0.00} ms a frame on the game thread and {processCpu:0.00} ms in all, {(_count > 0 ? allocated / _count : 0)} bytes allocated a frame by play and drawing; last frame {counts.Draws} draws of {counts.Triangles} triangles, shadow {counts.ShadowDraws} draws of {counts.ShadowTriangles}"));
    }

    private void Finish()
    {
        if (_hadCount)
        {
            Settings.SetInt(SharedValues.PrefsLevelKey, _storedCount);
        }
        else
        {
            Settings.DeleteKey(SharedValues.PrefsLevelKey);
        }

        var slowest = _results.Count > 0 ? _results.MinBy(r => r.Median) : (Name: "none", Median: 0);
        var under = _results.Count(r => r.Median < 60);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"fps-levels: {_results.Count} levels; slowest {slowest.Name} at {slowest.Median:0} fps; {under} under 60 fps"));
    }
}
