using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Colliders taken off the photo's layers for one look and put back after it: the characters in play, so that only
/// the posed body is met, what a round takes away, or an editor's frozen copy of the level.
/// </summary>
internal sealed class PhotoLayerAside
{
    private readonly List<(GameObject Owner, int Layer)> _aside = [];

    /// <summary>The colliders under <paramref name="root"/> step off the photo's layers until <see cref="StepBack"/>.</summary>
    public void StepAside(GameObject? root)
    {
        if (!root.IsAlive())
        {
            return;
        }

        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var owner = collider.GameObject;
            if ((GameLayers.PhotoMask & (1 << owner.Layer)) != 0)
            {
                _aside.Add((owner, owner.Layer));
                owner.Layer = Layers.Default;
            }
        }
    }

    /// <summary>Every collider stepped aside goes back to its layer.</summary>
    public void StepBack()
    {
        foreach (var (owner, layer) in _aside)
        {
            if (owner.IsAlive())
            {
                owner.Layer = layer;
            }
        }

        _aside.Clear();
    }
}
