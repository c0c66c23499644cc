using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>One interface panel and its type; several records may share a type and then switch together.</summary>
[Serializable]
public class Panel
{
    public GameObject? panelObject;

    public PanelType panelType;

    public void Show()
    {
        if (panelObject.IsAlive())
        {
            panelObject.Show();
        }
    }

    public void Hide()
    {
        if (panelObject.IsAlive())
        {
            panelObject.Hide();
        }
    }
}
