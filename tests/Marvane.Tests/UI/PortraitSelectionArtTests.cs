/*
 * Checks where the selected good's panel is placed, what mesh its callout draws, and how a store
 * prop's visible renderer follows a source renderer that is not drawn. The geometry tests call
 * Place, RebuildMesh and Line directly, while the outline test runs a whole selection on the panel
 * built by Controls. The prop tests build their object through Prop, change a watched renderer,
 * then call Sync or PointerDown, either of which redraws the visual.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The selection's callout geometry and drawing, and the portrait drawing of a store prop from its renderer's state.</summary>
public sealed class PortraitSelectionArtTests : ItemTestBase
{
    static readonly Rect Frame = new(0, 0, 540, 960);

    /// <summary>
    /// A panel 516 wide with margins of 8 in a frame of 540 can only have x from 8 to 16. Above
    /// means 14 over the picture: 548 + 14 = 562, and 562 + 226 fits under 960. In the second row
    /// 900 + 14 + 226 = 1140 does not fit, and in the last 0 - 14 - 226 falls below the frame, so y
    /// is held at 8.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Placements => new()
    {
        // picture left, right, bottom, top; panel x, y
        { 200, 248, 500, 548, 8, 562 },
        // No room above: below the good.
        { 200, 248, 852, 900, 8, 852 - 14 - 226 },
        // Half outside the frame's right edge: kept 8 inside.
        { 520, 568, 300, 348, 540 - 8 - 516, 362 },
        // A tall good with room neither above nor below: kept 8 above the frame's bottom.
        { 100, 148, 0, 790, 8, 8 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ThePanelStandsAboveTheGoodOrBelowItAndInsideTheFrame(float left, float right, float bottom, float top, float x, float y)
    {
        var (px, py) = PortraitItemSelection.Place(left, right, bottom, top, Frame, 1, new Vector2(516, 226));
        Assert.Equal((x, y), (px, py));
    }

    /// <summary>
    /// The base's middle follows the tip's x but is held between 14 and 516 - 14 = 502; with a
    /// half-width of 9 it keeps 5 clear of each corner.
    /// </summary>
    [Theory]
    [InlineData(216, -12, 0f, 216f)]
    [InlineData(216, 240, 226f, 216f)]
    [InlineData(2, -12, 0f, 14f)]
    [InlineData(600, 300, 226f, 502f)]
    public void ThePointerStandsOnTheEdgeNearerTheTipWithItsBaseKeptFromTheCorners(float tx, float ty, float edge, float baseX)
    {
        var graphic = SceneObject.Create<RectTransform>("callout").AddComponent<PortraitItemSelectionGraphic>();
        graphic.SetTip(new Vector2(tx, ty));
        graphic.RebuildMesh(new Rect(0, 0, 516, 226));
        var mesh = graphic.mesh;
        // Four edges, the filled triangle, its two sides.
        Assert.Equal(4 * 2 + 1 + 2 * 2, mesh.TriangleCount);
        // Each frame edge is a quad of four vertices, so the first sixteen belong to the frame and
        // the filled triangle starts at index 16. Drawing the pieces in another order would break
        // this lookup.
        var triangle = mesh.vertices.Skip(16).Take(3).Select(v => v.Position).ToArray();
        Assert.Equal(new[] { new Vector2(baseX - 9, edge), new Vector2(baseX + 9, edge), new Vector2(tx, ty) }, triangle);
        Assert.Equal(PortraitItemSelectionGraphic.PointerColor, mesh.vertices[16].Color);
        Assert.False(graphic.RaycastTarget);
    }

    [Fact]
    public void ATipWithinThePanelsHeightDrawsTheFrameOnlyAndALineIsAQuadOfHalfWidthPointSixFive()
    {
        var graphic = SceneObject.Create<RectTransform>("callout").AddComponent<PortraitItemSelectionGraphic>();
        // The tip lies left of the panel, but its height of 100 is between 0 and 226, so no
        // pointer is drawn and the four edges make 4 * 2 = 8 triangles.
        graphic.SetTip(new Vector2(-40, 100));
        graphic.RebuildMesh(new Rect(0, 0, 516, 226));
        Assert.Equal(8, graphic.mesh.TriangleCount);

        var line = new CalloutMesh();
        PortraitItemSelectionGraphic.Line(line, new Vector2(0, 0), new Vector2(10, 0), Color.White);
        Assert.Equal(new[] { new Vector2(0, -0.65f), new Vector2(0, 0.65f), new Vector2(10, 0.65f), new Vector2(10, -0.65f) },
            line.vertices.Select(v => v.Position));
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, line.indices);
    }

    [Fact]
    public void TheOutlineIsOneAndAHalfCanvasPixelsWideWhateverThePicturesScale()
    {
        var controls = Controls(scale: 2);
        var selection = controls.actions!.SceneObject.AddComponent<PortraitItemSelection>();
        selection.Initialize(controls);
        Assert.Equal(PortraitItemSelection.CalloutName, controls.actions.Children[0].SceneObject.Name);

        var canvas = CanvasDialogParts.Canvas("goods", null, 0);
        var holder = (RectTransform)SceneObject.Create<RectTransform>("holder", canvas).Transform;
        holder.LocalScale = new Vector3(3, 3, 1);
        var good = (GameItemElement)ItemDirectory.CreateEmptyItem("pictured");
        good.handler.SceneObject.Transform.SetParent(holder, false);
        good.background.image!.Sprite ??= Art("picture");
        selection.SetSelection(good);
        var outline = good.background.image.SceneObject.GetComponent<Outline>()!;
        // 1.5 canvas pixels at the canvas scale of 2 are 3 screen pixels, which the picture's own
        // scale of 3 divides back to 1.
        Assert.Equal(new Vector2(1, 1), outline.EffectDistance);
        Assert.Equal(PortraitItemSelection.OutlineColor, outline.EffectColor);
        Assert.False(outline.UseGraphicAlpha);

        // A hidden picture hides outline and callout, and keeps the selection.
        good.background.image.Enabled = false;
        selection.RefreshPosition();
        Assert.False(outline.Enabled || selection.leader!.Enabled);
        Assert.Same(good, selection.item);
        selection.SetSelection(null);
        // Holds whether the outline was removed or merely switched off.
        Assert.Null(good.background.image.SceneObject.GetComponents<Outline>().FirstOrDefault(o => o.Enabled));
    }

    /// <summary>
    /// The zero pivot makes the panel's position its bottom-left corner, the point Place returns,
    /// and the size is the one the placement cases use.
    /// </summary>
    static PortraitTouchControls Controls(float scale)
    {
        var root = CanvasDialogParts.Canvas("touch", null, 2);
        var canvas = root.SceneObject.GetComponent<Canvas>()!;
        canvas.ScaleFactor = scale;
        var controls = root.SceneObject.AddComponent<PortraitTouchControls>();
        controls.canvas = canvas;
        controls.actions = (RectTransform)SceneObject.Create<RectTransform>("actions", root).Transform;
        controls.actions.Pivot = Vector2.Zero;
        controls.actions.SizeDelta = new Vector2(516, 226);
        return controls;
    }

    // ---- the prop drawing ----

    static Sprite Art(string name) => Sprite.FromImage(name, new PixelImage(4, 4));

    /// <summary>
    /// configure runs before the component is attached, so its sprites and sizes are already set by
    /// then. The Interactable also goes on first: the press test reads interaction without setting
    /// it.
    /// </summary>
    static (PortraitPropVisual visual, SpriteRenderer source) Prop(Action<PortraitPropVisual>? configure = null, bool interactable = false)
    {
        var o = new SceneObject("prop");
        var source = o.AddComponent<SpriteRenderer>();
        source.Sprite = Art("source");
        var visual = new SceneObject("visual", o.Transform).AddComponent<SpriteRenderer>();
        if (interactable) o.AddComponent<Interactable>();
        var look = new PortraitPropVisual { source = source, visual = visual, normalSprite = Art("normal") };
        configure?.Invoke(look);
        o.AddComponent(look);
        return (look, source);
    }

    [Fact]
    public void ALockedPropPressedIsDarkenedByTheLockAndThePressAndTheSourceNeverDraws()
    {
        var locked = Art("locked");
        var (look, source) = Prop(l => l.sourceLockedSprite = locked);
        // The source stays enabled because its Enabled flag is itself read as state: switching it
        // off hides the visual.
        Assert.True(source.Enabled && source.ForceRenderingOff);
        // The source now carries the very sprite set as sourceLockedSprite, which marks the prop
        // as locked. No pressed picture was given, so only the visual's colour changes.
        source.Sprite = locked;
        look.PointerDown();
        var c = look.visual!.Color;
        Assert.Equal((0.2624f, 0.2752f, 0.308f, 1f), (MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), c.A));
        Assert.Same(look.normalSprite, look.visual.Sprite);

        look.PointerExit();
        look.PointerEnter();
        // Another sprite on the source ends the lock, and the press has ended too, so only the
        // hover's brightening to 1.12 remains.
        source.Sprite = Art("other");
        look.Sync(false);
        Assert.Equal(1.12f, look.visual.Color.R, 4);
        look.Enabled = false;
        Assert.False(source.ForceRenderingOff);
    }

    [Fact]
    public void TheStateSourcePicksTheDisplaySpriteAndThePressedSpriteWinsWhilePressed()
    {
        var lit = Art("lit");
        var shown = Art("shown");
        var state = new SceneObject("state").AddComponent<SpriteRenderer>();
        var pressed = Art("pressed");
        var (look, source) = Prop(l =>
        {
            l.stateSource = state;
            l.pressedSprite = pressed;
            // state has no sprite assigned yet, so a null entry could match it; the first
            // assertion shows that such an entry is passed over.
            l.spriteStates.Add(new PortraitPropSpriteState(null, Art("never")));
            l.spriteStates.Add(new PortraitPropSpriteState(lit, shown));
        });
        Assert.Same(look.normalSprite, look.visual!.Sprite);
        state.Sprite = lit;
        look.Sync(false);
        Assert.Same(shown, look.visual.Sprite);
        look.PointerDown();
        Assert.Same(pressed, look.visual.Sprite);
        look.PointerUp();
        source.Enabled = false;
        look.Sync(false);
        Assert.False(look.visual.Enabled);
    }

    [Fact]
    public void TheAlternatePoseScalesAndMovesFromTheAuthoredPlacementAndLeavingItRestoresThat()
    {
        var open = Art("open");
        var (look, source) = Prop(l =>
        {
            l.alternateSprite = Art("alternate");
            l.sourceAlternateSprite = open;
            l.alternateLocalScale = new Vector3(1.5f, 1.5f, 1);
            l.alternateLocalPosition = new Vector3(0.1f, 0.2f, 0.5f);
            l.normalColliderSize = new Vector2(1, 1);
            l.alternateColliderSize = new Vector2(2, 1);
            l.alternateColliderOffset = new Vector2(0.3f, 0);
        });
        var box = look.SceneObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 2);
        var t = look.visual!.Transform;
        t.LocalScale = new Vector3(2, 2, 1);
        t.LocalPosition = new Vector3(1, 1, 0);
        // Re-enabling does not read the placement again; entering the alternate pose does.
        look.Enabled = false;
        look.Enabled = true;
        // The visual was moved after the component was attached, so zero here proves that enabling
        // kept the earlier reading.
        Assert.Equal(Vector3.Zero, look.authoredPosition);

        source.Sprite = open;
        look.Sync(false);
        Assert.Same(look.alternateSprite, look.visual.Sprite);
        // The authored scale is multiplied, 2 * 1.5 = 3, and the position offset is scaled by it
        // before being added: 0.1 * 2 = 0.2, 0.2 * 2 = 0.4 and 0.5 * 1 = 0.5.
        Assert.Equal(new Vector3(3, 3, 1), t.LocalScale);
        var moved = t.LocalPosition - new Vector3(1, 1, 0);
        Assert.Equal(new Vector3(0.2f, 0.4f, 0.5f), new Vector3(MathF.Round(moved.X, 4), MathF.Round(moved.Y, 4), MathF.Round(moved.Z, 4)));
        // The box grows by the ratio of alternate to normal size, 4 * 2 / 1 = 8 wide and 2 * 1 / 1
        // = 2 high, while the offset is taken as given.
        Assert.Equal((new Vector2(8, 2), new Vector2(0.3f, 0)), (box.Size, box.Offset));

        source.Sprite = Art("closed");
        look.Sync(false);
        Assert.Equal((new Vector3(2, 2, 1), new Vector3(1, 1, 0)), (t.LocalScale, t.LocalPosition));
        Assert.Equal((new Vector2(4, 2), Vector2.Zero), (box.Size, box.Offset));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void APropWhoseInteractionIsUnavailableOrPausedCannotBePressed(bool available, bool paused, bool presses)
    {
        var (look, _) = Prop(interactable: true);
        look.interaction!.isAvailable = available;
        Interactable.isPaused = paused;
        try
        {
            look.PointerDown();
            Assert.Equal(presses, look.pressed);
        }
        finally
        {
            // isPaused is static, so a failed assertion must not leave it set for later tests.
            Interactable.isPaused = false;
        }
    }
}
