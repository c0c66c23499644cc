/*
 * Tests how a component singleton finds, creates and caches its manager. Reading Instance returns
 * the cached manager while it lives, otherwise searches the scene for an active one, and as a last
 * resort makes one on a new object named "T". The cache is kept per manager type and goes on
 * between contexts, so the tests also cover a destroyed manager and a replaced scene.
 */
using EngineExtensions;
using OutOfSight.Engine;
using Object = OutOfSight.Engine.Object;

namespace OutOfSight.Game.Tests.Extensions;

public class ComponentSingletonTests
{
    public sealed class FirstManager : ComponentSingleton<FirstManager>
    {
        public int tuning = 5;
        public GameObject? sceneReference;
    }

    public sealed class SecondManager : ComponentSingleton<SecondManager>
    {
    }

    [Fact]
    public void Without_a_manager_in_the_scene_one_is_made_on_an_object_named_T_and_kept()
    {
        using var context = new EngineContext();

        var first = FirstManager.Instance;

        Assert.Equal("T", first.GameObject.Name);
        Assert.Equal(5, first.tuning);
        Assert.Null(first.sceneReference);
        Assert.Same(first, FirstManager.Instance);
        // Two reads must leave a single root object, so the second did not create another manager.
        Assert.Single(context.Scene.RootObjects);
    }

    [Fact]
    public void Each_manager_type_has_its_own_cache()
    {
        using var context = new EngineContext();

        var first = FirstManager.Instance;
        var second = SecondManager.Instance;

        Assert.NotSame(first.GameObject, second.GameObject);
        // Both objects are called "T" whatever the manager type, so the name can't tell them
        // apart.
        Assert.Equal(["T", "T"], context.Scene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void A_manager_on_an_inactive_object_is_not_found()
    {
        using var context = new EngineContext();
        var hidden = new GameObject("Managers");
        var inactive = hidden.AddComponent<FirstManager>();
        hidden.SetActive(false);

        // The search passes over the inactive manager, and a second one is created beside it.
        Assert.NotSame(inactive, FirstManager.Instance);
        Assert.Equal("T", FirstManager.Instance.GameObject.Name);
    }

    [Fact]
    public void After_the_cached_manager_is_destroyed_the_next_read_finds_another_or_makes_one()
    {
        using var context = new EngineContext();
        var a = new GameObject("A").AddComponent<FirstManager>();
        var b = new GameObject("B").AddComponent<FirstManager>();

        // Which of the two is found first is not assumed; the test takes whatever comes back and
        // works out the other.
        var cached = FirstManager.Instance;
        Assert.Same(cached, FirstManager.Instance);
        var other = cached == a ? b : a;

        Object.DestroyImmediate(cached.GameObject);
        Assert.Same(other, FirstManager.Instance);

        // No manager is left in the scene now, so the next read has to create one.
        Object.DestroyImmediate(other.GameObject);
        Assert.Equal("T", FirstManager.Instance.GameObject.Name);
    }

    [Fact]
    public void A_new_scene_replaces_the_manager_of_the_old_one()
    {
        FirstManager old;
        // Disposing this context at the end of the block ends the old scene while the type's cache
        // has already been filled with its manager.
        using (var first = new EngineContext())
        {
            old = new GameObject("Old").AddComponent<FirstManager>();
            Assert.Same(old, FirstManager.Instance);
        }

        using var second = new EngineContext();
        var current = new GameObject("Current").AddComponent<FirstManager>();
        Assert.Same(current, FirstManager.Instance);
    }
}
