/*
 * Holds the text button to exact sizes, sprites, caption colours and click behaviour. Most tests
 * build a ButtonElement and read its caption, image and surface rectangles directly. Pointer tests
 * place the button in the SelectableWorld first and then step PointAt, Press and Release, an order
 * that matters because the click sound needs a hover before the press. Another test dumps whole
 * node trees to text to show that a button whose nodes are made late equals one whose nodes are
 * made at once. The world is built anew for each test case and disposed after it.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using LogCapture = Marvane.Tests.Items.LogCapture;
using Xunit;
using PreStatus = Marvane.SelectableElement.PreStatus;

namespace Marvane.Tests.UI;

/// <summary>The text button: layout, colour variants, looks, sound, callback and tooltip.</summary>
public sealed class ButtonElementTests : IDisposable
{
    /// <summary>
    /// Constructed for each test case, including those that never name it.
    /// </summary>
    readonly SelectableWorld world = new();

    public void Dispose() => world.Dispose();

    static Color32 Rgb(int rgb) => Color32.FromRgb(rgb);

    static Color32 CaptionColour(CaptionedButtonElement b) => b.Caption.Color.ToColor32();

    /// <summary>Everything a button's looks and layout set on its nodes, in tree order.</summary>
    static List<string> Looks(CaptionedButtonElement b)
    {
        // One line per node, parent before children, so comparing two lists also compares the
        // number and order of nodes.
        var lines = new List<string>();
        void Walk(Transform t)
        {
            // The cast throws if a node in the tree is not a RectTransform, which fails the test
            // instead of skipping the node.
            var rt = (RectTransform)t;
            var line = $"{t.Name} {t.SceneObject.ActiveSelf} {rt.AnchoredPosition} {rt.SizeDelta} {rt.Pivot} {rt.LocalScale} {rt.QuarterTurns} {rt.AnchorMin}";
            // Image and text details are appended only where the component exists, so a missing
            // component makes the lines differ too.
            if (t.SceneObject.GetComponent<Image>() is { } image) line += $" image {image.Enabled} {image.Color} {image.Sprite?.Name} {image.Type}";
            if (t.SceneObject.GetComponent<Text>() is { } text)
                line += $" text '{text.Content}' {text.Enabled} {text.Color} {text.FontSize} {text.Bold} {text.Font?.GetHashCode()}";
            lines.Add(line);
            foreach (var child in t.Children) Walk(child);
        }
        // Reading handler makes the nodes if there are none yet. Looks therefore changes a late
        // button, and any check that it has no nodes must come before this call.
        Walk(b.handler.Transform);
        return lines;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AButtonWhoseNodesAreMadeWhenReadStandsAsOneMadeAtOnce(bool advanced)
    {
        // What a machine's set-up does to its buttons before anyone opens its window.
        CaptionedButtonElement Make(bool nodesAtOnce)
        {
            // Both branches run the same calls whether or not the nodes exist; the only difference
            // between an early and a late button is the read of handler right after construction.
            if (advanced)
            {
                var a = new AdvButtonElement(null, "Dispense", 60, -1);
                if (nodesAtOnce) _ = a.handler;
                a.Set("Start fermenting", -1, 20);
                a.Disable();
                a.Hide();
                a.Show();
                a.Enable();
                a.SetSprite(CaptionedButtonElement.ButtonAtlas, AdvButtonElement.DefaultSprite);
                // Ends disabled and visible, with a caption, a forced height and a sprite all set
                // along the way.
                a.Disable();
                return a;
            }
            var b = new ButtonElement("Choose", 80, 24, color: ButtonElement.Color.Green);
            if (nodesAtOnce) _ = b.handler;
            b.Disable();
            b.SetColor(ButtonElement.Color.Orange);
            b.Set("Purchase");
            // Hidden here and not shown again before returning, so the resize and Enable that
            // follow act on a hidden button, and the first comparison covers that state.
            b.Hide();
            b.ResizePixels(90, 30);
            b.Enable();
            return b;
        }
        var early = Make(nodesAtOnce: true);
        var late = Make(nodesAtOnce: false);
        // Must stand before the call to Looks, which makes the nodes. It proves that none of the
        // set-up calls in Make needed them.
        Assert.False(late.hasNodes);
        Assert.Equal((early.widthPixels, early.heightPixels, early.text, early.isDisabled, early.isHidden),
            (late.widthPixels, late.heightPixels, late.text, late.isDisabled, late.isHidden));
        Assert.Equal(Looks(early), Looks(late));
        // Made, they change alike.
        early.Show();
        // Show and Hover now act on live nodes in both buttons, so a late one that had missed part
        // of its state would drift apart here.
        late.Show();
        early.Hover();
        late.Hover();
        Assert.Equal(Looks(early), Looks(late));
    }

    /// <summary>
    /// Without a forced size the width is 8 pixels a character plus 11, so "OK" gives 16 + 11 = 27
    /// and an empty or null caption 11. A size of -1 means not forced, for each axis on its own:
    /// 100 and -1 give 100 by 19. In the last row the button is smaller than its caption, so the
    /// offset turns to -16 and 2 and the caption overhangs evenly.
    /// </summary>
    [Theory]
    [InlineData("", -1, -1, 11, 19, 1, -1, false)]
    [InlineData(null, -1, -1, 11, 19, 1, -1, false)]
    [InlineData("OK", -1, -1, 27, 19, 1, -1, true)]
    [InlineData("Cancel", 100, 30, 100, 30, 23, -8, true)]
    [InlineData("Cancel", 100, -1, 100, 19, 23, -1, true)]
    [InlineData("Cancel", 21, 9, 21, 9, -16, 2, true)]
    public void TheButtonFitsItsCaptionOrItsForcedSize(string? caption, int w, int h, int width, int height, int x, int y, bool shown)
    {
        var b = new ButtonElement(caption, w, h);
        Assert.Equal((width, height), (b.widthPixels, b.heightPixels));
        Assert.Equal(new Vector2(width, height), b.buttonNode.surfaceRect.SizeDelta);
        Assert.Equal(Vector2.Zero, b.buttonNode.surfaceRect.AnchoredPosition);
        Assert.Equal(new Vector2(x, y), b.textNode.surfaceRect.AnchoredPosition);
        Assert.Equal(shown, b.Caption.Enabled);
        // A null caption is read back as an empty string.
        Assert.Equal(caption ?? "", b.text);
        // The caption's box is centred on the button.
        var box = b.textNode.surfaceRect;
        // The last argument rounds both sides to whole pixels, because odd sizes have a half in
        // the middle: 27 / 2 = 13.5. The y of the centre is negative since positions count upwards
        // from the button's top edge.
        Assert.Equal(width / 2f, box.AnchoredPosition.X + box.SizeDelta.X / 2, 0);
        Assert.Equal(-height / 2f, box.AnchoredPosition.Y - box.SizeDelta.Y / 2, 0);
    }

    [Fact]
    public void TheButtonsNodesAreTheImageThenTheCaptionWithTheImageCatchingThePointer()
    {
        var b = new ButtonElement("Buy");
        Assert.Equal("Node (Button)", b.buttonNode.SceneObject.Name);
        Assert.Equal(0, b.buttonNode.Transform.GetSiblingIndex());
        Assert.Equal(1, b.textNode.Transform.GetSiblingIndex());
        Assert.True(b.ButtonImage.RaycastTarget);
        Assert.NotNull(b.buttonNode.eventHandler);
        Assert.True(b.Caption.Bold);
        Assert.Equal("button_up", b.ButtonImage.Sprite!.Name);
        Assert.Equal(Rgb(0xC4C4B0), CaptionColour(b));
        Assert.Equal(Rgb(0x88948A), b.buttonTextColorSelect);
    }

    [Fact]
    public void SetIgnoresTheCurrentCaptionAndKeepsForcedSizesItIsNotGiven()
    {
        var b = new ButtonElement("Cancel", 100, 30);
        // The caption is the one already shown, so Set does nothing at all: the new sizes 40 and
        // 12 are dropped with it.
        b.Set("Cancel", 40, 12);
        Assert.Equal((100, 30, 100, 30), (b.forceWidth, b.forceHeight, b.widthPixels, b.heightPixels));

        // A new caption with -1 for both sizes keeps the forced 100 by 30. Only the caption moves:
        // "Leave" is one character shorter than "Cancel", so it starts 4 pixels further right, at
        // 27 instead of 23.
        b.Set("Leave", -1, -1);
        Assert.Equal((100, 30), (b.widthPixels, b.heightPixels));
        Assert.Equal(new Vector2(27, -8), b.textNode.surfaceRect.AnchoredPosition);

        // Zero, unlike -1, lifts the forced size, and the button fits its caption again: no
        // characters, so 11 by 19.
        b.Set(null, 0, 0);
        Assert.Equal((11, 19), (b.widthPixels, b.heightPixels));
        Assert.False(b.Caption.Enabled);
    }

    [Fact]
    public void AHiddenButtonWaitsWithItsLayoutUntilItIsShownAndLaidOut()
    {
        var b = new ButtonElement("OK");
        b.Hide();
        Assert.False(b.ButtonImage.Enabled || b.Caption.Enabled);
        // The caption is taken while hidden but the layout waits, so the width is still 2 * 8 + 11
        // = 27 from "OK".
        b.Set("Proceed");
        Assert.False(b.Caption.Enabled);
        Assert.Equal(27, b.widthPixels);

        b.Show();
        Assert.True(b.ButtonImage.Enabled && b.Caption.Enabled);
        // The width is read only after Validate, which lays the button out for the 7 characters of
        // "Proceed": 56 + 11 = 67.
        b.Validate();
        Assert.Equal(8 * 7 + 11, b.widthPixels);
    }

    [Fact]
    public void ACellGridLaysAHiddenButtonOutAsAnEmptyCell()
    {
        var grid = new GridPixelElement(3, 1, false).SetSpacing(2, 2);
        var left = new ButtonElement("A");
        var middle = new ButtonElement("Middle");
        var right = new ButtonElement("B");
        grid.AttachPos(left, 0, 0);
        grid.AttachPos(middle, 1, 0);
        grid.AttachPos(right, 2, 0);
        int full = grid.widthPixels;
        // The widths are 8 + 11 = 19 for "A" and "B" and 48 + 11 = 59 for "Middle", with two gaps
        // of 2 between them.
        Assert.Equal(19 + 2 + 59 + 2 + 19, full);

        middle.Hide();
        grid.Validate();
        // A hidden cell gives up its width and one of its two gaps, so 101 shrinks to 40. The
        // right button then starts 19 + 2 = 21 after the left one, as if they were neighbours.
        Assert.Equal(19 + 2 + 0 + 19, grid.widthPixels);
        Assert.Equal(grid.childInners[0].surfaceRect.AnchoredPosition.X + 21, grid.childInners[2].surfaceRect.AnchoredPosition.X);

        middle.Show();
        grid.Validate();
        Assert.Equal(full, grid.widthPixels);
    }

    [Fact]
    public void AColourOnADisabledButtonShowsItsDisabledLookAndEnablingGivesTheRest()
    {
        var b = new ButtonElement("Sell");
        // Disabled before the colour is set, so SetColor has to choose the green variant's
        // disabled sprite and ink. The hover colour follows only when Enable runs.
        b.Disable();
        b.SetColor(ButtonElement.Color.Green);
        Assert.Equal("button_disabled_green", b.ButtonImage.Sprite!.Name);
        Assert.Equal(Rgb(0x7A9D4A), CaptionColour(b));
        // A disabled button keeps the hover colour it had.
        Assert.Equal(Rgb(0x88948A), b.buttonTextColorSelect);

        b.Enable();
        Assert.Equal("button_up_green", b.ButtonImage.Sprite!.Name);
        Assert.Equal(Rgb(0xC4C4B0), CaptionColour(b));
        Assert.Equal(Rgb(0x4A6421), b.buttonTextColorSelect);
    }

    [Theory]
    [InlineData(ButtonElement.Color.None, "", 0x88948A, 0x8397BB)]
    [InlineData(ButtonElement.Color.Red, "_red", 0x904453, 0xC07D7D)]
    [InlineData(ButtonElement.Color.Green, "_green", 0x4A6421, 0x7A9D4A)]
    [InlineData(ButtonElement.Color.Blue, "_blue", 0x126293, 0x429CBD)]
    [InlineData(ButtonElement.Color.Orange, "_orange", 0x884C31, 0xB8855A)]
    [InlineData(ButtonElement.Color.Purple, "_purple", 0x80497B, 0xB082A5)]
    public void EachVariantHasItsShippedSpritesAndCaptionColours(ButtonElement.Color color, string suffix, int hover, int disabled)
    {
        // Started before the button is made, so warnings logged while its sprites are looked up
        // are caught.
        using var log = new LogCapture();
        var b = new ButtonElement("Go", -1, -1, null, color);
        Assert.Equal("button_up" + suffix, b.ButtonImage.Sprite!.Name);
        Assert.Equal(Rgb(hover), b.buttonTextColorSelect);
        b.Disable();
        Assert.Equal("button_disabled" + suffix, b.ButtonImage.Sprite!.Name);
        Assert.Equal(Rgb(disabled), CaptionColour(b));
        // Guards against the fallback sprite. Warnings are filtered by the atlas name, so
        // unrelated ones do not fail the test.
        Assert.NotSame(RenderHandler.unknownSprite, b.ButtonImage.Sprite);
        Assert.DoesNotContain(log.Warnings, w => w.Contains("elements_inner"));
        Assert.True(b.ButtonImage.Sprite.Border != (0, 0, 0, 0), "button sprites stretch by nine slices");
    }

    [Fact]
    public void HoverPressAndReleaseGiveTheLooksTheSoundAndOneCallback()
    {
        using var audio = PullDevice.Install();
        SceneAudio.Build();
        int calls = 0;
        // "Buy" is 3 * 8 + 11 = 35 wide and 19 high, the size expected of the turned rectangle
        // below.
        var b = world.Place(new ButtonElement("Buy", -1, -1, () => calls++, ButtonElement.Color.Blue), 20, 20);
        world.PointAt(b);
        Assert.Equal(Rgb(0x126293), CaptionColour(b));
        Assert.Equal(Vector3.One with { Z = 0 }, b.buttonNode.surfaceRect.LocalScale);
        Assert.True(b.wasHover);

        world.Press();
        Assert.Equal(new Vector3(-1, -1, 0), b.buttonNode.surfaceRect.LocalScale);
        // The pivot moves to the opposite corner together with the flip. From that pivot the box
        // reaches 35 to the left, and the scale of -1 mirrors it to 35 to the right, so it stays
        // in place. Changing only one of the two would shift the button.
        Assert.Equal(new Vector2(1, 0), b.buttonNode.surfaceRect.Pivot);
        // Turned in place: it covers the same pixels as upright.
        Assert.Equal(new Rect(20, SelectableWorld.Height - 20 - 19, 35, 19), b.buttonNode.surfaceRect.WorldRect);
        Assert.Equal(1, Audio.Mixer.ActiveVoiceCount);
        // The press alone calls nothing; the callback runs on release.
        Assert.Equal(0, calls);

        world.Release();
        Assert.Equal(1, calls);
        Assert.False(b.isSelected);
        // The pointer is still over the button, so after the click it falls back to hover and not
        // to rest.
        Assert.Equal(PreStatus.Hover, b.currentPreStatus);
        Assert.Equal(Rgb(0x126293), CaptionColour(b));
        Assert.Equal(new Vector2(0, 1), b.buttonNode.surfaceRect.Pivot);
    }

    [Fact]
    public void APressThatComesWithoutAHoverIsSilent()
    {
        using var audio = PullDevice.Install();
        SceneAudio.Build();
        var b = world.Place(new ButtonElement("Buy"), 20, 20);
        // The pointer arrives on the button in the frame the button goes down.
        world.Frame(new InputFrame().MoveTo(SelectableWorld.Centre(b)).Press(MouseButton.Left));
        // The press is taken although no hover came in an earlier frame, but without one the click
        // makes no sound.
        Assert.Equal(PreStatus.Press, b.currentPreStatus);
        Assert.Equal(0, Audio.Mixer.ActiveVoiceCount);
        Assert.False(b.wasHover);
    }

    [Fact]
    public void AFailingCallbackStillLeavesTheButtonUnselected()
    {
        using var log = new LogCapture();
        int calls = 0;
        // Counts before it throws, so the counter shows that the callback was reached.
        var b = world.Place(new ButtonElement("Boom", -1, -1, () => { calls++; throw new InvalidOperationException("boom"); }), 20, 20);
        world.PointAt(b);
        world.Press();
        world.Release();
        Assert.False(b.isSelected);
        // Nothing may stay held after the exception, or the next press would not start afresh. The
        // second click proves it by bringing the count to 2.
        Assert.Null(world.handler.currentPressElement);
        world.Press();
        world.Release();
        Assert.Equal(2, calls);
        // The exception ends up in the log instead of reaching the test through Release.
        Assert.Contains(log.Messages, m => m.text.Contains("boom"));
    }

    [Fact]
    public void TheDescriptionIsTheTooltipAsOneRun()
    {
        var b = new ButtonElement("Sell");
        Assert.False(b.HasTooltip());
        b.SetDescription("Sell the goods on the counter.");
        Assert.True(b.HasTooltip());
        Assert.Equal("Sell the goods on the counter.", b.GetTooltip().nakedText);
        // Both getters hand out the same object, so there is no separate advanced text.
        Assert.Same(b.GetTooltip(), b.GetTooltipAdvanced());
        b.SetDescription(null);
        Assert.False(b.HasTooltip());
    }

    [Fact]
    public void InThePortraitStoreTheCaptionSitsAtTheCornerInASmallerSize()
    {
        // The scene is registered, loaded and given its pixel UI before the button is made,
        // because the button's layout depends on the store scene. Elsewhere the same caption and
        // size put the text at (23, -8).
        world.ui.Host.Runtime.RegisterScene(PortraitShopLayout.StoreScene, 7, _ => { });
        world.ui.Host.Runtime.LoadScene(PortraitShopLayout.StoreScene);
        PixelUIScene.Build();
        var b = new ButtonElement("Cancel", 100, 30);
        Assert.Equal(new Vector2(1, -1), b.textNode.surfaceRect.AnchoredPosition);
        Assert.Equal(14, b.Caption.FontSize);
    }
}
