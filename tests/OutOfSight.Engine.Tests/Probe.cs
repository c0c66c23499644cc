namespace OutOfSight.Engine.Tests;

/// <summary>A behaviour that writes every hook it receives into a shared journal as "name:Hook".</summary>
public class Probe : Behaviour
{
    /// <summary>A journal for probes made by the engine, where no test can set one first.</summary>
    public static List<string>? SharedJournal { get; set; }

    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "probe";

    protected internal override void Awake() => Write("Awake");

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void Start() => Write("Start");

    protected internal override void Update() => Write("Update");

    protected internal override void OnDisable() => Write("OnDisable");

    protected internal override void OnDestroy() => Write("OnDestroy");

    private void Write(string hook) => Journal.Add($"{Label}:{hook}");
}
