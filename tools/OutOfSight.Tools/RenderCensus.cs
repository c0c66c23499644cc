/*
 * Plays one level headless for six seconds with an unattended player that hides, then returns a
 * text table of triangles per object name. Run does it in one pass: it sets the level, builds the
 * scene, lets the pilot play, groups the current renderers into rows and prints the rows. The
 * renderers are read while the engine context is still open; it is disposed on return.
 */
using System.Globalization;
using System.Text;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Tools;

/// <summary>
/// What a level asks the renderer to draw a few seconds into play: triangles per drawn object, largest first,
/// so the heaviest props and bodies show where a slow level's frame goes.
/// </summary>
public static class RenderCensus
{
    public static string Run(int level, string scratch)
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(scratch));
        var host = new HeadlessHost(context);
        Settings.SetInt(SharedValues.PrefsLevelKey, level);
        var scene = GameScene.Build();
        var pilot = new GameObject("Census Pilot").AddComponent<AutoPilot>();
        pilot.hud = scene.Hud;
        pilot.hide = true;
        host.RunFor(6f);

        var rows = new Dictionary<string, (int Count, int Triangles)>();
        var total = 0;
        foreach (var renderer in RenderingState.Current.Renderers)
        {
            if (!renderer.GameObject.ActiveInHierarchy || renderer.DrawnMesh is not { } mesh)
            {
                continue;
            }

            // Folds copies of one prop into one row: "Crate 2(Clone)" loses its suffix, then its
            // trailing digit and space, and counts as "Crate".
            var name = renderer.GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal).TrimEnd("0123456789 ".ToCharArray());
            // A name not met before leaves row at (0, 0), so its first renderer makes it (1, its
            // triangles).
            rows.TryGetValue(name, out var row);
            rows[name] = (row.Count + 1, row.Triangles + mesh.TriangleCount);
            total += mesh.TriangleCount;
        }

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"level {level + 1}: {rows.Values.Sum(r => r.Count)} drawn objects, {total} triangles\n");
        foreach (var (name, row) in rows.OrderByDescending(r => r.Value.Triangles))
        {
            text.Append(CultureInfo.InvariantCulture, $"{row.Triangles,7} {row.Count,3}x {name}\n");
        }

        return text.ToString();
    }
}
