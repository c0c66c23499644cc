/*
 * Turns pointer callbacks into short lines of text, so that a test can compare a whole sequence of
 * events with one list. The handler methods all pass through Write, which puts the object's name
 * in front of the event. Order across several objects can be checked only if their recorders are
 * given the same Journal list.
 */
namespace OutOfSight.Engine.Tests.UI;

/// <summary>Writes every pointer event it hears as "name:Event" into a shared journal.</summary>
internal sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Settable so that a test can hand one list to several recorders; until then a recorder writes
    /// to a list of its own.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public List<PointerEventData> Records { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Write("Down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Write("Up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Write("Click", eventData);

    public void OnDrag(PointerEventData eventData) => Write("Drag", eventData);

    public void OnPointerEnter(PointerEventData eventData) => Write("Enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Write("Exit", eventData);

    private void Write(string what, PointerEventData data)
    {
        Journal.Add($"{Name}:{what}");
        Records.Add(new PointerEventData());
        _ = data;
    }
}
