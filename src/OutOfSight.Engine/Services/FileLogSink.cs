using System.Globalization;
using System.Text;

namespace OutOfSight.Engine;

/// <summary>
/// Appends every line, stamped with the time and its level, to a log file the player can find and send.
/// A file grown past <see cref="MaxBytesBeforeRoll"/> by earlier runs is moved to "<c>.1</c>" (replacing an
/// older one) when the sink opens. When the file cannot be written the sink says so once on standard error
/// and drops further lines. Safe to call from any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long MaxBytesBeforeRoll = 512 * 1024;

    private readonly object _gate = new();
    private StreamWriter? _writer;
    private bool _failed;

    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_failed)
            {
                return;
            }

            try
            {
                _writer ??= Open();
                var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                var kind = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
                _writer.WriteLine($"{stamp} {kind}: {message}");
                _writer.Flush();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                Console.Error.WriteLine($"warning: the log file {FilePath} cannot be written ({exception.Message}); the log goes to the console only.");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private StreamWriter Open()
    {
        // Opening a pipe to write waits for a reader that never comes, and the game with it.
        if (DiskFileAccess.Instance.KindOf(FilePath) is FileEntryKind.Folder or FileEntryKind.Special)
        {
            throw new IOException("it is not a plain file");
        }

        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var file = new FileInfo(FilePath);
        if (file.Exists && file.Length > MaxBytesBeforeRoll)
        {
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        }

        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }
}
