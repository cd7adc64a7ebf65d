using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>A good's nodes copied from the tree kept beside the node templates are the nodes made one by one.</summary>
public class ItemNodeTemplateTests : GridTestBase
{
    static GameItemElement El(GameItem item) => (GameItemElement)item;

    /// <summary>A shown grid and, in it, a stack of bolts and a plank laid out with their nodes.</summary>
    static (GameItemElement stack, GameItemElement plank) Shown()
    {
        Marvane.Engine.Screen.SetSize(160, 160);
        var grid = new GameGridInventory(4, 2);
        TestWindows.Holding(grid).Show();
        var stack = El(Put(grid, Bolts(7), 0, 0));
        var plank = El(Put(grid, Plank(), 2, 0));
        Assert.True(stack.hasNodes && plank.hasNodes);
        return (stack, plank);
    }

    [Fact]
    public void CopiedNodesAreTheNodesMadeOneByOneAndHangWhereTheyDid()
    {
        // Out of their hidden holder, the templates leave no place for the kept tree: the nodes are made one by one.
        var plain = render.renderNodePrefab!;
        var text = render.renderNodeTextPrefab!;
        var holder = plain.Transform.Parent!;
        var loose = new SceneObject("loose templates");
        plain.Transform.SetParent(loose.Transform, false);
        text.Transform.SetParent(loose.Transform, false);
        var (madeStack, madePlank) = Shown();
        plain.Transform.SetParent(holder, false);
        text.Transform.SetParent(holder, false);
        int holderChildren = holder.ChildCount;

        var (copiedStack, copiedPlank) = Shown();

        Assert.Equal(Describe(madeStack), Describe(copiedStack));
        Assert.Equal(Describe(madePlank), Describe(copiedPlank));
        // One kept tree, hidden beside the templates, whatever number of goods is shown.
        Assert.Equal(holderChildren + 1, holder.ChildCount);
        Shown();
        Assert.Equal(holderChildren + 1, holder.ChildCount);
        Assert.False(holder.SceneObject.ActiveInHierarchy);
        // The fake copy of a drag mirrors the copied nodes as it did the others.
        Assert.Equal(Describe(madeStack, madeStack.fakeMiddle), Describe(copiedStack, copiedStack.fakeMiddle));
    }

    [Fact]
    public void TheCopysNodesAreTheSevenAtTheirPlacesInTheTree()
    {
        var (stack, plank) = Shown();
        var temp = render.tempRoot!;
        // Another good's nodes as the copy hands them back, against the same nodes found by their places.
        var made = ItemNodeTemplate.Make(render);
        Assert.Equal(ItemNodeTemplate.Walk(made.handler, temp), made);
        Assert.Equal(7, new HashSet<TreeNodeRender>([made.handler, made.middle, made.rotator, made.background, made.inner, made.countBackground, made.count]).Count);
        Assert.Same(temp, made.handler.parent);
        Assert.Same(temp.Transform, made.handler.Transform.Parent);
        // A shown good holds its nodes where the walk finds them: the count over its shadow, the picture under the rotator.
        foreach (var good in new[] { stack, plank })
        {
            var walked = ItemNodeTemplate.Walk(good.handler, temp);
            Assert.Equal((walked.middle, walked.rotator, walked.background, walked.inner, walked.countBackground, walked.count),
                (good.middle, good.rotator, good.background, good.inner, good.stackCountTextBackground, good.stackCountText));
        }
        SceneObject.Destroy(made.handler.SceneObject);
    }

    /// <summary>Every node below the good's handler in order, with its object, transform and components' public values.</summary>
    static string Describe(GameItemElement item, TreeNodeRender? from = null)
    {
        var root = item.handler.SceneObject;
        var text = new StringBuilder();
        text.Append("parent ").Append(item.handler.Transform.Parent?.Name).Append(" / ").Append(item.handler.parent?.Name).Append('\n');
        Describe(from?.SceneObject ?? root, root, item, text, 0);
        return text.ToString();
    }

    static void Describe(SceneObject node, SceneObject root, GameItemElement item, StringBuilder text, int depth)
    {
        text.Append(' ', depth * 2).Append(node.Name).Append(" active=").Append(node.ActiveSelf).Append(" tag=").Append(node.Tag).Append('\n');
        foreach (var component in node.Components)
        {
            text.Append(' ', depth * 2 + 1).Append(component.GetType().Name);
            if (component is Behaviour b) text.Append(" enabled=").Append(b.Enabled).Append(" live=").Append(b.IsActiveAndEnabled);
            foreach (var p in component.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                if (p.GetIndexParameters().Length > 0 || !p.CanRead) continue;
                object? value;
                try
                {
                    value = p.GetValue(component);
                }
                catch (TargetInvocationException)
                {
                    value = "(throws)";
                }
                text.Append(' ').Append(p.Name).Append('=').Append(Value(value, root, item));
            }
            text.Append('\n');
        }
        foreach (var child in node.Transform.Children) Describe(child.SceneObject, root, item, text, depth + 1);
    }

    static string Value(object? value, SceneObject root, GameItemElement item) => value switch
    {
        null => "null",
        string s => "'" + s + "'",
        GameItemElement e => ReferenceEquals(e, item) ? "(the good)" : "(another good)",
        Component c => Where(c.SceneObject, root),
        SceneObject o => Where(o, root),
        Sprite or PixelFont => value.GetType().Name + "#" + RuntimeHelpers.GetHashCode(value),
        System.Collections.ICollection list => value.GetType().Name + "[" + list.Count + "]",
        _ when value.GetType().IsValueType || value.GetType().IsEnum => value.ToString() ?? "",
        _ => value.GetType().Name,
    };

    // A node of the good by its path of child places from the handler; any other by name.
    static string Where(SceneObject o, SceneObject root)
    {
        var path = new List<int>();
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == root) return "node/" + string.Join('/', Enumerable.Reverse(path));
            path.Add(t.GetSiblingIndex());
        }
        return "outside '" + o.Name + "'";
    }
}
