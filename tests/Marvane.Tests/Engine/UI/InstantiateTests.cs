/*
 * Checks SceneObject.Instantiate, which copies an object with its children and components. Frame
 * and Plate carry the kinds of field that are easy to get wrong: references into and out of the
 * template, collections, private and read-only fields, delegates and untyped values. Each test
 * builds a small tree under a canvas, copies it and compares the copy with the template. The rule
 * behind most assertions is that references to something inside the template lead to its
 * counterpart in the copy, while outside ones stay as they are.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Ui;

namespace Marvane.Tests.Engine.UI;

/// <summary>A component with the kinds of field a template carries.</summary>
sealed class Frame : Behaviour
{
    /// <summary>
    /// Static, so the copy's own entry can be read without touching the copy; the test empties it
    /// before copying.
    /// </summary>
    public static List<string> Woken = new();
    /// <summary>
    /// The default differs from the 7 the test assigns, so an Awake that ran before the fields were
    /// filled would show up as 3.
    /// </summary>
    public int Width = 3;
    public string Title = "";
    public Image? Icon;                 // inside the template: must point into the copy
    public SceneObject? Outside;        // outside it: must stay
    public List<int> Sizes = new();
    public RectTransform[] Slots = [];
    /// <summary>
    /// Left out of the copy, which therefore has 0 although the template holds 99.
    /// </summary>
    [NotCopied] public int Cache;

    /// <summary>
    /// Records field values at the moment of waking, which proves the order of filling and waking
    /// as well as the number of calls.
    /// </summary>
    protected internal override void Awake() => Woken.Add($"{Name}:{Width}:{Icon?.Name}");
}

/// <summary>A component whose fields a compiled copy must treat as a field-by-field copy does.</summary>
class PlateBase : Behaviour
{
    /// <summary>
    /// Private and declared in the base class. Reflection on Plate does not list such a field, so a
    /// copier has to go through the base types too.
    /// </summary>
    int secret;
    public int Secret { get => secret; set => secret = value; }
}

sealed class Plate : PlateBase
{
    /// <summary>
    /// Read-only, yet the copy needs a list of its own with the images mapped to the copied ones.
    /// </summary>
    public readonly List<Image> Marks = new();
    public Action? OnPress;
    /// <summary>
    /// The declared type says nothing about the content, so whether the reference must be mapped
    /// depends on the value found at run time.
    /// </summary>
    public object? Anything;
    public (int Count, string Label) Pair;
    public Vector2 Offset;
}

public class InstantiateTests
{
    readonly HeadlessHost host = new();

    [Fact]
    public void CopiesTheTreeWithFieldsAndPointsInnerReferencesIntoTheCopy()
    {
        Frame.Woken = new();
        var outside = new SceneObject("outside");
        var canvas = Canvas("ui");
        var template = Node(canvas.Transform, "window", 5, 6, 40, 30);
        template.Pivot = new(0, 1);
        template.QuarterTurns = 1;
        template.SceneObject.Tag = "tpl";
        var icon = Image(template, "icon", 1, 2, 8, 8);
        icon.Color = new Color(1, 0, 0, 0.5f);
        icon.Type = ImageType.Sliced;
        var hidden = Node(template, "hidden", 0, 0, 1, 1);
        hidden.SceneObject.SetActive(false);
        var frame = template.SceneObject.AddComponent<Frame>();
        frame.Width = 7;
        frame.Title = "Bag";
        frame.Icon = icon;
        frame.Outside = outside;
        frame.Sizes.Add(16);
        frame.Slots = [icon.RectTransform, hidden];
        frame.Cache = 99;
        icon.Enabled = false;
        // Removes what the template's own Awake wrote, so one entry at the end means the copy woke
        // once.
        Frame.Woken.Clear();

        var host2 = Node(canvas.Transform, "host", 100, 100, 10, 10);
        var copy = SceneObject.Instantiate(template.SceneObject, host2);

        Assert.Equal("window", copy.Name);
        Assert.Equal("tpl", copy.Tag);
        Assert.Same(host2, copy.Transform.Parent);
        var rt = Assert.IsType<RectTransform>(copy.Transform);
        // The values relative to the parent are kept, so the copy is at (5, 6) within a parent
        // that itself sits at (100, 100).
        Assert.Equal((new Vector2(5, 6), new Vector2(40, 30), new Vector2(0, 1), 1),
            (rt.AnchoredPosition, rt.SizeDelta, rt.Pivot, rt.QuarterTurns));
        Assert.Equal(["icon", "hidden"], copy.Transform.Children.Select(c => c.Name));
        Assert.False(copy.Transform.GetChild(1).SceneObject.ActiveSelf);

        var f = copy.GetComponent<Frame>()!;
        var copiedIcon = copy.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.NotSame(frame, f);
        Assert.Equal((7, "Bag", 0), (f.Width, f.Title, f.Cache));
        Assert.Same(copiedIcon, f.Icon);
        Assert.Same(outside, f.Outside);
        Assert.Equal([16], f.Sizes);
        Assert.NotSame(frame.Sizes, f.Sizes);
        // Array elements are mapped one by one, including the transform of the inactive child.
        Assert.Equal([copiedIcon.RectTransform, (RectTransform)copy.Transform.GetChild(1)], f.Slots);
        Assert.Equal((new Color(1, 0, 0, 0.5f), ImageType.Sliced, false), (copiedIcon.Color, copiedIcon.Type, copiedIcon.Enabled));

        // It woke once, after its fields were filled.
        Assert.Equal(["window:7:icon"], Frame.Woken);
        // The template is untouched.
        Assert.Same(icon, frame.Icon);
        Assert.Equal(2, template.ChildCount);
    }

    [Fact]
    public void KeepsWorldPlacementWhenAskedAndCopiesInactiveTemplatesInactive()
    {
        var canvas = Canvas("ui");
        var a = Node(canvas.Transform, "a", 50, 50, 10, 10);
        // The doubled scale makes the two parents differ in more than position, so keeping the
        // world placement means adjusting the copy's scale as well.
        a.LocalScale = new(2, 2, 1);
        var template = Node(a, "t", 3, 4, 5, 5);
        var b = Node(canvas.Transform, "b", 200, 10, 10, 10);

        var world = SceneObject.Instantiate(template.SceneObject, b, worldPositionStays: true);
        Assert.Equal(template.Position, world.Transform.Position);
        Assert.Equal(template.LossyScale, world.Transform.LossyScale);

        template.SceneObject.SetActive(false);
        var image = template.SceneObject.AddComponent<Image>();
        // Given a component, the call copies the whole object it sits on and returns the matching
        // component of the copy.
        var copy = SceneObject.Instantiate(image, b);
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.NotSame(image, copy);
        Assert.Same(b, copy.Transform.Parent);
        // Without worldPositionStays the local offset is kept, so the copy is at (3, 4) within b.
        Assert.Equal(new Vector2(3, 4), ((RectTransform)copy.Transform).AnchoredPosition);
    }

    [Fact]
    public void HandsBackTheCopiesOfOneKindDepthFirstAsALookUpOfEachWouldFindThem()
    {
        var canvas = Canvas("ui");
        // Images on the root, on a child below a plain node, on a switched-off child and two on one object; the
        // plain node in between carries none.
        var template = Node(canvas.Transform, "root", 0, 0, 20, 20);
        template.SceneObject.AddComponent<Image>();
        var plain = Node(template, "plain", 0, 0, 10, 10);
        var deep = Image(plain, "deep", 0, 0, 2, 2);
        var off = Image(template, "off", 0, 0, 2, 2);
        off.SceneObject.SetActive(false);
        var twice = Image(template, "twice", 0, 0, 2, 2);
        twice.SceneObject.AddComponent<Image>();

        // Starts with an entry already in it, to show that the call appends to the list instead of
        // clearing it.
        var copies = new List<Image> { deep };
        var copy = SceneObject.Instantiate(template.SceneObject, canvas.Transform, false, copies);

        // What was on the list stays first; the copies follow each object's before its children's.
        var expected = new List<Image> { deep };
        // Rebuilds the expected order from the finished copy: an object's own images first, then
        // each child's subtree, inactive ones included.
        void Walk(SceneObject o)
        {
            expected.AddRange(o.Components.OfType<Image>());
            foreach (var child in o.Transform.Children) Walk(child.SceneObject);
        }
        Walk(copy);
        // One entry from before, plus one image each on root, deep and off and two on twice. This
        // guards against two lists that agree by both being short.
        Assert.Equal(6, expected.Count);
        Assert.Equal(expected, copies);
        // The first entry is skipped because it is the template's own deep image; the others must
        // all lie outside the template.
        Assert.DoesNotContain(copies.Skip(1), c => c.SceneObject == template.SceneObject || c.SceneObject.Transform.IsChildOf(template));
        Assert.Equal(["root", "deep", "off", "twice", "twice"], copies.Skip(1).Select(c => c.Name));
        Assert.Same(canvas.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void ReadOnlyPrivateDelegateAndUntypedFieldsAreCopiedLikeAnyOther()
    {
        var canvas = Canvas("ui");
        var template = Node(canvas.Transform, "plate", 0, 0, 10, 10);
        var mark = Image(template, "mark", 0, 0, 2, 2);
        var plate = template.SceneObject.AddComponent<Plate>();
        plate.Secret = 42;
        plate.Marks.Add(mark);
        int pressed = 0;
        plate.OnPress = () => pressed++;
        plate.Anything = mark;
        plate.Pair = (3, "three");
        plate.Offset = new Vector2(1, 2);

        var copy = SceneObject.Instantiate(template.SceneObject, canvas.Transform).GetComponent<Plate>()!;
        var copiedMark = copy.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.Equal(42, copy.Secret);
        Assert.NotSame(plate.Marks, copy.Marks);
        Assert.Same(copiedMark, Assert.Single(copy.Marks));
        // Delegates are shared, not rebuilt, so pressing the copy would run the same lambda and
        // raise the same counter.
        Assert.Same(plate.OnPress, copy.OnPress);
        Assert.Same(copiedMark, copy.Anything);
        Assert.Equal(((3, "three"), new Vector2(1, 2)), (copy.Pair, copy.Offset));
    }
}
