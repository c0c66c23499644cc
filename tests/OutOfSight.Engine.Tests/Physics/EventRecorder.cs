namespace OutOfSight.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision hook it hears as "enter:Other", "exit:Other" or "hit:Other".</summary>
public sealed class EventRecorder : Behaviour
{
    public List<string> Events { get; } = [];

    public List<Collision> Collisions { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter:{other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit:{other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"hit:{collision.Collider.Name}");
        Collisions.Add(collision);
    }
}
