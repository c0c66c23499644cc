using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Benchmarks;

/// <summary>
/// The level editor headless on the largest shipped level. editor.edit-frame: median CPU time of a frame that
/// moves an object (the command, the loader's check of the whole file and the whole level rebuilt in the scene),
/// which a drag does every frame the pointer moves, so within one 60 Hz frame; editor.idle-alloc: median bytes allocated per frame while
/// nothing changes (markers and camera kept up to date).
/// </summary>
internal static class EditorBudgets
{
    public static IEnumerable<Budget> Measure()
    {
        var largest = new DirectoryInfo(LevelLoader.DefaultFolder).GetFiles("*.json").OrderByDescending(f => f.Length).First();
        var data = Directory.CreateTempSubdirectory("editor-bench");
        try
        {
            using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 5);
            var host = new HeadlessHost(context);
            var session = EditorScreen.Build(largest.FullName, ThemeType.Indoor, data.FullName);
            host.Tick(10);
            var entry = new LevelEntry(LevelEntry.Objects, 5);
            var step = 0;
            var (editMs, _) = Measurement.MedianFrame(
                () =>
                {
                    // Back and forth: every frame a change the level must be rebuilt for.
                    LevelEdits.Move(session.Document, [entry], new Vector3((step++ % 2 == 0) ? 0.25f : -0.25f, 0f, 0f));
                    host.Tick();
                },
                frames: 41);
            host.Tick(5);
            var idleBytes = Measurement.MedianAllocation(() => host.Tick(), frames: 41);
            Console.WriteLine($"editor: {largest.Name}, {session.Document.Text.Length} characters, {session.Document.Data!.Objects.Count} objects");
            return
            [
                new Budget("editor.edit-frame", editMs, "ms", 16),
                new Budget("editor.idle-alloc", idleBytes, "bytes", 0),
            ];
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
