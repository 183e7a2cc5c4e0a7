/*
 * Pins down when destruction takes effect and which teardown calls follow. Destroy only marks its
 * target, and the host's step carries the teardown out at the end of the frame. Probe components
 * write their lifecycle calls into a shared journal, whose order the tests compare.
 */
using Zigzag.Engine;

namespace Zigzag.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Object_destroying_itself_in_its_handler_lives_to_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("self");
        var probe = go.AddComponent(new Probe { Journal = journal });
        var stillThereInLate = false;
        probe.OnUpdate = p =>
        {
            p.world.Destroy(p.gameObject);
            p.world.Destroy(p.gameObject); // twice is harmless
            // Sampled right after both Destroy calls, still inside Update: the object is not yet
            // destroyed and keeps its child.
            stillThereInLate = !p.gameObject.IsDestroyed && p.transform.childCount == 1;
        };
        new GameObject("kid", go.transform).AddComponent(new Probe { Journal = journal });
        host.Step();

        Assert.True(stillThereInLate);
        Assert.True(go.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.Null(GameObject.Find("self"));
        // a pending tree gets no further calls but its teardown, children before their parent
        var tail = journal.SkipWhile(j => j != "self.Update").ToList();
        Assert.Equal(new[] { "self.Update", "kid.OnDisable", "kid.OnDestroy", "self.OnDisable", "self.OnDestroy" }, tail);

        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void Destroy_inside_OnDestroy_is_handled_in_the_same_frame()
    {
        var host = new HeadlessHost();
        var other = new GameObject("other");
        var first = new GameObject("first");
        first.AddComponent(new DestroyOther(other));
        host.World.Destroy(first);
        // A single step has to finish both objects, so the teardown must also pick up requests
        // made while it runs.
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.True(other.IsDestroyed);
    }

    private sealed class DestroyOther : Component
    {
        private readonly GameObject _other;
        public DestroyOther(GameObject other) => _other = other;
        protected internal override void OnDestroy() => world.Destroy(_other);
    }

    [Fact]
    public void Never_awakened_component_gets_no_OnDestroy()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("sleeper");
        // Deactivated before the probe is added, because adding a component to an active object
        // wakes it at once.
        go.SetActive(false);
        go.AddComponent(new Probe { Journal = journal });
        host.World.Destroy(go);
        host.Step();
        Assert.Empty(journal);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        var probe = go.AddComponent(new Probe { Journal = journal });
        host.Step();
        host.World.Destroy(probe);
        host.Step();
        Assert.False(go.IsDestroyed);
        // The component is gone from its object and has had its OnDestroy, while the object itself
        // lives on.
        Assert.Null(go.GetComponent<Probe>());
        Assert.Contains("a.OnDestroy", journal);
    }
}
