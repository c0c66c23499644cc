namespace OutOfSight.Engine;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [SerializeField]
    private readonly SerializableEvent _onClick = new();

    public SerializableEvent OnClick => _onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            _onClick.Invoke();
        }
    }
}
