/*
 * Checks the child list of a Transform against a plain list or queue that goes through the same
 * moves. One test works through SetParent and the sibling calls, another drives ChildTransforms
 * directly, and the last compares the two forms of GetComponentsInChildren on a tree with a hidden
 * branch and a destroyed component. The host field gives each test a fresh world to create its
 * objects in.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine;

/// <summary>A transform's children: their order through moves at both ends and in the middle, and the walks over them.</summary>
public class ChildOrderTests
{
    readonly HeadlessHost host = new();

    static List<string> Names(Transform t) => t.Children.Select(c => c.Name).ToList();

    [Fact]
    public void ChildrenKeepTheirOrderWhateverEndTheyLeaveFrom()
    {
        var holder = new SceneObject("holder").Transform;
        var other = new SceneObject("other").Transform;
        var kids = Enumerable.Range(0, 40).Select(i => new SceneObject("c" + i, holder)).ToList();
        var expected = kids.Select(k => k.Name).ToList();

        // Leave from the front, from the back and from the middle, then come back at the front and in the middle.
        foreach (int i in new[] { 0, 1, 2, 39, 38, 20, 21, 10 })
        {
            kids[i].Transform.SetParent(other);
            expected.Remove("c" + i);
            Assert.Equal(expected, Names(holder));
        }
        // SetParent joins at the end, so a place further forward needs a second call.
        kids[0].Transform.SetParent(holder);
        kids[0].Transform.SetAsFirstSibling();
        expected.Insert(0, "c0");
        kids[20].Transform.SetParent(holder);
        kids[20].Transform.SetSiblingIndex(5);
        expected.Insert(5, "c20");
        kids[39].Transform.SetParent(holder);
        expected.Add("c39");

        Assert.Equal(expected, Names(holder));
        Assert.Equal(expected.Count, holder.ChildCount);
        Assert.Equal(5, kids[20].Transform.GetSiblingIndex());
        Assert.Same(kids[39].Transform, holder.GetChild(holder.ChildCount - 1));
        // The other holder lists them in the order they came, less c0, c20 and c39, which went
        // back.
        Assert.Equal(["c1", "c2", "c38", "c21", "c10"], Names(other));
        Assert.Throws<ArgumentOutOfRangeException>(() => holder.GetChild(holder.ChildCount));
        Assert.Empty(kids[5].Transform.Children);
    }

    [Fact]
    public void AHolderWhoseChildrenPassThroughItStaysTheSameSize()
    {
        // Goods pass through the temporary root this way all game long: joining at the end, leaving from the front.
        var children = new ChildTransforms();
        // The queue is the model: what joins last leaves last, so its names must match the list's
        // at the end.
        var queue = new Queue<Transform>();
        for (int i = 0; i < 50; i++)
        {
            var t = new SceneObject("c" + i).Transform;
            children.Add(t);
            queue.Enqueue(t);
        }
        for (int i = 50; i < 20_000; i++)
        {
            children.RemoveAt(0);
            queue.Dequeue();
            var t = new SceneObject("c" + i).Transform;
            children.Add(t);
            queue.Enqueue(t);
        }

        // 19,950 children have left from the front with 50 held at a time, so the room stays this
        // small only if freed places are used again.
        Assert.InRange(children.Capacity, 50, 200);
        Assert.Equal(queue.Select(t => t.Name), children.Select(t => t.Name));
        children.Insert(0, new SceneObject("first").Transform);
        Assert.Equal("first", children[0].Name);
        Assert.Equal(51, children.Count);
    }

    [Fact]
    public void ChangingTheChildrenWhileWalkingThemIsAnError()
    {
        var holder = new SceneObject("holder").Transform;
        for (int i = 0; i < 3; i++) new SceneObject("c" + i, holder);

        // SetParent(null) takes a child out of the list being walked; the walk must throw rather
        // than skip one silently.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var child in holder.Children) child.SetParent(null);
        });
    }

    [Fact]
    public void CollectingComponentsBelowGivesWhatTheWalkGives()
    {
        var root = new SceneObject("root");
        root.AddComponent<Probe>().Label = "root";
        var a = new SceneObject("a", root.Transform);
        a.AddComponent<Probe>().Label = "a1";
        a.AddComponent<Probe>().Label = "a2";
        var hidden = new SceneObject("hidden", a.Transform);
        hidden.AddComponent<Probe>().Label = "hidden";
        new SceneObject("under hidden", hidden.Transform).AddComponent<Probe>().Label = "under hidden";
        hidden.SetActive(false);
        var gone = new SceneObject("gone", root.Transform).AddComponent<Probe>();
        gone.Label = "gone";
        new SceneObject("b", root.Transform).AddComponent<Probe>().Label = "b";
        // Destroy takes effect at the end of a frame, so without the step the component would
        // still be found.
        SceneObject.Destroy(gone);
        host.Step();

        foreach (bool inactive in new[] { true, false })
        {
            // One form fills the caller's list, the other returns its own; both must agree with
            // and without inactive objects.
            var collected = new List<Probe>();
            root.GetComponentsInChildren(collected, inactive);
            Assert.Equal(root.GetComponentsInChildren<Probe>(inactive).Select(p => p.Label), collected.Select(p => p.Label));
        }
        var all = new List<Probe>();
        root.GetComponentsInChildren(all, includeInactive: true);
        // Depth first: an object's own components, then each child's whole branch, in the order
        // they were added.
        Assert.Equal(["root", "a1", "a2", "hidden", "under hidden", "b"], all.Select(p => p.Label));

        // With the flag left out only active objects count, so a switched-off root gives nothing.
        root.SetActive(false);
        var none = new List<Probe>();
        root.GetComponentsInChildren(none);
        Assert.Empty(none);
    }
}
