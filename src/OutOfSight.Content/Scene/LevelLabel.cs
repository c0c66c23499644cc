using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>The level pill: "LEVEL n", n being the level in play (see <see cref="CompletedLevels"/>), rewritten at each level reset.</summary>
public class LevelLabel : Behaviour
{
    public Text? label;

    protected override void OnEnable() => GameManager.OnLevelResetEvent.AddListener(Refresh);

    protected override void OnDisable() => GameManager.OnLevelResetEvent.RemoveListener(Refresh);

    protected override void Start() => Refresh();

    private void Refresh()
    {
        if (label.IsAlive())
        {
            label.Value = "LEVEL <b>" + CompletedLevels.LevelInPlayText + "</b>";
        }
    }
}
