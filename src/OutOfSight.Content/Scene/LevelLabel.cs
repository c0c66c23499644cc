using System.Globalization;
using EngineExtensions;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>The level pill: "LEVEL n", with n the stored count of completed levels plus one, rewritten at each level reset.</summary>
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
            var shown = Settings.GetInt(SharedValues.PrefsLevelKey) + 1;
            label.Value = "LEVEL <b>" + shown.ToString(CultureInfo.InvariantCulture) + "</b>";
        }
    }
}
