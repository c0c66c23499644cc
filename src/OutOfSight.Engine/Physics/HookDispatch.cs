namespace OutOfSight.Engine;

/// <summary>
/// Delivers trigger and collision hooks to the behaviours of a collider's object, and of its rigid
/// body's object when that is another one. Disabled behaviours hear them too, as in mainstream
/// engines; inactive and destroyed objects do not. A throwing hook is logged and the rest still run.
/// </summary>
internal static class HookDispatch
{
    public static void TriggerEnter(Collider self, Collider other) => Deliver(self, HookKind.OnTriggerEnter, other, null);

    public static void TriggerExit(Collider self, Collider other) => Deliver(self, HookKind.OnTriggerExit, other, null);

    public static void CollisionEnter(Collider self, Collision collision) => Deliver(self, HookKind.OnCollisionEnter, null, collision);

    private static void Deliver(Collider self, HookKind kind, Collider? other, Collision? collision)
    {
        if (self.IsDestroyed)
        {
            return;
        }

        var owner = self.GameObject;
        DeliverTo(owner, kind, other, collision);
        var rigidbody = self.AttachedRigidbody;
        if (rigidbody is not null && !rigidbody.IsDestroyed && rigidbody.GameObject != owner)
        {
            DeliverTo(rigidbody.GameObject, kind, other, collision);
        }
    }

    private static void DeliverTo(GameObject target, HookKind kind, Collider? other, Collision? collision)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || (behaviour.Hooks & kind) == 0 || behaviour.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case HookKind.OnTriggerEnter:
                        behaviour.OnTriggerEnter(other!);
                        break;
                    case HookKind.OnTriggerExit:
                        behaviour.OnTriggerExit(other!);
                        break;
                    default:
                        behaviour.OnCollisionEnter(collision!);
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception, behaviour);
            }
        }
    }
}
