namespace OutOfSight.Engine;

/// <summary>The operations of <see cref="IFileAccess"/>, as a fault injector names them.</summary>
public enum FileOperation
{
    Kind,
    Read,
    Write,
    Move,
    List,
    Lock,
}
