namespace OutOfSight.Engine;

/// <summary>The frame hooks a behaviour type overrides.</summary>
[Flags]
internal enum HookKind
{
    None = 0,
    Start = 1 << 0,
    FixedUpdate = 1 << 1,
    Update = 1 << 2,
    LateUpdate = 1 << 3,
    OnGUI = 1 << 4,
    OnTriggerEnter = 1 << 5,
    OnTriggerExit = 1 << 6,
    OnCollisionEnter = 1 << 7,
}
