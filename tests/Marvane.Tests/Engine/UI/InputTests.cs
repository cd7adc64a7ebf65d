/*
 * Checks the static Input state that frames of raw input feed. Feed only queues an InputFrame; the
 * next host step merges what is queued and makes it visible. Down and up flags, deltas, scroll and
 * typed text last for that one step, while held keys and the mouse position stay until something
 * changes them.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.UI;

public class InputTests
{
    readonly HeadlessHost host = new();

    [Fact]
    public void DownAndUpLastExactlyOneFrame()
    {
        Input.Feed(new InputFrame().Press(Key.A).MoveTo(10, 20));
        Assert.False(Input.GetKeyDown(Key.A)); // not before the frame starts
        host.Step();
        Assert.True(Input.GetKeyDown(Key.A));
        Assert.True(Input.GetKey(Key.A));
        Assert.Equal(new Vector2(10, 20), Input.MousePosition);
        Assert.Equal(new Vector2(10, 20), Input.MousePositionDelta);

        // Nothing was fed, so this step clears the down flag and the delta but leaves the key held
        // and the position in place.
        host.Step();
        Assert.False(Input.GetKeyDown(Key.A));
        Assert.True(Input.GetKey(Key.A));
        Assert.Equal(Vector2.Zero, Input.MousePositionDelta);
        Assert.Equal(new Vector2(10, 20), Input.MousePosition);

        Input.Feed(new InputFrame().Release(Key.A));
        host.Step();
        Assert.True(Input.GetKeyUp(Key.A));
        Assert.False(Input.GetKey(Key.A));
        host.Step();
        Assert.False(Input.GetKeyUp(Key.A));
    }

    [Fact]
    public void FramesFedBetweenTwoStepsMergeInOrder()
    {
        // Pressed as Key.Mouse0 and released below as MouseButton.Left: both name the same button.
        Input.Feed(new InputFrame().Press(Key.Mouse0).MoveTo(5, 5).ScrollBy(0, 1).Type("ab"));
        Input.Feed(new InputFrame().Release(MouseButton.Left).MoveTo(8, 9).ScrollBy(-1, 2).Type("c"));
        host.Step();
        // Pressed and released in one frame: both are seen, the button is not held.
        Assert.True(Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(Input.GetMouseButtonUp(MouseButton.Left));
        Assert.False(Input.GetMouseButton(MouseButton.Left));
        Assert.Equal(new Vector2(8, 9), Input.MousePosition);
        // Scrolling adds up, (0, 1) + (-1, 2) = (-1, 3), whereas for the position the last value
        // wins.
        Assert.Equal(new Vector2(-1, 3), Input.MouseScrollDelta);
        Assert.Equal("abc", Input.InputString);

        host.Step();
        Assert.Equal("", Input.InputString);
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);

        // A held key pressed again is no new press; released and pressed again within a frame is both.
        Input.Feed(new InputFrame().Press(Key.LeftShift));
        host.Step();
        Input.Feed(new InputFrame().Press(Key.LeftShift));
        host.Step();
        Assert.False(Input.GetKeyDown(Key.LeftShift));
        Input.Feed(new InputFrame().Release(Key.LeftShift).Press(Key.LeftShift));
        host.Step();
        Assert.True(Input.GetKeyUp(Key.LeftShift) && Input.GetKeyDown(Key.LeftShift) && Input.GetKey(Key.LeftShift));
    }

    [Fact]
    public void AFreshWorldStartsWithFreshInputAndBadKeysAreRefused()
    {
        Input.Feed(new InputFrame().Press(Key.F5));
        host.Step();
        Assert.True(Input.GetKey(Key.F5));
        Input.CursorVisible = false;

        // Input is static, so building a second host is what resets it; the held key and the
        // hidden cursor must not survive.
        var next = new HeadlessHost();
        next.Step();
        Assert.False(Input.GetKey(Key.F5));
        Assert.True(Input.CursorVisible);
        // An invalid key is refused while the frame is being built, before it could be fed.
        Assert.Throws<ArgumentOutOfRangeException>(() => new InputFrame().Press(Key.None));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetKey((Key)9999));
        Assert.Equal(Key.Mouse2, Input.KeyOf(MouseButton.Middle));
    }
}
