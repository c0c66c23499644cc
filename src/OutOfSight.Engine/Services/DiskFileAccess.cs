/*
 * Gives file access on the real disk through one shared instance that holds no state of its own.
 * Reads first classify the path, so a folder, pipe or device is refused before it is opened, then
 * load the content under a byte limit. Writes go through AtomicFile, and a lock is an open file
 * handle that the caller releases by disposing it.
 */
using System.Diagnostics;

namespace OutOfSight.Engine;

/// <summary>The real file system, with reads that refuse pipes and devices and stop at a size limit.</summary>
public sealed class DiskFileAccess : IFileAccess
{
    public static DiskFileAccess Instance { get; } = new();

    public FileEntryKind KindOf(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // A null answer falls through to the Directory and File checks below, which can never
        // report Special.
        if (UnixFileStatus.KindOf(path) is { } kind)
        {
            return kind;
        }

        return Directory.Exists(path) ? FileEntryKind.Folder : File.Exists(path) ? FileEntryKind.File : FileEntryKind.Missing;
    }

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        switch (KindOf(path))
        {
            case FileEntryKind.Missing:
                throw new FileNotFoundException($"{path} does not exist.", path);
            case FileEntryKind.Folder:
                throw new IOException($"{path} is a folder, not a file.");
            case FileEntryKind.Special:
                throw new IOException($"{path} is a pipe or a device, not a file.");
            default:
                break;
        }

        // Sharing write and delete lets others change or replace the file during the read. A
        // buffer size of 1 turns off the stream's own buffering, since the loop fills its own
        // array.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);

        // The length is read as it goes, not asked for up front: a file can grow, and a device reports none.
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        var count = 0;
        while (true)
        {
            if (count == buffer.Length)
            {
                if (count > maxBytes)
                {
                    throw new FileTooLargeException($"{path} is larger than {maxBytes} bytes.");
                }

                // Capacity doubles but stops one byte past the limit, and that spare byte tells a
                // file of exactly maxBytes from a larger one. With maxBytes 100000 it goes from
                // 65536 to 100001; filling that throws. The long arithmetic keeps the doubling
                // from overflowing.
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
            }

            var read = stream.Read(buffer, count, buffer.Length - count);
            if (read == 0)
            {
                break;
            }

            count += read;
        }

        if (count > maxBytes)
        {
            throw new FileTooLargeException($"{path} is larger than {maxBytes} bytes.");
        }

        Array.Resize(ref buffer, count);
        return buffer;
    }

    public void WriteAllBytes(string path, byte[] bytes) => AtomicFile.WriteAllBytes(path, bytes);

    public void Move(string from, string to)
    {
        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
            return;
        }

        File.Move(from, to, overwrite: false);
    }

    public IReadOnlyList<string> Entries(string folder, string pattern) => Directory.GetFileSystemEntries(folder, pattern);

    public IDisposable? Lock(string lockPath, TimeSpan wait)
    {
        // The first attempt is made even when wait is zero. Any IOException, a missing folder
        // included, is retried until wait has passed and then gives null; denied access gives null
        // at once.
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // On Unix .NET takes an advisory whole-file lock for FileShare.None; the system lets go when the process dies.
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            }
            catch (IOException) when (clock.Elapsed < wait)
            {
                Thread.Sleep(1);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }
}
