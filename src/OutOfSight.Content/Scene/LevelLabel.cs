using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The level pill: "LEVEL n", n being the level in play (see <see cref="CompletedLevels"/>), rewritten at each level
/// reset; on a level the player made, "MY LEVEL" with the level's name beneath.
/// </summary>
public class LevelLabel : Behaviour
{
    public Text? label;

    /// <summary>The name of the player's own level, under the pill; hidden on the others.</summary>
    public Text? ownName;

    protected override void OnEnable() => GameManager.OnLevelResetEvent.AddListener(Refresh);

    protected override void OnDisable() => GameManager.OnLevelResetEvent.RemoveListener(Refresh);

    protected override void Start() => Refresh();

    private void Refresh()
    {
        var level = LevelManager.Instance.currentLevel;
        var own = level.IsAlive() ? level.GetComponent<PlayerLevel>() : null;
        if (label.IsAlive())
        {
            label.Value = own.IsAlive() ? "<b>MY LEVEL</b>" : "LEVEL <b>" + CompletedLevels.LevelInPlayText + "</b>";
        }

        if (ownName.IsAlive())
        {
            ownName.Value = own.IsAlive() ? own.levelName : string.Empty;
            ownName.GameObject.SetActive(own.IsAlive());
        }
    }
}
