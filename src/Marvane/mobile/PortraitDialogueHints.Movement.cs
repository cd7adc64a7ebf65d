/*
 * Picks the item a tutorial bubble is about, words the bubble's caption and returns the object its
 * pointer should follow. Resolve asks TryMovementTarget and then TryReadNoteTarget; true means the
 * bubble is claimed, even with no target, while false lets Resolve go on. A finder fetches the
 * bubble's MovementHint, keeps or searches for an item, then chooses the step from where that item
 * lies, whether it is held and whether the storage page is open. Calls to Allow add openings to
 * the input mask, so the finders must run after RefreshBubbles has cleared those rectangles.
 */
using Marvane.Engine;
using static Marvane.ShopTutorialTasks;

namespace Marvane;

// The item-movement, showcase and read-the-note lessons of the classic bubbles: which item they are about and
// where the next step lies.
public sealed partial class PortraitDialogueHints
{
    /// <summary>
    /// Page covers both note-moving bubbles, which TryMovementTarget tells apart by reference. The
    /// value decides which inventories are searched, which items fit and where the pointer leads.
    /// </summary>
    public enum MoveLesson { Page = 0, Buying = 1, Selling = 2, Dossier = 3, Showcase = 4, Barter = 5 }

    /// <summary>The caption state of one bubble whose text follows the lesson's item.</summary>
    internal sealed class MovementHint
    {
        /// <summary>
        /// Null when no item was found or the bubble went away; ItemGone tells when a kept one has
        /// to be replaced.
        /// </summary>
        public GameItemElement? item;
        /// <summary>
        /// Where the item lay when it was chosen. A parent that differs from this makes ItemGone
        /// true, so a move from the front to the back counter brings a new search at once instead
        /// of after the interval.
        /// </summary>
        public GameGridInventory? source;
        /// <summary>
        /// The client of the last scan; another client makes the answer stale before its time is
        /// up.
        /// </summary>
        public StoreClient? client;
        /// <summary>
        /// In unscaled seconds. It starts at 0, so the first call searches.
        /// </summary>
        public float nextScan;
        public Text? caption;
        public string originalCaption = "";
        /// <summary>
        /// True once a lesson has written over the authored text; without it RestoreMovementCaption
        /// does nothing.
        /// </summary>
        public bool changed;

        // The barter offer was met at the last scan; asking the offer allocates, so it is asked with the search.
        public bool barterMet;

        // The last composed caption, so an unchanged step builds no new string.
        public string? captionFormat, captionName, captionPlace, captionText;
    }

    /// <summary>
    /// Unscaled seconds: a scan at 10.00 holds until 10.25 unless the client or the item changes
    /// first.
    /// </summary>
    const float MovementScanInterval = 0.25f;

    // Captions of the lessons; {0} is the item's display name, {1} the place it goes to, with its preposition.
    internal const string QuickTransferToWarehouseDoor = "Now tap the warehouse and move “{0}” to a free spot in it.";
    internal const string QuickTransferToWarehouseCell = "Tap a free spot in the warehouse to put “{0}” there.";
    internal const string QuickTransferPickItem = "Tap “{0}” on the back counter below to ready it for the warehouse.";
    internal const string QuickTransferButton = "Tap the transfer button to move the goods to the back counter.";
    internal const string BarterReady = "The goods asked for are in place; you can confirm the exchange.";
    internal const string NoFittingItemPageOpen = "Nothing fits what is asked for. Go back to the store first, then you can call the next client.";
    /// <summary>
    /// Shared by the buying, selling and barter lessons, so the wording names no particular kind of
    /// deal.
    /// </summary>
    internal const string NoFittingItem = "Nothing fits what is asked for. You can call the next client and carry on trading.";
    internal const string NoNote = "First find the note your mentor gave you, then move it as shown.";
    internal const string NoDocument = "Open the warehouse first and look for a good this step can use.";
    internal const string DropWhileDragging = "Drop “{0}” on a highlighted free spot {1}.";
    internal const string DropSelected = "Tap a highlighted free spot {1} to put “{0}” there.";
    internal const string MoveVisible = "Move “{0}” to a free spot {1}.";
    internal const string OpenWarehouseFirst = "Open the warehouse first, then put “{0}” {1}.";
    internal const string PlaceWarehouse = "in the warehouse", PlaceHandbook = "in the open handbook", PlaceDossier = "in the dossier box",
        PlaceCounter = "on the back counter";

    internal const string NoShowcaseItem = "Nothing to display yet. Keep trading as usual and put a good in the showcase once you have one.";
    internal const string ShowcaseOpenWarehouse = "Open the warehouse first and move “{0}” to the back counter below.";
    internal const string ShowcaseToCounter = "Drag “{0}” to a free spot on the back counter below first, then close the warehouse.";
    internal const string ShowcaseDropOnCounter = "Put the item on the back counter below first, then close the warehouse.";
    internal const string ShowcaseCloseWarehouse = "The item is on the back counter. Tap “Back” to close the warehouse, then put it in the showcase.";
    internal const string ShowcaseToCase = "Drag “{0}” from the back counter to a free spot in the showcase.";

    internal const string NoteOpenWarehouse = "Tap the warehouse first and find the mentor's note you just put away.";
    internal const string NoteUse = "Tap “Use” to read “{0}”.";
    internal const string NotePick = "Tap the highlighted note: “{0}”.";

    /// <summary>
    /// Keyed by the bubble, not the binding: two bindings with the same bubble share one item and
    /// one caption state. The nightly bubble keeps its caption here too.
    /// </summary>
    internal readonly Dictionary<SceneObject, MovementHint> movementHints = new();
    /// <summary>
    /// The last close button found under the storage page; StoragePageClose checks that it still
    /// belongs there before using it.
    /// </summary>
    Transform? showcaseCloseTarget;
    /// <summary>
    /// Scratch list for MatchesNextBarterCondition, refilled on each call so that the check needs
    /// no new list per candidate.
    /// </summary>
    readonly List<GameItem> barterCovered = new(4);

    /// <summary>
    /// A destroyed hub reads as null, so callers need only the null test.
    /// </summary>
    static MarvaneEntry? Entry => MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub : null;

    static TutorialUIManager? Tutorial => TutorialUIManager.Instance is { IsDestroyed: false } tutorial ? tutorial : null;

    /// <summary>
    /// The existence check comes before Instance is touched; no store and no current client both
    /// give null.
    /// </summary>
    static StoreClient? CurrentClient => PlayerStore.IsInstanceExist() ? PlayerStore.Instance.currentClientInstance?.storeClient : null;

    static bool StoragePageOpen => PortraitStoragePage.Current?.IsOpen ?? false;

    static Transform? WarehouseDoor => PortraitShopLayout.Current?.warehouseDoor is { IsDestroyed: false } door ? door.Transform : null;

    /// <summary>
    /// A missing, destroyed or inactive cell counts as not visible, and MoveStep then sends the
    /// player to the warehouse door.
    /// </summary>
    static bool Visible(GameItemElement item) => Cell(item)?.SceneObject is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>The content inventory of the dossier in its slot, where documents are filed.</summary>
    static GameInventory? DossierContent(MarvaneEntry entry) => entry.dossier?.contentWindow?.childElement as GameInventory;

    /// <summary>The lesson a bubble teaches, or false for a bubble that is not an item-movement lesson.</summary>
    static bool LessonOf(TutorialUIManager tutorial, SceneObject bubble, out MoveLesson lesson)
    {
        // The out value must be set even for a bubble that is no lesson, so Page means something
        // only when the method returns true.
        lesson = MoveLesson.Page;
        if (Is(bubble, tutorial.tutorialQuickTransfer) || Is(bubble, tutorial.tutorialDrag)) lesson = MoveLesson.Page;
        else if (Is(bubble, tutorial.tutorialBuyDrag)) lesson = MoveLesson.Buying;
        else if (Is(bubble, tutorial.tutorialSellDrag)) lesson = MoveLesson.Selling;
        else if (Is(bubble, tutorial.tutorialDossier)) lesson = MoveLesson.Dossier;
        else if (Is(bubble, tutorial.tutorialDisplayCase)) lesson = MoveLesson.Showcase;
        else if (Is(bubble, tutorial.tutorialBarter)) lesson = MoveLesson.Barter;
        else return false;
        return true;

        // A tutorial field left unset matches no bubble.
        static bool Is(SceneObject bubble, SceneObject? field) => field != null && ReferenceEquals(bubble, field);
    }

    // ---- captions ----

    /// <summary>The caption state of the binding's bubble, made once: its first text and that text as authored.</summary>
    internal MovementHint MovementHintFor(Target binding)
    {
        // The finders test the bubble before they call this, so a throw here means a new caller
        // skipped that test.
        var bubble = binding.hint ?? throw new ArgumentException("a binding without a bubble has no caption", nameof(binding));
        if (movementHints.TryGetValue(bubble, out var hint)) return hint;
        // Inactive texts are searched too. With no text found the caption stays null, and writing
        // or restoring it does nothing.
        var caption = bubble.IsDestroyed ? null : bubble.GetComponentsInChildren<Text>(true).FirstOrDefault();
        // The authored text has to be taken before the first SetMovementCaption, or a lesson text
        // would later be put back as the original.
        hint = new MovementHint { caption = caption, originalCaption = caption?.Content ?? "" };
        movementHints[bubble] = hint;
        return hint;
    }

    /// <summary>Writes the caption only when it differs.</summary>
    internal static void SetMovementCaption(MovementHint hint, string text)
    {
        // Finders run again and again with the same step, so equal text is left alone and does not
        // set the changed flag.
        if (hint.caption is not { IsDestroyed: false } caption || caption.Content == text) return;
        caption.Content = text;
        hint.changed = true;
    }

    /// <summary>Puts back the authored caption.</summary>
    internal static void RestoreMovementCaption(MovementHint hint)
    {
        if (!hint.changed) return;
        if (hint.caption is { IsDestroyed: false } caption) caption.Content = hint.originalCaption;
        // Cleared even when the text object is gone, as there is nothing left to put back.
        hint.changed = false;
    }

    /// <summary>Bubbles that went away get their authored caption back and forget their item.</summary>
    internal void RestoreHiddenMovementCaptions()
    {
        foreach (var (bubble, hint) in movementHints)
        {
            // Only hidden or destroyed bubbles are reset; RefreshBubbles does this before it
            // resolves targets, so a visible bubble keeps its item between calls.
            if (!bubble.IsDestroyed && bubble.ActiveInHierarchy) continue;
            RestoreMovementCaption(hint);
            // Item and source are dropped together because ItemGone compares the one against the
            // other. The next scan time is kept.
            hint.item = null;
            hint.source = null;
        }
    }

    /// <summary>A lesson caption with the item's name (and place) put in, composed again only when one of them changed.</summary>
    static string Compose(MovementHint hint, string format, string name, string place = "")
    {
        // The format is a constant, so a reference test is enough; name and place are compared by
        // value because equal text may come in another string object.
        if (!ReferenceEquals(hint.captionFormat, format) || hint.captionName != name || hint.captionPlace != place || hint.captionText == null)
        {
            hint.captionFormat = format;
            hint.captionName = name;
            hint.captionPlace = place;
            // With MoveVisible, the name Lamp and PlaceCounter this gives: Move “Lamp” to a free
            // spot on the back counter. A format without {1} ignores the place.
            hint.captionText = string.Format(format, name, place);
        }
        return hint.captionText;
    }

    /// <summary>
    /// For captions that name the item; fixed texts go straight to SetMovementCaption and need no
    /// formatting.
    /// </summary>
    static void Say(MovementHint hint, string format, GameItemElement item, string place = "") =>
        SetMovementCaption(hint, Compose(hint, format, item.GetDisplayName(), place));

    /// <summary>The storage page's return button, looked up again when it went or no longer lies under the page.</summary>
    Transform? StoragePageClose()
    {
        if (PortraitStoragePage.Current is not { } storage) return null;
        // Without a live page object the search starts from the storage page's own scene object.
        var page = storage.page is { IsDestroyed: false } p ? p : storage.SceneObject;
        // The ancestry test keeps a button of an earlier page from being pointed at. A failed
        // lookup stores null, so the next call searches again.
        if (showcaseCloseTarget is { IsDestroyed: false } known && known.IsChildOf(page.Transform)) return known;
        showcaseCloseTarget = CloseTarget(page);
        return showcaseCloseTarget;
    }

    // ---- finding the item ----

    /// <summary>
    /// The first direct child of the inventory that may leave it and fits the lesson becomes the hint's item; false
    /// when none does.
    /// </summary>
    internal bool SelectMovementItem(MovementHint hint, GameGridInventory? inventory, MoveLesson lesson, MarvaneEntry entry, StoreClient? client)
    {
        // The hint is written only on success, so callers clear the old item first and can chain
        // searches with ||.
        if (inventory == null) return false;
        var items = inventory.items;
        for (int i = 0; i < items.Count; i++)
        {
            // The lesson's own test comes last: it may walk the barter conditions or look for a
            // free slot, which is wasted on an item that cannot be moved.
            if (items[i] is not GameItemElement item || !Movable(item) || !Fits(item, lesson, entry, client)) continue;
            hint.item = item;
            hint.source = inventory;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The destroyed test stands first so that the other questions go only to a live item.
    /// Permission to leave and a removable amount above zero are both required.
    /// </summary>
    static bool Movable(GameItemElement item) => !item.IsDestroyed() && item.unitCount >= 1 && item.MayRemove() && item.MaxNumRemove() > 0;

    bool Fits(GameItemElement item, MoveLesson lesson, MarvaneEntry entry, StoreClient? client)
    {
        bool owned = GeneralHelper.IsItemOwned(item);
        switch (lesson)
        {
            case MoveLesson.Page:
                if (item.identifier != ShopTutorialTasks.NoteIdentifier) return false;
                // An id of 0 means no particular note is known and any note will do; with id 7
                // only the item whose uniqueId is 7 fits.
                int noteId = ShopTutorialTasks.Current?.NoteId ?? 0;
                return noteId == 0 || item.uniqueId == noteId;
            // Goods to buy are those on the front counter that are not yet the player's; the scan
            // looks nowhere else for this lesson.
            case MoveLesson.Buying: return !owned;
            case MoveLesson.Selling: return owned && client != null && client.IsClientBuyingThisItem(item);
            // A document is offered only while the dossier has a slot for it, so the bubble does
            // not ask for a move that cannot be finished.
            case MoveLesson.Dossier: return owned && item.IsTag(TypeHelper.DOCUMENT) && DossierContent(entry) is { } content && content.MayHaveValidInventorySlot(item);
            case MoveLesson.Showcase: return owned && entry.showcaseElement is { } showcase && showcase.MayHaveValidInventorySlot(item);
            case MoveLesson.Barter: return owned && MatchesNextBarterCondition(item, entry, client);
            default: return false;
        }
    }

    /// <summary>
    /// Whether the candidate is what the barter still lacks: each condition in turn takes its own owned item from the
    /// back counter, and the first one left without decides. When every condition is covered nothing more is wanted.
    /// </summary>
    internal bool MatchesNextBarterCondition(GameItem candidate, MarvaneEntry entry, StoreClient? client)
    {
        // Without an offer, or with one that sets no condition, no item is wanted.
        if (client?.barterOffer is not { } offer || !offer.UseCondition()) return false;
        var back = entry.backInvinvElement?.items;
        barterCovered.Clear();
        // Conditions are served in list order. With conditions A and B and one owned back-counter
        // item that fits A, A is covered and the candidate is judged by B alone.
        foreach (var condition in offer.conditions)
        {
            bool covered = false;
            if (back != null)
                for (int i = 0; i < back.Count && !covered; i++)
                {
                    var item = back[i];
                    // An item already counted is skipped, so one good cannot cover two conditions.
                    if (!GeneralHelper.IsItemOwned(item) || barterCovered.Contains(item) || !condition.IsItemValid(item)) continue;
                    barterCovered.Add(item);
                    covered = true;
                }
            // The first uncovered condition settles the answer and later ones are not asked.
            // Without a back counter that is the very first condition.
            if (!covered) return condition.IsItemValid(candidate);
        }
        return false;
    }

    /// <summary>The chosen item went, left where it was found, or ran out.</summary>
    static bool ItemGone(MovementHint hint) =>
        hint.item is { } item && (item.IsDestroyed() || !ReferenceEquals(item.parentInventory, hint.source) || item.unitCount < 1);

    /// <summary>
    /// Refreshes the hint's item, or keeps the last answer while the client is the same, the item
    /// is still in place and the interval runs.
    /// </summary>
    void ScanMovementItem(MovementHint hint, MoveLesson lesson, MarvaneEntry entry, StoreClient? client)
    {
        float now = Time.UnscaledSeconds;
        // A hint with no item does not count as gone, so a search that found nothing also waits
        // out the interval.
        if (ReferenceEquals(client, hint.client) && !ItemGone(hint) && now < hint.nextScan) return;
        hint.nextScan = now + MovementScanInterval;
        hint.client = client;
        // Cleared before the search because SelectMovementItem leaves the hint untouched when it
        // finds nothing.
        hint.item = null;
        hint.source = null;
        hint.barterMet = lesson == MoveLesson.Barter && client?.barterOffer is { } offer && offer.UseCondition() && offer.IsConditionAcceptabled();
        // The note is sought on the front counter before the back one, goods to buy on the front
        // only, and the rest in the warehouse.
        bool found = lesson switch
        {
            MoveLesson.Page => SelectMovementItem(hint, entry.frontInvinvElement, lesson, entry, client)
                               || SelectMovementItem(hint, entry.backInvinvElement, lesson, entry, client),
            MoveLesson.Buying => SelectMovementItem(hint, entry.frontInvinvElement, lesson, entry, client),
            _ => SelectMovementItem(hint, entry.invElement, lesson, entry, client),
        };
        // A document may still lie on the front counter, so that is tried after the warehouse. The
        // hint carries the result, and the return value is not needed.
        if (!found && lesson == MoveLesson.Dossier) SelectMovementItem(hint, entry.frontInvinvElement, lesson, entry, client);
    }

    // ---- the lessons ----

    /// <summary>The movement-lesson finders: true when the binding is theirs, with its target (possibly none).</summary>
    internal bool TryMovementTarget(Target binding, out Transform? target)
    {
        target = null;
        if (binding.hint is not { } bubble || Tutorial is not { } tutorial || Entry is not { } entry) return false;
        if (!LessonOf(tutorial, bubble, out var lesson)) return false;
        // The showcase lesson has its own finder, since its item may lie in the warehouse or on
        // either counter and the steps depend on which.
        if (lesson == MoveLesson.Showcase) return TryShowcaseTarget(binding, out target);
        var hint = MovementHintFor(binding);
        var client = CurrentClient;
        ScanMovementItem(hint, lesson, entry, client);

        bool quickTransfer = ReferenceEquals(bubble, tutorial.tutorialQuickTransfer);
        var dragged = Dragged;
        // A note in the player's hand replaces whatever the scan chose, so caption and pointer
        // follow the one being dragged.
        if (quickTransfer && dragged != null && dragged.identifier == ShopTutorialTasks.NoteIdentifier && !ReferenceEquals(dragged, hint.item))
        {
            hint.item = dragged;
            // Null when the parent is not a grid inventory; ItemGone then sees a mismatch with
            // that parent and the next scan searches afresh.
            hint.source = dragged.parentInventory as GameGridInventory;
        }
        bool pageOpen = StoragePageOpen;
        var item = hint.item;
        if (quickTransfer && item != null)
        {
            target = QuickTransferStep(hint, item, entry, tutorial, pageOpen, ReferenceEquals(dragged, item));
            return true;
        }
        // This must come before the test for a missing item: once every condition is covered no
        // candidate fits, the item is null, and the bubble would say that nothing fits.
        if (lesson == MoveLesson.Barter && hint.barterMet)
        {
            SetMovementCaption(hint, BarterReady);
            // Without a live negotiation window the caption still changes but there is no target.
            target = NegociationUIManager.Instance is { IsDestroyed: false } negotiation ? negotiation.acceptOfferButton?.Transform : null;
            return true;
        }
        if (item == null)
        {
            target = NoItemStep(hint, lesson, binding, tutorial, pageOpen);
            return true;
        }
        target = MoveStep(hint, item, lesson, entry, quickTransfer, ReferenceEquals(dragged, item));
        return true;
    }

    /// <summary>
    /// Walks the note from the front counter to the warehouse: transfer button, warehouse door,
    /// pick the note, free spot. Each call works out the step from the current state, so the player
    /// may skip or undo one.
    /// </summary>
    Transform? QuickTransferStep(MovementHint hint, GameItemElement item, MarvaneEntry entry, TutorialUIManager tutorial, bool pageOpen, bool dragging)
    {
        // A note being dragged is already on its way, so the transfer button is not asked for even
        // if its parent is still the front counter.
        if (!dragging && ReferenceEquals(item.parentInventory, entry.frontInvinvElement))
        {
            SetMovementCaption(hint, QuickTransferButton);
            return FixedTaskTarget(tutorial.tutorialTransferButton);
        }
        if (!pageOpen)
        {
            Say(hint, QuickTransferToWarehouseDoor, item);
            return WarehouseDoor;
        }
        if (dragging || ReferenceEquals(TouchSelected, item))
        {
            Say(hint, QuickTransferToWarehouseCell, item);
            // The returned grid is opened by RefreshBubbles, but the selected note's own cell is
            // not, so it is added to the mask here.
            if (!dragging) Allow(Cell(item));
            return GridOf(entry.invElement);
        }
        Say(hint, QuickTransferPickItem, item);
        return Cell(item);
    }

    Transform? NoItemStep(MovementHint hint, MoveLesson lesson, Target binding, TutorialUIManager tutorial, bool pageOpen)
    {
        // These two lessons answer the same way whether or not the storage page is open; the
        // remaining ones depend on it.
        switch (lesson)
        {
            case MoveLesson.Page:
                SetMovementCaption(hint, NoNote);
                return binding.target;
            case MoveLesson.Dossier:
                SetMovementCaption(hint, NoDocument);
                return WarehouseDoor;
        }
        // The open page has to be closed before the player can go on to the next client, so its
        // return button comes first.
        if (pageOpen)
        {
            SetMovementCaption(hint, NoFittingItemPageOpen);
            return StoragePageClose();
        }
        SetMovementCaption(hint, NoFittingItem);
        return FixedTaskTarget(tutorial.tutorial2);
    }

    Transform? MoveStep(MovementHint hint, GameItemElement item, MoveLesson lesson, MarvaneEntry entry, bool quickTransfer, bool dragging)
    {
        string place = lesson switch
        {
            MoveLesson.Page => quickTransfer ? PlaceWarehouse : PlaceHandbook,
            MoveLesson.Dossier => PlaceDossier,
            _ => PlaceCounter,
        };
        // Needed by two branches: to open the selected item's cell in the mask, and to choose
        // between the item and the warehouse door.
        bool visible = Visible(item);
        if (dragging || ReferenceEquals(TouchSelected, item))
        {
            Say(hint, dragging ? DropWhileDragging : DropSelected, item, place);
            // Pointing at the destination would leave the selected item's cell closed in the mask;
            // a dragged item needs no such opening.
            if (visible && !dragging) Allow(Cell(item));
            return lesson switch
            {
                MoveLesson.Page => GridOf(entry.invElement),
                MoveLesson.Dossier => GridOf(DossierContent(entry)),
                _ => GridOf(entry.backInvinvElement),
            };
        }
        if (visible)
        {
            Say(hint, MoveVisible, item, place);
            return Cell(item);
        }
        Say(hint, OpenWarehouseFirst, item, place);
        return WarehouseDoor;
    }

    // ---- the showcase ----

    /// <summary>A good the showcase lesson may use: the player's, free to leave the warehouse or a counter, and one the case takes.</summary>
    static bool IsShowcaseCandidate(GameItemElement? item, MarvaneEntry entry)
    {
        if (item == null || !Movable(item) || !GeneralHelper.IsItemOwned(item)) return false;
        var source = item.parentInventory;
        // Only these three places count as a source, so a good already in the showcase is not
        // asked for again.
        if (source == null || !(ReferenceEquals(source, entry.invElement) || ReferenceEquals(source, entry.backInvinvElement)
                                || ReferenceEquals(source, entry.frontInvinvElement))) return false;
        return entry.showcaseElement is { } showcase && showcase.MayHaveValidInventorySlot(item);
    }

    /// <summary>
    /// Whether a held good is a showcase candidate, asked again only for another good or after the scan interval:
    /// the full question allocates, and a drag lasts many frames.
    /// </summary>
    sealed class CandidateCheck
    {
        GameItemElement? item;
        GameInventory? source;
        bool fits;
        /// <summary>
        /// The answer holds up to this unscaled time, for the same good in the same inventory:
        /// asked at 10.00, it is reused until 10.25.
        /// </summary>
        float until;

        public bool Fits(GameItemElement? held, MarvaneEntry entry, float now)
        {
            if (held == null) return false;
            // A new parent counts as a new question because the candidate test depends on the
            // inventory the good lies in.
            if (!ReferenceEquals(held, item) || now >= until || !ReferenceEquals(held.parentInventory, source))
            {
                item = held;
                source = held.parentInventory;
                fits = IsShowcaseCandidate(held, entry);
                until = now + MovementScanInterval;
            }
            // Destruction and an emptied stack are tested on each call, as both can happen while
            // the stored answer is still in use.
            return fits && !held.IsDestroyed() && held.unitCount >= 1;
        }
    }

    /// <summary>
    /// One check each, so a dragged and a selected good asked about in the same call do not
    /// overwrite each other's stored answer.
    /// </summary>
    readonly CandidateCheck draggedCheck = new(), selectedCheck = new();

    /// <summary>The showcase lesson's finder: true for the display-case bubble, with its target (possibly none).</summary>
    internal bool TryShowcaseTarget(Target binding, out Transform? target)
    {
        target = null;
        if (binding.hint is not { } bubble || Tutorial is not { } tutorial || Entry is not { } entry
            || tutorial.tutorialDisplayCase == null || !ReferenceEquals(bubble, tutorial.tutorialDisplayCase)) return false;
        var hint = MovementHintFor(binding);
        var dragged = Dragged;
        var selected = TouchSelected;
        float now = Time.UnscaledSeconds;
        // A dragged good wins over a selected one; the selected one counts only when the dragged
        // one is missing or unfit.
        var held = draggedCheck.Fits(dragged, entry, now) ? dragged : selectedCheck.Fits(selected, entry, now) ? selected : null;
        if (held != null)
        {
            // A fitting good in hand replaces the found one at once, without waiting for the scan
            // interval.
            hint.item = held;
            hint.source = held.parentInventory as GameGridInventory;
        }
        else if (hint.item == null || ItemGone(hint) || now >= hint.nextScan)
        {
            hint.nextScan = now + MovementScanInterval;
            hint.item = null;
            hint.source = null;
            // The back counter comes first because a good there is one step from the case; the
            // warehouse comes last. Each || stops at the first hit, and the client may be null
            // because this lesson's test does not read it.
            _ = SelectMovementItem(hint, entry.backInvinvElement, MoveLesson.Showcase, entry, null)
                || SelectMovementItem(hint, entry.frontInvinvElement, MoveLesson.Showcase, entry, null)
                || SelectMovementItem(hint, entry.invElement, MoveLesson.Showcase, entry, null);
        }
        if (hint.item is not { } item)
        {
            SetMovementCaption(hint, NoShowcaseItem);
            // Still true: the bubble is claimed and only lacks a target, so Resolve must not fall
            // back to the binding's kind.
            return true;
        }
        bool dragging = ReferenceEquals(dragged, item);
        bool holding = dragging || ReferenceEquals(selected, item);
        bool pageOpen = StoragePageOpen;
        if (ReferenceEquals(item.parentInventory, entry.invElement))
        {
            // With the page closed and nothing dragged, the item cannot be reached yet, so the
            // door is the first step.
            if (!dragging && !pageOpen)
            {
                Say(hint, ShowcaseOpenWarehouse, item);
                target = WarehouseDoor;
            }
            else
            {
                Say(hint, ShowcaseToCounter, item);
                // A held item needs its destination, one not yet held needs its own cell; the
                // showcase step below follows the same rule.
                target = holding ? GridOf(entry.backInvinvElement) : Cell(item);
            }
        }
        else if (pageOpen)
        {
            // The item has left the warehouse but the page is still open: a dragged item must be
            // put down before the player is told to close it.
            SetMovementCaption(hint, dragging ? ShowcaseDropOnCounter : ShowcaseCloseWarehouse);
            target = dragging ? GridOf(entry.backInvinvElement) : StoragePageClose();
        }
        else
        {
            Say(hint, ShowcaseToCase, item);
            target = holding ? GridOf(entry.showcaseElement) : Cell(item);
        }
        return true;
    }

    // ---- reading the note ----

    /// <summary>The read-the-note finder: true when the binding is theirs, with its target (possibly none).</summary>
    internal bool TryReadNoteTarget(Target binding, out Transform? target)
    {
        target = null;
        if (binding.hint is not { } bubble || Tutorial is not { } tutorial || Entry is not { } entry) return false;
        if (!(tutorial.tutorial21 != null && ReferenceEquals(bubble, tutorial.tutorial21))
            && !(tutorial.tutorialDoubleClick != null && ReferenceEquals(bubble, tutorial.tutorialDoubleClick))) return false;
        var warehouse = entry.invElement;
        var hint = MovementHintFor(binding);
        // The note found earlier is kept as long as it stays in the warehouse. There is no scan
        // interval here: the list is walked again only when that note is missing.
        if (hint.item is not { } kept || kept.IsDestroyed() || warehouse == null || !ReferenceEquals(kept.parentInventory, warehouse))
        {
            hint.item = null;
            hint.source = null;
            if (warehouse != null)
                foreach (var lying in warehouse.items)
                    if (lying is GameItemElement page && !page.IsDestroyed() && page.identifier == ShopTutorialTasks.NoteIdentifier)
                    {
                        hint.item = page;
                        hint.source = warehouse;
                        break;
                    }
        }
        // Without a note in the warehouse the bubble is not claimed, and Resolve uses the
        // binding's own kind and target.
        if (hint.item is not { } note) return false;
        if (!StoragePageOpen)
        {
            SetMovementCaption(hint, NoteOpenWarehouse);
            target = WarehouseDoor;
        }
        else if (ReferenceEquals(TouchSelected, note))
        {
            Say(hint, NoteUse, note);
            // The touch controls' use button is preferred; the storage page's own use target
            // stands in when there is none.
            target = PortraitTouchControls.Current?.use?.Transform ?? PortraitStoragePage.Current?.UseTarget;
        }
        else
        {
            Say(hint, NotePick, note);
            target = Cell(note);
        }
        return true;
    }
}
