namespace OutOfSight.Engine;

/// <summary>A component that hears when a pointer is pressed and released on this object. The event goes to the first such component up from the object hit.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
