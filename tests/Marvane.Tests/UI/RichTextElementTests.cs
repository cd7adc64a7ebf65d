/*
 * Checks how a framed text box derives its pixel size from its text, and how the scrolling variant
 * moves a tall sheet behind a fixed view. The expected numbers follow from a character cell of 8
 * by 16 pixels plus default paddings of 5 pixels across and 3 down. The first tests set text,
 * paddings or fixed sides and read back the layout. The later ones take a sized element from
 * Scroller, fill it from LineBuilder and send it events made by Pointer. Sheet offset, scroll
 * fraction and button position are compared with one another, since moving one has to move the
 * others.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.RenderHandler;

namespace Marvane.Tests.UI;

/// <summary>The framed text box that sizes itself to its text, and the scrolling one with its bar.</summary>
public class RichTextElementTests : IDisposable
{
    readonly LogCapture log = new();
    readonly PixelUiWorld world = new();

    public void Dispose()
    {
        // The world goes first, in reverse order of creation, so the log capture is still there
        // while the world is torn down.
        world.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// Positions count from the parent's top-left corner with y pointing up, so a layer 3 pixels
    /// below the top edge reads -3.
    /// </summary>
    static Vector2 At(TreeNodeRender n) => n.surfaceRect.AnchoredPosition;
    static Vector2 SizeOf(TreeNodeRender n) => n.surfaceRect.SizeDelta;

    static RichText Lines(int count, int width = 100)
    {
        var b = new RichTextBuilder(width);
        for (int i = 0; i < count; i++) b.AddLine("line " + i);
        return b.Build();
    }

    // ---- the sized box ----

    [Fact]
    public void TheBoxHoldsFourPlainLayersOnATanBackgroundInsideAFrame()
    {
        var e = new RichTextElement();
        Assert.Equal("Element Node", e.handler.SceneObject.Name);
        // The plain box has no viewport, so its inner node is the handler itself. The scrolling
        // box differs here: its inner node is a separate, masked child.
        Assert.Same(e.handler, e.inner);
        Assert.Equal(new[] { e.background, e.insideBorder }, e.handler.Transform.Children.Select(c => c.SceneObject.GetComponent<TreeNodeRender>()));
        Assert.Equal(new[] { e.textBackgroundNode, e.textNode, e.textUnderlineNode, e.textStrikethroughNode },
            e.background.Transform.Children.Select(c => c.SceneObject.GetComponent<TreeNodeRender>()));
        foreach (var layer in new[] { e.textBackgroundNode, e.textNode, e.textUnderlineNode, e.textStrikethroughNode })
        {
            var t = layer.text!;
            Assert.Equal("", t.Content);
            Assert.False(t.Wrap);
            Assert.Equal(TextOverflow.Overflow, t.Overflow);
            Assert.Equal(world.Handler.textColorWhite, t.Color.ToColor32());
            Assert.Equal(16, t.FontSize);
        }
        Assert.Same(world.Handler.tan, e.background.image!.Sprite);
        Assert.True(e.background.image.RaycastTarget);
        Assert.NotNull(e.background.eventHandler);
        Assert.True(e.background.mask!.Enabled);
        Assert.Same(world.Handler.inside, e.insideBorder.image!.Sprite);
        Assert.False(e.insideBorder.image.FillCenter);
        Assert.False(e.insideBorder.image.RaycastTarget);

        // Without raycasts the background gets no event handler at all, rather than a disabled
        // one.
        Assert.Null(new RichTextElement(hasRaycast: false).background.eventHandler);
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
    }

    [Fact]
    public void TheBoxIsTheMeasuredTextPlusItsPaddings()
    {
        // 30 characters of 8 pixels make 240, plus 5 of padding gives 245; one 16-pixel line plus
        // 3 gives 19.
        var e = new RichTextElement().SetText(new string('a', 30));
        Assert.Equal(245, e.widthPixels);
        Assert.Equal(19, e.heightPixels);

        // The second argument caps the characters per line, so the width shrinks to 10 * 8 + 5 =
        // 85 although the text is the same.
        e.SetText(new string('a', 30), 10);
        Assert.Equal(85, e.widthPixels);

        // The widest line sets the width, not the total length: one character gives 8 + 5 = 13,
        // and two lines give 32 + 3 = 35.
        e.SetText("a\nb");
        Assert.Equal(35, e.heightPixels);
        Assert.Equal(13, e.widthPixels);
    }

    [Fact]
    public void LayoutPlacesTheLayersInsideThePaddingsAndTheFrameJustOutside()
    {
        var e = new RichTextElement().SetText("abcd");
        Assert.Equal((37, 19), (e.widthPixels, e.heightPixels));
        Assert.Equal(new Vector2(2, -3), At(e.textNode));
        Assert.Equal(new Vector2(2, -3), At(e.textBackgroundNode));
        // The strikethrough layer sits 2 pixels higher than the text layer; the other layers share
        // the text's offset.
        Assert.Equal(new Vector2(2, -1), At(e.textStrikethroughNode));
        Assert.Equal(new Vector2(37, 19), SizeOf(e.textNode));
        Assert.Equal(new Vector2(37, 19), SizeOf(e.background));
        // The frame starts one pixel outside the box on both axes and is 2 pixels larger each way,
        // so it surrounds the background without covering it.
        Assert.Equal(new Vector2(-1, 1), At(e.insideBorder));
        Assert.Equal(new Vector2(39, 21), SizeOf(e.insideBorder));

        // New paddings take effect without setting the text again: 32 + 1 + 1 = 34 across and 16 +
        // 1 + 4 = 21 down.
        e.SetPadding(1, 1, 1, 4);
        Assert.Equal((34, 21), (e.widthPixels, e.heightPixels));
        Assert.Equal(new Vector2(1, -1), At(e.textNode));
    }

    [Fact]
    public void AFixedSideKeepsItsSizeWhileTheOtherFollowsTheText()
    {
        var e = new RichTextElement();
        // A side of -1 is left free and follows the text. The fixed 100 holds for 40 characters,
        // which would otherwise need 325 pixels, and for single ones.
        e.SetFixedSize(100, -1);
        e.SetText(new string('a', 40));
        Assert.Equal(100, e.widthPixels);
        e.SetText("a\nb\nc");
        Assert.Equal(100, e.widthPixels);
        Assert.Equal(51, e.heightPixels);

        // Fixing the other side releases the width at once, so it falls back to the 13 pixels of
        // the current text.
        e.SetFixedSize(-1, 30);
        Assert.Equal(13, e.widthPixels);
        Assert.Equal(30, e.heightPixels);
    }

    [Fact]
    public void TheCharacterCapComesFromTheTextAndTheFixedWidth()
    {
        var coloured = new RichTextBuilder().Add("abc", ColorPalette.Red).Build();
        var e = new RichTextElement().SetRichText(coloured);
        // The cap counts tag characters, so it is looser than the visible line; the width follows the text.
        Assert.Equal(coloured.recommendedWidth, e.maxCharWidth);
        Assert.Equal(29, e.widthPixels);

        var wide = new RichTextBuilder().Add(new string('a', 40)).Build();
        // A fixed width wins over the requested cap: 20 characters would need 160 pixels, so the
        // cap drops to 12. Without a fixed width the requested 7 is used as given.
        var fixedBox = new RichTextElement(fixedWidth: 100).SetRichText(wide, 20);
        Assert.Equal(12, fixedBox.maxCharWidth);
        Assert.Equal(100, fixedBox.widthPixels);

        Assert.Equal(7, new RichTextElement().SetRichText(wide, 7).maxCharWidth);
    }

    [Fact]
    public void RichTextFillsEveryLayerAndPlainTextOnlyTheForeground()
    {
        var built = new RichTextBuilder().Add("ab", ColorPalette.Red, backgroundColor: ColorPalette.Black).Add("<b></b>").Build();
        // Plain text switches the background and underline layers off, so text left in them cannot
        // show; rich text has to switch them on again.
        var e = new RichTextElement().SetText("plain", color: ColorPalette.Red);
        Assert.False(e.textBackgroundNode.text!.Enabled);
        Assert.False(e.textUnderlineNode.text!.Enabled);
        Assert.Equal(GetColorFromPalette(ColorPalette.Red), e.textNode.text!.Color.ToColor32());

        e.SetRichText(built);
        Assert.Equal(built.richTextForeground, e.textNode.text.Content);
        Assert.Equal(built.richTextBackground, e.textBackgroundNode.text!.Content);
        Assert.Equal(built.richTextUnderline, e.textUnderlineNode.text!.Content);
        Assert.Equal(built.richTextStrikethrough, e.textStrikethroughNode.text!.Content);
        Assert.True(e.textBackgroundNode.text.Enabled && e.textUnderlineNode.text.Enabled && e.textStrikethroughNode.text.Enabled);

        // Null is ignored by both setters, which still return the element for chaining, and the
        // earlier content stays.
        e.SetRichText(null).SetText(null);
        Assert.Equal(built.richTextForeground, e.textNode.text.Content);
    }

    [Fact]
    public void RepeatedLayoutsLeaveTheSizeAlone()
    {
        var empty = new RichTextElement();
        // Empty text still counts as one line, hence 19 pixels of height, while its width is the
        // paddings alone. Feeding the size back in must not add the paddings a second time.
        Assert.Equal((5, 19), (empty.widthPixels, empty.heightPixels));
        for (int i = 0; i < 3; i++) empty.ResizePixels(empty.widthPixels, empty.heightPixels);
        Assert.Equal((5, 19), (empty.widthPixels, empty.heightPixels));

        // A box that takes sizes grows to the height offered, paddings included, and stays there.
        var sized = new RichTextElement(canResize: true).SetText("abc");
        sized.ResizePixels(200, 60);
        Assert.Equal((29, 60), (sized.widthPixels, sized.heightPixels));
        sized.ResizePixels(sized.widthPixels, sized.heightPixels);
        Assert.Equal(60, sized.heightPixels);
        // The text's own height is the lower limit, so offering zero shrinks the box to 19 and no
        // further.
        sized.ResizePixels(0, 0);
        Assert.Equal(19, sized.heightPixels);

        var fixedText = new RichTextElement().SetText("abc");
        fixedText.ResizePixels(200, 60);
        Assert.Equal((29, 19), (fixedText.widthPixels, fixedText.heightPixels));
    }

    // ---- the scrolling box ----

    ScrollableRichTextElement Scroller(int width = 100, int height = 40)
    {
        var s = new ScrollableRichTextElement();
        // Hanging the scroller from the window root makes the local coordinates given to Pointer
        // the scroller's own.
        s.handler.SetParentWindowRoot();
        s.ResizePixels(width, height);
        return s;
    }

    PointerEventData Pointer(float localX, float localY, Vector2 scroll = default) =>
        // The window root's top-left corner is the screen's top-left corner.
        new(world.Events) { Position = new Vector2(localX, 240 + localY), ScrollDelta = scroll };

    /// <summary>
    /// The builder is handed over unbuilt, because the scroller builds it at its own character
    /// width.
    /// </summary>
    static RichTextBuilder LineBuilder(int count, string prefix = "line")
    {
        var b = new RichTextBuilder();
        for (int i = 0; i < count; i++) b.AddLine(prefix + " " + i);
        return b;
    }

    [Fact]
    public void TheScrollerHangsItsSheetInAViewportBesideTheBar()
    {
        var s = new ScrollableRichTextElement();
        Assert.Equal((0, 0), (s.widthPixels, s.heightPixels));
        Assert.Equal(new[] { s.inner, s.insideBorder, s.scrollBar, s.scrollButton },
            s.handler.Transform.Children.Select(c => c.SceneObject.GetComponent<TreeNodeRender>()));
        Assert.Same(s.background, s.inner!.Transform.Children.Single().SceneObject.GetComponent<TreeNodeRender>());
        Assert.True(s.inner.mask!.Enabled);
        Assert.Equal(ScrollableRichTextElement.ScrollBarSprite, s.scrollBar.image!.Sprite!.Name);
        Assert.Equal(ScrollableRichTextElement.ScrollButtonSprite, s.scrollButton.image!.Sprite!.Name);
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);

        // Sizes below 32 by 16 are raised to that minimum on each axis.
        s.ResizePixels(10, 5);
        Assert.Equal((32, 16), (s.widthPixels, s.heightPixels));
        s.ResizePixels(100, 40);
        // The bar takes 8 of the 100 pixels and 3 more separate it from the view, leaving 89. The
        // bar therefore starts at 92, and the button sits one pixel inside it at 93.
        Assert.Equal(89, s.GetInnerWidth());
        Assert.Equal(new Vector2(89, 40), SizeOf(s.inner));
        Assert.Equal(new Vector2(91, 42), SizeOf(s.insideBorder));
        Assert.Equal(new Vector2(92, 0), At(s.scrollBar));
        Assert.Equal(new Vector2(8, 40), SizeOf(s.scrollBar));
        Assert.Equal(new Vector2(93, -1), At(s.scrollButton));
    }

    [Fact]
    public void ShortTextDoesNotScrollAndFillsTheBarWithTheButton()
    {
        var s = Scroller();
        s.SetRichText(LineBuilder(1));
        Assert.Equal(0, s.GetScroll());
        // One line needs 19 of the 40 pixels, so the button fills the bar except for a one-pixel
        // rim, and asking for the end leaves the sheet in place.
        Assert.Equal(new Vector2(6, 38), SizeOf(s.scrollButton));
        s.SetScroll(1);
        Assert.Equal(0, At(s.background).Y);
        Assert.Equal(0, s.GetScroll());
    }

    [Fact]
    public void TheBuilderIsBuiltAtTheElementsWidthAndKeepsIt()
    {
        var s = Scroller(100);
        // The 89-pixel view less 5 of padding leaves 84, room for ten whole characters. The cap is
        // written into the builder, replacing its own 100, and "aaaa bbbb cccc" with 14 characters
        // breaks after the ninth.
        Assert.Equal(10, s.GetMaxCharWidth());
        var b = new RichTextBuilder(100).Add("aaaa bbbb cccc");
        s.SetRichText(b);
        Assert.Equal(10, b.maxCharWidth);
        Assert.Equal("aaaa bbbb\ncccc", s.textNode.text!.Content);
    }

    [Fact]
    public void AppendedTextGoesOnANewLineAndScrollingToTheEndShowsIt()
    {
        var s = Scroller();
        s.SetRichText(LineBuilder(2, "a"));
        s.AppendRichText(LineBuilder(3, "b"));
        Assert.Equal("a 0\na 1\nb 0\nb 1\nb 2", s.textNode.text!.Content);
        // The background layer needs the same number of line breaks as the text, or its blocks
        // would drift away from the lines they belong to.
        Assert.Equal(s.textNode.text.Content.Count(c => c == '\n'), s.textBackgroundNode.text!.Content.Count(c => c == '\n'));

        // Five lines of 16 pixels under a 3-pixel padding in a 40-pixel view.
        Assert.Equal(new Vector2(89, 83), SizeOf(s.background));
        Assert.Equal(18, SizeOf(s.scrollButton).Y);
        // The sheet can travel 83 - 40 = 43 pixels and the 18-pixel button 38 - 18 = 20, so the
        // end is 43 for the sheet and -1 - 20 = -21 for the button.
        s.SetScroll(1);
        Assert.Equal(43, At(s.background).Y);
        Assert.Equal(1, s.GetScroll());
        Assert.Equal(-21, At(s.scrollButton).Y);
        Assert.Equal(1, s.GetButtonScroll(), 3);

        s.SetScroll(0.5f);
        Assert.Equal(21.5f, At(s.background).Y);
        s.ClearRichText();
        Assert.Equal(0, s.GetScroll());
        Assert.Equal("", s.textUnderlineNode.text!.Content);

        // After clearing, the appended text starts on the first line, with no line break left over
        // from the removed text.
        s.AppendRichText(LineBuilder(1, "c"));
        Assert.Equal("c 0", s.textNode.text.Content);
    }

    [Fact]
    public void TheWheelAndDraggingTheSheetStopAtBothEnds()
    {
        var s = Scroller();
        s.SetRichText(LineBuilder(5));
        // A negative wheel delta moves the sheet up to show later text. The second turn the other
        // way meets the top and changes nothing.
        s.background.OnScroll(Pointer(10, -10, new Vector2(0, -1)));
        Assert.Equal(11, At(s.background).Y);
        s.background.OnScroll(Pointer(10, -10, new Vector2(0, 1)));
        Assert.Equal(0, At(s.background).Y);
        s.background.OnScroll(Pointer(10, -10, new Vector2(0, 1)));
        Assert.Equal(0, At(s.background).Y);

        // Pressing stores the pointer's offset from the sheet, here -10 - 0, and dragging
        // subtracts it: 20 - (-10) = 30. The far drags would give 510 and -490, and are held to 43
        // and 0.
        s.background.OnPointerDown(Pointer(10, -10));
        Assert.Equal(-10, s.savedBackgroundRelativePosition);
        s.background.OnDrag(Pointer(10, 20));
        Assert.Equal(30, At(s.background).Y);
        s.background.OnDrag(Pointer(10, 500));
        Assert.Equal(43, At(s.background).Y);
        Assert.Equal(1, s.GetScroll());
        s.background.OnDrag(Pointer(10, -500));
        Assert.Equal(0, s.GetScroll());
    }

    [Fact]
    public void TheBarAndTheButtonScrollTheSheet()
    {
        var s = Scroller();
        s.SetRichText(LineBuilder(5));

        // Pressing the bar low down centres the button there, kept inside the bar.
        s.scrollBar.OnPointerDown(Pointer(95, -30));
        // The 18-pixel button centred on -30 has its top at -30 + 9 = -21, which is just the
        // lowest place allowed.
        Assert.Equal(-21, At(s.scrollButton).Y);
        Assert.Equal(1, s.GetScroll());
        s.scrollBar.OnDrag(Pointer(95, 100));
        Assert.Equal(-1, At(s.scrollButton).Y);
        Assert.Equal(0, s.GetScroll());

        // Grabbing the button keeps the pointer's offset from its top, -5 - (-1) = -4, so it
        // doesn't jump. Dragging to -15 puts the top at -11, 10 of 20 pixels down, which is half
        // the scroll.
        s.scrollButton.OnPointerDown(Pointer(95, -5));
        Assert.Equal(-4, s.savedBarRelativePosition);
        s.scrollButton.OnDrag(Pointer(95, -15));
        Assert.Equal(-11, At(s.scrollButton).Y);
        Assert.Equal(0.5f, s.GetScroll(), 3);
    }

    [Fact]
    public void AButtonTallerThanItsBarCannotBePlaced()
    {
        // The element is never resized and still measures 0 by 0, so the button's upper limit lies
        // below its lower one. Both placements throw before they move the button.
        var s = new ScrollableRichTextElement();
        var before = At(s.scrollButton);
        var e = Assert.Throws<InvalidOperationException>(() => s.PlaceButtonAtMousePositionCenter(Vector2.Zero));
        Assert.Equal("Scroll button bounds are inverted.", e.Message);
        Assert.Throws<InvalidOperationException>(() => s.PlaceButtonAtMousePositionRelative(Vector2.Zero, 0));
        Assert.Equal(before, At(s.scrollButton));
    }
}
