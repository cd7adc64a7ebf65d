/*
 * Builds a caption label (TagElement) and a framed lamp (IndicatorElement) in a PixelUiWorld and
 * reads back the nodes, sprites, sizes and colours they produce. The label tests set texts or
 * offer sizes, then compare pixel sizes, layer positions and child order. The lamp tests change
 * colour and light state and compare the name of the sprite on the lamp's node. The static tables
 * ColorString and ColorText are also checked directly, without a lamp. Some tests end by requiring
 * that nothing but Info messages was logged.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.RenderHandler;
using IndicatorColor = Marvane.IndicatorElement.IndicatorColor;

namespace Marvane.Tests.UI;

/// <summary>The caption label on its recessed strip, and the framed lamp with its two colour tables.</summary>
public sealed class LabelAndLampTests : IDisposable
{
    /// <summary>
    /// Created before the world and disposed after it, so messages logged while the world is built
    /// or torn down are captured as well.
    /// </summary>
    readonly LogCapture log = new();
    readonly PixelUiWorld world = new();

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// Y counts upwards, so a node 2 to the right and 2 down reads as (2, -2).
    /// </summary>
    static Vector2 At(TreeNodeRender n) => n.surfaceRect.AnchoredPosition;
    static Vector2 SizeOf(TreeNodeRender n) => n.surfaceRect.SizeDelta;

    // ---- the label ----

    [Fact]
    public void TheLabelIsOneCentredTextLayerOnTheRecessedStripOverFourLayers()
    {
        var tag = new TagElement();
        Assert.Equal("Element Node", tag.handler.SceneObject.Name);
        Assert.Equal(new[] { tag.background }, tag.handler.Transform.Children.Select(c => c.SceneObject.GetComponent<TreeNodeRender>()));
        // The expected array is evaluated before the children are listed, and reading an optional
        // layer creates it, so all four layers exist by the time of the comparison.
        Assert.Equal(new[] { tag.textBackgroundNode, tag.textNode, tag.textUnderlineNode, tag.textStrikethroughNode },
            tag.background.Transform.Children.Select(c => c.SceneObject.GetComponent<TreeNodeRender>()));
        var strip = tag.background.image!;
        Assert.Equal("text_background_in", strip.Sprite!.Name);
        Assert.Equal(ImageType.Sliced, strip.Type);
        Assert.True(strip.Enabled && tag.background.mask!.Enabled);
        Assert.True(strip.RaycastTarget);
        Assert.NotNull(tag.background.eventHandler);
        // The event handler on the background depends on hasRaycast, which is on unless the caller
        // turns it off.
        Assert.Null(new TagElement(hasRaycast: false).background.eventHandler);
        Assert.Equal((TextAlignX.Center, TextAlignY.Middle), (tag.textNode.text!.AlignX, tag.textNode.text.AlignY));
        Assert.False(tag.canResize);

        // Empty, it is the paddings wide and one font line plus the top padding high, and stays so: an empty
        // text measures 0 high, which counts as the current text height, not as a reason to grow.
        Assert.Equal((5, 18), (tag.widthPixels, tag.heightPixels));
        for (int i = 0; i < 3; i++) tag.SetText("");
        Assert.Equal((5, 18), (tag.widthPixels, tag.heightPixels));
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
    }

    /// <summary>
    /// A character is 8 pixels wide and the padding adds 5: 12 characters give 12 * 8 + 5 = 101, a
    /// cap of 4 gives 37, and a cap of 0 leaves the 5 of padding. The cap counts characters, not
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData("Battery pack", 10000, 101, 18)]
    [InlineData("Battery pack", 4, 37, 18)]
    [InlineData("Battery pack", 0, 5, 18)]
    [InlineData("", 10000, 5, 18)]
    [InlineData(null, 10000, 5, 18)]
    public void SetTextSizesTheLabelToItsTextCappedInCharacters(string? text, int maxWidth, int width, int height)
    {
        var tag = new TagElement().SetText(text, maxWidth);
        // The cap narrows the measured width only; GetText still answers with the whole string,
        // and null reads back as empty.
        Assert.Equal(text ?? "", tag.GetText());
        Assert.Equal((width, height), (tag.widthPixels, tag.heightPixels));
        // The measured text is 5 pixels narrower and 2 lower than the label.
        if (maxWidth == 10000 && !string.IsNullOrEmpty(text))
            Assert.Equal(new Vector2(width - 5, height - 2), tag.textNode.text!.GetPreferredSize(tag.widthPixels));
        Assert.Equal(new Vector2(width, height), SizeOf(tag.background));
        // The main text is inset by 2 on each side, so it is 4 smaller both ways: 101 by 18 gives
        // 97 by 14. The strikethrough layer keeps the inset in x but sits 2 higher, and the
        // background layer covers the whole label.
        Assert.Equal(new Vector2(width - 4, height - 4), SizeOf(tag.textNode));
        Assert.Equal(new Vector2(2, -2), At(tag.textNode));
        Assert.Equal(new Vector2(2, -2), At(tag.textUnderlineNode));
        Assert.Equal(new Vector2(2, 0), At(tag.textStrikethroughNode));
        Assert.Equal(new Vector2(width, height), SizeOf(tag.textBackgroundNode));
    }

    [Fact]
    public void ExtraLayersAskedForLateTakeTheirPlacesAndTheCaptionsSize()
    {
        // A caption's unused layers are made when first asked for, in whatever order, after the caption was set.
        var tag = new TagElement().SetText("Modules");
        // The layers are asked for in an order that differs from their child order, so simply
        // appending each new one at the end would fail the comparison below.
        var strike = tag.textStrikethroughNode;
        var behind = tag.textBackgroundNode;
        var under = tag.textUnderlineNode;
        Assert.Equal(new[] { behind, tag.textNode, under, strike },
            tag.background.Transform.Children.Select(c => c.SceneObject.GetComponent<TreeNodeRender>()));
        // Asking for a layer creates it but must not show it, and it has to pick up the size the
        // caption already has, since no SetText follows.
        Assert.False(strike.text!.Enabled || behind.text!.Enabled || under.text!.Enabled);
        Assert.Equal(new Vector2(tag.widthPixels, tag.heightPixels), SizeOf(behind));
        Assert.Equal(new Vector2(2, 0), At(strike));
    }

    [Fact]
    public void SetTextShowsOnlyTheMainLayerInThePaletteColourGiven()
    {
        var tag = new TagElement().SetText("Modules");
        // VeryLightRed is the colour used when the caller names none.
        Assert.Equal(GetColorFromPalette(ColorPalette.VeryLightRed), tag.textNode.text!.Color.ToColor32());
        Assert.True(tag.textNode.text.Enabled);
        Assert.False(tag.textBackgroundNode.text!.Enabled || tag.textUnderlineNode.text!.Enabled || tag.textStrikethroughNode.text!.Enabled);
        Assert.False(tag.textNode.text.Wrap);
        Assert.Equal(TextOverflow.Overflow, tag.textNode.text.Overflow);

        tag.SetText("Score 12", color: ColorPalette.Green);
        Assert.Equal(GetColorFromPalette(ColorPalette.Green), tag.textNode.text.Color.ToColor32());
        // Eight characters at 8 pixels plus 5 of padding make 69, so the width follows the new,
        // longer text.
        Assert.Equal(8 * 8 + 5, tag.widthPixels);
    }

    [Fact]
    public void AFixedWidthWinsAndTheOfferedSizesAreIgnoredUnlessTheLabelTakesSizes()
    {
        // At 8 pixels a character this caption needs far more than 60, yet the width given to the
        // constructor holds, and WidthPixelsClamp answers 60 even to an offer of 500.
        var tag = new TagElement(60).SetText("A caption longer than sixty pixels");
        Assert.Equal((60, 18), (tag.widthPixels, tag.heightPixels));
        tag.ResizePixels(200, 40);
        Assert.Equal((60, 18), (tag.widthPixels, tag.heightPixels));
        Assert.Equal(60, tag.WidthPixelsClamp(500));

        var free = new TagElement().SetText("Ok");
        free.ResizePixels(200, 40);
        Assert.Equal((21, 18), (free.widthPixels, free.heightPixels));
        // Taking sizes affects the height only: the width stays at the text's 2 * 8 + 5 = 21 while
        // the height follows the offer of 40. An offer of 3 is lifted to 18, the height of one
        // line.
        free.canResize = true;
        free.ResizePixels(200, 40);
        Assert.Equal((21, 40), (free.widthPixels, free.heightPixels));
        free.ResizePixels(200, 3);
        Assert.Equal(18, free.heightPixels);
    }

    // ---- the lamp ----

    [Fact]
    public void ALampIsADarkPlainLampInsideItsFrameUnderANodeNamedPushButton()
    {
        var lamp = new IndicatorElement();
        Assert.Equal("PushButton Node", lamp.handler.SceneObject.Name);
        Assert.Same(lamp.handler, lamp.inner);
        Assert.Equal(new[] { lamp.node, lamp.frameNode }, lamp.handler.Transform.Children.Select(c => c.SceneObject.GetComponent<TreeNodeRender>()));
        Assert.Equal((IndicatorColor.None, false), (lamp.currentColor, lamp.isLight));
        Assert.Equal("dark", lamp.node.image!.Sprite!.Name);
        Assert.Equal("indicator_frame", lamp.frameNode.image!.Sprite!.Name);
        Assert.True(lamp.node.image.Enabled && lamp.frameNode.image.Enabled);
        // With FillCenter off the middle of the frame is left undrawn, so it does not cover the
        // lamp node lying inside it.
        Assert.False(lamp.frameNode.image.FillCenter);

        Assert.Equal((10, 10), (lamp.widthPixels, lamp.heightPixels));
        // The frame takes 2 pixels on each side: 10 - 2 * 2 = 6.
        Assert.Equal(new Vector2(6, 6), SizeOf(lamp.node));
        Assert.Equal(new Vector2(2, -2), At(lamp.node));
        Assert.Equal(new Vector2(10, 10), SizeOf(lamp.frameNode));
        lamp.ResizePixels(40, 40);
        Assert.Equal((10, 10), (lamp.widthPixels, lamp.heightPixels));
        Assert.False(lamp.canResize);
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
    }

    [Fact]
    public void TheLampShowsTheSpriteOfItsColourAndState()
    {
        var lamp = new IndicatorElement();
        Assert.Same(lamp, lamp.SetColor(IndicatorColor.Cyan).Light());
        Assert.Equal("light_cyan", lamp.node.image!.Sprite!.Name);
        // Calling Dark twice leaves the lamp dark: Light and Dark set the state, while ToggleLight
        // flips it.
        lamp.Dark().Dark();
        Assert.Equal("dark_cyan", lamp.node.image.Sprite!.Name);
        lamp.ToggleLight().SetColor(IndicatorColor.Purple);
        Assert.Equal("light_purple", lamp.node.image.Sprite!.Name);

        // The same colour or state again does not reload the sprite; a toggle always does.
        lamp.node.image.Sprite = null;
        // Any reload would overwrite the null put in by hand, so a sprite that is still null
        // proves that none took place.
        lamp.SetColor(IndicatorColor.Purple).Light();
        Assert.Null(lamp.node.image.Sprite);
        lamp.ToggleLight();
        Assert.Equal("dark_purple", lamp.node.image.Sprite!.Name);
        Assert.False(lamp.isLight);
    }

    [Fact]
    public void EveryLampSpriteIsShipped()
    {
        // Enum.GetValues picks up a newly added colour by itself, so its dark and light sprites
        // must be in the atlas too.
        foreach (var color in Enum.GetValues<IndicatorColor>())
        foreach (bool lit in new[] { false, true })
        {
            var sprite = LoadFromAtlas(IndicatorElement.Atlas, IndicatorElement.ColorString(color, lit));
            // The comparison is with the shared unknownSprite by reference; a check for null would
            // not notice that placeholder.
            Assert.NotSame(unknownSprite, sprite);
        }
        Assert.NotSame(unknownSprite, LoadFromAtlas(PushButtonElement.Atlas, PushButtonElement.FrameSprite));
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
    }

    /// <summary>
    /// None adds no colour suffix, and a number outside the enum, such as 42, falls back to the
    /// same bare name.
    /// </summary>
    [Theory]
    [InlineData(IndicatorColor.None, false, "dark")]
    [InlineData(IndicatorColor.None, true, "light")]
    [InlineData(IndicatorColor.Red, true, "light_red")]
    [InlineData(IndicatorColor.Orange, false, "dark_orange")]
    [InlineData(IndicatorColor.Yellow, true, "light_yellow")]
    [InlineData(IndicatorColor.Green, false, "dark_green")]
    [InlineData(IndicatorColor.Cyan, true, "light_cyan")]
    [InlineData(IndicatorColor.Purple, false, "dark_purple")]
    [InlineData((IndicatorColor)42, true, "light")]
    public void ColorStringNamesTheLampSprite(IndicatorColor color, bool lit, string name) =>
        Assert.Equal(name, IndicatorElement.ColorString(color, lit));

    /// <summary>
    /// Each colour has its own ink on a dark lamp, but lit lamps share some: Red, Orange and Purple
    /// use one, Yellow and Green another. An undefined value such as -3 gets the pair of None.
    /// </summary>
    [Theory]
    [InlineData(IndicatorColor.Red, 0xBE514C, 0x63375A)]
    [InlineData(IndicatorColor.Orange, 0xAD6107, 0x63375A)]
    [InlineData(IndicatorColor.Yellow, 0x877400, 0x404741)]
    [InlineData(IndicatorColor.Green, 0x548100, 0x404741)]
    [InlineData(IndicatorColor.Cyan, 0x008990, 0x244970)]
    [InlineData(IndicatorColor.Purple, 0x9D5C9D, 0x63375A)]
    [InlineData(IndicatorColor.None, 0x8397BB, 0x413D78)]
    [InlineData((IndicatorColor)(-3), 0x8397BB, 0x413D78)]
    public void ColorTextGivesTheCaptionInkForADarkAndALitLamp(IndicatorColor color, int dark, int lit)
    {
        Assert.Equal(dark, (int)IndicatorElement.ColorText(color, false));
        Assert.Equal(lit, (int)IndicatorElement.ColorText(color, true));
    }
}
