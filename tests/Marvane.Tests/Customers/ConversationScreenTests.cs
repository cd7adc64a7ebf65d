/*
 * Plays conversations on a DialogUIManager with hand-built bubbles and checks what happens when.
 * StartDialogue makes a node the current one and types it into a bubble; once it is shown, a
 * scheduled step brings the choices, the next line or the end. Time moves only when a test steps
 * the host, so UntilShown first runs the typing out and Wait then measures from there, usually
 * stopping just before and just after the expected moment. DialogOptions is shared static state,
 * so tests set it before starting a line and it is reset around each test.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>The counter's conversation screen in the store, on the headless clock and the engine's typewriter.</summary>
public class ConversationScreenTests : DayTestBase
{
    protected readonly DialogUIManager dialog;
    /// <summary>
    /// The lines in these tests mostly carry the title "C", while the client is called Talker; the
    /// history test relies on that difference.
    /// </summary>
    protected readonly StoreClient client = new() { identifier = "talker", displayName = "Talker" };

    public ConversationScreenTests()
    {
        DialogOptions.Reset();
        // With automatic advance off, a line that has a successor waits for a tap. Tests about
        // timed advance switch it on themselves.
        DialogOptions.AutoNextDialog = false;
        StoreKit.ReleaseSceneConversation();
        dialog = new SceneObject("Dialog").AddComponent<DialogUIManager>();
        dialog.clientBubble = Bubble("client");
        dialog.playerBubble = Bubble("player");
        dialog.secBubble = Bubble("sec");
        dialog.clientNameBubble = new SceneObject("Name tag");
        dialog.clientNameText = Bubble("name text");
        for (int i = 0; i < 3; i++)
        {
            var choice = SceneObject.Create<RectTransform>("Choice " + i).AddComponent<DialogChoiceBubble>();
            // The index has to match the place in the list, since SelectChoice addresses a choice
            // by number.
            choice.index = i;
            choice.AddComponent<Button>();
            choice.SceneObject.SetActive(false);
            dialog.dialogChoiceBubbles.Add(choice);
        }
        // Somebody must be at the counter: without a current client, ContinueConversation drops
        // the line and does not go on to the next.
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        Run.isClientArrived = true;
        // Emptied so that tests can compare the whole history and not just its end.
        Run.dialogHistory.Clear();
    }

    public override void Dispose()
    {
        // The options are static and would otherwise carry over into the next test.
        DialogOptions.Reset();
        base.Dispose();
    }

    static TextBubble Bubble(string name)
    {
        var bubble = new SceneObject(name).AddComponent<TextBubble>();
        // Fast enough to finish a short line almost at once, so measured times are the pauses
        // after it. Tests that need a line still typing lower this to 10 or 20.
        bubble.typewriter!.CharactersPerSecond = 1000;
        return bubble;
    }

    protected static Dialogue Line(string title, string text, int priority = Dialogue.DEFAULT_PRIORITY)
    {
        var node = new Dialogue().SetText(title, text);
        node.priority = priority;
        return node;
    }

    /// <summary>
    /// Links the nodes in order and returns the first; the last keeps whatever successor it had. At
    /// least one node is required, as the first is read without a check.
    /// </summary>
    protected static Dialogue Chain(params Dialogue[] nodes)
    {
        for (int i = 0; i + 1 < nodes.Length; i++) nodes[i].SetNextDialogue(nodes[i + 1]);
        return nodes[0];
    }

    static Sprite Pixel(string name) => new(name, new PixelImage(2, 2), new PixelRect(0, 0, 2, 2));

    protected void Wait(double seconds) => host.Advance(seconds);

    /// <summary>Runs frames until no bubble is typing; the line is then fully shown, to within a frame.</summary>
    protected void UntilShown()
    {
        // The limit of 600 frames keeps a line that never completes from hanging the run; the loop
        // then ends with the bubble still typing.
        for (int i = 0; i < 600 && new[] { dialog.clientBubble, dialog.playerBubble, dialog.secBubble }.Any(b => b!.IsTyping); i++) host.Step();
    }

    bool Said(string text) => log.Messages.Any(m => m.text == text);

    [Theory]
    // typing: equal and lower refused, higher taken, forced taken
    [InlineData(false, 6, 6, false, false)]
    [InlineData(false, 6, 5, false, false)]
    [InlineData(false, 6, 7, false, true)]
    [InlineData(false, 6, 1, true, true)]
    // waiting for a tap: an equal priority goes unless a later node has consequences
    [InlineData(true, 5, 5, false, true)]
    [InlineData(true, 5, 4, false, true)]
    public void PriorityDecidesWhoTalks(bool waiting, int current, int asked, bool forced, bool expected)
    {
        // The second node matters: a shown line with a successor waits for a tap, whereas a last
        // line would move on to its end.
        var first = Chain(Line("C", "one", current), Line("C", "two", current));
        Assert.True(dialog.StartDialogue(first, true));
        if (waiting) UntilShown();
        Assert.Equal(waiting, dialog.isWaitingForManualAdvance);
        var other = Line("C", "other", asked);
        Assert.Equal(expected, dialog.StartDialogue(other, forced));
        // A refused request leaves the running node untouched.
        Assert.Same(expected ? other : first, dialog.currentDialog);
    }

    [Theory]
    [InlineData("start")]
    [InlineData("end")]
    [InlineData("choices")]
    [InlineData("loop")]
    public void AWaitingChainWithSomethingPendingRefusesItsEqual(string pending)
    {
        // Whatever is pending goes on the second or third node and not on the first, so a refusal
        // proves that the screen looks ahead along the chain.
        var first = Line("C", "one");
        var second = Line("C", "two");
        var third = Line("C", "three");
        Chain(first, second, third);
        switch (pending)
        {
            case "start": third.SetStartAction(() => { }); break;
            case "end": second.SetEndAction(() => { }); break;
            case "choices": third.AddChoice(new CountingItem(), "a", "a", Line(DialogUIManager.PLAYER, "a")); break;
            case "loop": third.SetNextDialogue(first); break;
        }
        dialog.StartDialogue(first, false);
        UntilShown();
        Assert.True(dialog.isWaitingForManualAdvance);
        // A chain that links back ends the walk: the first node itself has nothing, so the loop is not pending.
        Assert.Equal(pending == "loop", dialog.StartDialogue(Line("C", "other"), false));
    }

    [Fact]
    public void ReplacingATypingLineRunsItsEndActionAtOnce()
    {
        int ran = 0;
        var first = Line("C", "a long line that takes a while to type out").SetEndAction(() => ran++);
        first.priority = 5;
        // At 10 characters a second this text of 42 needs about four seconds, so one frame leaves
        // it far from complete.
        dialog.clientBubble!.typewriter!.CharactersPerSecond = 10;
        dialog.StartDialogue(first, false);
        host.Step();
        Assert.True(dialog.clientBubble.IsTyping);
        Assert.True(dialog.StartDialogue(Line("C", "urgent", 7), false));
        Assert.Equal(1, ran);
        // Waits past the time at which the normal end action would have come, to show that it does
        // not run a second time.
        Wait(3);
        Assert.Equal(1, ran);
    }

    // "hello" read at dialogSpeed 0.5 (a pace of 1.2 / 2.2): 5 characters at 30 x 1.2 / 2.2 a second.
    const double ReadHello = 0.99 + 5 / (30 * 1.2 / 2.2);

    /// <summary>
    /// The last number is seconds after the line is fully shown. Without the typewriter each pause
    /// grows by D = 2: the choices move from 0.85 to 2.85 and the end from 1.0 to 3.0.
    /// </summary>
    [Theory]
    // typewriter on: choices at 0.85, end at 1.0, automatic advance once the line is read
    [InlineData(true, true, "choices", 0.85)]
    [InlineData(true, false, "end", 1.0)]
    [InlineData(true, true, "next", ReadHello)]
    // typewriter off, dialogSpeed 0.5: D = 2
    [InlineData(false, true, "next", 2.99)]
    [InlineData(false, true, "choices", 2.85)]
    [InlineData(false, false, "end", 3.0)]
    public void WhatFollowsALineComesOnTime(bool typewriter, bool auto, string kind, double at)
    {
        DialogOptions.EnableTypewriterEffect = typewriter;
        DialogOptions.AutoNextDialog = auto;
        DialogOptions.DialogSpeed = 0.5f;
        var first = Line("C", "hello");
        var next = Line(DialogUIManager.PLAYER, "hi");
        // The kind "end" gets neither a successor nor choices, and that is what makes the
        // conversation finish.
        if (kind == "next") first.SetNextDialogue(next);
        if (kind == "choices") first.AddChoice(new CountingItem(), "a", "a", next);
        dialog.StartDialogue(first, false);
        UntilShown();
        Assert.Null(dialog.displayingUncompletedDialog);
        // Stops 0.05 seconds early and then moves 0.1 on, so the step has to fall inside that
        // narrow window.
        Wait(at - 0.05);
        Assert.Same(first, dialog.currentDialog);
        Assert.False(dialog.isChoiceBubbleShown);
        Wait(0.1);
        switch (kind)
        {
            case "choices":
                Assert.True(dialog.isChoiceBubbleShown);
                // The bubble shows the text of the target line, "hi", and not the "a" passed with
                // the choice.
                Assert.Equal("hi", dialog.dialogChoiceBubbles[0].label);
                break;
            case "end":
                Assert.Null(dialog.currentDialog);
                Assert.True(Said("<color=blue>Conversation Ended!</color>"));
                break;
            case "next":
                Assert.Same(next, dialog.currentDialog);
                break;
        }
    }

    [Theory]
    [InlineData(1f, 12)]
    [InlineData(1f, 120)]
    [InlineData(0.25f, 60)]
    [InlineData(3f, 120)]
    public void ALineThatGoesOnByItselfStaysTypedOutUntilItIsRead(float speed, int length)
    {
        DialogOptions.AutoNextDialog = true;
        DialogOptions.DialogSpeed = speed;
        string text = new string('w', length);
        var next = Line(DialogUIManager.PLAYER, "ok");
        var first = Chain(Line("C", text), next);
        var writer = dialog.clientBubble!.typewriter!;
        // At 20 characters a second, 12 take 0.6 seconds and 120 take 6, so the long rows would
        // expose an advance that ignores the typing.
        writer.CharactersPerSecond = 20;
        dialog.StartDialogue(first, false);

        // Shown until every character is out, however long the line.
        double typed = 0;
        // The 60 second limit only stops a typewriter that never finishes; the count check after
        // the loop would then fail.
        while (writer.IsTyping && typed < 60)
        {
            Assert.Same(first, dialog.currentDialog);
            Wait(0.05);
            typed += 0.05;
        }
        Assert.Equal(writer.TotalCount, writer.VisibleCount);
        Assert.True(typed >= length / 20.0 - 0.1, $"typed out in {typed} s");

        // Then read: a longer line and a slower pace stay longer, and at least a second.
        double reading = 0.99 + length / (30 * MarvaneOption.StoreDialogSpeed(speed) / MarvaneOption.StoreDialogSpeed(1));
        // At speed 1 the pace ratio is 1, so 12 characters are read for 0.99 + 12 / 30 = 1.39
        // seconds and 120 for 0.99 + 4 = 4.99. The line must still stand 0.1 before that and be
        // replaced 0.1 after it.
        Wait(reading - 0.1);
        Assert.Same(first, dialog.currentDialog);
        Assert.True(dialog.clientBubble.SceneObject.ActiveSelf);
        Wait(0.2);
        Assert.Same(next, dialog.currentDialog);
    }

    [Fact]
    public void ATapWhileTypingGoesOnJustAfterTheLineCompletes()
    {
        DialogOptions.AutoNextDialog = true;
        int ran = 0;
        var next = Line(DialogUIManager.PLAYER, "ok");
        var first = Chain(Line("C", "a long line that takes a while to type out").SetEndAction(() => ran++), next);
        dialog.clientBubble!.typewriter!.CharactersPerSecond = 10;
        dialog.StartDialogue(first, false);
        host.Step();
        // The tap runs the end action within the call itself, but the node stays current for a
        // moment. The next line follows within 0.05 seconds, so code that runs right after a tap
        // still sees the old line.
        StoreUIManager.Instance!.AdvanceDialogueFromInput();
        Assert.Equal(1, ran);
        Assert.Same(first, dialog.currentDialog);
        Wait(0.05);
        Assert.Same(next, dialog.currentDialog);
    }

    /// <summary>
    /// With the typewriter the conversation ends at 1.0 and the action follows at 1.1. Without it
    /// both fall at 1.1, well before the regular end at 3.0, because the action closes the
    /// conversation itself.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0, 1.1)]
    [InlineData(false, 1.1, 1.1)]
    public void ALastLineWithAnEndActionEndsThenActs(bool typewriter, double endsAt, double actsAt)
    {
        DialogOptions.EnableTypewriterEffect = typewriter;
        DialogOptions.DialogSpeed = 0.5f;
        var order = new List<string>();
        // The log event is static, so the handler is taken off again in the finally block even
        // when a check fails.
        Log.MessageLogged += OnLog;
        try
        {
            // Writes down whether the conversation was already closed when the action ran; "action
            // True" means that it was.
            var last = Line("C", "bye").SetEndAction(() => order.Add("action " + (dialog.currentDialog == null)));
            dialog.StartDialogue(last, false);
            UntilShown();
            Wait(endsAt - 0.03);
            Assert.NotNull(dialog.currentDialog);
            Wait(0.06);
            Assert.Null(dialog.currentDialog);
            // Moves on by the gap between end and action. In the second row that is zero, as both
            // fell into the window just passed.
            Wait(actsAt - endsAt);
            Assert.Equal(["ended", "action True"], order);
            // With D = 2 the end planned for 3.0 s belongs to an old epoch and does nothing.
            Wait(2.5);
            Assert.Equal(["ended", "action True"], order);
        }
        finally { Log.MessageLogged -= OnLog; }

        void OnLog(LogType type, string text, string stack)
        {
            if (text == "<color=blue>Conversation Ended!</color>") order.Add("ended");
        }
    }

    [Fact]
    public void AChoiceRunsItsActionAndGoesOnWithTheTargetsNext()
    {
        var steps = new List<string>();
        var after = Line("C", "after").SetStartAction(() => steps.Add("after start"));
        var target = Chain(Line(DialogUIManager.PLAYER, "yes").SetStartAction(() => steps.Add("target start")).SetEndAction(() => steps.Add("target end")), after);
        var ask = Line("C", "well?").AddChoice(new CountingItem(), "yes", "yes", target, () => steps.Add("action"));
        dialog.StartDialogue(ask, false);
        UntilShown();
        // Choices appear 0.85 seconds after the line is shown, so 0.9 is just enough.
        Wait(0.9);
        int history = Run.dialogHistory.Count;
        dialog.SelectChoice(0);
        // Only the action given with the choice runs. The target's own start and end actions do
        // not run at all, as the last check confirms, so an effect belongs in the choice's action
        // or in the line after the target.
        Assert.Equal(["action"], steps);
        Assert.Same(target, dialog.currentDialog);
        Assert.False(dialog.isChoiceBubbleShown);
        // The picked line becomes current without being written to the history at this point.
        Assert.Equal(history, Run.dialogHistory.Count);
        // The target holds the place for about half a second: still current after 0.45, gone after
        // 0.55.
        Wait(0.45);
        Assert.Same(target, dialog.currentDialog);
        Wait(0.1);
        Assert.Same(after, dialog.currentDialog);
        Assert.Equal(["action", "after start"], steps);
    }

    [Fact]
    public void ADisabledChoiceIsIgnoredKeepsItsLookAndComesBackWhole()
    {
        bool open = false;
        var target = Line(DialogUIManager.PLAYER, "pay");
        var ask = Line("C", "money?").AddChoice(new CountingItem(), "pay", "pay", target, null, () => open);
        var bubble = dialog.dialogChoiceBubbles[0];
        // Red stands out from the other colours, so the checks can tell whether the button's own
        // disabled colour is in use.
        var first = bubble.SceneObject.GetComponent<Button>()!.Colors with { Disabled = new Color(1f, 0f, 0f) };
        bubble.SceneObject.GetComponent<Button>()!.Colors = first;
        dialog.StartDialogue(ask, false);
        UntilShown();
        Wait(0.9);
        Assert.False(bubble.IsInteractable());
        Assert.Equal(DialogChoiceBubble.DISABLED_ALPHA, bubble.canvasGroup!.Alpha);
        // A disabled bubble is dimmed but still catches the pointer, and its disabled colour is
        // set to the normal one so that the alpha alone shows the state.
        Assert.True(bubble.canvasGroup.BlocksRaycasts);
        Assert.Equal(first.Normal, bubble.button!.Colors.Disabled);
        // Both ways in are tried, the bubble's click handler and the direct call, and neither
        // moves the conversation.
        bubble.OnDialogChoiceClick();
        dialog.SelectChoice(0);
        Assert.Same(ask, dialog.currentDialog);
        Assert.True(dialog.isChoiceBubbleShown);

        // The condition changes under the shown bubble: a refused click re-reads every bubble.
        open = true;
        // The bubble is already disabled, so this second call must not store the altered colours
        // as the original ones; the comparison with the first set below would then fail.
        bubble.SetInteractable(false);
        open = false;
        bubble.SetInteractable(true);
        // The bubble looks enabled while its condition is false. The choice is refused by the
        // condition and not by the look, and the refusal brings the look back in line.
        dialog.SelectChoice(0);
        Assert.False(bubble.IsInteractable());
        bubble.SetInteractable(true);
        Assert.Equal(first, bubble.button.Colors);
        Assert.Equal(1f, bubble.canvasGroup.Alpha);

        // A number beyond the choices hides the bubbles and leaves the line current, without an
        // exception.
        dialog.SelectChoice(5);
        Assert.False(dialog.isChoiceBubbleShown);
        Assert.Same(ask, dialog.currentDialog);
    }

    [Fact]
    public void MoreChoicesThanBubblesShowWhatFits()
    {
        var ask = Line("C", "pick one");
        // Five choices meet three bubbles. The first three are shown, and the warning quotes the
        // line so that the crowded dialogue can be found.
        for (int i = 0; i < 5; i++) ask.AddChoice(new CountingItem(), "c" + i, "c", Line(DialogUIManager.PLAYER, "c" + i));
        dialog.StartDialogue(ask, false);
        UntilShown();
        Wait(0.9);
        Assert.All(dialog.dialogChoiceBubbles, b => Assert.True(b.SceneObject.ActiveSelf));
        Assert.Contains(log.Messages, m => m.type == LogType.Warning && m.text.Contains("pick one"));
    }

    [Fact]
    public void InterruptingCancelsTheStepsAndRunsATypingLinesEndOnce()
    {
        int ran = 0;
        dialog.clientBubble!.typewriter!.CharactersPerSecond = 10;
        dialog.StartDialogue(Line("C", "a long line that takes a while").SetEndAction(() => ran++), false);
        host.Step();
        // The line is cut off while typing, so its end action runs inside this call and the
        // message about stopped steps is not logged.
        dialog.InterruptDialog();
        Assert.Equal(1, ran);
        Assert.Null(dialog.currentDialog);
        Assert.False(Said("Dialog Correctly Ended thanks to Stop coroutine Function"));

        DialogOptions.AutoNextDialog = true;
        dialog.StartDialogue(Chain(Line("C", "x"), Line("C", "y")), false);
        UntilShown();
        // Here the line is complete and its advance is already scheduled. Interrupting has to
        // cancel that step, and the two seconds of waiting outlast the reading time of "x", so "y"
        // would have shown up.
        dialog.InterruptDialog();
        Assert.True(Said("Dialog Correctly Ended thanks to Stop coroutine Function"));
        Assert.Empty(dialog.activeRoutines);
        Wait(2);
        Assert.Null(dialog.currentDialog);
    }

    [Fact]
    public void AdvancingWithNobodyThereOnlyForgetsTheNode()
    {
        dialog.StartDialogue(Chain(Line("C", "still here"), Line("C", "never")), false);
        UntilShown();
        Run.currentClientInstance = null;
        // With no client the current node is forgotten, but the bubble stays visible with its old
        // text; hiding it is not part of advancing.
        dialog.ContinueConversation();
        Assert.Null(dialog.currentDialog);
        Assert.True(Said("Current Dialog Removed"));
        Assert.True(dialog.clientBubble!.SceneObject.ActiveSelf);
        Assert.Equal("still here", dialog.clientBubble.FullText);

        // This flag lets security lines go on with nobody at the counter, which is the one
        // difference from the case above.
        dialog.isSecMonologuePlaying = true;
        var sec = Chain(Line(DialogUIManager.SEC, "halt"), Line(DialogUIManager.SEC, "move"));
        dialog.StartDialogue(sec, false);
        UntilShown();
        dialog.ContinueConversation();
        Assert.Same(sec.nextDialogue, dialog.currentDialog);
    }

    [Fact]
    public void AStartActionThatStartsAnotherConversationWins()
    {
        var other = Line("C", "me instead");
        // The inner call happens while the outer StartDialogue is still running. The outer one has
        // to notice that it was replaced, or it would type "me" over the new line.
        var first = Line("C", "me").SetStartAction(() => dialog.StartDialogue(other, true));
        dialog.StartDialogue(first, false);
        Assert.Same(other, dialog.currentDialog);
        UntilShown();
        Assert.Equal("me instead", dialog.clientBubble!.FullText);
    }

    [Fact]
    public void TheHistoryKeepsLabelledLinesWithoutColours()
    {
        // Each line is forced, because the one before it is still typing at the same priority.
        dialog.StartDialogue(Line(DialogUIManager.PLAYER, "hi"), true);
        dialog.StartDialogue(Line("C", "hello"), true);
        dialog.StartDialogue(Line(DialogUIManager.SEC, "halt"), true);
        Run.currentClientInstance = null;
        dialog.StartDialogue(Line("C", "who?"), true);
        // The label comes from who speaks: player and security have fixed names, any other title
        // is replaced by the client's display name, and without a client "Customer " stands in.
        Assert.Equal(["Player: hi", "Talker: hello", "Security Officer: halt", "Customer : who?"], Run.dialogHistory);
        // Only colour tags are removed; bold survives.
        Assert.Equal("<b>a</b>b", DialogUIManager.RemoveTag("<b>a</b><color=#fff>b</color>"));

        for (int i = 0; i < 100; i++) dialog.UpdateDialogHistory(i % 10 == 0 ? "---" : "line " + i);
        // Four lines were there and a hundred are added, so the oldest four fall out. The front is
        // then the separator written for i = 0, which shows that separators count toward the limit
        // and carry no label.
        Assert.Equal(100, Run.dialogHistory.Count);
        Assert.Equal("---", Run.dialogHistory.Peek());
        Assert.Equal("line 99", Run.dialogHistory.Last());
    }

    /// <summary>
    /// A colour that has a sprite wins, as with pink. "DEFAULT", an empty colour and the unlisted
    /// mauve fall back on the faction, and security gets the default skin even though a "sec"
    /// sprite exists.
    /// </summary>
    [Theory]
    [InlineData("pink", "NONE", "pink")]
    [InlineData("DEFAULT", "FACTION_TOURIST", "upper")]
    [InlineData("DEFAULT", "FACTION_BLACK_MARKET", "dark")]
    [InlineData("mauve", "FACTION_SECURITY", "default")]
    [InlineData("", "FACTION_REVOLUTION", "greenrev")]
    public void TheBubbleIsSkinnedByColourThenFaction(string colour, string faction, string key)
    {
        var list = new SceneObject("Bubbles").AddComponent<DialogBubbleList>();
        foreach (var k in new[] { "default", "sec", "dark", "greenrev", "upper", "pink" })
        {
            list.spriteEntries.Add(new(k, Pixel(k)));
            // Each key comes as a pair: the plain one skins the name tag, the one ending in "p"
            // the speech bubble.
            list.spriteEntries.Add(new(k + "p", Pixel(k + "p")));
        }
        // The entries have to be in place before the list is built.
        list.Build();
        StoreUIManager.Instance!.dialogBubbleList = list;
        dialog.clientNameBubbleImage = SceneObject.Create<RectTransform>("Tag image").AddComponent<Image>();
        dialog.clientBubble!.backgroundImage = SceneObject.Create<RectTransform>("Bubble image").AddComponent<Image>();
        client.bubbleColor = colour;
        client.clientFaction = faction;
        dialog.StartDialogue(Line("C", "look"), true);
        Assert.Equal(key, DialogUIManager.BubbleKey(client, list));
        Assert.Same(list.GetSprite(key + "p"), dialog.clientBubble.backgroundImage.Sprite);
        Assert.Same(list.GetSprite(key), dialog.clientNameBubbleImage.Sprite);
    }

    [Fact]
    public void ADelayedLeaveOrEndActionLeavesTheNextClientAlone()
    {
        int ran = 0;
        dialog.StartDialogue(Line("C", "bye").SetEndAction(() => ran++), false);
        // Two delayed steps are now pending for this visit, the leaving and the end action. The
        // client is swapped before either is due, and each must notice the change.
        dialog.CurrentClientLeave(1f);
        UntilShown();
        var next = StoreClientInstance.CreateClientInstance(new StoreClient { identifier = "next" });
        Run.currentClientInstance = next;
        Wait(1.5);
        Assert.Same(next, Run.currentClientInstance);
        Assert.Equal(0, ran);
        // One warning for the leaving and one for the end action.
        Assert.Equal(2, log.Messages.Count(m => m.type == LogType.Warning && m.text.Contains("another client")));

        // The same visit: an interrupted line's end action still runs after its delay.
        dialog.StartDialogue(Line("C", "later").SetEndAction(() => ran++), false);
        UntilShown();
        // The line was already complete, so interrupting keeps its end action on the usual delay;
        // a line cut off while typing runs it at once.
        dialog.InterruptDialog();
        Wait(1.2);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void AnArrivedClientStartsItsMainDialogueAQuarterSecondLater()
    {
        new SceneObject("Recorder").AddComponent<RecorderUIManager>();
        int arrived = 0;
        client.OnArrival = () => arrived++;
        client.mainDialogue = Line("C", "good day");
        StoreUIManager.Instance!.OnNextClientArrived();
        // The arrival callback runs inside the call, while the main dialogue waits a quarter of a
        // second; the flag marks the gap between them.
        Assert.Equal(1, arrived);
        Assert.True(StoreUIManager.Instance.isAboutToStartMainDialog);
        Wait(0.2);
        Assert.Null(dialog.currentDialog);
        Wait(0.1);
        Assert.Same(client.mainDialogue, dialog.currentDialog);
        Assert.True(client.mainDialogue.isMainDialog && client.isMainDialogueStarted);
        Assert.False(StoreUIManager.Instance.isAboutToStartMainDialog);
        // A separator is written before the first line, which keeps one visit apart from the next
        // in the history.
        Assert.Equal(["---", "Talker: good day"], Run.dialogHistory);
    }
}
