namespace OutOfSight.Engine;

/// <summary>A file holds more bytes than its reader takes: a wrong file, not a failing disk.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException()
    {
    }

    public FileTooLargeException(string message)
        : base(message)
    {
    }

    public FileTooLargeException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
