/*
 * Checks the push button by three readings: the journal, which records its onDown and onUp calls
 * in order; Clicks, which counts the voices started since the constructor; and the flags on the
 * element. Some tests put the button in the window with Placed and work it with the pointer,
 * others build it with Button and call its methods directly. Two flags must be kept apart:
 * isButtonPressed says that a press is registered, isDown that the button is down, and a lock or a
 * toggle makes them differ.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using LogCapture = Marvane.Tests.Items.LogCapture;
using Xunit;
using IndicatorColor = Marvane.IndicatorElement.IndicatorColor;

namespace Marvane.Tests.UI;

/// <summary>The square panel push button: its layout, its momentary and toggle behaviour, the lock, and the pointer on its cap.</summary>
public sealed class PushButtonElementTests : IDisposable
{
    readonly LogCapture log = new();
    readonly SelectableWorld world = new();
    readonly PullDevice.Scope audio = PullDevice.Install();
    readonly List<string> journal = new();
    readonly long soundsBefore;

    public PushButtonElementTests()
    {
        SceneAudio.Build();
        // The mixer's count is a running total, so it is read once the audio is built; voices
        // started before the test's own clicks stay out of Clicks.
        soundsBefore = Audio.Mixer.StartedVoiceCount;
    }

    public void Dispose()
    {
        audio.Dispose();
        world.Dispose();
        log.Dispose();
    }

    static Vector2 At(TreeNodeRender n) => n.surfaceRect.AnchoredPosition;
    static Vector2 SizeOf(TreeNodeRender n) => n.surfaceRect.SizeDelta;

    // Each click starts the click sound again on the first channel.
    int Clicks => (int)(Audio.Mixer.StartedVoiceCount - soundsBefore);

    PushButtonElement Button(bool toggle = false)
    {
        var b = new PushButtonElement { onDown = () => journal.Add("down"), onUp = () => journal.Add("up") };
        b.SetToggle(toggle);
        return b;
    }

    /// <summary>The button on the window root with the pointer resting beside it.</summary>
    PushButtonElement Placed(bool toggle = false)
    {
        var b = world.Place(Button(toggle), 40, 40);
        // The pointer starts off the button, so the first move to the cap is a real entry.
        world.PointAt(10, 10);
        return b;
    }

    static Vector2 CapCentre(PushButtonElement b) => b.buttonNode.surfaceRect.WorldRect.Center;

    void Click(PushButtonElement b)
    {
        world.PointAt(CapCentre(b).X, CapCentre(b).Y);
        world.Press();
        world.Release();
    }

    /// <summary>
    /// A cap that is down has its pivot moved from the upper left corner to the lower right one and
    /// both axes mirrored, and the two cancel out in position. With the lower right pivot at x 4, a
    /// cap 24 wide would reach from -20 to 4; mirrored about 4 it covers 4 to 28, as it did
    /// upright. The same goes for y.
    /// </summary>
    static bool Turned(TreeNodeRender n) => n.surfaceRect.LocalScale == new Vector3(-1, -1, 0) && n.surfaceRect.Pivot == new Vector2(1, 0);

    [Fact]
    public void TheCapItsInsetCopyTheHiddenCaptionAndTheFrameLieInsideA32PixelSquare()
    {
        var b = new PushButtonElement();
        Assert.Equal("PushButton Node", b.handler.SceneObject.Name);
        Assert.Same(b.handler, b.inner);
        Assert.Equal(new[] { b.buttonNode, b.buttonNode2, b.textNode, b.buttonFrameNode },
            b.handler.Transform.Children.Select(c => c.SceneObject.GetComponent<TreeNodeRender>()));
        Assert.Equal((32, 32), (b.widthPixels, b.heightPixels));
        // Y grows upwards, so nodes are placed down from the top left with negative values. The
        // cap keeps a margin of 4 on each side, 4 + 24 + 4 = 32, and its copy one of 5, 5 + 22 + 5
        // = 32.
        Assert.Equal((new Vector2(4, -4), new Vector2(24, 24)), (At(b.buttonNode), SizeOf(b.buttonNode)));
        Assert.Equal((new Vector2(5, -5), new Vector2(22, 22)), (At(b.buttonNode2), SizeOf(b.buttonNode2)));
        Assert.Equal((Vector2.Zero, new Vector2(32, 32)), (At(b.buttonFrameNode), SizeOf(b.buttonFrameNode)));
        Assert.Equal((new Vector2(13, -9), new Vector2(16, 16)), (At(b.textNode), SizeOf(b.textNode)));
        Assert.False(b.textNode.text!.Enabled);
        Assert.False(b.hasText);
        Assert.Equal("push_button_frame", b.buttonFrameNode.image!.Sprite!.Name);
        Assert.False(b.buttonFrameNode.image.FillCenter);
        Assert.Equal(["dark", "dark"], new[] { b.buttonNode, b.buttonNode2 }.Select(n => n.image!.Sprite!.Name));
        // Only the cap catches the pointer.
        Assert.True(b.buttonNode.image!.RaycastTarget);
        Assert.NotNull(b.buttonNode.eventHandler);
        Assert.False(b.buttonNode2.image!.RaycastTarget || b.buttonFrameNode.image.RaycastTarget);

        b.ResizePixels(100, 8);
        Assert.Equal((32, 32), (b.widthPixels, b.heightPixels));
        Assert.False(b.canResize);

        b.SetColor(IndicatorColor.Green).Light();
        Assert.Equal(["light_green", "light_green"], new[] { b.buttonNode, b.buttonNode2 }.Select(n => n.image!.Sprite!.Name));
        Assert.Equal(RenderHandler.GetColorFromPalette(RenderHandler.ColorPalette.VeryDarkGray), b.textNode.text.Color.ToColor32());
        // The colour outlives the light: switched off again, the cap goes to dark_green and not to
        // the plain dark it began with.
        b.ToggleLight();
        Assert.Equal("dark_green", b.buttonNode2.image.Sprite!.Name);
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
    }

    [Fact]
    public void AMomentaryButtonIsDownWhileThePointerHoldsItsCapWithOneClickPerChange()
    {
        var b = Placed();
        var upright = b.buttonNode.surfaceRect.WorldRect;
        world.PointAt(CapCentre(b).X, CapCentre(b).Y);
        world.Press();
        Assert.True(b.isDown && b.isButtonPressed);
        Assert.Equal(["down"], journal);
        Assert.Equal(1, Clicks);
        Assert.True(Turned(b.buttonNode) && Turned(b.buttonNode2));
        // Turned in place: the cap covers the same pixels.
        Assert.Equal(upright, b.buttonNode.surfaceRect.WorldRect);

        // A second press without a release changes nothing.
        b.Press(true);
        Assert.Equal(["down"], journal);

        world.Release();
        Assert.False(b.isDown || b.isButtonPressed);
        Assert.Equal(["down", "up"], journal);
        Assert.Equal(2, Clicks);
        Assert.False(Turned(b.buttonNode) || Turned(b.buttonNode2));
        Assert.Equal(new Vector2(0, 1), b.buttonNode2.surfaceRect.Pivot);
    }

    [Fact]
    public void SlidingOffAPressedCapBringsTheButtonUpAndSlidingBackDoesNotPressItAgain()
    {
        var b = Placed();
        var cap = CapCentre(b);
        world.PointAt(cap.X, cap.Y);
        world.Press();
        Assert.True(b.isDown);
        // The cap ends 12 from its centre and the frame 16, so 40 is clear of both. Leaving counts
        // as the release: onUp runs here and not at the real release later.
        world.PointAt(cap.X + 40, cap.Y);
        Assert.False(b.isDown || b.isButtonPressed);
        Assert.Equal(["down", "up"], journal);
        world.PointAt(cap.X, cap.Y);
        Assert.False(b.isDown);
        world.Release();
        Assert.Equal(["down", "up"], journal);
        Assert.Equal(2, Clicks);

        // The frame around the cap is not part of the hit area.
        var corner = b.buttonFrameNode.surfaceRect.WorldRect;
        world.PointAt(corner.XMin + 1, corner.YMax - 1);
        world.Press();
        world.Release();
        Assert.Equal(["down", "up"], journal);
    }

    [Fact]
    public void ALockedMomentaryButtonRegistersPressesButRunsNothingAndStaysSilent()
    {
        var b = Placed().Lock();
        world.PointAt(CapCentre(b).X, CapCentre(b).Y);
        world.Press();
        // The lock stops the action, not the bookkeeping. The release must clear this flag as
        // well, or the first click after Unlock would be taken for a second press and do nothing.
        Assert.True(b.isButtonPressed);
        Assert.False(b.isDown);
        world.Release();
        Assert.False(b.isButtonPressed);
        Assert.Empty(journal);
        Assert.Equal(0, Clicks);

        b.Unlock();
        Click(b);
        Assert.Equal(["down", "up"], journal);
    }

    [Fact]
    public void AToggleFlipsOnEachPressAndALockedDownToggleStaysDownUntilReset()
    {
        var b = Placed(toggle: true);
        Click(b);
        // A toggle acts on the press. The release clears isButtonPressed and leaves isDown alone,
        // so the way up takes another click.
        Assert.True(b.isDown);
        Assert.False(b.isButtonPressed);
        Click(b);
        Assert.False(b.isDown);
        Assert.Equal(["down", "up"], journal);

        Click(b);
        b.Lock();
        // Locked, this click neither flips the button nor sounds, so the four clicks counted below
        // are down, up, down and the Reset.
        Click(b);
        Assert.True(b.isDown);
        Assert.Equal(["down", "up", "down"], journal);
        // Reset ignores the lock, and leaves it on.
        Assert.Same(b, b.Reset());
        Assert.False(b.isDown || b.isButtonPressed);
        Assert.True(b.isLocked);
        Assert.Equal(["down", "up", "down", "up"], journal);
        Assert.Equal(4, Clicks);
    }

    /// <summary>
    /// With a press registered, Reset only ends that press, which leaves a toggle down; without one
    /// it brings the toggle up. Hence two calls here, while a momentary button comes up with the
    /// end of its press and needs one.
    /// </summary>
    [Fact]
    public void ResetLeavesADownToggleDownWhileItsPressIsStillRegistered()
    {
        var b = Button(toggle: true);
        b.Press(true);
        Assert.True(b.isDown && b.isButtonPressed);
        b.Reset();
        Assert.True(b.isDown);
        Assert.False(b.isButtonPressed);
        b.Reset();
        Assert.False(b.isDown);
        Assert.Equal(["down", "up"], journal);

        // On a momentary button Reset ends the press and brings it up.
        var m = Button();
        m.Press(true);
        m.Reset();
        Assert.False(m.isDown || m.isButtonPressed);
        Assert.Equal(["down", "up", "down", "up"], journal);
    }

    [Fact]
    public void ActivateIsAWholeClickThatIgnoresTheLock()
    {
        var m = Button().Lock();
        // Activate is press and release together: a momentary button goes down and up with two
        // sounds, while a toggle flips once per call.
        Assert.Same(m, m.Activate());
        Assert.Equal(["down", "up"], journal);
        Assert.Equal(2, Clicks);
        Assert.False(m.isDown || m.isButtonPressed);

        journal.Clear();
        var t = Button(toggle: true).Lock();
        t.Activate();
        Assert.True(t.isDown);
        Assert.False(t.isButtonPressed);
        t.Activate();
        Assert.False(t.isDown);
        Assert.Equal(["down", "up"], journal);
    }

    [Fact]
    public void TurningTheToggleOffBringsADownButtonUpAndTurningItOnLeavesTheState()
    {
        var t = Button(toggle: true);
        t.Activate();
        t.SetToggle(true);
        Assert.True(t.isDown);
        // A momentary button is down only while it is pressed, and no press is registered here, so
        // the button has to come up, and onUp runs for it.
        t.SetToggle(false);
        Assert.False(t.isDown || t.isToggle);
        Assert.Equal(["down", "up"], journal);

        var m = Button();
        m.Press(false);
        m.SetToggle(true);
        Assert.True(m.isDown);
        // A release leaves a toggle down.
        m.Release(true);
        Assert.True(m.isDown);
    }

    /// <summary>
    /// Both actions are null here and are simply not called; sound and state do not depend on them.
    /// </summary>
    [Fact]
    public void AButtonWithoutActionsStillClicksAndChangesState()
    {
        var b = new PushButtonElement();
        b.Activate();
        Assert.False(b.isDown);
        Assert.Equal(2, Clicks);
    }
}
