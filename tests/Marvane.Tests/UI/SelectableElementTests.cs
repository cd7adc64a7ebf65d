/*
 * Calls the transitions of a selectable element directly, with no handler or pointer, and checks
 * their return values and hook order. A transition returns true when it changes something; when
 * the element is already there it returns false and runs no hook. JournalElement notes the status
 * and selected flag as each hook finds them, so the strings also fix whether state changes before
 * or after the hook.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The transitions of a selectable element and the order their hooks run in.</summary>
public sealed class SelectableElementTests : IDisposable
{
    readonly PixelUiWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void DisablingAPressedSelectedElementUnwindsItThroughResetInOrder()
    {
        var e = new JournalElement();
        e.Press();
        e.Select();
        e.Take();

        Assert.True(e.Disable());
        // Selection is undone before focus, while the status is still Press; reset and disable
        // then run on an element already at rest.
        Assert.Equal(["deselect Press", "defocus Press", "reset None", "disable None"], e.Take());
        Assert.True(e.isDisabled);
        Assert.False(e.isSelected);
        Assert.Equal(SelectableElement.PreStatus.None, e.currentPreStatus);

        Assert.False(e.Disable());
        Assert.Empty(e.Take());
        Assert.True(e.Enable());
        // Nothing is selected or focused by now, so enabling runs only the reset and its own hook.
        Assert.Equal(["reset None", "enable None"], e.Take());
    }

    [Fact]
    public void FlagsChangeBeforeTheSelectionHooksAndStatesAfterThePointerHooks()
    {
        var e = new JournalElement();
        Assert.True(e.Hover());
        Assert.True(e.Press());
        Assert.True(e.Select());
        Assert.True(e.Deselect());
        Assert.True(e.Defocus());
        // Each pointer hook sees the state it leaves; each selection hook the flag it sets.
        Assert.Equal(["hover None", "press Hover", "select Press selected", "deselect Press", "defocus Press"], e.Take());
    }

    /// <summary>
    /// Each case brings a new element to the target state, empties the journal where that wrote
    /// hooks, and repeats the transition. Anything left in the journal therefore comes from the
    /// repeat.
    /// </summary>
    public static TheoryData<string, Func<JournalElement, bool>> NoOps => new()
    {
        { "hover while hovered", e => { e.Hover(); e.Take(); return e.Hover(); } },
        { "press while pressed", e => { e.Press(); e.Take(); return e.Press(); } },
        { "defocus at rest", e => e.Defocus() },
        { "select while selected", e => { e.Select(); e.Take(); return e.Select(); } },
        { "deselect while not selected", e => e.Deselect() },
        { "enable while enabled", e => e.Enable() },
        { "show while shown", e => { e.Hover(); e.Take(); return e.Show(); } },
    };

    [Theory]
    [MemberData(nameof(NoOps))]
    public void ATransitionToWhereTheElementAlreadyIsChangesNothing(string what, Func<JournalElement, bool> act)
    {
        var e = new JournalElement();
        Assert.False(act(e), what);
        Assert.Empty(e.Take());
    }

    [Fact]
    public void HidingAndShowingResetTheElementAndKeepTheirFlag()
    {
        var e = new JournalElement();
        // Hovering first gives Hide something to undo, so the defocus appears before the reset.
        e.Hover();
        e.Take();
        Assert.True(e.Hide());
        Assert.Equal(["defocus Hover", "reset None", "hide None"], e.Take());
        Assert.False(e.Hide());
        Assert.True(e.Show());
        // The journal was not emptied after the second Hide, so these two entries also prove that
        // it ran no hook.
        Assert.Equal(["reset None", "show None"], e.Take());
        Assert.False(e.isHidden);
    }

    [Fact]
    public void TheNodeIsNamedForSelectableElementsAndThereIsNoTooltip()
    {
        var e = new JournalElement();
        Assert.Equal("SelectableElement Node", e.handler.SceneObject.Name);
        Assert.Same(e.handler, e.inner);
        Assert.False(e.canResize);
        Assert.False(e.HasTooltip());
        Assert.Equal("", e.GetTooltipAdvanced().nakedText);
        // JournalElement answers this from its holds field, which starts out false.
        Assert.False(e.requiresHold);
        Assert.Equal(1.25f, e.holdDuration);
    }
}
