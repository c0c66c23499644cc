using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// A development overlay of live values in the immediate-mode GUI: each row a label and a value fetched
/// through a callback while the overlay is open. The small black square in the top-right corner opens and
/// closes it. Rows are registered with one call that hands back an index for removing them later; indices
/// are never reused. Its settings come from the packaged asset "GUIDebugSettings".
/// </summary>
public class GUIDebugger : ComponentSingleton<GUIDebugger>
{
    /// <summary>Side length in pixels of the toggle square.</summary>
    public const float Size = 63f;

    private readonly Dictionary<int, IGUI> _debugValues = [];
    private GUIDebugSettings? _guiDebugSettings;
    private GUILayoutOption[]? _guiLayoutOptions;
    private bool _isOpened;
    private int _lastIndex;

    /// <summary>The loaded settings; null when the asset was missing or unreadable, and then no row can be added.</summary>
    public GUIDebugSettings? GuiDebugSettings => _guiDebugSettings;

    /// <summary>Whether the rows are drawn. The overlay starts closed.</summary>
    public bool IsOpened => _isOpened;

    /// <summary>The index the next added row gets.</summary>
    public int LastIndex => _lastIndex;

    /// <summary>The registered rows by index. Do not cache.</summary>
    public IReadOnlyDictionary<int, IGUI> DebugValues => _debugValues;

    public void AddString(string label, GetUpdatedValue<string> getValueAction, out int index) =>
        index = Add(static (l, o, s, g) => new StringGUI(l, o, s, g), label, getValueAction);

    public void AddBool(string label, GetUpdatedValue<bool> getValueAction, out int index) =>
        index = Add(static (l, o, s, g) => new BoolGUI(l, o, s, g), label, getValueAction);

    public void AddInt(string label, GetUpdatedValue<int> getValueAction, out int index) =>
        index = Add(static (l, o, s, g) => new IntGUI(l, o, s, g), label, getValueAction);

    public void AddFloat(string label, GetUpdatedValue<float> getValueAction, out int index) =>
        index = Add(static (l, o, s, g) => new FloatGUI(l, o, s, g), label, getValueAction);

    public void AddVector2(string label, GetUpdatedValue<Vector2> getValueAction, out int index) =>
        index = Add(static (l, o, s, g) => new Vector2GUI(l, o, s, g), label, getValueAction);

    public void AddVector3(string label, GetUpdatedValue<Vector3> getValueAction, out int index) =>
        index = Add(static (l, o, s, g) => new Vector3GUI(l, o, s, g), label, getValueAction);

    /// <summary>A row showing the value's own text form.</summary>
    public void AddCustom<T>(string label, GetUpdatedValue<T> getValueAction, out int index) =>
        index = Add(static (l, o, s, g) => new GenericGUI<T>(l, o, s, g), label, getValueAction);

    /// <summary>Removes the row with that index; an index with no row is ignored.</summary>
    public void Remove(int index) => _debugValues.Remove(index);

    /// <summary>Removes every row and closes the overlay; indices go on counting from where they were.</summary>
    public void Clear()
    {
        _debugValues.Clear();
        _isOpened = false;
    }

    protected override void Awake()
    {
        _guiDebugSettings = GUIDebugSettings.Load(GUIDebugSettings.ResourceName);
        if (_guiDebugSettings is not null)
        {
            // Height first, then width: the order the cells have always been given.
            _guiLayoutOptions = [GUILayout.Height(_guiDebugSettings.guiItemHeight), GUILayout.Width(_guiDebugSettings.guiItemWidth)];
        }
    }

    protected override void OnGUI()
    {
        var screenWidth = EngineContext.Current.Services.Device.ScreenWidth;
        if (GUI.Button(new Rect(screenWidth - Size, 0f, Size, Size), Texture.Black))
        {
            _isOpened = !_isOpened;
        }

        if (!_isOpened)
        {
            return;
        }

        foreach (var row in _debugValues.Values)
        {
            row.Draw();
        }
    }

    private int Add<T>(
        Func<string, GUILayoutOption[], GUIStyleSettings, GetUpdatedValue<T>, IGUI> create,
        string label,
        GetUpdatedValue<T> getValueAction)
    {
        ArgumentNullException.ThrowIfNull(getValueAction);
        if (_guiDebugSettings is null || _guiLayoutOptions is null)
        {
            Log.Error($"The debug overlay has no settings asset '{GUIDebugSettings.ResourceName}', so the row '{label}' was not added.");
            return -1;
        }

        var index = _lastIndex++;
        _debugValues[index] = create(label, _guiLayoutOptions, _guiDebugSettings.guiStyle, getValueAction);
        return index;
    }
}
