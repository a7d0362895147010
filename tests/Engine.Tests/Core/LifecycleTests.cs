/*
 * Fixes the order in which a World calls component hooks and when it holds them back. Recorder
 * writes each hook into a static list that the tests compare with the expected sequence, while
 * Spawner, Counter and FixedCounter count updates. The tests drive time by hand through Frame,
 * Step and StepFrames, and cover activation, destruction, fixed steps, scene changes and the frame
 * probe. NewWorld makes component exceptions surface in the test instead of being lost in the log.
 */
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Calls is shared by every Recorder, so each test that uses one locks the list for its whole
    /// length, and those that compare it clear it first. The label tells which instance a hook ran
    /// on.
    /// </summary>
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public string label = "";
        private void Note(string hook) => Calls.Add($"{label}.{hook}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    private static World NewWorld() => new(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });

    [Fact]
    public void Hooks_run_in_documented_order_and_destruction_waits_for_frame_end()
    {
        lock (Recorder.Calls)
        {
            Recorder.Calls.Clear();
            using var world = NewWorld();
            Recorder r;
            // Without the scope, Awake would run inside AddComponent and be recorded with an empty
            // label.
            using (world.BeginConstruction())
            {
                var o = world.CreateObject("A");
                r = o.AddComponent<Recorder>();
                r.label = "a"; // set before Awake, as content does
            }
            // Awake and OnEnable run as the scope closes; Start waits for the first frame and
            // comes before its fixed step.
            Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Calls);
            world.Frame(0.02f);
            Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Calls);

            Recorder.Calls.Clear();
            Component.Destroy(r.gameObject);
            // IsAlive turns false at once, although the object's last hooks have yet to run.
            Assert.False(r.IsAlive);
            Assert.Empty(Recorder.Calls); // final hooks wait for the end of the frame
            world.Frame(0.02f);
            Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Recorder.Calls);
            // Even a search that includes inactive objects no longer finds it once the frame has
            // ended.
            Assert.Null(world.FindObjectOfType<Recorder>(includeInactive: true));
        }
    }

    [Fact]
    public void Inactive_objects_receive_nothing_until_activated()
    {
        lock (Recorder.Calls)
        {
            Recorder.Calls.Clear();
            using var world = NewWorld();
            var parent = world.CreateObject("P");
            // The child's own flag stays on; it is inactive only through its parent, so activating
            // the parent is enough to wake it.
            parent.SetActive(false);
            var child = world.CreateObject("C", parent.transform);
            var r = child.AddComponent<Recorder>();
            r.label = "c";
            world.StepFrames(3);
            Assert.Empty(Recorder.Calls);
            Assert.Null(world.FindObjectOfType<Recorder>());
            Assert.Same(r, world.FindObjectOfType<Recorder>(includeInactive: true));

            parent.SetActive(true);
            Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Calls);
            parent.SetActive(false);
            Assert.Equal("c.OnDisable", Recorder.Calls[^1]);
            // Disabled while its object is inactive, the component records no further OnDisable.
            // The last entry staying the same after reactivation shows that OnEnable did not run
            // either.
            r.enabled = false;
            parent.SetActive(true);
            Assert.Equal("c.OnDisable", Recorder.Calls[^1]); // a disabled component stays quiet
        }
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        using var world = NewWorld();
        var spawner = world.CreateObject("S").AddComponent<Spawner>();
        world.Frame(0.02f);
        Assert.NotNull(spawner.Spawned);
        // The Counter came into being during this frame's update pass, which must not reach it;
        // its first Update belongs to the next frame.
        Assert.Equal(0, spawner.Spawned!.Updates);
        world.Frame(0.02f);
        Assert.Equal(1, spawner.Spawned.Updates);
    }

    private sealed class Spawner : Component
    {
        public Counter? Spawned;
        protected internal override void Update()
        {
            // Spawns once only. A new Counter in each frame would replace the one under test, and
            // its count would still be 0 after the second frame.
            Spawned ??= world.CreateObject("Spawned").AddComponent<Counter>();
        }
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Fixed_steps_follow_the_accumulator_and_time_scale()
    {
        using var world = NewWorld();
        var fixedCounter = world.CreateObject("F").AddComponent<FixedCounter>();
        world.Frame(0.05f); // 2 whole steps, 0.01 left over
        Assert.Equal(2, fixedCounter.Steps);
        // The 0.01 left over and this 0.01 make up one more step of 0.02, which shows that the
        // remainder is carried between frames.
        world.Frame(0.01f);
        Assert.Equal(3, fixedCounter.Steps);
        // With time stopped the accumulator gets nothing, so a whole second adds no fixed step,
        // while unscaled time still grows to about 1.06.
        world.Time.timeScale = 0f;
        world.Step(1f);
        Assert.Equal(3, fixedCounter.Steps);
        Assert.True(world.Time.unscaledTime > 1f);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Survive_scene_load_objects_outlive_a_scene_change()
    {
        var scenes = new[]
        {
            new SceneDefinition("One", w => { w.CreateObject("Keep"); w.CreateObject("Drop"); }),
            new SceneDefinition("Two", w => w.CreateObject("Other")),
        };
        using var world = new World(new WorldOptions { Scenes = scenes, ThrowOnComponentException = true, AutosaveInterval = 0 });
        // Scenes are addressed by their place in the array, so 0 is One and 1 is Two.
        world.LoadScene(0);
        var keep = world.ActiveScene.RootObjects.First(o => o.name == "Keep");
        var drop = world.ActiveScene.RootObjects.First(o => o.name == "Drop");
        world.DontDestroyOnLoad(keep);
        var op = world.LoadSceneAsync(1);
        // Holds the load just short of the switch: progress stops at 0.9 and the old scene stays
        // active however many frames pass.
        op.allowSceneActivation = false;
        world.StepFrames(5);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("One", world.ActiveScene.name);
        op.allowSceneActivation = true;
        // One frame after permission the switch is complete. Keep lives on because it was marked
        // beforehand, while Drop goes with its scene.
        world.StepFrames(1);
        Assert.True(op.isDone);
        Assert.Equal("Two", world.ActiveScene.name);
        Assert.True(keep.IsAlive);
        Assert.False(drop.IsAlive);
        Assert.Equal(1, world.ActiveScene.buildIndex);
    }
    /// <summary>
    /// Begin hands out 1, 2, 3 and so on, and End stores the number it gets back with the hook and
    /// type. Numbers that read 1, 2, 3 in the list show that each pair closed before the next
    /// opened; nested pairs would end out of order.
    /// </summary>
    private sealed class ProbeLog : IFrameProbe
    {
        public readonly List<string> Ends = new();
        private long _next;
        public long Begin() => ++_next;
        public void End(long begun, string hook, Type type) => Ends.Add($"{begun}:{hook} {type.Name}");
    }

    [Fact]
    public void A_probe_hears_each_component_hook_and_system_phase_and_nothing_once_removed()
    {
        lock (Recorder.Calls)
        {
            using var world = NewWorld();
            using (world.BeginConstruction()) world.CreateObject("A").AddComponent<Recorder>();
            // A frame without the probe gets Start out of the way, so the measured frame holds
            // just the recurring hooks.
            world.Frame(0.02f);
            var probe = new ProbeLog();
            world.Probe = probe;
            // The length is exactly one fixed step, which is why FixedUpdate is expected once.
            world.Frame(0.02f);
            world.Probe = null;
            // Nothing from this frame may reach the list; a second Update Recorder entry would
            // break the Single check below.
            world.Frame(0.02f);
            // Cuts off the number, so 3:Update Recorder becomes Update Recorder.
            var ends = probe.Ends.Select(e => e[(e.IndexOf(':') + 1)..]).ToList();
            // Each hook gets back the value its own Begin gave, and every hook of the frame is heard once.
            Assert.Equal(Enumerable.Range(1, probe.Ends.Count).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), probe.Ends.Select(e => e[..e.IndexOf(':')]));
            foreach (var hook in new[] { "FixedUpdate Recorder", "Update Recorder", "LateUpdate Recorder" }) Assert.Single(ends, hook);
            foreach (var phase in new[] { "BeginFrame", "FixedStep", "Update", "LateUpdate", "EndFrame" })
                Assert.Contains(ends, e => e.StartsWith("system " + phase + " ", StringComparison.Ordinal));
            Assert.True(ends.IndexOf("FixedUpdate Recorder") < ends.IndexOf("Update Recorder"));
        }
    }
}
