namespace OutOfSight.Engine;

/// <summary>A component that hears when a pointer is now over this object. The event goes to the first such component up from the object hit.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
