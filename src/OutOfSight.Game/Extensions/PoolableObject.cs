using OutOfSight.Engine;
using OutOfSight.Game;

namespace EngineExtensions;

/// <summary>One pooled copy: its scene object, the identifier of the pool it belongs to, and its use and release events.</summary>
public class PoolableObject
{
    private bool _isInitialized;
    private string _poolId = string.Empty;

    public PoolableObject(GameObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        GameObject = sceneObject;
    }

    /// <summary>Raised when the copy is taken back by its pool.</summary>
    public Message OnReleasedEvent { get; } = new();

    /// <summary>Raised each time the copy is handed out, also when a full pool recycles it.</summary>
    public Message OnUseEvent { get; } = new();

    public GameObject GameObject { get; }

    public Transform Transform => GameObject.Transform;

    public string PoolId => _poolId;

    /// <summary>Sets the pool identifier once; a second call logs an error and changes nothing.</summary>
    public void Init(string newPoolId)
    {
        if (_isInitialized)
        {
            Log.Error("You are attempting to initialize a poolable object, but it's already initialized!!");
            return;
        }

        _poolId = newPoolId;
        _isInitialized = true;
    }

    public void OnUse() => OnUseEvent.Send();

    public void OnReleased() => OnReleasedEvent.Send();
}
