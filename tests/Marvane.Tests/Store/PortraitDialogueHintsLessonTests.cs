/*
 * Checks how PortraitDialogueHints turns a tutorial bubble into a caption and a pointer target,
 * depending on where the item lies, whether the storage page is open and whether the item is
 * selected or dragged. The constructor builds just the scene parts the hints look up; Bind links a
 * bubble to a target, and the helpers Page and Held put the world into a given state. A typical
 * test places an item, sets that state, calls one of the Try methods and compares the bubble's
 * text and the found transform. The order matters because each Try call reads the state of that
 * moment. The tables name targets by short keys, which Expected turns into transforms.
 */
using Marvane.Engine;
using Xunit;
using Hints = Marvane.PortraitDialogueHints;

namespace Marvane.Tests.Store;

/// <summary>
/// The classic bubbles' item lessons in a store scene of another name: which item each lesson is about, what its
/// caption says and where its pointer goes, as the player moves the item.
/// </summary>
public sealed class PortraitDialogueHintsLessonTests : TutorialManagerTestBase
{
    /// <summary>
    /// The component under test. Its Try methods are called directly, so no frame has to pass
    /// between changing the world and reading the result.
    /// </summary>
    readonly Hints hints;
    readonly PortraitStoragePage storage;
    readonly Transform door, bell, transfer, close, use, own;
    readonly TouchInputAdapter touch;

    public PortraitDialogueHintsLessonTests() : base("LessonRoom")
    {
        hints = new SceneObject("hints").AddComponent<Hints>();
        var layout = new SceneObject("layout").AddComponent<PortraitShopLayout>();
        // The hints need the layout only for its warehouse door, so the component itself is
        // switched off.
        layout.Enabled = false;
        layout.warehouseDoor = SceneObject.Create<RectTransform>("Warehouse door", null);
        door = layout.warehouseDoor.Transform;

        storage = new SceneObject("Presentation").AddComponent<PortraitStoragePage>();
        storage.page = SceneObject.Create<RectTransform>("Storage page", null);
        var back = SceneObject.Create<RectTransform>("Return", storage.page.Transform);
        // Unlike the use button, the return button is not handed over through a field. It is just
        // a child of the page with Close as its listener.
        back.AddComponent<Button>().OnClick.AddListener(storage.Close);
        close = back.Transform;
        storage.useItem = SceneObject.Create<RectTransform>("Use item", storage.page.Transform).AddComponent<Button>();
        use = storage.useItem.Transform;
        touch = new SceneObject("touch").AddComponent<TouchInputAdapter>();

        // These two bindings belong to other bubbles. The lessons take the bell and the transfer
        // button from them, so both have to be in the list before any lesson is asked.
        bell = Bind("tutorial2", "Bell").target!;
        transfer = Bind("tutorialTransferButton", "Transfer button").target!;
        // The target of every binding made without a name. It has to exist before the first such
        // Bind call, or that binding would get null.
        own = SceneObject.Create<RectTransform>("Own target", null).Transform;
        // A client is at the counter: both counters show.
        Hub.frontInvWindow!.Show();
        Hub.backInvWindow!.Show();
    }

    public override void Dispose()
    {
        // The drag handler is reached through a static, so the held item is let go before the
        // world is taken down. The pattern also skips a handler that is missing or already
        // destroyed.
        if (ItemMouseDragHandler.current is { IsDestroyed: false } drag)
        {
            drag.isDragging = false;
            drag.currentItem = null;
        }
        base.Dispose();
    }

    /// <summary>
    /// Adds the binding to the hints' list as well as returning it, so one bubble may be bound more
    /// than once. With no name the bubble points at the shared own target, which makes a fallback
    /// to the binding's own target recognisable.
    /// </summary>
    Hints.Target Bind(string field, string? targetName = null)
    {
        var binding = new Hints.Target
        {
            hint = tutorial.Bubble(field),
            target = targetName == null ? own : SceneObject.Create<RectTransform>(targetName, null).Transform,
        };
        hints.targets.Add(binding);
        return binding;
    }

    void Page(bool open)
    {
        if (open) storage.Open(Hub.invWindow!);
        else
        {
            // Closing the page is followed by hiding the warehouse window, so that both signs of
            // an open warehouse are gone.
            storage.Close();
            Hub.invWindow!.Hide();
        }
    }

    /// <summary>
    /// An empty value holds nothing. Selecting goes through the touch adapter and dragging through
    /// the drag handler, two separate states which the hints have to treat alike in most cases.
    /// </summary>
    void Held(string held, GameItemElement item)
    {
        if (held == "select") touch.selected = item;
        if (held != "drag") return;
        var drag = ItemMouseDragHandler.current!;
        drag.currentItem = item;
        drag.isDragging = true;
    }

    /// <summary>
    /// Any other word means the warehouse.
    /// </summary>
    GameGridInventory Where(string where) => where switch
    {
        "front" => Hub.frontInvinvElement!,
        "back" => Hub.backInvinvElement!,
        _ => Hub.invElement!,
    };

    /// <summary>
    /// The item is read for the key "cell" alone, so null may be passed for the others. An unknown
    /// key gives null, which fails the comparison whenever the hint points somewhere.
    /// </summary>
    Transform? Expected(string key, GameItemElement? item) => key switch
    {
        "door" => door,
        "bell" => bell,
        "transfer" => transfer,
        "close" => close,
        "own" => own,
        "cell" => item!.middle.surfaceRect.Transform,
        "warehouse grid" => Hub.invElement!.handler.surfaceRect.Transform,
        "back grid" => Hub.backInvinvElement!.handler.surfaceRect.Transform,
        "showcase grid" => Hub.showcaseElement!.handler.surfaceRect.Transform,
        "dossier" => ((PixelElement)Hub.dossier!.contentWindow!.childElement!).handler.surfaceRect.Transform,
        "accept" => NegociationUIManager.Instance!.acceptOfferButton!.Transform,
        _ => null,
    };

    /// <summary>
    /// Includes inactive texts, so the caption can be read while the bubble is hidden.
    /// </summary>
    static string Caption(SceneObject bubble) => bubble.GetComponentsInChildren<Text>(true).First().Content;

    /// <summary>
    /// Makes a client instance from the template and puts it at the counter; the template is
    /// returned, not the instance.
    /// </summary>
    static StoreClient Present(StoreClient client)
    {
        PlayerStore.Instance.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        return client;
    }

    /// <summary>
    /// The order of the ids is the order of the conditions, and the hints work through them in that
    /// order.
    /// </summary>
    static StoreClient Barterer(params string[] wanted) => new()
    {
        identifier = "barterer",
        barterOffer = new BarterOffer { conditions = wanted.Select(id => new BarterCondition { requiredItemId = id }).ToList() },
    };

    /// <summary>
    /// Groups of rows follow one item through successive steps of a lesson. An open page can matter
    /// more than a held item: in the quick transfer a drag with the page closed still points to the
    /// door, since the drop place is not visible. For the barter a good selected with the page
    /// closed already points to the back counter, which is in view. Where the item has reached its
    /// goal, the lesson falls back to the binding's own target.
    /// </summary>
    public static TheoryData<string, string, string, bool, string, string, string> MovementCases => new()
    {
        // bubble, item, where it lies, page open, held → caption ({0} the item's name), target
        { "tutorialQuickTransfer", "tutorial_page", "front", false, "", "Tap the transfer button to move the goods to the back counter.", "transfer" },
        { "tutorialQuickTransfer", "tutorial_page", "back", false, "", "Now tap the warehouse and move “{0}” to a free spot in it.", "door" },
        { "tutorialQuickTransfer", "tutorial_page", "back", true, "", "Tap “{0}” on the back counter below to ready it for the warehouse.", "cell" },
        { "tutorialQuickTransfer", "tutorial_page", "back", true, "select", "Tap a free spot in the warehouse to put “{0}” there.", "warehouse grid" },
        { "tutorialQuickTransfer", "tutorial_page", "front", true, "drag", "Tap a free spot in the warehouse to put “{0}” there.", "warehouse grid" },
        { "tutorialQuickTransfer", "tutorial_page", "front", false, "drag", "Now tap the warehouse and move “{0}” to a free spot in it.", "door" },
        { "tutorialQuickTransfer", "tutorial_page", "warehouse", true, "", "First find the note your mentor gave you, then move it as shown.", "own" },
        { "tutorialDrag", "tutorial_page", "front", false, "", "Move “{0}” to a free spot in the open handbook.", "cell" },
        { "tutorialDrag", "tutorial_page", "back", true, "drag", "Drop “{0}” on a highlighted free spot in the open handbook.", "warehouse grid" },
        { "tutorialBuyDrag", "radio", "front", false, "", "Move “{0}” to a free spot on the back counter.", "cell" },
        { "tutorialBuyDrag", "radio", "front", false, "select", "Tap a highlighted free spot on the back counter to put “{0}” there.", "back grid" },
        { "tutorialBuyDrag", "radio", "front", false, "drag", "Drop “{0}” on a highlighted free spot on the back counter.", "back grid" },
        { "tutorialSellDrag", "radio", "warehouse", false, "", "Open the warehouse first, then put “{0}” on the back counter.", "door" },
        { "tutorialSellDrag", "radio", "warehouse", true, "", "Move “{0}” to a free spot on the back counter.", "cell" },
        { "tutorialSellDrag", "radio", "warehouse", true, "drag", "Drop “{0}” on a highlighted free spot on the back counter.", "back grid" },
        // A sale is looked for in the warehouse only.
        { "tutorialSellDrag", "radio", "front", false, "", "Nothing fits what is asked for. You can call the next client and carry on trading.", "bell" },
        { "tutorialDossier", "letter", "warehouse", true, "select", "Tap a highlighted free spot in the dossier box to put “{0}” there.", "dossier" },
        { "tutorialDossier", "letter", "front", false, "", "Move “{0}” to a free spot in the dossier box.", "cell" },
        // Only documents are filed.
        { "tutorialDossier", "radio", "warehouse", true, "", "Open the warehouse first and look for a good this step can use.", "door" },
        { "tutorialBarter", "lamp", "warehouse", true, "", "Move “{0}” to a free spot on the back counter.", "cell" },
        { "tutorialBarter", "lamp", "warehouse", false, "select", "Tap a highlighted free spot on the back counter to put “{0}” there.", "back grid" },
    };

    [Theory]
    [MemberData(nameof(MovementCases))]
    public void EachMovementLessonNamesItsItemAndPointsAtTheNextStep(string field, string identifier, string where, bool pageOpen, string held, string caption, string target)
    {
        // Goods in the buying lesson belong to the client; in every other lesson they are the
        // player's. The hints look at ownership, so the wrong value would make the item no
        // candidate.
        bool owned = field != "tutorialBuyDrag";
        // A buyer who takes every type, so that the radio qualifies for the sale.
        if (field == "tutorialSellDrag") Present(new StoreClient { identifier = "buyer", clientIntent = StoreClient.ClientIntent.BUY, clientBuyingTagList = ["ALL_TYPE"] });
        if (field == "tutorialBarter")
        {
            // The radio the client wants first is already on the back counter; the lamp is what it still lacks.
            Present(Barterer("radio", "lamp"));
            Put(Hub.backInvinvElement!, Good("radio"));
        }
        var good = Good(identifier, owned);
        // Only the letter gets the document tag. The radio in the dossier rows lacks it and is
        // passed over, so its row expects the door.
        if (identifier == "letter") good.state.EnableTag(TypeHelper.DOCUMENT);
        var item = (GameItemElement)Put(Where(where), good, 6, 1);
        Page(pageOpen);
        Held(held, item);
        var binding = Bind(field);

        Assert.True(hints.TryMovementTarget(binding, out var found));

        // Captions without a placeholder pass through Format unchanged, so one line serves all
        // rows.
        Assert.Equal(string.Format(caption, item.GetDisplayName()), Caption(binding.hint!));
        Assert.Same(Expected(target, item), found);
    }

    /// <summary>
    /// With no candidate the pointer goes to the bell. While the storage page is open, the player
    /// first has to return to the store, so the same lesson points at the return button and changes
    /// its second sentence.
    /// </summary>
    [Fact]
    public void TheBuyingLessonWithoutClientGoodsSendsThePlayerToTheBellOrBackFromTheStoragePage()
    {
        var binding = Bind("tutorialBuyDrag");
        // The player's own goods on the front counter are nothing to buy.
        Put(Hub.frontInvinvElement!, Good("radio"));
        Page(false);

        Assert.True(hints.TryMovementTarget(binding, out var found));
        Assert.Same(bell, found);
        Assert.Equal("Nothing fits what is asked for. You can call the next client and carry on trading.", Caption(binding.hint!));

        Page(true);
        Assert.True(hints.TryMovementTarget(binding, out found));
        Assert.Same(close, found);
        Assert.Equal("Nothing fits what is asked for. Go back to the store first, then you can call the next client.", Caption(binding.hint!));
    }

    /// <summary>
    /// The radio on the back counter meets the only condition. The second radio in the warehouse is
    /// there to be ignored: a matching good must not keep the lesson going once nothing is missing.
    /// </summary>
    [Fact]
    public void ABarterWhoseConditionsAreAllMetPointsAtTheAcceptButton()
    {
        var client = Present(Barterer("radio"));
        Put(Hub.backInvinvElement!, Good("radio"));
        Put(Hub.invElement!, Good("radio"), 3, 0);
        var binding = Bind("tutorialBarter");

        Assert.True(hints.TryMovementTarget(binding, out var found));
        Assert.Equal("The goods asked for are in place; you can confirm the exchange.", Caption(binding.hint!));
        Assert.Same(Expected("accept", null), found);
        Assert.NotNull(client.barterOffer);
    }

    /// <summary>
    /// The method finds the first condition not yet covered by the player's goods on the back
    /// counter, and a good matches only if it is what that condition asks for. Later conditions do
    /// not count until the earlier ones are covered.
    /// </summary>
    [Fact]
    public void TheNextBarterConditionDecidesAndNothingMatchesOnceEveryConditionIsCovered()
    {
        var radio = Good("radio");
        var lamp = Good("lamp");
        var client = Barterer("radio", "lamp");
        // No client, or a client without a barter offer, gives false and not an error.
        Assert.False(hints.MatchesNextBarterCondition(radio, Hub, null));
        Assert.False(hints.MatchesNextBarterCondition(radio, Hub, new StoreClient { identifier = "plain" }));

        // Nothing on the back counter yet: the radio is wanted first, the lamp not yet.
        Assert.True(hints.MatchesNextBarterCondition(radio, Hub, client));
        Assert.False(hints.MatchesNextBarterCondition(lamp, Hub, client));

        // The client's own radio covers nothing; the player's does, and each back-counter item covers one condition.
        Put(Hub.backInvinvElement!, Good("radio", owned: false));
        Assert.True(hints.MatchesNextBarterCondition(radio, Hub, client));
        // The player's radio covers the first condition, so the lamp becomes the wanted good and a
        // further radio no longer matches.
        Put(Hub.backInvinvElement!, Good("radio"), 3, 0);
        Assert.True(hints.MatchesNextBarterCondition(lamp, Hub, client));
        Assert.False(hints.MatchesNextBarterCondition(radio, Hub, client));
        // One radio on the counter covers one of two wanted radios.
        Assert.True(hints.MatchesNextBarterCondition(radio, Hub, Barterer("radio", "radio")));

        // With radio and lamp both covered no condition is open, so even goods the client asked
        // for are refused.
        Put(Hub.backInvinvElement!, Good("lamp"), 6, 0);
        Assert.False(hints.MatchesNextBarterCondition(radio, Hub, client));
        Assert.False(hints.MatchesNextBarterCondition(lamp, Hub, client));
        Assert.False(hints.MatchesNextBarterCondition(Good("cup"), Hub, client));
    }

    /// <summary>
    /// The good travels from the warehouse to the back counter and from there to the showcase. With
    /// the warehouse page open, picking the good up leaves the caption as it is and moves only the
    /// pointer, from the item to the back grid. The grid of the showcase becomes the target only
    /// once the page is closed.
    /// </summary>
    public static TheoryData<string, bool, string, string, string> ShowcaseCases => new()
    {
        // where the good lies, page open, held → caption, target
        { "warehouse", false, "", "Open the warehouse first and move “{0}” to the back counter below.", "door" },
        { "warehouse", true, "", "Drag “{0}” to a free spot on the back counter below first, then close the warehouse.", "cell" },
        { "warehouse", true, "select", "Drag “{0}” to a free spot on the back counter below first, then close the warehouse.", "back grid" },
        { "warehouse", false, "drag", "Drag “{0}” to a free spot on the back counter below first, then close the warehouse.", "back grid" },
        { "back", true, "drag", "Put the item on the back counter below first, then close the warehouse.", "back grid" },
        { "back", true, "", "The item is on the back counter. Tap “Back” to close the warehouse, then put it in the showcase.", "close" },
        { "back", false, "", "Drag “{0}” from the back counter to a free spot in the showcase.", "cell" },
        { "front", false, "select", "Drag “{0}” from the back counter to a free spot in the showcase.", "showcase grid" },
    };

    /// <summary>
    /// The good is the player's own, as only such goods may be displayed.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShowcaseCases))]
    public void TheShowcaseLessonLeadsTheGoodThroughTheCounterIntoTheCase(string where, bool pageOpen, string held, string caption, string target)
    {
        var item = (GameItemElement)Put(Where(where), Good("radio"), 2, 1);
        Page(pageOpen);
        Held(held, item);
        var binding = Bind("tutorialDisplayCase");

        Assert.True(hints.TryMovementTarget(binding, out var found));

        Assert.Equal(string.Format(caption, item.GetDisplayName()), Caption(binding.hint!));
        Assert.Same(Expected(target, item), found);
    }

    /// <summary>
    /// True with a null target means that the bubble is handled here and has its caption set, but
    /// no pointer is to be drawn. False is kept for bubbles of other lessons, as the last line
    /// shows.
    /// </summary>
    [Fact]
    public void TheShowcaseLessonWithoutACandidateSaysSoAndPointsNowhere()
    {
        // A client's good and one already in the case are no candidates.
        Put(Hub.backInvinvElement!, Good("radio", owned: false));
        Put(Hub.showcaseElement!, Good("lamp"));
        var binding = Bind("tutorialDisplayCase");

        Assert.True(hints.TryShowcaseTarget(binding, out var found));
        Assert.Null(found);
        Assert.Equal("Nothing to display yet. Keep trading as usual and put a good in the showcase once you have one.", Caption(binding.hint!));
        Assert.False(hints.TryShowcaseTarget(Bind("tutorialBarter"), out _));
    }

    /// <summary>
    /// The target moves on with the state: door while the page is closed, the note once it is open,
    /// the use button once the note is selected. A note on the back counter does not count, because
    /// this lesson takes place in the warehouse.
    /// </summary>
    [Fact]
    public void ReadingTheNoteOpensTheWarehouseThenPicksTheNoteThenUsesIt()
    {
        var binding = Bind("tutorial21");
        Page(false);
        // Without the note in the warehouse the bubble is not the finder's.
        Put(Hub.backInvinvElement!, Good("tutorial_page"));
        Assert.False(hints.TryReadNoteTarget(binding, out _));

        var note = (GameItemElement)Put(Hub.invElement!, Good("tutorial_page"), 4, 2);
        Assert.True(hints.TryReadNoteTarget(binding, out var found));
        Assert.Same(door, found);
        Assert.Equal("Tap the warehouse first and find the mentor's note you just put away.", Caption(binding.hint!));

        Page(true);
        Assert.True(hints.TryReadNoteTarget(binding, out found));
        Assert.Same(note.middle.surfaceRect.Transform, found);
        Assert.Equal($"Tap the highlighted note: “{note.GetDisplayName()}”.", Caption(binding.hint!));

        touch.selected = note;
        // A second bubble shares the same steps and gets its own caption, while the sleep bubble
        // is refused.
        Assert.True(hints.TryReadNoteTarget(Bind("tutorialDoubleClick"), out found));
        Assert.Same(use, found);
        Assert.Equal($"Tap “Use” to read “{note.GetDisplayName()}”.", Caption(tutorial.tutorialDoubleClick!));
        Assert.False(hints.TryReadNoteTarget(Bind("tutorialSleep"), out _));
    }

    /// <summary>
    /// The hints remember the chosen item for each bubble, so that the pointer does not jump
    /// between goods while the player is acting.
    /// </summary>
    [Fact]
    public void TheChosenItemStaysUntilItGoesAndAGoneBubbleGetsItsAuthoredCaptionBack()
    {
        var binding = Bind("tutorialBuyDrag");
        // Read before the first Try call, which overwrites the text.
        string authored = Caption(binding.hint!);
        var first = Put(Hub.frontInvinvElement!, Good("radio", owned: false));
        Page(false);
        Assert.True(hints.TryMovementTarget(binding, out _));
        var hint = hints.movementHints[binding.hint!];
        Assert.Same(first, hint.item);

        // A good laid before it does not take over while the chosen one still lies there.
        var second = Put(Hub.frontInvinvElement!, Good("lamp", owned: false), 8, 0);
        // Moves the lamp to the front of the list, where a plain search for the first match would
        // find it. Staying with the radio proves that the remembered item comes first.
        Hub.frontInvinvElement!.items.Remove(second);
        Hub.frontInvinvElement.items.Insert(0, second);
        Assert.True(hints.TryMovementTarget(binding, out _));
        Assert.Same(first, hint.item);

        // Once it leaves, the next search is at once.
        Assert.True(Hub.frontInvinvElement.Expel(first));
        Assert.True(hints.TryMovementTarget(binding, out var found));
        Assert.Same(second, hint.item);
        Assert.Same(((GameItemElement)second).middle.surfaceRect.Transform, found);
        Assert.True(hint.changed);

        // A hidden bubble gets its text back and forgets its item, so that it starts afresh when
        // shown again.
        binding.hint!.SetActive(false);
        hints.RestoreHiddenMovementCaptions();
        Assert.Equal(authored, Caption(binding.hint));
        Assert.Null(hint.item);
        Assert.False(hint.changed);
    }

    /// <summary>
    /// A bubble of another lesson and a binding without a bubble both give false. They must also
    /// leave no entry behind, since an entry would later be used to restore a caption that was
    /// never changed.
    /// </summary>
    [Fact]
    public void BubblesOfOtherLessonsAndAStoreWithoutItsTutorialAreNotTaken()
    {
        Assert.False(hints.TryMovementTarget(Bind("tutorialSleep"), out _));
        Assert.False(hints.TryMovementTarget(new Hints.Target(), out _));
        Assert.Empty(hints.movementHints);
    }
}
