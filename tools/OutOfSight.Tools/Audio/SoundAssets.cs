namespace OutOfSight.Tools;

/// <summary>
/// Every sound file the synthesiser makes, by its path under assets/ ("sounds/tap.wav", "music/pool.wav"), and
/// the command that writes them. Rendering is deterministic: the same code gives the same bytes.
/// </summary>
public static class SoundAssets
{
    public const int SampleRate = 22050;

    public static IEnumerable<(string Path, Func<byte[]> Render)> All()
    {
        foreach (var (name, render) in EffectBank.All)
        {
            yield return ($"sounds/{name}.wav", () => Encode(render()));
        }

        foreach (var style in MusicBank.All)
        {
            yield return ($"music/{style.Name}.wav", () => Encode(MusicComposer.Compose(style)));
        }
    }

    /// <summary>Writes every file under <paramref name="assets"/>; returns the paths written, with their sizes.</summary>
    public static List<(string Path, long Bytes)> WriteAll(string assets)
    {
        var written = new List<(string, long)>();
        foreach (var (path, render) in All())
        {
            var full = Path.Combine(assets, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var bytes = render();
            File.WriteAllBytes(full, bytes);
            written.Add((path, bytes.Length));
        }

        return written;
    }

    /// <summary>The repository's assets folder, found upwards from <paramref name="start"/>; null outside a checkout.</summary>
    public static string? FindAssets(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "OutOfSight.sln")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        return null;
    }

    private static byte[] Encode(Track track) => WavFile.Encode(track.Finish(), track.SampleRate);
}
