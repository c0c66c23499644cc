using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// What every saver shares: the record's file under the persistent-data folder (or the editor's assets),
/// the refusal of a missing record, a first load that creates and saves a fresh record, and deletion. The
/// formats say how a record becomes a file and back.
/// </summary>
public abstract class FileSaver<T> : ISaver<T>
    where T : class, IData, new()
{
    protected FileSaver(string fileName)
    {
        EditorSavePath = "Assets/" + fileName;
        BuildSavePath = Device.PersistentDataPath + "/" + fileName;
    }

    public string EditorSavePath { get; }

    public string BuildSavePath { get; }

    public string GetPath() => Device.IsEditor ? EditorSavePath : BuildSavePath;

    /// <exception cref="NullReferenceException"><paramref name="data"/> is null; nothing is touched.</exception>
    public void Save(T data)
    {
        if (data is null)
        {
#pragma warning disable CA2201 // Callers of the save facility catch this exact failure for a missing record.
            throw new NullReferenceException("Data cannot be null");
#pragma warning restore CA2201
        }

        Write(GetPath(), data);
    }

    public T Load()
    {
        var path = GetPath();
        if (!File.Exists(path))
        {
            var data = new T();
            data.Init();
            Save(data);
            return data;
        }

        return Read(path);
    }

    public void Delete()
    {
        var path = GetPath();
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>Replaces the file with the record, atomically, so a crash mid-write keeps the previous save.</summary>
    protected abstract void Write(string path, T data);

    /// <summary>The record the file holds; throws when it holds none of this type.</summary>
    protected abstract T Read(string path);
}
