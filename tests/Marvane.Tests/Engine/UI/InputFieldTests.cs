/*
 * Checks a single-line text field: typing, editing keys, caret placement, selection, scrolling and
 * the two notifications. The constructor puts an empty field at (100, 100) and attaches the lists
 * changes and ends, which record OnValueChanged and OnEndEdit. Tests turn a character position
 * into a screen point with Gap, then act through Click, Press, Type or raw input frames. Most
 * start by focusing the field, because editing keys and typed text act on it only during an edit.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Kit;

namespace Marvane.Tests.Engine.UI;

public class InputFieldTests
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas;
    readonly InputField field;
    readonly List<string> changes = new();
    readonly List<string> ends = new();

    public InputFieldTests()
    {
        Log.WriteToConsole = false;
        Screen.SetSize(800, 600);
        canvas = WidgetFactory.CreateCanvas("ui");
        WidgetFactory.CreateEventSystem();
        field = WidgetFactory.CreateInputField(canvas.Transform, "Name...");
        var rt = field.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(100, 100); // text starts at x 104 (4 of padding)
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        host.Step();
    }

    /// <summary>The screen point of the gap before character <paramref name="index"/> (8 pixels a character).</summary>
    static Vector2 Gap(int index) => new(104 + 8 * index, 112);

    /// <summary>
    /// Clicks at the far left, so the caret starts before the first character whatever text is
    /// there.
    /// </summary>
    void Focus() => Click(host, Gap(0));

    [Fact]
    public void TypingChangesTheTextAndEndEditFiresOnlyOnReturn()
    {
        Focus();
        Assert.True(field.IsFocused);
        Type(host, "he");
        Type(host, "llo");
        Assert.Equal("hello", field.Text);
        // One entry for each Type call, not one for each character.
        Assert.Equal(["he", "hello"], changes);
        Assert.Empty(ends);

        Press(host, Key.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(["hello"], ends);
        Assert.True(field.IsSelected); // still selected: Return edits again
        Press(host, Key.Return);
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void PressingElsewhereOrTabbingAwayEndsTheEdit()
    {
        var other = WidgetFactory.CreateButton(canvas.Transform, "x");
        Focus();
        Type(host, "abc");
        Click(host, new Vector2(700, 550)); // empty canvas: the selection is dropped
        Assert.Equal(["abc"], ends);
        Assert.False(field.IsSelected);

        Focus();
        // The text is not altered in this second edit, yet OnEndEdit reports again: it marks the
        // end of an edit, not a change.
        Press(host, Key.Tab);
        Assert.True(other.IsSelected);
        Assert.Equal(["abc", "abc"], ends);
    }

    [Fact]
    public void EscapeRestoresTheTextTheEditBeganWith()
    {
        field.SetTextWithoutNotify("keep");
        Focus();
        // The caret is at 0, so the text is "!!keep" until Escape puts back what it was; the
        // end-edit value is the restored text.
        Type(host, "!!");
        Press(host, Key.Escape);
        Assert.Equal("keep", field.Text);
        Assert.Equal(["keep"], ends);
        Assert.False(field.IsFocused);
    }

    // Each step is a key (optionally with Shift or Control) or text to type, on "hello" with the caret at the end.
    [Theory]
    [InlineData("Backspace", "hell", 4)]
    [InlineData("LeftArrow LeftArrow Backspace", "helo", 2)]
    [InlineData("Home Delete", "ello", 0)]
    [InlineData("Home RightArrow 'X'", "hXello", 2)]
    [InlineData("Shift+Home 'yo'", "yo", 2)]
    [InlineData("Shift+LeftArrow Shift+LeftArrow Delete", "hel", 3)]
    [InlineData("Shift+LeftArrow Shift+LeftArrow LeftArrow 'Z'", "helZlo", 4)] // Left collapses to the selection's start
    [InlineData("Control+A Backspace", "", 0)]
    [InlineData("End Delete 'a\nb\tc'", "helloabc", 8)]                       // control characters are dropped
    public void EditingKeysWorkOnTheCaretAndSelection(string steps, string expected, int caret)
    {
        field.SetTextWithoutNotify("hello");
        // The click starts the edit and puts the caret at 5, the starting point for every case.
        Click(host, Gap(5));
        // Steps are separated by spaces, so quoted text must not contain one. A step in quotes is
        // typed; the others name a Key, with an optional modifier before a plus sign.
        foreach (var step in steps.Split(' '))
        {
            if (step.StartsWith('\''))
            {
                Type(host, step.Trim('\'').Replace("\\n", "\n").Replace("\\t", "\t"));
                continue;
            }
            var parts = step.Split('+');
            var key = Enum.Parse<Key>(parts[^1]);
            if (parts.Length == 1) Press(host, key);
            else Press(host, parts[0] == "Shift" ? Key.LeftShift : Key.LeftControl, key);
        }
        Assert.Equal(expected, field.Text);
        Assert.Equal(caret, field.CaretPosition);
        // None of the listed keys may finish the edit, not even the ones that empty the text.
        Assert.Empty(ends);
    }

    [Fact]
    public void APressPutsTheCaretAtTheNearestGapAndADragSelects()
    {
        field.SetTextWithoutNotify("abcdef");
        // x is 123, between the gaps at 120 and 128; 120 is nearer, so the caret goes to 2.
        Click(host, Gap(2) + new Vector2(3, 0)); // just right of the gap before 'c'
        Assert.Equal(2, field.CaretPosition);
        Assert.Equal("", field.SelectedText);

        Feed(host, new InputFrame().MoveTo(Gap(1)).Press(MouseButton.Left));
        // 16 pixels from the press, enough to count as a drag. The selection stays anchored at gap
        // 1 while the caret follows the pointer to gap 5, giving characters 1 to 4, "bcde".
        Feed(host, new InputFrame().MoveTo(Gap(3) + new Vector2(0, 1)));
        Feed(host, new InputFrame().MoveTo(Gap(5)));
        Feed(host, new InputFrame().Release(MouseButton.Left));
        Assert.Equal("bcde", field.SelectedText);
        Assert.Equal(5, field.CaretPosition);
    }

    [Fact]
    public void SelectingFromTheKeyboardSelectsAllSoTypingReplacesIt()
    {
        field.SetTextWithoutNotify("old");
        // Unlike a click, which sets a caret, selecting the field without the pointer marks the
        // whole text, so the next typing overwrites it.
        field.Select();
        host.Step();
        Assert.Equal("old", field.SelectedText);
        Type(host, "new");
        Assert.Equal("new", field.Text);
    }

    [Fact]
    public void SetTextWithoutNotifyIsQuietAndThePlaceholderShowsOnlyWhenEmpty()
    {
        var placeholder = field.Placeholder!;
        Assert.True(placeholder.Enabled);
        field.SetTextWithoutNotify("quiet");
        Assert.False(placeholder.Enabled);
        Assert.Equal("quiet", field.TextComponent!.Content);
        // Line breaks are stripped before the change is reported, so the listener hears "loud".
        field.Text = "loud\r\n";
        Assert.Equal(["loud"], changes);
        field.Text = "";
        Assert.True(placeholder.Enabled);
        Assert.Empty(ends);
    }

    [Fact]
    public void TagsShowAsTypedAndLongTextScrollsToKeepTheCaretInView()
    {
        Focus();
        Type(host, "<b>x</b>");
        Assert.False(field.TextComponent!.RichText);
        // Eight characters at 8 pixels each: the tags take up room like any other text instead of
        // being read as formatting.
        Assert.Equal(64, field.TextComponent.PreferredWidth);

        // The text area is 152 wide: 30 characters (240 pixels) push the text left so the caret shows.
        Type(host, new string('w', 22));
        // A further frame lets the text position settle before it is measured.
        host.Step();
        var text = field.TextComponent.RectTransform;
        var area = (RectTransform)text.Parent!;
        float shift = area.WorldRect.XMin - text.WorldRect.XMin;
        // The text overflows by 240 - 152 = 88; one more pixel leaves room for the caret at its
        // end, so the shift is 89.
        Assert.Equal(240 - 152 + 1, shift);
        // With the caret back at 0 nothing needs to be pushed aside, so the text returns to the
        // left edge.
        Press(host, Key.Home);
        Assert.Equal(area.WorldRect.XMin, text.WorldRect.XMin);
    }

    [Fact]
    public void TheCaretAndSelectionAreDrawnOnlyWhileEditing()
    {
        field.SetTextWithoutNotify("abc");
        // Builds a fresh draw list on each call and counts the caret graphics in it, so it
        // reflects what would be drawn at that moment.
        int Quads()
        {
            var list = new UiDrawList();
            list.Build();
            return list.Sources.Count(g => g is InputCaret);
        }
        host.Step();
        Assert.Equal(0, Quads());
        field.Select(); // all selected: one selection box
        host.Step();
        Assert.Equal(1, Quads());
        // End drops the selection, so the one graphic counted now is the caret instead of the box.
        Press(host, Key.End); // a caret, blinking from the last change
        Assert.Equal(1, Quads());
        // No key is pressed in these 0.6 seconds, so the blink reaches its hidden phase.
        host.Advance(0.6);
        Assert.Equal(0, Quads());
    }
}
