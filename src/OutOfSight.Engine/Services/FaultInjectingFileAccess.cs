namespace OutOfSight.Engine;

/// <summary>
/// The disk, except where a rule says an operation fails: for tests and robustness runs that need a failing
/// disk or a file the user may not read, which a test running with full rights cannot make for real.
/// </summary>
public sealed class FaultInjectingFileAccess : IFileAccess
{
    private readonly IFileAccess _inner;
    private readonly Func<FileOperation, string, Exception?> _fault;

    /// <param name="fault">Given each operation and its path: the exception to throw, or null to let it through.</param>
    /// <param name="inner">The file system behind the faults; the disk when null.</param>
    public FaultInjectingFileAccess(Func<FileOperation, string, Exception?> fault, IFileAccess? inner = null)
    {
        ArgumentNullException.ThrowIfNull(fault);
        _fault = fault;
        _inner = inner ?? DiskFileAccess.Instance;
    }

    /// <summary>Operations that failed so far.</summary>
    public int Failures { get; private set; }

    public FileEntryKind KindOf(string path)
    {
        Check(FileOperation.Kind, path);
        return _inner.KindOf(path);
    }

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        Check(FileOperation.Read, path);
        return _inner.ReadAllBytes(path, maxBytes);
    }

    public void WriteAllBytes(string path, byte[] bytes)
    {
        Check(FileOperation.Write, path);
        _inner.WriteAllBytes(path, bytes);
    }

    public void Move(string from, string to)
    {
        Check(FileOperation.Move, from);
        _inner.Move(from, to);
    }

    public IReadOnlyList<string> Entries(string folder, string pattern)
    {
        Check(FileOperation.List, folder);
        return _inner.Entries(folder, pattern);
    }

    public IDisposable? Lock(string lockPath, TimeSpan wait)
    {
        if (_fault(FileOperation.Lock, lockPath) is not null)
        {
            Failures++;
            return null;
        }

        return _inner.Lock(lockPath, wait);
    }

    private void Check(FileOperation operation, string path)
    {
        if (_fault(operation, path) is { } failure)
        {
            Failures++;
            throw failure;
        }
    }
}
