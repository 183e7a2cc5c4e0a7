/*
 * Fixes the order of lifecycle calls that game components may rely on: waking, starting, updating,
 * disabling, teardown, pause and quit. Most tests attach Probe components that share one journal,
 * step the headless host, and compare the journal with an exact list. Waking happens as soon as an
 * object is active, inside AddComponent, SetActive or Instantiate, while Start and the updates
 * wait for a step. Small spy components cover what Probe does not record.
 */
using Zigzag.Engine;

namespace Zigzag.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Calls_arrive_in_documented_order_over_a_life()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        go.AddComponent(new Probe { Journal = journal });
        host.Step();
        // Switching off and on between frames takes effect immediately and brings OnDisable and
        // OnEnable, but no second Awake.
        go.SetActive(false);
        go.SetActive(true);
        host.World.Destroy(go);
        host.Step();

        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate",
            "a.OnDisable", "a.OnEnable",
            "a.OnDisable", "a.OnDestroy", // destroyed before the frame: no more updates
        }, journal);
    }

    [Fact]
    public void Component_under_inactive_parent_wakes_only_when_activated()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        // The child is active itself, but its parent's state counts, so the probe stays asleep
        // through the first step.
        parent.SetActive(false);
        var child = new GameObject("child", parent.transform);
        child.AddComponent(new Probe { Journal = journal });
        host.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate" }, journal);
    }

    [Fact]
    public void Disabled_component_skips_updates_but_stays_awake()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = new GameObject("a").AddComponent(new Probe { Journal = journal });
        host.Step();
        // Cleared so that the list below shows what re-enabling brings: no second Awake or Start.
        journal.Clear();
        probe.enabled = false;
        host.Step();
        probe.enabled = true;
        host.Step();
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Instantiated_template_wakes_after_the_whole_tree_is_under_its_parent()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        Transform? parentSeenInAwake = null;
        // The builder runs when the template is instantiated. Labels replace object names in the
        // journal, so the entries do not depend on the "(Clone)" suffix.
        var template = new Template("Dish", () =>
        {
            var root = new GameObject("Dish");
            root.AddComponent(new Probe { Journal = journal, Label = "root" });
            var child = new GameObject("sprite", root.transform);
            child.AddComponent(new Probe { Journal = journal, Label = "child" });
            root.AddComponent(new ParentSpy(t => parentSeenInAwake = t));
            return root;
        });
        var floor = new GameObject("floor");

        var made = host.World.Instantiate(template, floor.transform);

        Assert.Equal("Dish(Clone)", made.name);
        Assert.Same(floor.transform, made.transform.parent);
        Assert.Same(floor.transform, parentSeenInAwake);
        // No step has run, so Instantiate itself woke the tree, the root before its child, and
        // Start is still to come.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, journal);

        // A live object can serve as the source too. Its name gains another suffix and its
        // children are copied along.
        var again = host.World.Instantiate(made);
        Assert.Equal("Dish(Clone)(Clone)", again.name);
        Assert.NotNull(again.transform.Find("sprite"));
    }

    /// <summary>
    /// Reports the parent as seen during Awake. It would be null if the object were woken before
    /// being attached.
    /// </summary>
    private sealed class ParentSpy : Component
    {
        private readonly Action<Transform?> _seen;
        public ParentSpy(Action<Transform?> seen) => _seen = seen;
        protected internal override void Awake() => _seen(transform.parent);
    }

    [Fact]
    public void Component_added_during_update_starts_and_updates_from_next_frame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = new GameObject("spawner").AddComponent(new Probe { Journal = journal });
        spawner.OnUpdate = p =>
        {
            // Clearing the handler first makes the spawn happen once; otherwise the second step
            // would create another "late".
            p.OnUpdate = null;
            new GameObject("late").AddComponent(new Probe { Journal = journal });
        };
        host.Step();
        // The newcomer wakes in the middle of the frame but gets neither Start, Update nor
        // LateUpdate in it.
        Assert.Equal(new[] { "spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update", "late.Awake", "late.OnEnable", "spawner.LateUpdate" }, journal);
        journal.Clear();
        host.Step();
        // Pending Start calls run before the frame's first Update, so "late.Start" comes ahead of
        // "spawner.Update".
        Assert.Equal(new[] { "late.Start", "spawner.Update", "late.Update", "spawner.LateUpdate", "late.LateUpdate" }, journal);
    }

    [Fact]
    public void Exception_in_one_update_does_not_stop_the_others()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        // The counter is static and may already hold earlier reports, so only the difference is
        // checked.
        var before = World.ReportedExceptionCount;
        // Added before "good", so the throw comes while the other update is still due.
        new GameObject("bad").AddComponent(new Probe { Journal = journal, OnUpdate = _ => throw new InvalidOperationException("boom") });
        new GameObject("good").AddComponent(new Probe { Journal = journal });
        host.Step();
        Assert.Contains("good.Update", journal);
        Assert.Equal(before + 1, World.ReportedExceptionCount);
    }

    [Fact]
    public void Unloading_keeps_objects_marked_to_survive()
    {
        var host = new HeadlessHost();
        var kept = new GameObject("effects") { KeepAcrossLoads = true };
        var stage = new GameObject("stage");
        host.World.UnloadScene();
        // The unload takes effect with the next step, and the kept object can still be found by
        // name afterwards.
        host.Step();
        Assert.False(kept.IsDestroyed);
        Assert.True(stage.IsDestroyed);
        Assert.Same(kept, GameObject.Find("effects"));
    }

    [Fact]
    public void Pause_and_quit_reach_live_components()
    {
        var host = new HeadlessHost();
        var seen = new List<string>();
        new GameObject("a").AddComponent(new AppSpy(seen));
        host.World.SetPaused(true);
        // Repeating the current state sends nothing, so the two true calls give one "pause True".
        host.World.SetPaused(true);
        host.World.SetPaused(false);
        host.World.Quit();
        Assert.Equal(new[] { "pause True", "pause False", "quit" }, seen);
    }

    /// <summary>
    /// Notes pause and quit, which reach the component directly from the world's calls without a
    /// step.
    /// </summary>
    private sealed class AppSpy : Component
    {
        private readonly List<string> _seen;
        public AppSpy(List<string> seen) => _seen = seen;
        protected internal override void OnApplicationPause(bool paused) => _seen.Add($"pause {paused}");
        protected internal override void OnApplicationQuit() => _seen.Add("quit");
    }
}
