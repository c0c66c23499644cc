namespace OutOfSight.Engine;

/// <summary>Raises <see cref="OnCancel"/> when "back" reaches this object: Escape or a pad's B on a panel closes it.</summary>
public sealed class CancelAction : Behaviour, ICancelHandler
{
    [SerializeField]
    private readonly SerializableEvent _onCancel = new();

    public SerializableEvent OnCancel => _onCancel;

    void ICancelHandler.OnCancel() => _onCancel.Invoke();
}
