using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Desktop;

/// <summary>
/// The --camera-eye run: whenever a level waits for a round's tap, the camera's eye looks at it once and the
/// overlay shows what it found for that round over the game until the next.
/// </summary>
internal sealed class CameraEyeView : IDisposable
{
    private readonly GameScene _game;
    private readonly CameraEye _eye = new();
    private readonly CameraEyeOverlay _overlay = new();
    private LevelObject? _looked;
    private int _lookedRound = -1;

    public CameraEyeView(GameScene game) => _game = game;

    /// <summary>After the frame's tick: looks at a level newly waiting for its tap.</summary>
    public void Update()
    {
        var level = LevelManager.Instance.currentLevel;
        if (!level.IsAlive() || (ReferenceEquals(level, _looked) && level.currentRoundIndex == _lookedRound) || !_game.Hud.WaitsForTap)
        {
            return;
        }

        (_looked, _lookedRound) = (level, level.currentRoundIndex);
        var report = _eye.Look(level);
        _overlay.Show(report);
        foreach (var round in report.Spots.GroupBy(s => s.Round))
        {
            Log.Info($"Camera's eye on '{report.Level}', round {round.Key}: {round.Count(s => !s.Seen)} of {round.Count()} spots hidden; " + string.Join(", ", round.Select(s => $"{s.Id} {(s.Seen ? "seen" : "hidden")} ({s.Hits})")));
        }
    }

    /// <summary>The heat map, once the world is drawn and before the interface goes over it.</summary>
    public void DrawFloor(Camera? camera, int height)
    {
        if (camera.IsAlive())
        {
            _overlay.DrawFloor(camera, height);
        }
    }

    /// <summary>The spots' markers, over the interface.</summary>
    public void DrawMarkers(Camera? camera, int height, FontSet fonts)
    {
        if (camera.IsAlive())
        {
            _overlay.DrawMarkers(camera, height, fonts.Get(Font.Default, bold: true));
        }
    }

    public void Dispose() => _eye.Dispose();
}
