namespace OutOfSight.Engine;

/// <summary>A component that hears when a pointer is no longer over this object (moved off, left the screen, or a finger lifted). The event goes to the first such component up from the object hit.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
