/*
 * Checks the order in which a subtree wakes when an inactive ancestor is switched on: a parent's
 * Awake must already count its children as active.
 */
using Knobworks.Engine;

namespace Knobworks.Engine.Tests.Core;

public class ActivationOrderTests
{
    private sealed class ChildCounter : Component
    {
        /// <summary>
        /// Starts at -1 so that an Awake that never ran differs from one that saw no active
        /// children.
        /// </summary>
        public int ActiveChildrenAtAwake { get; private set; } = -1;

        protected internal override void Awake() =>
            ActiveChildrenAtAwake = Node.Children.Count(c => c.ActiveInHierarchy);
    }

    [Fact]
    public void Activation_ParentCreationMoment_SeesChildrenAlreadyActive()
    {
        TestWorld.Create();
        var holder = new SceneNode("holder");
        // Switched off before anything is built below it, so the Awake calls wait for the
        // SetActive(true) further down.
        holder.SetActive(false);
        var parent = new SceneNode("parent", holder);
        var counter = parent.AddComponent<ChildCounter>();
        _ = new SceneNode("a", parent);
        var b = new SceneNode("b", parent);
        var journal = new List<string>();
        b.AddComponent<Recorder>().Journal = journal;

        holder.SetActive(true);
        Assert.Equal(2, counter.ActiveChildrenAtAwake);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
    }
}
