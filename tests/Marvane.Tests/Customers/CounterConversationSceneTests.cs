using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>The conversation as the store scene builds it: a client's arrival brings its lines into the bubbles, and the player answers and advances through them.</summary>
public class CounterConversationSceneTests : DayTestBase
{
    static DialogUIManager dialog => DialogUIManager.Instance!;
    static PointerEventData Left() => new(EventSystem.Current!) { Button = PointerButton.Left };

    public CounterConversationSceneTests() => DialogOptions.AutoNextDialog = false;

    public override void Dispose()
    {
        DialogOptions.Reset();
        base.Dispose();
    }

    /// <summary>A pink client whose first line goes on to a question with two answers, the second leading to a thank-you.</summary>
    StoreClient Arrive()
    {
        var client = new StoreClient { identifier = "talker", displayName = "Talker", bubbleColor = "pink" };
        var question = new Dialogue().SetText("C", "Will you buy it?");
        client.mainDialogue = new Dialogue().SetText("C", "Good morning, shopkeeper. I have a crate of spare filters, barely used.");
        client.mainDialogue.SetNextDialogue(question);
        var no = new Dialogue().SetText(DialogUIManager.PLAYER, "Not today.");
        var yes = new Dialogue().SetText(DialogUIManager.PLAYER, "Show me.");
        yes.SetNextDialogue(new Dialogue().SetText("C", "Thank you kindly."));
        question.AddChoice(new CountingItem(), "no", "no", no);
        question.AddChoice(new CountingItem(), "yes", "yes", yes);
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        Run.isClientArrived = true;
        StoreUIManager.Instance!.OnNextClientArrived();
        host.Advance(StoreUIManager.MAIN_DIALOGUE_DELAY_SECONDS + 0.05);
        return client;
    }

    void UntilShown()
    {
        for (int i = 0; i < 900 && dialog.clientBubble!.IsTyping; i++) host.Step();
        host.Step();
    }

    [Fact]
    public void AnArrivingClientSpeaksInItsSkinnedBubbleUnderItsNameAtTheCountersPace()
    {
        Arrive();
        var bubble = dialog.clientBubble!;
        Assert.True(bubble.SceneObject.ActiveInHierarchy);
        Assert.True(dialog.clientNameBubble!.ActiveInHierarchy);
        Assert.Equal("Talker", dialog.clientNameText!.textfield!.Content);
        Assert.Equal("Good morning, shopkeeper. I have a crate of spare filters, barely used.", bubble.textfield!.Content);
        Assert.False(dialog.playerBubble!.SceneObject.ActiveSelf);
        // The skin of the client's own colour, from the store's bubble list.
        Assert.Same(RenderHandler.LoadFromAtlas(CounterConversationScene.Atlas, "pinkp"), bubble.backgroundImage!.Sprite);
        Assert.Same(RenderHandler.LoadFromAtlas(CounterConversationScene.Atlas, "pink"), dialog.clientNameBubbleImage!.Sprite);
        // The options' typing pace reaches the bubble: its typewriter is the counter's.
        Assert.Same(StoreUIManager.Instance!.clientTypewriter, bubble.typewriter);
        Assert.Same(StoreUIManager.Instance.playerTypewriter, dialog.playerBubble.typewriter);

        // The line wraps at the bubble's width, inside the frame, and the whole line is laid out while it types.
        var rect = ((RectTransform)bubble.Transform).Rect;
        // A line that wraps takes the bubble's whole width, with as much room on the right as on the left.
        var padding = CounterConversationScene.BubblePadding;
        Assert.Equal(CounterConversationScene.BubbleMaxWidth + padding.Horizontal, rect.Width);
        Assert.True(padding.Right >= padding.Left, $"the text keeps {padding.Right} from the right border, {padding.Left} from the left");
        Assert.Null(Marvane.Tests.UI.TextFit.Problem(bubble.textfield));
        Assert.True(rect.Height >= 3 * 16, $"the bubble is {rect.Height} high");
        UntilShown();
        Assert.Equal(rect.Width, ((RectTransform)bubble.Transform).Rect.Width);
        Assert.Equal("Talker: Good morning, shopkeeper. I have a crate of spare filters, barely used.", Run.dialogHistory.Last());
    }

    [Fact]
    public void TappingTheBubbleGoesOnAndClickingAnAnswerFollowsIt()
    {
        Arrive();
        UntilShown();
        Assert.True(dialog.isWaitingForManualAdvance);
        dialog.clientBubble!.OnPointerClick(Left());
        Assert.Equal("Will you buy it?", dialog.currentDialog!.plainText);
        UntilShown();
        host.Advance(0.9);
        var shown = dialog.dialogChoiceBubbles.Where(c => c.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(["Not today.", "Show me."], shown.Select(c => c.labelText!.Content));

        shown[1].button!.OnPointerClick(Left());
        Assert.DoesNotContain(dialog.dialogChoiceBubbles, c => c.SceneObject.ActiveSelf);
        host.Advance(0.55);
        Assert.Equal("Thank you kindly.", dialog.clientBubble.textfield!.Content);
        Assert.True(dialog.clientBubble.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheRecorderOnTheCounterOpensAndClosesItsPanelOfTheDaysLines()
    {
        var recorder = RecorderUIManager.Instance!;
        Arrive();
        UntilShown();
        var area = Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().Single(a => a.SceneObject.Name == CounterConversationScene.RecorderName);
        area.OnPointerDown(Left());
        Assert.True(recorder.UIPanel!.ActiveInHierarchy);
        host.Step();
        var rows = recorder.elementList.Where(r => r.ActiveSelf).Select(r => r.GetComponent<RecorderRow>()!.textfield!.Content).ToList();
        Assert.Equal([" Talker: Good morning, shopkeeper. I have a crate of spare filters, barely used."], rows);
        Assert.Single(recorder.seperatorList, s => s.ActiveSelf);
        area.OnPointerDown(Left());
        Assert.False(recorder.UIPanel.ActiveSelf);
    }
}
