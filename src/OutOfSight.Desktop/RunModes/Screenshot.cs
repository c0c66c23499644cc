using System.Globalization;
using System.Numerics;
using OutOfSight.Desktop.Preview;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>Saves the frame on the back buffer as a picture, and prints where checks of the picture should look.</summary>
internal static class Screenshot
{
    public static ExitCode Save(string path, in DrawnFrame frame)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            Console.Error.WriteLine($"Cannot save the screenshot: the folder '{folder}' does not exist.");
            return ExitCode.CannotSave;
        }

        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            Console.Error.WriteLine($"Cannot save the screenshot to '{full}'.");
            return ExitCode.CannotSave;
        }

        Console.WriteLine($"screenshot: {full} ({frame.Width}x{frame.Height})");
        return ExitCode.Success;
    }

    /// <summary>Prints where the showcase's probe sphere is on the screen, when the showcase is shown.</summary>
    public static void ReportProbe(Camera? camera, PreviewScene? preview)
    {
        if (camera.IsAlive() && preview is not null)
        {
            var probe = camera.WorldToScreenPoint(preview.ProbePoint);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"probe: {probe.X:0.00} {probe.Y:0.00}"));
        }
    }

    /// <summary>Prints where the moment's own graphic is on the screenshot and its colour, for checking the picture.</summary>
    public static void ReportMomentProbe(MomentWatcher moment)
    {
        if (moment.Probe() is not var (graphic, at))
        {
            Console.WriteLine("moment-probe: none");
            return;
        }

        foreach (var item in UiSystem.Current.DrawList)
        {
            if (!item.InWorld && ReferenceEquals(item.Graphic, graphic))
            {
                // Corners run bottom-left, top-left, top-right, bottom-right: blend along the bottom and top edges, then up.
                var bottom = Vector3.Lerp(item.Corner0, item.Corner3, at.X);
                var top = Vector3.Lerp(item.Corner1, item.Corner2, at.X);
                var point = Vector3.Lerp(bottom, top, at.Y);
                var c = item.Color;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"moment-probe: {graphic.Name} {point.X:0.0} {point.Y:0.0} {(int)(c.X * 255f)} {(int)(c.Y * 255f)} {(int)(c.Z * 255f)}"));
                return;
            }
        }

        Console.WriteLine($"moment-probe: {graphic.Name} not drawn");
    }
}
