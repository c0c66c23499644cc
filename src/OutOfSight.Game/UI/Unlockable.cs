using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>A scene object that shows an earned reward; the player character refreshes its list of them.</summary>
public class Unlockable : Behaviour
{
    /// <summary>The key of the reward it belongs to. Default value: "U1".</summary>
    public string id = "U1";

    /// <summary>The mesh colliders of this object and its children that were active when it was created.</summary>
    public MeshCollider[] meshColliders = [];

    /// <summary>Shows the object when its reward is stored, hides it otherwise.</summary>
    public void Refresh() => GameObject.SetActive(Settings.HasKey(id));

    public void DisableAllColliders() => SetColliders(false);

    public void EnableAllColliders() => SetColliders(true);

    protected override void Awake()
    {
        // Activation may still be spreading down the tree here, so the own active flags decide.
        var all = GetComponentsInChildren<MeshCollider>(includeInactive: true);
        var found = new List<MeshCollider>(all.Length);
        foreach (var collider in all)
        {
            if (ActiveUpToHere(collider.Transform))
            {
                found.Add(collider);
            }
        }

        meshColliders = [.. found];
    }

    private bool ActiveUpToHere(Transform? transform)
    {
        for (; transform.IsAlive(); transform = transform.Parent)
        {
            if (ReferenceEquals(transform, Transform))
            {
                return true;
            }

            if (!transform.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return false;
    }

    private void SetColliders(bool enabled)
    {
        for (var i = 0; i < meshColliders.Length; i++)
        {
            if (meshColliders[i].IsAlive())
            {
                meshColliders[i].Enabled = enabled;
            }
        }
    }
}
