namespace OutOfSight.Engine;

/// <summary>A component that hears when a pointer is moved while pressed, after a press this object took. The event goes to the first such component up from the object hit.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
