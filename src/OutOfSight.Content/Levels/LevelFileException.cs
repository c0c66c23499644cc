namespace OutOfSight.Content;

/// <summary>A level file that cannot be played as written: names the file, the entry and the field at fault.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException()
        : this("(unknown)", "(file)", "(none)", "the level file is invalid")
    {
    }

    public LevelFileException(string message)
        : this("(unknown)", "(file)", "(none)", message)
    {
    }

    public LevelFileException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = "(unknown)";
        Entry = "(file)";
        Field = "(none)";
        Problem = message;
    }

    public LevelFileException(string file, string entry, string field, string problem, Exception? inner = null)
        : base($"{file}: {entry}, field '{field}': {problem}", inner)
    {
        File = file;
        Entry = entry;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file's name, as found under the levels folder.</summary>
    public string File { get; }

    /// <summary>Which part of the file: "level", "objects[2] 'sofa'", "rounds[1]" and so on.</summary>
    public string Entry { get; }

    public string Field { get; }

    public string Problem { get; }
}
