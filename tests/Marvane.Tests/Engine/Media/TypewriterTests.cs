/*
 * Runs a Typewriter on the clock of a headless host and checks what its display receives. A test
 * calls ShowText, moves time with host.Advance or host.Step, then reads the fake display and the
 * recorded events. TextBox is handed a growing prefix of the text, while RevealBox gets the whole
 * text and a rising count. The last test calls RichText directly, for the rule on which characters
 * count as visible.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Media;

/// <summary>A plain text display: it only takes text.</summary>
sealed class TextBox : Component, ITextTarget
{
    public string Text { get; set; } = "";
}

/// <summary>A display that lays out the whole text and shows a count of characters.</summary>
sealed class RevealBox : ITextTarget, IRevealTextTarget
{
    public string Text { get; set; } = "";
    /// <summary>
    /// Starts at -1 so that a later 0 proves the writer set the count itself.
    /// </summary>
    public int VisibleCharacters { get; set; } = -1;
}

public class TypewriterTests
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// Eight visible characters, "Hi there", with tags before, between and after them.
    /// </summary>
    const string Line = "<b>Hi</b> <color=#cc7755>there</color>";

    (Typewriter Writer, TextBox Box, List<string> Shown, Func<int> Ends) Make(float cps = 10)
    {
        var o = new SceneObject("bubble");
        var box = (TextBox)o.AddComponent(new TextBox());
        var tw = o.AddComponent<Typewriter>();
        tw.CharactersPerSecond = cps;
        var shown = new List<string>();
        int ends = 0;
        tw.CharacterShown += (_, c) => shown.Add(c);
        tw.TextShown += () => ends++;
        return (tw, box, shown, () => ends);
    }

    [Fact]
    public void CharactersAppearOnTimeWithTagsWhole()
    {
        var (tw, box, shown, ends) = Make(10);
        tw.ShowText(Line);
        Assert.Equal("<b>", box.Text); // nothing visible yet
        Assert.Equal(8, tw.TotalCount);

        host.Advance(0.25); // 2.5 characters due
        Assert.Equal("<b>Hi</b>", box.Text);
        Assert.Equal(["H", "i"], shown);

        // 0.35 s in all makes 3.5 characters due, so the space is third, and the colour tag after
        // it comes along whole.
        host.Advance(0.1);
        Assert.Equal("<b>Hi</b> <color=#cc7755>", box.Text);

        // Never half a tag, frame after frame.
        for (int f = 0; f < 40; f++)
        {
            host.Step();
            int open = box.Text.LastIndexOf('<');
            Assert.True(open < 0 || box.Text.IndexOf('>', open) > open, $"cut tag in '{box.Text}'");
        }
        Assert.Equal(Line, box.Text);
        Assert.Equal("Hi there", string.Concat(shown));
        Assert.Equal(1, ends());
        Assert.False(tw.IsTyping);
    }

    [Fact]
    public void SkipShowsTheRestAtOnceAndEndsOnce()
    {
        var (tw, box, shown, ends) = Make(10);
        tw.ShowText(Line);
        host.Advance(0.15);
        Assert.Single(shown);
        tw.Skip();
        Assert.Equal(Line, box.Text);
        Assert.Equal(1, ends());
        Assert.Single(shown); // skipped characters make no per-character notice
        tw.Skip();
        host.Advance(1);
        Assert.Equal(1, ends());
    }

    /// <summary>
    /// Stopping raises no TextShown, unlike Skip, but an empty text raises it inside ShowText with
    /// no time passing.
    /// </summary>
    [Fact]
    public void SpeedTimeScaleStopAndEmptyText()
    {
        var (tw, box, shown, ends) = Make(20);
        Time.TimeScale = 0.5f;
        tw.ShowText("abcdef");
        host.Advance(0.2); // 0.1 s of game time: two characters
        Assert.Equal("ab", box.Text);

        tw.UseUnscaledTime = true;
        host.Advance(0.1);
        Assert.Equal("abcd", box.Text);

        tw.StopTyping();
        host.Advance(1);
        Assert.Equal("abcd", box.Text);
        Assert.Equal(0, ends());

        tw.ShowText("");
        Assert.Equal(1, ends());
        Assert.Throws<ArgumentOutOfRangeException>(() => tw.CharactersPerSecond = 0);
    }

    [Fact]
    public void ARevealTargetGetsTheWholeTextOnceAndACount()
    {
        var o = new SceneObject("bubble");
        var tw = o.AddComponent<Typewriter>();
        var box = new RevealBox();
        tw.Target = box;
        tw.CharactersPerSecond = 10;
        tw.ShowText(Line);
        Assert.Equal(Line, box.Text);
        Assert.Equal(0, box.VisibleCharacters);
        // 3.5 characters are due and the part is dropped, giving 3.
        host.Advance(0.35);
        Assert.Equal(3, box.VisibleCharacters);
        Assert.Equal(Line, box.Text);
    }

    /// <summary>
    /// A "&lt;" that opens no known tag counts as text, and the emoji counts once although it takes
    /// two UTF-16 units. Asking Prefix for the full visible length must also return trailing tags,
    /// such as the empty bold pair.
    /// </summary>
    [Theory]
    [InlineData("a < b", 5)]
    [InlineData("<color=red>x</color><b></b>", 1)]
    [InlineData("1 <2> 3", 7)]
    [InlineData("<unclosed", 9)]
    [InlineData("é🙂", 2)]
    public void VisibleCharactersSkipOnlyRealTags(string text, int visible)
    {
        Assert.Equal(visible, Marvane.Engine.RichText.VisibleLength(text));
        Assert.Equal(text, Marvane.Engine.RichText.Prefix(text, visible));
    }
}
