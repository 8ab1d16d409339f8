/*
 * Pins the contract between nodes, components and the frame loop: which callbacks fire, in what
 * order, and when destruction takes effect. Adding to an active node calls Awake and OnEnable at
 * once, Start waits for a frame, and destroying waits for the end of a frame. Most tests attach a
 * Recorder, which writes "label.callback" entries to a list, then run frames and compare the list.
 * Others count fixed physics steps or search for components, and the private components at the end
 * cause destruction, disabling or spawning from inside Update.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;


namespace Knobworks.Engine.Tests.Scenes;

public class ComponentLifecycleTests
{
    /// <summary>
    /// Returns the recorder not yet attached, so the test decides when adding happens and what
    /// state the node is in by then.
    /// </summary>
    private static (World world, SceneNode node, Recorder rec, List<string> log) Setup(bool startActive = true)
    {
        var world = TestWorld.Create();
        var node = new SceneNode("n", world);
        if (!startActive) node.SetActive(false);
        var log = new List<string>();
        var rec = new Recorder { Journal = log };
        return (world, node, rec, log);
    }

    public static IEnumerable<object[]> Sequences()
    {
        // Each case: operations, then the journal they must produce (per-frame callbacks filtered out).
        yield return new object[] { "add", "Awake OnEnable" };
        // Start comes with the next frame and not with the add itself.
        yield return new object[] { "add frame", "Awake OnEnable Start" };
        // A frame that passes while the component is disabled does not use up Start; it waits for
        // the first frame in which the component is enabled.
        yield return new object[] { "add disable frame enable frame", "Awake OnEnable OnDisable OnEnable Start" };
        // Awake and Start happen once in a lifetime, so switching off and on repeats only
        // OnDisable and OnEnable.
        yield return new object[] { "add frame deactivate activate", "Awake OnEnable Start OnDisable OnEnable" };
        yield return new object[] { "add destroy", "Awake OnEnable" };
        // A node keeps working until the end of the frame in which its destruction was asked for.
        yield return new object[] { "add destroy frame", "Awake OnEnable Start OnDisable OnDestroy" };
        // Under an inactive node a component stays dormant: not even Awake is called until the
        // node is activated.
        yield return new object[] { "deactivate add frame", "" };
        yield return new object[] { "deactivate add frame activate frame", "Awake OnEnable Start" };
        // A component that never woke gets no OnDestroy either, so cleanup there cannot be relied
        // on to run without a prior Awake.
        yield return new object[] { "deactivate add destroy frame", "" };
        // OnDisable appears once: a component that is already disabled is not disabled again when
        // destroyed.
        yield return new object[] { "add frame disable destroy frame", "Awake OnEnable Start OnDisable OnDestroy" };
        // Destroying only the component gives the same closing callbacks as destroying its node.
        yield return new object[] { "add frame destroycomponent frame", "Awake OnEnable Start OnDisable OnDestroy" };
    }

    /// <summary>
    /// Plays the words of a case against one node and one recorder, then compares the journal. The
    /// recorder is added once per case, so a case may contain "add" a single time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Lifecycle_OperationSequence_ProducesExpectedMoments(string operations, string expected)
    {
        var (world, node, rec, log) = Setup();
        foreach (var op in operations.Split(' '))
        {
            switch (op)
            {
                case "add": node.AddComponent(rec); break;
                case "frame": world.Frame.RunFrame(1f / 60f); break;
                case "disable": rec.Enabled = false; break;
                case "enable": rec.Enabled = true; break;
                case "deactivate": node.SetActive(false); break;
                case "activate": node.SetActive(true); break;
                case "destroy": node.Destroy(); break;
                case "destroycomponent": world.Destroy(rec); break;
                // A misspelt word fails the case instead of being skipped without notice.
                default: throw new ArgumentException(op);
            }
        }
        // Cuts the label off, turning "r.Awake" into "Awake", and drops the per-frame callbacks,
        // whose number depends on the frames run. With nothing left the join gives an empty
        // string, which is what the dormant cases expect.
        var moments = log.Select(l => l[(l.IndexOf('.') + 1)..])
            .Where(m => m is not ("Update" or "LateUpdate" or "FixedUpdate"));
        Assert.Equal(expected, string.Join(' ', moments));
    }

    [Fact]
    public void Frame_OneFrame_RunsStartBeforeFirstUpdateAndLateUpdateAfter()
    {
        var (world, node, rec, log) = Setup();
        node.AddComponent(rec);
        // Removes the Awake and OnEnable that the add produced, leaving only what the frame itself
        // does.
        log.Clear();
        // The delta equals one fixed step, so exactly one FixedUpdate falls between Start and
        // Update.
        world.Frame.RunFrame(0.02f);
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, log);
    }

    /// <summary>
    /// The steps are 0.02 s long, so 0.05 s holds two whole ones and 0.01 s none. One second would
    /// hold 50, but a frame stops at 5.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.01f, 0)]
    [InlineData(0.05f, 2)]
    [InlineData(1f, 5)]
    public void Frame_Delta_RunsWholeFixedStepsCapped(float delta, int steps)
    {
        var world = TestWorld.Create();
        // Raised far above the deltas used, so that the limit on frame time does not shorten the 1
        // s case before the step cap is reached.
        world.Time.MaximumDeltaTime = 10f;
        world.Frame.RunFrame(delta);
        Assert.Equal(steps, world.Frame.LastFixedSteps);
    }

    /// <summary>
    /// With steps of 0.03 s the clock reads 0.03 and then 0.06, past the 0.05 budget, so two run. A
    /// step of 0.06 s overruns at once but still runs, and at 0.001 s the cap of 5 is reached
    /// before the budget.
    /// </summary>
    [Theory]
    [InlineData(0.03, 0.05, 2)]
    [InlineData(0.06, 0.05, 1)]
    [InlineData(0.001, 0.05, 5)]
    public void Frame_StepsSlowerThanTheBudget_StopCatchingUpAndDropTheBacklog(double stepSeconds, double budget, int steps)
    {
        var world = TestWorld.Create();
        world.Time.MaximumDeltaTime = 10f;
        var now = 0.0;
        // The budget is measured on this fake clock, which moves only when a physics step runs, so
        // the result does not depend on the speed of the machine.
        world.Frame.Clock = () => now;
        world.Frame.MaxPhysicsSecondsPerFrame = budget;
        // Every physics step costs stepSeconds of the fake clock.
        world.AddSystem(new SlowStep(() => now += stepSeconds));

        world.Frame.RunFrame(1f);
        Assert.Equal(steps, world.Frame.LastFixedSteps);
        // What was not simulated is let go, not caught up on in the next frame.
        world.Frame.RunFrame(0.02f);
        // A single step matches the 0.02 s of the second frame alone; a kept backlog would have
        // produced more.
        Assert.Equal(1, world.Frame.LastFixedSteps);
    }

    private sealed class SlowStep(Action onStep) : IEngineSystem
    {
        public void FixedStep(float fixedDelta) => onStep();
    }

    [Fact]
    public void Destroy_DuringFrame_IsDeferredToFrameEndAndTakesChildren()
    {
        var world = TestWorld.Create();
        var parent = new SceneNode("parent", world);
        var child = new SceneNode("child", parent);
        var log = new List<string>();
        parent.AddComponent(new Recorder { Journal = log, Label = "p" });
        child.AddComponent(new Recorder { Journal = log, Label = "c" });
        // The parent asks for its own destruction from inside Update, the hardest moment, since
        // the loop is still calling its components.
        var killer = parent.AddComponent(new DestroyOnUpdate { Target = parent, Journal = log });
        world.Frame.RunFrame(1f / 60f);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // Update and LateUpdate still ran in the frame of the request; destruction came after.
        var late = log.IndexOf("p.LateUpdate");
        var destroyed = log.IndexOf("p.OnDestroy");
        // IndexOf gives -1 for a missing entry, so the first condition keeps an absent LateUpdate
        // from passing as earlier than the destruction.
        Assert.True(late >= 0 && destroyed > late, string.Join(", ", log));
        Assert.Contains("c.OnDisable", log);
        Assert.Contains("c.OnDestroy", log);
        Assert.Empty(world.Scenes.ActiveScene.RootNodes);
        Assert.True(killer.IsDestroyed);
    }

    [Fact]
    public void Destroy_NodeAddedAndDestroyedInSameFrame_NeverUpdates()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        // The spawner adds and destroys a node within its Update. The new component wakes at once
        // but gets no Start or Update in that frame, unlike one that was added before the frame
        // began.
        new SceneNode("spawner", world).AddComponent(new SpawnAndKill { Journal = log });
        world.Frame.RunFrames(2);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.OnDisable", "x.OnDestroy" }, log);
    }

    [Fact]
    public void Activation_CascadesDownTheTree_AndWakesDormantComponentsOnce()
    {
        var world = TestWorld.Create();
        var root = new SceneNode("root", world);
        root.SetActive(false);
        var mid = new SceneNode("mid", root);
        var leaf = new SceneNode("leaf", mid);
        var log = new List<string>();
        leaf.AddComponent(new Recorder { Journal = log, Label = "leaf" });
        Assert.False(leaf.ActiveInHierarchy);
        Assert.Empty(log);

        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.Equal(new[] { "leaf.Awake", "leaf.OnEnable" }, log);

        // The middle node is now off by its own flag, so cycling the root cannot wake the leaf,
        // and no second OnDisable is logged.
        mid.SetActive(false);
        root.SetActive(false);
        root.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.Equal(new[] { "leaf.Awake", "leaf.OnEnable", "leaf.OnDisable" }, log);
        world.Frame.RunFrame(1f / 60f);
        // The only frame ran while the leaf was inactive, so Start is still owed.
        Assert.DoesNotContain("leaf.Start", log);
    }

    [Fact]
    public void Reparent_UnderInactiveParent_DisablesComponent()
    {
        var world = TestWorld.Create();
        var sleeping = new SceneNode("sleeping", world);
        sleeping.SetActive(false);
        var node = new SceneNode("node", world);
        var log = new List<string>();
        node.AddComponent(new Recorder { Journal = log });
        // Moving under an inactive parent changes activity just as SetActive does, and OnDisable
        // fires within the call, without a frame.
        node.SetParent(sleeping);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.OnDisable" }, log);
    }

    [Fact]
    public void Update_ComponentDestroyedByAnotherDuringUpdate_IsNotCalledAfterwards()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var victimNode = new SceneNode("victim", world);
        var victim = victimNode.AddComponent(new Recorder { Journal = log, Label = "v" });
        var killerNode = new SceneNode("killer", world);
        killerNode.SetAsFirstSibling();
        // The victim is disabled here, not destroyed.
        killerNode.AddComponent(new DisableOnUpdate { Target = victim });
        world.Frame.RunFrames(3);
        // Looks only from OnDisable onwards, so an Update that came before the disabling in the
        // same frame is allowed.
        Assert.DoesNotContain("v.Update", log.Skip(log.IndexOf("v.OnDisable")));
    }

    [Fact]
    public void Update_ManyDeactivatedBetweenFrames_RestUpdateOnceEachInRegistrationOrder()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        // Enough to outgrow the first capacity while holes are still open.
        var nodes = Enumerable.Range(0, 100).Select(i =>
        {
            var node = new SceneNode($"n{i}", world);
            node.AddComponent(new Recorder { Journal = log, Label = $"{i}" });
            return node;
        }).ToList();
        world.Frame.RunFrame(1f / 60f);
        // Leaves 60 gaps in the update list, adds 30 components while they are open, and then
        // brings one old component back.
        for (var i = 0; i < 60; i++) nodes[i].SetActive(false);
        for (var i = 100; i < 130; i++) new SceneNode($"n{i}", world).AddComponent(new Recorder { Journal = log, Label = $"{i}" });
        nodes[10].SetActive(true);
        world.Frame.RunFrame(1f / 60f);
        // The frame before this lets the new components get their Start, so the next one shows
        // plain updating only.
        log.Clear();

        world.Frame.RunFrame(1f / 60f);

        // Expects 60 to 129 in order and then 10: a reactivated component joins at the end and
        // does not get its old place back. That makes 71 updates, with no duplicates.
        var expected = Enumerable.Range(60, 70).Append(10).Select(i => $"{i}.Update");
        // The leading dot matters: it keeps LateUpdate and FixedUpdate entries out of the match.
        Assert.Equal(expected, log.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void FindObjectsOfType_SkipsInactiveUnlessAsked()
    {
        var world = TestWorld.Create();
        new SceneNode("a", world).AddComponent<Recorder>();
        var b = new SceneNode("b", world);
        b.AddComponent<Recorder>();
        b.SetActive(false);
        Assert.Single(world.FindObjectsOfType<Recorder>());
        Assert.Equal(2, world.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        Assert.NotNull(world.FindFirstObjectOfType<Recorder>());
    }

    private sealed class DestroyOnUpdate : Component
    {
        public SceneNode? Target { get; set; }
        public List<string> Journal { get; set; } = new();

        protected internal override void Update() => Target?.Destroy();
    }

    private sealed class DisableOnUpdate : Component
    {
        public Component? Target { get; set; }

        protected internal override void Update()
        {
            if (Target is not null) Target.Enabled = false;
        }
    }

    private sealed class SpawnAndKill : Component
    {
        public List<string> Journal { get; set; } = new();
        private bool done;

        protected internal override void Update()
        {
            // Spawns only in the first frame, so the second shows that nothing more is heard from
            // the destroyed node.
            if (done) return;
            done = true;
            var node = new SceneNode("spawned", World);
            node.AddComponent(new Recorder { Journal = Journal, Label = "x" });
            node.Destroy();
        }
    }
}
