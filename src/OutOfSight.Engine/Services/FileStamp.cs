namespace OutOfSight.Engine;

/// <summary>
/// What tells one version of a file from the next without reading it: its size and its times of last write
/// and of creation (an atomic write makes a new file). Default for no file.
/// </summary>
internal readonly record struct FileStamp(long Length, long WriteTicks, long CreationTicks)
{
    public static FileStamp Of(string path)
    {
        try
        {
            var file = new FileInfo(path);
            return file.Exists ? new FileStamp(file.Length, file.LastWriteTimeUtc.Ticks, file.CreationTimeUtc.Ticks) : default;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }
}
