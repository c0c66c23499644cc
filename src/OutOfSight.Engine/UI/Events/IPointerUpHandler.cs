namespace OutOfSight.Engine;

/// <summary>A component that hears when a pointer is released after a press this object took. The event goes to the first such component up from the object hit.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
