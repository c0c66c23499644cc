namespace OutOfSight.Engine;

/// <summary>The scope of a scene being built (<see cref="Scene.BeginLoad"/>); disposing it wakes what was built.</summary>
public sealed class SceneLoad : IDisposable
{
    private Scene? _scene;

    internal SceneLoad(Scene scene) => _scene = scene;

    /// <summary>Ends the load; a second call does nothing.</summary>
    public void Dispose()
    {
        var scene = _scene;
        _scene = null;
        scene?.EndLoad();
    }
}
