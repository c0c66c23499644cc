using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>One round of a level: the scene objects that disappear when it begins.</summary>
[Serializable]
public class Round
{
    public List<GameObject> objectsToHide = [];

    /// <summary>Deactivates every object of <see cref="objectsToHide"/> that still exists.</summary>
    public void OnRoundChange()
    {
        for (var i = 0; i < objectsToHide.Count; i++)
        {
            var target = objectsToHide[i];
            if (target.IsAlive())
            {
                target.Hide();
            }
        }
    }
}
