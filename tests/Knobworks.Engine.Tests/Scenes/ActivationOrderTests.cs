/*
 * Checks the order of Awake, OnEnable and OnDisable when whole subtrees are switched on and off,
 * including a callback that activates another subtree in the middle of the walk. Two small
 * components act from inside callbacks, and Recorder components write labelled entries to a shared
 * journal. Nodes are built under inactive parents so that nothing wakes before the setup is
 * complete.
 */
using Knobworks.Engine.Scenes;


namespace Knobworks.Engine.Tests.Scenes;

public class ActivationOrderTests
{
    private sealed class ChildCounter : Component
    {
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can be told from one that found no active
        /// children.
        /// </summary>
        public int ActiveChildrenAtAwake { get; private set; } = -1;

        protected internal override void Awake() =>
            ActiveChildrenAtAwake = Node.Children.Count(c => c.ActiveInHierarchy);
    }

    private sealed class ActivatesOnEnable : Component
    {
        public SceneNode? Target { get; set; }

        protected internal override void OnEnable() => Target?.SetActive(true);
    }

    [Fact]
    public void Activation_CallbackActivatesAnotherSubtree_BothSubtreesHearInTreeOrder()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var other = new SceneNode("other", world);
        other.SetActive(false);
        new SceneNode("other child", other).AddComponent<Recorder>().Label = "o";
        var holder = new SceneNode("holder", world);
        holder.SetActive(false);
        holder.AddComponent<ActivatesOnEnable>().Target = other;
        var first = new SceneNode("first", holder).AddComponent<Recorder>();
        first.Label = "a";
        var second = new SceneNode("second", holder).AddComponent<Recorder>();
        second.Label = "b";
        // The journals can be attached this late because both trees are still inactive, so no
        // callback has fired yet.
        foreach (var r in new[] { first, second, other.Children[0].GetComponent<Recorder>()! }) r.Journal = journal;

        // The holder's own OnEnable activates the other tree, so "o" is heard before the walk
        // reaches a and b. That tree is not below the holder and stays active when the holder goes
        // off, so the second activation adds no "o" entries, and no Awake is repeated.
        holder.SetActive(true);
        holder.SetActive(false);
        holder.SetActive(true);

        Assert.Equal(new[]
        {
            "o.Awake", "o.OnEnable", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "a.OnDisable", "b.OnDisable", "a.OnEnable", "b.OnEnable",
        }, journal);
    }

    [Fact]
    public void Activation_ParentCreationMoment_SeesChildrenAlreadyActive()
    {
        var world = TestWorld.Create();
        var holder = new SceneNode("holder", world);
        holder.SetActive(false);
        var parent = new SceneNode("parent", holder);
        var counter = parent.AddComponent<ChildCounter>();
        _ = new SceneNode("a", parent);
        var b = new SceneNode("b", parent);
        var journal = new List<string>();
        b.AddComponent<Recorder>().Journal = journal;

        holder.SetActive(true);
        // Both children must already count as active when the parent's Awake runs, so activity is
        // set on the subtree before its callbacks are called.
        Assert.Equal(2, counter.ActiveChildrenAtAwake);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
    }
}
