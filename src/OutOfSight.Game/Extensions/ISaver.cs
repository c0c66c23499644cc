namespace EngineExtensions;

/// <summary>Writes one record type to a fixed file and reads it back.</summary>
public interface ISaver<T>
    where T : class, IData, new()
{
    /// <summary>The path used inside a development editor, relative to its working folder.</summary>
    string EditorSavePath { get; }

    /// <summary>The path used by a shipped build, under the persistent-data folder.</summary>
    string BuildSavePath { get; }

    /// <summary>The editor path inside an editor, else the build path; decided anew at every call.</summary>
    string GetPath();

    void Save(T data);

    /// <summary>The saved record; when there is no file, a new initialised record, saved at once.</summary>
    T Load();

    /// <summary>Deletes the file if there is one.</summary>
    void Delete();
}
