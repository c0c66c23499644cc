using System.Collections;
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>A loose physics object that an interactable or a trip hazard throws: it turns solid and falls for good.</summary>
public class InteractableProp : Behaviour
{
    public Rigidbody? rb;

    /// <summary>Speed added along the throw direction. Default value: 2.</summary>
    public float force = 2f;

    /// <summary>Speed added straight up. Default value: 1.</summary>
    public float upwardForce = 1f;

    /// <summary>Seconds between the throw request and the push. Default value: 0.1.</summary>
    public float delay = 0.1f;

    /// <summary>Starts the throw and returns at once; a second throw pushes again.</summary>
    public void Throw(Vector3 direction) => StartRoutine(ThrowRoutine(direction));

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    private IEnumerator ThrowRoutine(Vector3 direction)
    {
        yield return new WaitForSeconds(delay);
        if (GetComponent<MeshCollider>() is { } meshCollider)
        {
            meshCollider.IsTrigger = false;
        }

        if (!rb.IsAlive())
        {
            yield break;
        }

        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.AddForce((direction * force) + (Vector3.UnitY * upwardForce), ForceMode.VelocityChange);
    }
}
