/*
 * Sets up a crate while it is inactive, instantiates and activates a copy, then probes the copy
 * with a ray and reads its body. The size, centre, mass and frozen rotation were set on the
 * template, so a copy that fell back to defaults would fail.
 */
using System.Numerics;
using static OutOfSight.Engine.Tests.Physics.PhysicsFixture;

namespace OutOfSight.Engine.Tests.Physics;

public class InstantiateTests
{
    [Fact]
    public void A_copy_of_an_inactive_template_collides_like_the_template_was_set_up()
    {
        using var context = new EngineContext();
        Floor();
        var template = new GameObject("Crate Template");
        template.SetActive(false);
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 1f);
        box.Center = new Vector3(0f, 1f, 0f);
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 12f;
        body.FreezeRotation = true;
        // A hit on the floor is fine here; a hit on something else would mean the inactive box is
        // in the world.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 100f) && hit.Collider.Name != "Floor", "the template is out of the world");

        var copy = Object.Instantiate(template, new Vector3(0f, 0.01f, 0f), Quaternion.Identity);
        copy.SetActive(true);
        Host(context).Tick(50);

        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 100f));
        Assert.Same(copy.GetComponent<BoxCollider>(), hit.Collider);
        // Size 2 and centre 1 put the box from its origin up to y = 2, so a ray from 10 travels 8.
        Assert.Equal(8f, hit.Distance, 1);
        var copiedBody = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(12f, copiedBody.Mass);
        Assert.True(copiedBody.FreezeRotation);
        Assert.Equal(0f, copy.Transform.Position.Y, 1);
    }
}
