namespace OutOfSight.Engine;

public static class ObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed. Null-safe.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Object? obj)
    {
        return obj is not null && !obj.IsDestroyed;
    }
}
