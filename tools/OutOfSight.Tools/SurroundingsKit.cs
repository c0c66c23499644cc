/*
 * Sets up the bad conditions a file reader is tested in, partly on the real disk and partly as
 * injected faults. Place puts something at the path, and Files returns a file access that throws
 * where the surroundings call for it. Give both the same surroundings and path, and call Place
 * before the reader opens the file.
 */
using System.Diagnostics;
using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>Puts a fuzz case's file in its surroundings and gives the file system it is read through.</summary>
public static class SurroundingsKit
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, or what the surroundings put there instead.</summary>
    public static void Place(Surroundings surroundings, string path, byte[] bytes, int maxFileBytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        switch (surroundings)
        {
            case Surroundings.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllBytes(Path.Combine(path, "inside"), bytes);
                break;
            // On Windows the guard fails and the default case writes a plain file instead.
            case Surroundings.Pipe when !OperatingSystem.IsWindows():
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // The pipe is sure to be there only once mkfifo has ended, so returning
                    // earlier could leave the reader with no file.
                    mkfifo.WaitForExit();
                }

                break;
            case Surroundings.Device when File.Exists("/dev/zero"):
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Surroundings.Oversized:
                using (var stream = File.Create(path))
                {
                    stream.Write(bytes);
                    // Pads to one byte over the limit: with a limit of 100, 40 bytes get 61
                    // spaces. Bytes already past the limit still get one.
                    stream.Write(System.Text.Encoding.ASCII.GetBytes(new string(' ', Math.Max(1, maxFileBytes + 1 - bytes.Length))));
                }

                break;
            // The failing-disk kinds land here too: their file is written whole and the fault
            // comes from Files.
            default:
                File.WriteAllBytes(path, bytes);
                break;
        }
    }

    /// <summary>The disk with the surroundings' faults on <paramref name="path"/> (and its folder, for a listing).</summary>
    public static FaultInjectingFileAccess Files(Surroundings surroundings, string path)
    {
        // Captured by the local functions below, so each file access made here fails its own first
        // read.
        var failedOnce = false;
        Exception? Fault(FileOperation operation, string at)
        {
            var here = at == path || Path.GetFullPath(at) == Path.GetFullPath(path);
            // Null stands for no fault. Only the read faults check for this path; write, move,
            // lock and list faults hit any path.
            return (surroundings, operation) switch
            {
                (Surroundings.ReadFails, FileOperation.Read) when here => new IOException("Input/output error"),
                (Surroundings.ReadForbidden, FileOperation.Read) when here => new UnauthorizedAccessException($"Access to the path '{at}' is denied."),
                (Surroundings.FirstReadFails, FileOperation.Read) when here && !failedOnce => FailOnce(),
                (Surroundings.WriteFails, FileOperation.Write) => new IOException("No space left on device"),
                (Surroundings.MoveFails, FileOperation.Move) => new IOException("Read-only file system"),
                (Surroundings.LockFails, FileOperation.Lock) => new IOException("Resource temporarily unavailable"),
                (Surroundings.ListFails, FileOperation.List) => new UnauthorizedAccessException($"Access to the path '{at}' is denied."),
                _ => null,
            };
        }

        Exception FailOnce()
        {
            failedOnce = true;
            return new IOException("Resource temporarily unavailable");
        }

        return new FaultInjectingFileAccess(Fault);
    }
}
