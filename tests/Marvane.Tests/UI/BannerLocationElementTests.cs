/*
 * Checks the point-of-interest card against exact pixel sizes, sprite names, palette colours and
 * texts. Tests of layout and state build a card on its own and call its methods directly; pointer
 * tests place it in the shared SelectableWorld and drive it with PointAt, Press and Release. The
 * log capture spans the whole test, so a test can end by asserting that nothing but Info was
 * logged. xUnit makes a new instance of the class for each test case, so world and log start fresh
 * and Dispose ends them.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Xunit;
using static Marvane.RenderHandler;
using BannerColor = Marvane.BannerLocationElement.Color;
using LogCapture = Marvane.Tests.Items.LogCapture;

namespace Marvane.Tests.UI;

/// <summary>The point-of-interest card: its size, its looks by colour and state, the picture card, the scan and the pointer.</summary>
public sealed class BannerLocationElementTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the capture exists before the world is built.
    /// </summary>
    readonly LogCapture log = new();
    readonly SelectableWorld world = new();

    public void Dispose()
    {
        // Torn down in the reverse order of construction, so the log capture outlives the world.
        world.Dispose();
        log.Dispose();
    }

    static Vector2 At(TreeNodeRender n) => n.surfaceRect.AnchoredPosition;
    static Vector2 SizeOf(TreeNodeRender n) => n.surfaceRect.SizeDelta;
    /// <summary>
    /// Converted to Color32 so that ink and palette entries compare in the same type.
    /// </summary>
    static Color32 Ink(Text t) => t.Color.ToColor32();
    static Color32 Palette(ColorPalette c) => GetColorFromPalette(c);

    [Fact]
    public void ACardWithoutAForcedSizeFitsItsNameOnOneLineWithTheDistanceOnTheBottomLine()
    {
        var card = new BannerLocationElement("Drydock 7", "12");
        Assert.Equal(new[] { card.buttonNode, card.textNode, card.distTextNode },
            card.handler.Transform.Children.Select(c => c.SceneObject.GetComponent<TreeNodeRender>()));
        // The width is 8 pixels a character plus 11: "Drydock 7" has 9 characters, so 72 + 11 =
        // 83. The height without a forced size is 19.
        Assert.Equal((8 * 9 + 11, 19), (card.widthPixels, card.heightPixels));
        Assert.Equal((Vector2.Zero, new Vector2(83, 19)), (At(card.buttonNode), SizeOf(card.buttonNode)));
        Assert.Equal((new Vector2(4, -3), new Vector2(75, 16)), (At(card.textNode), SizeOf(card.textNode)));
        // The distance's y depends on the card's height: 16 - 19 - 3 = -6 here, and -15 once the
        // height is forced to 28 below. Its box is 8 pixels a character, so 16 for "12".
        Assert.Equal((new Vector2(4, 16 - 19 - 3), new Vector2(16, 16)), (At(card.distTextNode), SizeOf(card.distTextNode)));
        Assert.Equal(("Drydock 7", "12"), (card.NameLabel.Content, card.DistLabel.Content));
        Assert.True(card.NameLabel.Bold && card.DistLabel.Bold && card.NameLabel.Enabled && card.DistLabel.Enabled);
        Assert.Equal("button_up", card.CardImage.Sprite!.Name);
        Assert.Equal(ImageType.Sliced, card.CardImage.Type);
        Assert.Equal(Palette(ColorPalette.White), Ink(card.NameLabel));
        Assert.Equal(Palette(ColorPalette.Gray), card.buttonTextColorSelect);
        Assert.True(card.hasText);

        // A forced size wins; the layout follows it.
        card.ResizePixels(80, 28);
        Assert.Equal((80, 28), (card.widthPixels, card.heightPixels));
        Assert.Equal(new Vector2(4, 16 - 28 - 3), At(card.distTextNode));
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
    }

    [Fact]
    public void TheDistanceShowsOnlyWithAName()
    {
        // A null name counts as no characters, which leaves only the fixed 11 pixels of width. The
        // distance is given but stays disabled until Set brings a name; "Ice world" has 9
        // characters, hence 83.
        var card = new BannerLocationElement(null, "40");
        Assert.False(card.hasText);
        Assert.False(card.NameLabel.Enabled || card.DistLabel.Enabled);
        Assert.Equal(11, card.widthPixels);
        card.Set("Ice world", "40");
        Assert.True(card.NameLabel.Enabled && card.DistLabel.Enabled);
        Assert.Equal(83, card.widthPixels);
    }

    [Theory]
    [InlineData(BannerColor.None, "", ColorPalette.LightGray, ColorPalette.Gray)]
    [InlineData(BannerColor.Red, "_red", ColorPalette.LightRed, ColorPalette.DarkRed)]
    [InlineData(BannerColor.Green, "_green", ColorPalette.LightGreen, ColorPalette.DarkGreen)]
    public void ADisabledCardShowsOnlyAQuestionMarkInItsColoursPaleInk(BannerColor color, string suffix, ColorPalette disabledInk, ColorPalette hover)
    {
        var card = new BannerLocationElement("Drydock 7", "12", 80, 28, null, color);
        Assert.Equal("button_up" + suffix, card.CardImage.Sprite!.Name);
        Assert.Equal(Palette(hover), card.buttonTextColorSelect);

        // Set by hand so that the check after Disable proves the scan was ended by it.
        card.isScanning = true;
        card.Disable();
        Assert.Equal("button_disabled" + suffix, card.CardImage.Sprite!.Name);
        Assert.Equal(("", "?"), (card.NameLabel.Content, card.DistLabel.Content));
        Assert.Equal(Palette(disabledInk), Ink(card.NameLabel));
        Assert.Equal(Palette(disabledInk), Ink(card.DistLabel));
        Assert.False(card.isScanning);

        // Disable has just cleared the flag. Without raising it again the last assertion would
        // hold even if Enable left the scan alone.
        card.isScanning = true;
        card.Enable();
        // Disable replaced only what the labels show; the name and distance were kept, and Enable
        // writes them back without a new Set.
        Assert.Equal(("Drydock 7", "12"), (card.NameLabel.Content, card.DistLabel.Content));
        Assert.Equal(Palette(ColorPalette.White), Ink(card.NameLabel));
        Assert.False(card.isScanning);
    }

    [Fact]
    public void ADisabledCardIgnoresThePointer()
    {
        int calls = 0;
        // The local counter is captured by the callback, so a click that got through would show up
        // as 1.
        var card = world.Place(new BannerLocationElement("Drydock 7", "12", 80, 28, () => calls++), 20, 20);
        card.Disable();
        world.PointAt(card);
        world.Press();
        world.Release();
        Assert.Equal(0, calls);
        // The disabled card takes on neither the hover nor the press state, so its looks have no
        // pointer state to follow.
        Assert.Equal(SelectableElement.PreStatus.None, card.currentPreStatus);
    }

    [Fact]
    public void WhileScanningTheNameIsOneToThreeDotsAndTheStepAdvancesAlways()
    {
        var card = new BannerLocationElement("Drydock 7", "12");
        // Called while isScanning is false: the step still moves from 0 to 1, but the labels are
        // left alone.
        card.OnScanning();
        Assert.Equal(1, card.si);
        Assert.Equal("Drydock 7", card.NameLabel.Content);

        // Back to the first step, as the call above has already advanced it.
        card.si = 0;
        card.isScanning = true;
        var seen = new List<(string, string, int)>();
        for (int i = 0; i < 4; i++)
        {
            card.OnScanning();
            seen.Add((card.NameLabel.Content, card.DistLabel.Content, card.widthPixels));
        }
        // The dots are laid out as a name, so the card's width follows them: 8 + 11 = 19, 16 + 11
        // = 27, 24 + 11 = 35. The fourth call is back at one dot, so the cycle is three steps
        // long.
        Assert.Equal([(".", "?", 19), ("..", "?", 27), ("...", "?", 35), (".", "?", 19)], seen);
        Assert.Equal(1, card.si);
    }

    [Fact]
    public void APictureCardShowsFromTheNextChangeOfLookAndStaysUprightWhenPressed()
    {
        // The audio device is installed before the scene's audio is built, and the using
        // declaration removes it when the test ends. The voice count below reads the click sound
        // from the mixer.
        using var audio = PullDevice.Install();
        SceneAudio.Build();
        var card = world.Place(new BannerLocationElement("Relay", "3", 80, 28), 20, 20);
        // Set stores the picture's name but does not redraw the card, so the sprite is still the
        // plain one until SetColor refreshes the looks.
        card.Set("Relay", "3", "relay_station");
        Assert.Equal("button_up", card.CardImage.Sprite!.Name);
        Assert.Equal(new Color(1, 1, 1, 1), card.CardImage.Color);

        card.SetColor(BannerColor.Green);
        // A picture takes no colour suffix: the card is green now, yet its sprite, ink and hover
        // ink are the picture card's own. At rest it is tinted to 0.8, and hovering lifts it to
        // full white.
        Assert.Equal("relay_station", card.CardImage.Sprite!.Name);
        Assert.Equal(ImageType.Simple, card.CardImage.Type);
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1), card.CardImage.Color);
        Assert.Equal(Palette(ColorPalette.LightGray), Ink(card.NameLabel));
        Assert.Equal(Palette(ColorPalette.White), card.buttonTextColorSelect);

        world.PointAt(card);
        Assert.Equal(new Color(1, 1, 1, 1), card.CardImage.Color);
        Assert.Equal(Palette(ColorPalette.White), Ink(card.NameLabel));
        world.Press();
        // A plain card turns to a scale of (-1, -1) when pressed; a picture would stand on its
        // head, so its scale stays positive.
        Assert.Equal(new Vector3(1, 1, 0), card.buttonNode.surfaceRect.LocalScale);
        Assert.Equal(1, Audio.Mixer.ActiveVoiceCount);

        // Disabled, the plain disabled card comes back.
        card.Disable();
        // The green set earlier was kept although the picture did not show it, and it returns in
        // the sprite's suffix.
        Assert.Equal("button_disabled_green", card.CardImage.Sprite!.Name);
        // A null picture given while disabled takes effect at Enable, which picks the plain green
        // sprite.
        card.Set("Relay", "3", null);
        card.Enable();
        Assert.Equal("button_up_green", card.CardImage.Sprite!.Name);
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
    }

    [Fact]
    public void HoverPressAndReleaseGiveTheLooksOneClickAndOneCallback()
    {
        using var audio = PullDevice.Install();
        SceneAudio.Build();
        int calls = 0;
        var card = world.Place(new BannerLocationElement("Drydock 7", "12", 80, 28, () => calls++, BannerColor.Red), 20, 20);
        world.PointAt(card);
        Assert.Equal(Palette(ColorPalette.DarkRed), Ink(card.NameLabel));
        Assert.Equal(Palette(ColorPalette.DarkRed), Ink(card.DistLabel));
        Assert.True(card.wasHover);

        world.Press();
        // Negative on both axes is a half turn. The next check shows that it covers the same
        // pixels; the rectangle's y counts from the bottom of the screen, hence Height - 20 - 28.
        Assert.Equal(new Vector3(-1, -1, 0), card.buttonNode.surfaceRect.LocalScale);
        Assert.Equal(new Rect(20, SelectableWorld.Height - 20 - 28, 80, 28), card.buttonNode.surfaceRect.WorldRect);
        Assert.Equal(1, Audio.Mixer.ActiveVoiceCount);
        Assert.False(card.wasHover);

        world.Release();
        Assert.Equal(1, calls);
        Assert.False(card.isSelected);
        // Back to rest: plain cards rest at the dimmer tint once the pointer has been over them.
        world.PointAt(1, 1);
        Assert.Equal(Palette(ColorPalette.White), Ink(card.NameLabel));
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1), card.CardImage.Color);
        Assert.Equal(new Vector3(1, 1, 0), card.buttonNode.surfaceRect.LocalScale);
    }

    [Fact]
    public void AHiddenCardShowsNothingAndKeepsItsLayoutUntilShown()
    {
        var card = new BannerLocationElement("Drydock 7", "12");
        card.Hide();
        Assert.False(card.CardImage.Enabled || card.NameLabel.Enabled || card.DistLabel.Enabled);
        // A hidden card takes the new texts but does not lay out, so the width is still that of
        // "Drydock 7". Show catches up: 3 characters give 24 + 11 = 35.
        card.Set("Far", "900");
        Assert.False(card.NameLabel.Enabled);
        Assert.Equal(83, card.widthPixels);
        card.Show();
        Assert.True(card.CardImage.Enabled && card.NameLabel.Enabled && card.DistLabel.Enabled);
        Assert.Equal(8 * 3 + 11, card.widthPixels);
    }

    [Fact]
    public void ACardInAGridHasTheGridLayOutAgainWhenItsNameChangesItsSize()
    {
        var card = new BannerLocationElement("Drydock 7", "12");
        var grid = new GridPixelElement(1, 1, false);
        grid.AttachPos(card, 0, 0);
        Assert.Equal(83, grid.widthPixels);
        card.isScanning = true;
        // No Validate is called on the grid: the card's change from 83 to 19 pixels must reach its
        // parent by itself.
        card.OnScanning();
        Assert.Equal(19, grid.widthPixels);
    }
}
