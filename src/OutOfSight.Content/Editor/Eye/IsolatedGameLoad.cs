using System.Reflection;
using System.Runtime.Loader;

namespace OutOfSight.Content;

/// <summary>
/// A second copy of the game's own assemblies (and the physics library's), with statics of its own: the managers'
/// instances, the lifecycle messages and the current engine context all live in statics, so a game played beside
/// the window's must not share them. Everything else (the runtime, other libraries) is shared. One copy serves the
/// process: it keeps threads of its own (the ray workers) that would hold it in memory after an unload, so a copy
/// per run would leak one game a run.
/// </summary>
internal sealed class IsolatedGameLoad : AssemblyLoadContext
{
    private static readonly string[] _ownPrefixes = ["OutOfSight.", "Jitter2"];
    private readonly string _folder;

    public IsolatedGameLoad(string folder)
        : base("Isolated game") => _folder = folder;

    protected override Assembly? Load(AssemblyName assemblyName)
    {
        var name = assemblyName.Name ?? string.Empty;
        var path = Path.Combine(_folder, name + ".dll");
        foreach (var prefix in _ownPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal) && File.Exists(path))
            {
                return LoadFromAssemblyPath(path);
            }
        }

        return null;
    }
}
