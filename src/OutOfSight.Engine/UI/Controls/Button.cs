namespace OutOfSight.Engine;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released on it, or submitted from the keys, while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField]
    private readonly SerializableEvent _onClick = new();

    public SerializableEvent OnClick => _onClick;

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnSubmit() => Press();

    private void Press()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            _onClick.Invoke();
        }
    }
}
