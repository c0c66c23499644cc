using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>The level under the editor's panels: left-button presses, drags and releases that no panel took go to the session.</summary>
public sealed class EditorSurface : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public EditorSession? session;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (session.IsAlive())
        {
            session.PointerDown(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (session.IsAlive())
        {
            session.PointerDrag(eventData.Position);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (session.IsAlive())
        {
            session.PointerUp(eventData.Position);
        }
    }
}
