/*
 * Drives PortraitTutorialPointer directly, without the store scene, as it follows a target from a
 * bubble, masks input and frames task targets. Box makes a rectangle, and Bubble makes a caption
 * with an initialised pointer inside it. A test then calls Follow, SetInputMask or
 * SetTaskHighlight, and RebuildIfDirty before it reads Quads, since that call brings the geometry
 * up to date. Quad counts tell what was drawn: a frame takes four quads per colour and an arrow
 * two.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The tutorial pointer's caption placement, target measuring, pulse, input mask and task frames, on a 540 by 960 screen.</summary>
public sealed class PortraitTutorialPointerTests : IDisposable
{
    static readonly Rect Viewport = new(0, 0, 540, 960);
    readonly HeadlessHost host = new();
    readonly RectTransform canvas;

    public PortraitTutorialPointerTests()
    {
        Screen.SetSize(540, 960);
        canvas = (RectTransform)SceneObject.Create<RectTransform>("hints canvas").Transform;
        // Following the zoom could scale the canvas and break the one-to-one match between its
        // units and the screen numbers used in the tests.
        canvas.SceneObject.AddComponent<Canvas>().FollowsZoom = false;
    }

    /// <summary>
    /// Written in full because the plain name Engine would be taken for the namespace
    /// Marvane.Tests.Engine from here.
    /// </summary>
    public void Dispose() => Marvane.Engine.Engine.Reset();

    /// <summary>A UI rectangle at a screen rectangle under an unscaled overlay canvas.</summary>
    internal static RectTransform Box(Transform parent, string name, Rect r)
    {
        var t = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = Vector2.Zero;
        t.AnchoredPosition = r.Min;
        t.SizeDelta = r.Size;
        return t;
    }

    /// <summary>A bubble at a screen rectangle with its pointer stretched over it.</summary>
    (RectTransform Bubble, PortraitTutorialPointer Pointer) Bubble(Rect at)
    {
        var bubble = Box(canvas, "bubble", at);
        var rt = (RectTransform)SceneObject.Create<RectTransform>("pointer", bubble).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var pointer = rt.SceneObject.AddComponent<PortraitTutorialPointer>();
        // The bubble's place at this moment becomes the home that Follow returns to, so it has to
        // be positioned first.
        pointer.Initialize(bubble);
        return (bubble, pointer);
    }

    /// <summary>
    /// Columns: the caption at home, the target's box if there is one, the captions already placed,
    /// and the expected lower edge. A caption keeps 8 from what it avoids: below a box from 590 to
    /// 690, one 60 high sits at 590 - 60 - 8 = 522, above it at 690 + 8 = 698. In the third row
    /// both places fail on a screen 960 high, as 400 - 600 - 8 is below zero and 508 + 600 is 1108.
    /// </summary>
    public static TheoryData<Rect, Rect?, Rect[], float> Placements => new()
    {
        // Home place over the target: below and above the box both lie 88 away; the earlier (below) wins.
        { new Rect(170, 610, 200, 60), new Rect(150, 590, 240, 100), [], 522 },
        // A free home place stays.
        { new Rect(170, 100, 200, 60), new Rect(150, 590, 240, 100), [], 100 },
        // Nothing usable (too tall to fit beside the box): the clamped home place.
        { new Rect(170, 300, 200, 600), new Rect(150, 400, 240, 100), [], 300 },
        // A caption already placed this frame: the next one keeps the gap from it (582 + 8).
        { new Rect(170, 530, 200, 60), null, [new Rect(170, 522, 200, 60)], 590 },
        // Home past the top is clamped to 8 below it before anything else.
        { new Rect(170, 990, 200, 60), null, [], 892 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ACaptionTakesTheUsableHeightNearestItsHome(Rect caption, Rect? box, Rect[] occupied, float y)
    {
        var placed = PortraitTutorialPointer.PlaceCaption(caption, Vector2.Zero, Viewport, box, [.. occupied], new List<float>(12));
        Assert.Equal(new Vector2(caption.X, y), placed);
    }

    [Fact]
    public void FollowingMovesTheBubbleOffItsTargetClaimsItsBoxAndFramesTheTargetWithoutATooShortArrow()
    {
        var (bubble, pointer) = Bubble(new Rect(170, 610, 200, 60));
        var target = Box(canvas, "target", new Rect(150, 590, 240, 100));
        var occupied = new List<Rect>();

        pointer.Follow(target, null, Viewport, occupied);

        Assert.Equal(new Rect(170, 522, 200, 60), pointer.CaptionBounds);
        // Follow adds its own box to the shared list, which is how bubbles placed later in the
        // frame learn of it.
        Assert.Equal([new Rect(170, 522, 200, 60)], occupied);
        Assert.True(pointer.hasTarget);
        pointer.RebuildIfDirty();
        // The bubble ends 8 below the box and the tip stands 5 outside it: the frame only, dark then amber.
        Assert.Equal(8, pointer.Quads.Count);
        Assert.All(pointer.Quads.Take(4), q => Assert.Equal(PortraitTutorialPointer.OutlineColor, q.Color));

        // A second bubble in the same frame keeps the gap from the first.
        var (_, second) = Bubble(new Rect(170, 530, 200, 60));
        second.Follow(null, null, Viewport, occupied);
        Assert.Equal(590, second.CaptionBounds.Y, 3);
        Assert.Equal(2, occupied.Count);

        // Far from the target the arrow shows: shaft twice and the head twice.
        target.AnchoredPosition = new Vector2(150, 200);
        // The list is new and empty and the target now ends at 300, so nothing blocks the home
        // place and the bubble goes back from 522 to 610. Home is thus the place at Initialize,
        // not the last one used.
        pointer.Follow(target, null, Viewport, []);
        Assert.Equal(610, pointer.CaptionBounds.Y, 3);
        pointer.RebuildIfDirty();
        Assert.Equal(12, pointer.Quads.Count);
        Assert.Equal(PortraitTutorialPointer.Amber, pointer.Quads[^1].Color);
        int builds = pointer.Rebuilds;
        pointer.Follow(target, null, Viewport, []);
        pointer.RebuildIfDirty();
        Assert.Equal(builds, pointer.Rebuilds);
    }

    [Fact]
    public void AWorldTargetIsMeasuredByItsColliderAndGivesNoBoxWhenPartlyBehindTheCamera()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // Half the view is 4.8 units high and half the screen 480 pixels, so one unit is 100
        // pixels. The 2 by 1 collider becomes 200 by 100 round the centre at 270, 480, and so
        // starts at 170, 430.
        camera.OrthographicSize = 4.8f;
        camera.Aspect = 540f / 960f;
        var prop = new SceneObject("prop");
        prop.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1);
        prop.Transform.Position = new Vector3(0, 0, 1);

        var (_, pointer) = Bubble(new Rect(20, 20, 100, 40));
        Assert.True(pointer.TargetBounds(prop.Transform, camera, out var bounds));
        Assert.Equal(170, bounds.X, 3);
        Assert.Equal(430, bounds.Y, 3);
        Assert.Equal(200, bounds.Width, 3);
        Assert.Equal(100, bounds.Height, 3);
        Assert.False(pointer.TargetBounds(prop.Transform, null, out _));

        pointer.Follow(prop.Transform, camera, Viewport, []);
        Assert.True(pointer.hasTarget);
        // Now behind the camera: Follow drops the target, and the frame drawn for it has to vanish
        // too.
        prop.Transform.Position = new Vector3(0, 0, -1);
        pointer.Follow(prop.Transform, camera, Viewport, []);
        Assert.False(pointer.hasTarget);
        pointer.RebuildIfDirty();
        Assert.Empty(pointer.Quads);
        Assert.False(pointer.TargetBounds(prop.Transform, camera, out bounds));
        Assert.Equal(default, bounds);

        prop.SetActive(false);
        // Back in front of the camera, so only the object being inactive can explain the failure.
        prop.Transform.Position = new Vector3(0, 0, 1);
        Assert.False(pointer.TargetBounds(prop.Transform, camera, out _));
    }

    /// <summary>
    /// The opening spans 100 to 150 on both axes and is half open: 100 is inside, 150 is not, and
    /// one axis outside is enough to refuse the point.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(149.9f, 149.9f, true)]
    [InlineData(150, 120, false)]
    [InlineData(120, 150, false)]
    [InlineData(99.9f, 120, false)]
    public void InputPassesTheMaskOnlyThroughAnOpeningWithItsRightAndTopEdgesOutside(float x, float y, bool allowed)
    {
        var (_, pointer) = Bubble(Viewport);
        pointer.SetInputMask([new Rect(100, 100, 50, 50)], [], []);
        Assert.Equal(allowed, pointer.Allows(new Vector2(x, y)));
    }

    [Fact]
    public void TheMaskVeilsAllButItsOpeningsAndCaptionsAndRebuildsOnlyWhenTheListsChange()
    {
        var pointer = Box(canvas, "mask", Viewport).SceneObject.AddComponent<PortraitTutorialPointer>();
        pointer.SetInputMask([new Rect(100, 100, 50, 50)], [], []);
        Assert.False(pointer.RaycastTarget);
        pointer.RebuildIfDirty();
        // Three by three cells, the opening's one left clear.
        Assert.Equal(8, pointer.Quads.Count);
        Assert.All(pointer.Quads, q => Assert.Equal(PortraitTutorialPointer.VeilColor, q.Color));
        int builds = pointer.Rebuilds;
        // Even asked to catch the pointer, the mask lets every hit through to what lies below.
        pointer.RaycastTarget = true;
        var hits = new List<RaycastResult>();
        canvas.SceneObject.AddComponent<Raycaster>().Raycast(new Vector2(300, 300), hits);
        Assert.DoesNotContain(hits, h => h.Graphic == pointer);

        for (int i = 0; i < 3; i++)
        {
            // New lists with equal contents each time, so the comparison has to be by value and
            // not by reference.
            pointer.SetInputMask([new Rect(100, 100, 50, 50)], [], []);
            pointer.RebuildIfDirty();
        }
        Assert.Equal(builds, pointer.Rebuilds);

        // A caption far from its destination: its cell clear too, and an arrow to the destination.
        pointer.SetInputMask([new Rect(100, 100, 50, 50)], [new Rect(300, 700, 100, 50)], [new Rect(100, 100, 50, 50)]);
        pointer.RebuildIfDirty();
        Assert.Equal(builds + 1, pointer.Rebuilds);
        int veil = pointer.Quads.Count(q => q.Color == PortraitTutorialPointer.VeilColor);
        // The edges at 0, 100, 150, 300, 400, 540 across and 0, 100, 150, 700, 750, 960 up cut
        // five by five cells. Opening and caption take one each, leaving 23 veiled; the
        // destination's frame adds 8 quads and the arrow 4, so 35 in all.
        Assert.Equal(5 * 5 - 2, veil);
        Assert.Equal(veil + 12, pointer.Quads.Count);
    }

    [Fact]
    public void TaskFramesOutsidePlayAreFaintAndPaddedByTwoScaledPixels()
    {
        var pointer = Box(canvas, "task", Viewport).SceneObject.AddComponent<PortraitTutorialPointer>();
        pointer.SetTaskHighlight([new Rect(100, 200, 80, 40)]);
        pointer.RebuildIfDirty();
        Assert.Equal(4, pointer.Quads.Count);
        Assert.All(pointer.Quads, q => Assert.Equal(0.25f, q.Color.A, 4));
        // Sides 3 wide centred on the frame 2 outside the target.
        var left = pointer.Quads[0];
        // The frame's centre line is at 100 - 2 = 98, and half of the 3 wide side reaches out to
        // 96.5. Its lower end stops at the centre line, 198, while the bottom side reaches down to
        // 196.5.
        Assert.Equal(100 - 2 - 1.5f, MathF.Min(left.A.X, left.B.X), 3);
        Assert.Equal(200 - 2, MathF.Min(left.A.Y, left.C.Y), 3);
        var bottom = pointer.Quads[3];
        Assert.Equal(200 - 2 - 1.5f, MathF.Min(bottom.A.Y, bottom.B.Y), 3);

        int builds = pointer.Rebuilds;
        pointer.SetTaskHighlight([new Rect(100, 200, 80, 40)]);
        pointer.RebuildIfDirty();
        Assert.Equal(builds, pointer.Rebuilds);
    }

    [Fact]
    public void AButtonTargetPulsesThroughItsGraphicAndStopPulseGivesBackScaleAndAlphaKeepingItsColour()
    {
        var buttonRect = Box(canvas, "button", new Rect(200, 200, 100, 40));
        var image = buttonRect.SceneObject.AddComponent<Image>();
        var button = buttonRect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        // The target is the label, but the pulse goes to the button above it and to the button's
        // target graphic.
        var label = Box(buttonRect, "label", new Rect(0, 0, 50, 20));
        var (_, pointer) = Bubble(new Rect(20, 700, 200, 60));

        // At this point of the pulse the scale is 1.08 and the alpha is the image's own 0.5. After
        // the second frame the scale is back at 1 and the alpha is 0.5 * 0.6 = 0.3.
        host.Runtime.Frame(1f / 4.8f);
        pointer.Follow(label, null, Viewport, []);
        Assert.Equal(1.08f, buttonRect.LocalScale.X, 4);
        Assert.Equal(0.5f, image.Color.A, 4);

        host.Runtime.Frame(2f / 4.8f);
        pointer.Follow(label, null, Viewport, []);
        Assert.Equal(1f, buttonRect.LocalScale.X, 4);
        Assert.Equal(0.3f, image.Color.A, 4);

        // The colour changes while the pulse runs. StopPulse may put back only the alpha it found,
        // 0.5, so the new red has to survive.
        image.Color = new Color(0.9f, 0.1f, 0.1f, image.Color.A);
        pointer.StopPulse();
        Assert.Equal(Vector3.One, buttonRect.LocalScale);
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f, 0.5f), image.Color);

        // Switching the target off ends the pulse as well.
        pointer.Follow(label, null, Viewport, []);
        label.SceneObject.SetActive(false);
        pointer.Follow(label, null, Viewport, []);
        Assert.Null(pointer.pulseTarget);
        Assert.Equal(0.5f, image.Color.A, 4);
    }

    [Fact]
    public void AStorePropPulsesThroughItsOwnSprite()
    {
        var prop = new SceneObject("Shutter");
        prop.AddComponent<Interactable>();
        var sprite = prop.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1, 1, 1, 0.8f);
        prop.AddComponent<BoxCollider2D>();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var (_, pointer) = Bubble(new Rect(20, 700, 200, 60));

        host.Runtime.Frame(3f / 4.8f);
        // There is no button here: the pulse finds the SpriteRenderer on the prop itself, and its
        // alpha falls to 0.8 * 0.6 = 0.48.
        pointer.Follow(prop.Transform, camera, Viewport, []);
        Assert.Equal(0.48f, sprite.Color.A, 4);
        // Following nothing ends the pulse, and the sprite gets its own alpha back.
        pointer.Follow(null, camera, Viewport, []);
        Assert.Equal(0.8f, sprite.Color.A, 4);
        Assert.Equal(Vector3.One, prop.Transform.LocalScale);
    }
}
