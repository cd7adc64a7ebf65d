/*
 * Drives the phone's conversation screen, the recorder and the speech bubbles with real
 * components, checking what happens as simulated time passes. The constructor builds the scene and
 * empties the run's dialog history, which the phone, the dialog manager and the recorder all use.
 * Nothing types or waits in real time: a test starts a line, moves the host on by frames or
 * seconds, then reads state. DialogOptions is static, so it is reset both before and after a test.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>The phone's conversation screen, the recorder and the bubbles, in the store.</summary>
public class PhoneAndRecorderTests : DayTestBase
{
    readonly DialoguePhoneUIManager phone;
    readonly RecorderUIManager recorder;

    public PhoneAndRecorderTests()
    {
        DialogOptions.Reset();
        DialogOptions.AutoNextDialog = false;
        // The release comes before the new phone is added, and likewise for the conversation
        // below, so that the tests work on the components built here.
        StoreKit.ReleaseScenePhoneConversation();
        phone = new SceneObject("Phone dialog").AddComponent<DialoguePhoneUIManager>();
        phone.clientBubble = Bubble("phone client");
        phone.playerBubble = Bubble("phone player");
        phone.clientNameBubble = new SceneObject("Phone name tag");
        phone.clientNameText = Bubble("phone name");
        StoreKit.ReleaseSceneConversation();
        recorder = new SceneObject("Recorder").AddComponent<RecorderUIManager>();
        recorder.UIPanel = new SceneObject("Recorder panel");
        // The panel starts closed, so OpenUI and Toggle begin from a known state.
        recorder.UIPanel.SetActive(false);
        new SceneObject("Dialog").AddComponent<DialogUIManager>();
        Run.dialogHistory.Clear();
        host.Step();
    }

    public override void Dispose()
    {
        DialogOptions.Reset();
        base.Dispose();
    }

    /// <summary>
    /// At 1000 characters a second a short line is typed within a few frames; a test that needs to
    /// act in mid-typing lowers the speed itself.
    /// </summary>
    static TextBubble Bubble(string name, float speed = 1000)
    {
        var bubble = new SceneObject(name).AddComponent<TextBubble>();
        bubble.typewriter!.CharactersPerSecond = speed;
        return bubble;
    }

    void UntilShown()
    {
        // The cap of 600 frames keeps a bubble that never finishes from hanging the run; the
        // assertions that follow would then fail instead.
        for (int i = 0; i < 600 && (phone.clientBubble!.IsTyping || phone.playerBubble!.IsTyping); i++) host.Step();
    }

    static Dialogue Line(string title, string text) => new Dialogue().SetText(title, text);

    [Fact]
    public void ACallsFirstStartActionIsSkippedButRunsWhenReachedByAdvancing()
    {
        int starts = 0;
        var first = Line("CALLER", "hello").SetStartAction(() => starts++);
        // The line is its own successor, so one counter tells both cases apart: opening the call
        // leaves it at 0, and advancing onto the same line makes it 1.
        first.SetNextDialogue(first);
        phone.StartDialogue(first);
        Assert.Equal(0, starts);
        UntilShown();
        phone.ContinueConversation();
        Assert.Equal(1, starts);
        // The caller's title is stored as "Customer", and the line is recorded on both showings,
        // whether or not its start action ran.
        Assert.Equal(["Customer : hello", "Customer : hello"], Run.dialogHistory);
    }

    [Fact]
    public void AnEndActionFollowsInAFixedDelayAndNeverEndsTheCall()
    {
        int ran = 0;
        var last = Line("CALLER", "bye").SetEndAction(() => ran++);
        // The line asks for 5 seconds, yet the action is expected between 1.05 and 1.15 seconds
        // after typing ends, which shows that the phone does not use this value.
        last.endActionDelay = 5f;
        phone.StartDialogue(last);
        UntilShown();
        host.Advance(1.05);
        Assert.Equal(0, ran);
        host.Advance(0.1);
        Assert.Equal(1, ran);
        host.Advance(2);
        // The last line stays until the call is cut off.
        Assert.Same(last, phone.currentDialog);
        Assert.True(phone.clientBubble!.SceneObject.ActiveSelf);
        phone.InterruptDialog();
        Assert.Null(phone.currentDialog);
        Assert.False(phone.clientBubble.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACallCutOffOrReplacedRunsNoEndAction()
    {
        int ran = 0;
        // At 5 characters a second the 21-character opening needs about four seconds, so the calls
        // are cut off while their text is still being typed.
        phone.clientBubble!.typewriter!.CharactersPerSecond = 5;
        phone.StartDialogue(Line("CALLER", "a rather long opening").SetEndAction(() => ran++));
        host.Step();
        phone.StartDialogue(Line("CALLER", "another call"));
        phone.InterruptDialog();
        phone.StartDialogue(Line("CALLER", "third").SetEndAction(() => ran++));
        host.Step();
        phone.InterruptDialog();
        // Three seconds is enough for "third" to be typed (about one second) and its end delay to
        // pass, so an end action that survived the interruption would show up here.
        host.Advance(3);
        Assert.Equal(0, ran);
        Assert.DoesNotContain(log.Messages, m => m.text == "Dialog Correctly Ended thanks to Stop coroutine Function");
    }

    [Fact]
    public void TheRecorderShowsAtMostFiftySeparatorsAndFollowsTheBottom()
    {
        // Entries 0 to 59 are separators and 60 to 99 are lines. With 50 separator rows to hand,
        // 10 separators each log an error, while all 40 lines still get a row.
        for (int i = 0; i < 100; i++) Run.dialogHistory.Enqueue(i < 60 ? "---" : "line " + i);
        recorder.OpenUI();
        Assert.Equal(50, recorder.seperatorList.Count(r => r.ActiveSelf));
        Assert.Equal(40, recorder.elementList.Count(r => r.ActiveSelf));
        Assert.Equal(10, log.Messages.Count(m => m.type == LogType.Error && m.text == "Not enough seperator elements in RecorderUIManager!"));
        Assert.Equal(" line 99", recorder.elementList.Last(r => r.ActiveSelf).GetComponent<RecorderRow>()!.Text);

        // Near the bottom, the view follows a new line a frame later; a reader higher up stays put.
        recorder.VerticalPosition = 0.04f;
        DialogUIManager.Instance!.UpdateDialogHistory("new");
        // Position 0 is the bottom. The value is unchanged until a frame has passed, so the step
        // below is needed before the jump can be seen.
        Assert.Equal(0.04f, recorder.VerticalPosition);
        host.Step();
        Assert.Equal(0f, recorder.VerticalPosition);
        recorder.VerticalPosition = 0.5f;
        DialogUIManager.Instance.UpdateDialogHistory("newer");
        host.Step();
        Assert.Equal(0.5f, recorder.VerticalPosition);

        recorder.Toggle();
        Assert.False(recorder.UIPanel!.ActiveSelf);
        // The panel is closed by now, so this shows that separators reach the history without it
        // being open.
        recorder.AddSeperator();
        Assert.Equal("---", Run.dialogHistory.Last());
        recorder.ClearAllElement();
        Assert.Empty(Run.dialogHistory);
    }

    [Theory]
    [InlineData(PointerButton.Left, false, true)]
    [InlineData(PointerButton.Right, false, false)]
    [InlineData(PointerButton.Left, true, false)]
    public void ABubbleTapAdvancesOnlyWithAPlainPrimaryClick(PointerButton button, bool dragging, bool advances)
    {
        // Without typing, the first line is complete at once and, with auto-advance switched off
        // in the constructor, waits for the tap.
        DialogOptions.EnableTypewriterEffect = false;
        var dialog = DialogUIManager.Instance!;
        dialog.clientBubble = Bubble("client");
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient { identifier = "c", displayName = "C" });
        var first = Line("C", "one");
        first.SetNextDialogue(Line("C", "two"));
        dialog.StartDialogue(first, false);
        Assert.True(dialog.isWaitingForManualAdvance);
        Assert.True(PortraitShopLayout.IsScene);
        // Only the left button without a drag moves on to "two"; a right click or a left drag must
        // leave "one" current.
        dialog.clientBubble.Click(button, dragging);
        Assert.Same(advances ? first.nextDialogue : first, dialog.currentDialog);
    }

    [Fact]
    public void TheBubbleListKeepsTheFirstOfADuplicateAndFallsBackToDefault()
    {
        var a = new Sprite("a", new PixelImage(2, 2), new PixelRect(0, 0, 2, 2));
        var b = new Sprite("b", new PixelImage(2, 2), new PixelRect(0, 0, 2, 2));
        var list = new SceneObject("Bubbles").AddComponent<DialogBubbleList>();
        // The four entries cover a valid key, a repeat of it, an empty key and a second valid one.
        // The repeat carries sprite b, so getting a back proves that the first entry won.
        list.spriteEntries.AddRange([new("default", a), new("default", b), new("", b), new("pink", b)]);
        list.Build();
        Assert.Same(a, list.GetSprite("default"));
        Assert.Same(a, list.GetSprite("mauve"));
        Assert.Contains(log.Messages, m => m.text == "Duplicate key detected: default. Entry skipped.");
        Assert.Contains(log.Messages, m => m.text == "Invalid sprite entry. Ensure all keys and sprites are assigned.");
        Assert.Contains(log.Messages, m => m.text == "Sprite Value not found for key in Dict: mauve");
    }
}
