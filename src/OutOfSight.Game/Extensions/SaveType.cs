/*
 * Names two storage formats with explicit values, 0 and 1; default(SaveType) is Binary.
 */
namespace EngineExtensions;

public enum SaveType
{
    Binary = 0,
    Json = 1,
}
