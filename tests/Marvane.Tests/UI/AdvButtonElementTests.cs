/*
 * Checks how buttons look and react as they go through rest, hover, press and disabled. The sprite
 * button is first driven by direct calls and then by a simulated pointer, with its sprite, tint
 * and caption colour read back after each step. The canvas part builds a real button with a
 * caption and moves the pointer over it. SelectableWorld supplies pointer and frames, and is
 * disposed after each test.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The sprite button and the caption colours of canvas buttons.</summary>
public sealed class AdvButtonElementTests : IDisposable
{
    readonly SelectableWorld world = new();

    public void Dispose() => world.Dispose();

    static Color32 Rgb(int rgb) => Color32.FromRgb(rgb);

    /// <summary>
    /// Reads the three things a look consists of in one go, with colours as Color32 so that they
    /// compare exactly with the hex values.
    /// </summary>
    static (string sprite, Color32 tint, Color32 caption) Look(AdvButtonElement b) =>
        (b.ButtonImage.Sprite!.Name, b.ButtonImage.Color.ToColor32(), b.Caption.Color.ToColor32());

    /// <summary>
    /// With a single sprite the four looks differ by tint, from white down to 0x646464 when
    /// disabled. Once four sprites are set the tint stays white and the sprite itself changes.
    /// </summary>
    [Fact]
    public void OneSpriteIsTintedForEachLookAndFourSpritesAreShownUntinted()
    {
        var icon = RenderHandler.LoadFromAtlas("UI/icons", "check");
        var b = new AdvButtonElement(icon, "Scan");
        Assert.Equal("Node (AdvButton)", b.buttonNode.SceneObject.Name);
        Assert.Null(b.spriteHighlight);
        Assert.Equal(("check", Rgb(0xFFFFFF), Rgb(0xB26B4E)), Look(b));
        b.Hover();
        Assert.Equal(("check", Rgb(0xC8C8C8), Rgb(0xD69B66)), Look(b));
        b.Press();
        Assert.Equal(("check", Rgb(0xA0A0A0), Rgb(0xB26B4E)), Look(b));
        // Pressing never turns a sprite button.
        Assert.Equal(new Vector3(1, 1, 0), b.buttonNode.surfaceRect.LocalScale);
        b.Disable();
        Assert.Equal(("check", Rgb(0x646464), Rgb(0x7D7D7D)), Look(b));

        // The sprites are swapped while the button is disabled: it shows the disabled one at once
        // and keeps its grey caption until Enable.
        b.SetSprite(CaptionedButtonElement.ButtonAtlas, AdvButtonElement.DefaultSprite);
        Assert.Equal(("default_d", Rgb(0xFFFFFF), Rgb(0x7D7D7D)), Look(b));
        b.Enable();
        Assert.Equal(("default", Rgb(0xFFFFFF), Rgb(0xB26B4E)), Look(b));
        b.Hover();
        Assert.Equal("default_hl", Look(b).sprite);
        b.Press();
        Assert.Equal(("default_c", Rgb(0xFFFFFF)), (Look(b).sprite, Look(b).tint));
    }

    [Fact]
    public void WithoutASpriteTheButtonTakesTheDefaultFourAndHasNoTooltip()
    {
        var b = new AdvButtonElement(null, "");
        Assert.Equal(["default", "default_hl", "default_c", "default_d"],
            new[] { b.spriteNormal, b.spriteHighlight, b.spriteClicked, b.spriteDisabled }.Select(s => s!.Name));
        Assert.All(new[] { b.spriteNormal, b.spriteHighlight, b.spriteClicked, b.spriteDisabled },
            s => Assert.NotSame(RenderHandler.unknownSprite, s));
        Assert.False(b.HasTooltip());
        // An empty caption takes no cells, so only the 11 pixels added to any caption's width
        // remain.
        Assert.Equal((11, 19), (b.widthPixels, b.heightPixels));
    }

    [Fact]
    public void TheSpriteButtonCountsItsCaptionInTheLocalesCellWidth()
    {
        StringTables.Install([new StringTable("UI", "zh")], "zh");
        var wide = new AdvButtonElement(null, "Go");
        var plain = new ButtonElement("Go");
        // Two letters at 16 pixels plus 11 make 43 for the sprite button; the plain button keeps
        // 8-pixel cells and comes to 27.
        Assert.Equal(16 * 2 + 11, wide.widthPixels);
        Assert.Equal(8 * 2 + 11, plain.widthPixels);
    }

    [Fact]
    public void AClickRunsTheCallbackOnceAndLeavesItUnselected()
    {
        int calls = 0;
        var b = world.Place(new AdvButtonElement(null, "Scan", -1, -1, () => calls++), 30, 30);
        world.PointAt(b);
        world.Press();
        world.Release();
        Assert.Equal(1, calls);
        Assert.False(b.isSelected);
        // The pointer is still over the button after the release, so it returns to the hover
        // sprite and not to the normal one.
        Assert.Equal("default_hl", b.ButtonImage.Sprite!.Name);
    }

    // ---- canvas button captions ----

    (ButtonTextColor colours, Text caption, RectTransform rect) CanvasButton()
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>().SortingOrder = 50;
        canvas.AddComponent<Raycaster>();
        var button = SceneObject.Create<RectTransform>("Button", canvas.Transform);
        var rt = (RectTransform)button.Transform;
        rt.AnchoredPosition = new Vector2(0, 0);
        rt.SizeDelta = new Vector2(60, 20);
        button.AddComponent<Image>();
        var label = SceneObject.Create<RectTransform>("Label", button.Transform).AddComponent<Text>();
        label.RaycastTarget = false;
        // Set up as a scene would be: the caption is known when the component wakes.
        button.SetActive(false);
        var colours = button.AddComponent<ButtonTextColor>();
        colours.text = label;
        button.SetActive(true);
        return (colours, label, rt);
    }

    [Fact]
    public void ACanvasCaptionFollowsThePointerAndIsAtRestWhenReleasedOutside()
    {
        var (colours, caption, rect) = CanvasButton();
        Color32 Now() => caption.Color.ToColor32();
        world.Frame();
        // The centre is read after a frame has run, and gives the pointer a spot that is surely on
        // the button.
        var inside = rect.WorldRect.Center;
        Assert.Equal(Rgb(0x8ABFBB), Now());

        world.PointAt(inside.X, inside.Y);
        Assert.Equal(Rgb(0xE0D09B), Now());
        world.Press();
        Assert.Equal(Rgb(0x45918B), Now());
        world.Release();
        Assert.Equal(Rgb(0xE0D09B), Now());

        // Leaving while the button is held brings the rest colour back at once, and the release
        // outside must not bring back the hover colour.
        world.Press();
        world.PointAt(5, 5);
        Assert.Equal(Rgb(0x8ABFBB), Now());
        world.Release();
        Assert.Equal(Rgb(0x8ABFBB), Now());
        Assert.False(colours.isHovered);

        world.PointAt(inside.X, inside.Y);
        // Disabling the component under the pointer has to reset both the colour and isHovered,
        // though the pointer never left.
        colours.Enabled = false;
        Assert.Equal(Rgb(0x8ABFBB), Now());
        Assert.False(colours.isHovered);
    }
}
