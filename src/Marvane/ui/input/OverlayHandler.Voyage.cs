/*
 * Drives three windows: a barter with a trader, a navigation scan of destinations and a card for
 * the current event. BuildVoyageWindows creates the elements and wires their callbacks; the show
 * and hide methods then attach contents, refresh texts and open or close the windows. A scan moves
 * through navStatus: CreateNav fills the banners, ScanNav starts the scan, NavScanRoutine reveals
 * them over time and ResetNav clears them for the next set. An event choice may open a barter or
 * an item's content, and hideNextAutoShowEvent tells PickEventChoice not to bring the event window
 * back over it.
 */
using System.Collections;
using Marvane.Engine;
using ButtonColor = Marvane.ButtonElement.Color;
using ColorPalette = Marvane.RenderHandler.ColorPalette;

namespace Marvane;

/// <summary>The voyage windows of the overlay: bartering with a trader, the navigation scan and the event card.</summary>
public partial class OverlayHandler
{
    /// <summary>
    /// None means no destinations are laid out, so ShowNav opens nothing. CreateNav sets Created,
    /// ScanNav accepts only Created and sets Scanning, the routine sets Done, and ResetNav returns
    /// to None from any state.
    /// </summary>
    public enum NavScanStatus { None = 0, Created = 1, Scanning = 2, Done = 3 }

    public const string BarterTitle = "Barter", NavTitle = "Navigation", EventTitle = "Event";
    public const string SellCaption = "Sell", BuyCaption = "Buy", TraderCaption = "Trader", ScorePrefix = "Barter score: ";
    public const string BarterConfirmCaption = "<- Confirm ->", BarterUnloadCaption = "--- Unload ->";
    public const string NavReady = "Ready to scan.", NavScanned = "Scanned.", NavNoPower = "Not enough power.";
    public const string NavScanning = "Scanning...", NavScanDone = "Scan done.", NavButtonCaption = "Begin Scan";
    public const string NavBannerText = "TEST", NavBannerDistance = "?";
    public const string ChooseActionCaption = "Choose Action";
    public const string EventDone = "Done", EventWaiting = "Waiting", EventNoChoices = "No Choices", EventNext = "Next", EventEnd = "End";
    public const string EmptyEventCard = EventCardAtlas + "/EmptyCard";
    /// <summary>The atlas of the events' pictures, the empty card's among them.</summary>
    public const string EventCardAtlas = "EventCards";
    public const string ScanPingSound = "PING_SONAR2";

    /// <summary>
    /// Both the number of banners built and the number of columns in the inner grid, so the two
    /// stay in step when it changes.
    /// </summary>
    public const int MAX_NAV_NUM = 5;
    public const int NavScreenFontWidths = 17;
    public const int EventLogWidth = 384, EventLogHeight = 300, EventPictureMinHeight = 270, EventButtonWidth = 128;
    public const float NavRevealSeconds = 1.5f, NavScanStepsPerSecond = 30;
    public const float JumpFadeSeconds = 0.2f, JumpDarkSeconds = 0.6f;

    // ---- barter ----

    public PixelWindow barterWindow = null!;
    public GridPixelElement barterGridElementTopLeft = null!, barterGridElementRight = null!, barterGridElementBottomLeft = null!;
    public TagElement barterNameTag = null!, barterScoreTag = null!;
    public ButtonElement barterConfirmButton = null!, barterUnloadButton = null!;
    /// <summary>
    /// Set together by ShowBarter and cleared together by HideBarter. They outlive the window's own
    /// close, which forgets only the trader, because HideBarter needs them to detach the grids.
    /// </summary>
    public GameGridScrollableInventory? currentBarterBuyInventory, currentBarterSellInventory, currentBarterInventory;

    /// <summary>The character the player is bartering with in the barter window; none outside a barter.</summary>
    public GameCharacterItem? currentBarterCharacter { get; set; }

    /// <summary>A barter refresh is pending for the next per-frame update.</summary>
    public bool doUpdateBarterNextFrame;

    // ---- navigation ----

    public PixelWindow navWindow = null!;
    public GridPixelElement navGridOuter = null!, navGridInner = null!;
    public RichTextElement navScreen = null!;
    public ButtonElement navButton = null!;
    public NavScanStatus navStatus;
    public readonly List<BannerLocationElement> navList = new();
    /// <summary>
    /// Banners in use, from 0 to MAX_NAV_NUM. navList holds the full set once built, so a loop over
    /// revealed or hidden banners must stop at this count.
    /// </summary>
    public int navSize;

    /// <summary>Each new status line of the navigation screen, as it is shown.</summary>
    public event Action<string>? NavLineShown;

    // ---- event card ----

    public PixelWindow eventWindow = null!;
    public SpritePixelElement eventSprite = null!;
    public ScrollableRichTextElement eventLog = null!;
    public ButtonElement eventButton = null!;

    /// <summary>An event choice opened another window, so the event window stays closed after it.</summary>
    public bool hideNextAutoShowEvent;

    // ---- building ----

    void BuildVoyageWindows()
    {
        int wide = defaultButtonWidth + 48;

        // Row 0 holds the captions; row 1 stays empty until ShowBarter attaches the sell side in
        // column 0 and the buy side in column 1.
        barterGridElementTopLeft = new GridPixelElement(2, 2, true);
        barterGridElementTopLeft.AttachPos(Caption(SellCaption), 0, 0);
        barterGridElementTopLeft.AttachPos(Caption(BuyCaption), 1, 0);
        barterScoreTag = Caption(ScorePrefix + 0);
        barterConfirmButton = new ButtonElement(BarterConfirmCaption, wide, defaultButtonHeight, ConfirmBarter, ButtonColor.Green, ClickSound);
        barterUnloadButton = new ButtonElement(BarterUnloadCaption, wide, defaultButtonHeight, UnloadBarter, ButtonColor.Red, ClickSound);
        barterGridElementBottomLeft = new GridPixelElement(1, 3, true);
        barterGridElementBottomLeft.AttachPos(barterScoreTag, 0, 0);
        barterGridElementBottomLeft.AttachPos(barterConfirmButton, 0, 1);
        barterGridElementBottomLeft.AttachPos(barterUnloadButton, 0, 2);
        barterNameTag = Caption(TraderCaption);
        barterGridElementRight = new GridPixelElement(1, 2, true);
        barterGridElementRight.AttachPos(barterNameTag, 0, 0);
        var left = new GridPixelElement(1, 2, true);
        left.AttachPos(barterGridElementTopLeft, 0, 0);
        left.AttachPos(barterGridElementBottomLeft, 0, 1);
        var barterRoot = new GridPixelElement(2, 1, true);
        barterRoot.AttachPos(left, 0, 0);
        barterRoot.AttachPos(barterGridElementRight, 1, 0);
        barterWindow = new PixelWindow(true, BarterTitle) { isImportant = true };
        // A change in the window's inventories only requests a refresh here, while opening,
        // confirming and unloading refresh at once.
        barterWindow.AddInventoryStateChangeAction(UpdateBarter);
        barterWindow.closeCallback = PauseBarter;
        barterWindow.Attach(barterRoot);

        navWindow = new PixelWindow(false, NavTitle) { isImportant = true };
        navWindow.handler.SetParentOverlayRoot();
        navWindow.closeCallback = HideNav;
        // The banners are created once and reused. They join the grid only in CreateNav, as many
        // as there are destinations.
        for (int i = 0; i < MAX_NAV_NUM; i++)
            navList.Add(new BannerLocationElement(NavBannerText, NavBannerDistance, defaultBannerWidth, defaultBannerHeight, null, BannerLocationElement.Color.None));
        // The screen's width follows the font: with the fallback width of 8 it is 17 * 8 = 136
        // pixels.
        int fontWidth = UISettings.current is { IsDestroyed: false } settings ? settings.fontWidth : 8;
        navScreen = new RichTextElement(false, NavScreenFontWidths * fontWidth, -1, true);
        navScreen.SetText(NavReady, 10000, ColorPalette.LightGray);
        navButton = new ButtonElement(NavButtonCaption, wide, defaultButtonHeight, () =>
        {
            if (navStatus == NavScanStatus.Created) ScanNav();
        }, ButtonColor.Green, ClickSound);
        navGridInner = new GridPixelElement(MAX_NAV_NUM, 1, true);
        navGridOuter = new GridPixelElement(1, 3, true);
        navGridOuter.AttachPos(navGridInner, 0, 0);
        navGridOuter.AttachPos(navScreen, 0, 1);
        navGridOuter.AttachPos(navButton, 0, 2);
        navWindow.Attach(navGridOuter);

        eventWindow = new PixelWindow(false, EventTitle) { isImportant = true };
        eventWindow.handler.SetParentOverlayRoot();
        eventWindow.closeCallback = HideEvent;
        eventLog = new ScrollableRichTextElement(constWidth: true, canResize: true);
        eventLog.ResizePixels(EventLogWidth, EventLogHeight);
        eventSprite = new SpritePixelElement(EmptyEventCard);
        // Starts without a click action; SetUpEventButton gives it a caption and an action each
        // time the event window is shown.
        eventButton = new ButtonElement(ChooseActionCaption, EventButtonWidth, defaultButtonHeight, null, ButtonColor.None, ClickSound);
        var eventColumn = new GridPixelElement(1, 2, true);
        eventColumn.Attach(eventSprite, 0, 0, 0, EventPictureMinHeight);
        eventColumn.AttachPos(eventButton, 0, 1);
        var eventRoot = new GridPixelElement(2, 1, true);
        eventRoot.AttachPos(eventLog, 0, 0);
        eventRoot.AttachPos(eventColumn, 1, 0);
        eventWindow.Attach(eventRoot);
    }

    static TagElement Caption(string text) => new TagElement(-1, true).SetText(text, 10000, ColorPalette.VeryLightRed);

    // ---- barter ----

    /// <summary>Opens the barter window with the trader; a character without all three barter inventories opens nothing.</summary>
    public void ShowBarter(GameCharacterItem? gci)
    {
        EnsureBuilt();
        // Set before the checks below, so an event choice that calls this keeps the event window
        // closed even when the character cannot barter.
        hideNextAutoShowEvent = true;
        // Closes any earlier barter first, which frees the cells that the new trader's inventories
        // are attached to.
        HideBarter();
        if (gci?.barterInventory is not { } stock || gci.barterBuyInventory is not { } buy || gci.barterSellInventory is not { } sell) return;
        currentBarterCharacter = gci;
        currentBarterInventory = stock;
        currentBarterBuyInventory = buy;
        currentBarterSellInventory = sell;
        barterGridElementTopLeft.AttachPos(sell, 0, 1);
        barterGridElementTopLeft.AttachPos(buy, 1, 1);
        barterGridElementRight.AttachPos(stock, 0, 1);
        // Needs the trader and inventory fields set above: without a trader it returns early and
        // the tags would keep the previous texts.
        UpdateBarterImmediately();
        barterWindow.Validate();
        barterWindow.Show();
        barterWindow.Center();
    }

    public void HideBarter()
    {
        // Detaching goes by the inventory fields and not by the trader, since PauseBarter may
        // already have cleared the trader while the grids are still attached. With nothing
        // attached it only hides the window.
        EnsureBuilt();
        foreach (var inventory in new[] { currentBarterSellInventory, currentBarterBuyInventory })
            if (inventory != null) barterGridElementTopLeft.Detach(inventory);
        if (currentBarterInventory != null) barterGridElementRight.Detach(currentBarterInventory);
        currentBarterCharacter = null;
        currentBarterInventory = currentBarterBuyInventory = currentBarterSellInventory = null;
        barterWindow.Hide();
    }

    /// <summary>The window's close: the trader is forgotten, so nothing refreshes any more.</summary>
    public void PauseBarter() => currentBarterCharacter = null;

    /// <summary>What the sell side and the stored score are worth to the trader beyond the buy side, clamped to the int range.</summary>
    public int GetScore()
    {
        // Without a trader there are no prices to go by, so the score is 0.
        if (currentBarterCharacter is not { } trader) return 0;
        var party = MetaHelper.GetCurrentPartyGCI();
        // Every good is priced from the trader's lists: they are read once for the whole score.
        using var lists = BarterHelper.HoldTraderLists(trader);
        // The first operand is widened, which makes the whole sum Int128, so large totals cannot
        // wrap before the clamp. Goods worth 120 on the sell side, a stored score of 30 and 100 on
        // the buy side give 120 + 30 - 100 = 50. A missing side counts as 0.
        Int128 score = (Int128)(currentBarterSellInventory?.GetTotalValue(party, trader) ?? 0)
                       + trader.barterStoredScore
                       - (currentBarterBuyInventory?.GetTotalValue(party, trader) ?? 0);
        return (int)Int128.Clamp(score, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Only raises a flag, so several inventory changes within one frame lead to one pricing of all
    /// goods instead of one each. After the window's close there is no trader and no flag is
    /// raised.
    /// </summary>
    public void UpdateBarter()
    {
        if (currentBarterCharacter != null) doUpdateBarterNextFrame = true;
    }

    /// <summary>
    /// Writes the score and the trader's name and then lays out the two grids that hold those tags,
    /// as the new texts may differ in length.
    /// </summary>
    public void UpdateBarterImmediately()
    {
        if (currentBarterCharacter is not { } trader) return;
        barterScoreTag.SetText(ScorePrefix + GetScore(), 10000, ColorPalette.VeryLightRed);
        barterNameTag.SetText(trader.GetDisplayName(false), 10000, ColorPalette.VeryLightRed);
        barterGridElementRight.Validate();
        barterGridElementBottomLeft.Validate();
    }

    /// <summary>
    /// Trades only when the player's side covers the buy side: a score of 0 passes, -1 does
    /// nothing.
    /// </summary>
    void ConfirmBarter()
    {
        if (currentBarterCharacter is not { } trader || currentBarterSellInventory is not { } sell || currentBarterBuyInventory is not { } buy) return;
        // Taken before the swap, because afterwards each side holds the other's goods and the sum
        // would mean something else.
        int score = GetScore();
        if (score < 0) return;
        // The surplus replaces the stored score instead of being added to it, since GetScore
        // already counted the old one. With 120 sold, 30 stored and 100 bought, 50 is stored. A
        // failed swap leaves the stored score as it was.
        if (SwapTrade(sell, buy)) trader.barterStoredScore = score;
        UpdateBarterImmediately();
    }

    /// <summary>Sends the buy side back to the trader's stock, each item by the stock's own search; what does not fit stays.</summary>
    void UnloadBarter()
    {
        // Works on the buy side alone; goods on the sell side and the stored score are not
        // touched.
        if (currentBarterCharacter == null || currentBarterBuyInventory is not { } buy || currentBarterInventory is not { } stock) return;
        foreach (var item in buy.childItems) GraphUtils.TryAcceptAll(stock, item);
        UpdateBarterImmediately();
    }

    /// <summary>
    /// Swaps the two sides' goods, each on a free place of the other side without stacking. When anything finds
    /// no place, everything goes back to where it lay and false is returned: a trade never loses or overlaps goods.
    /// </summary>
    public bool SwapTrade(GameGridScrollableInventory sellInventory, GameGridScrollableInventory buyInventory)
    {
        ArgumentNullException.ThrowIfNull(sellInventory);
        ArgumentNullException.ThrowIfNull(buyInventory);
        var sold = sellInventory.childItems;
        var bought = buyInventory.childItems;
        // Remembers where each good lay and in which shape before anything moves. The shape is a
        // separate object, because placing a good on the other side gives it a new one.
        var recorded = new List<(GameItem Item, GameGridScrollableInventory From, GridShape Shape)>();
        foreach (var item in sold) recorded.Add((item, sellInventory, new GridShapeBuilder(item.modifiedShape)));
        foreach (var item in bought) recorded.Add((item, buyInventory, new GridShapeBuilder(item.modifiedShape)));
        // Both sides are emptied before anything is placed, so goods can take cells that the other
        // side's goods held until now.
        foreach (var (item, from, _) in recorded) from.Expel(item);

        // The assignments inside the conditions below keep the last result: the first good without
        // a place ends its loop, and the second loop runs only when the first placed everything.
        bool allPlaced = true;
        foreach (var item in bought)
            if (!(allPlaced = PlaceOnFreeCells(sellInventory, item))) break;
        if (allPlaced)
            foreach (var item in sold)
                if (!(allPlaced = PlaceOnFreeCells(buyInventory, item))) break;
        if (allPlaced) return true;

        // Every good is taken out again before any is put back, since one already placed could lie
        // on another's old cells. A good not yet placed may have no parent inventory, hence the
        // null check.
        foreach (var (item, _, _) in recorded) item.parentInventory?.Expel(item);
        foreach (var (item, from, shape) in recorded)
        {
            // The old shape goes back before the good is accepted, as it carries the good's
            // position and turn. No placement check is needed: these goods lay together in these
            // cells before the trade.
            item.modifiedShape = shape;
            from.UncheckedAccept(item);
        }
        Log.Warning("[OverlayHandler] the trade does not fit on both sides; every good went back where it lay");
        return false;
    }

    /// <summary>
    /// Tries one turn over the whole grid, row by row from x = 0, before trying the next turn, so
    /// an earlier turn wins wherever it fits. On a grid 4 wide and 3 high each turn has 12
    /// positions, from (0,0), (1,0) to (3,2). False leaves the good with the shape it came with.
    /// </summary>
    static bool PlaceOnFreeCells(GameGridScrollableInventory inventory, GameItem item)
    {
        var trial = new GridShapeBuilder(item.modifiedShape);
        foreach (var (flip, orientation) in GridSearch.Turns(false))
        for (int y = 0; y < inventory.height; y++)
        for (int x = 0; x < inventory.width; x++)
        {
            trial.SetTransform(x, y, flip, orientation);
            if (!inventory.CheckShapePlacement(item, trial, null)) continue;
            var old = item.modifiedShape;
            // The shape is set before accepting, because UncheckedAccept gets only the good and no
            // position. It is a new object, so the good does not share the search's trial shape.
            item.modifiedShape = new GridShapeBuilder(trial);
            if (inventory.UncheckedAccept(item)) return true;
            // A refusal at cells that passed the check ends the search, and the old shape is
            // restored so the caller sees the good unchanged.
            item.modifiedShape = old;
            return false;
        }
        return false;
    }

    // ---- navigation ----

    void SetNavLine(string line)
    {
        navScreen.SetText(line, 10000, ColorPalette.LightGray);
        NavLineShown?.Invoke(line);
    }

    /// <summary>
    /// Does nothing before CreateNav. The scan button is usable only with power and an unscanned
    /// set; a running or finished scan shows the scanned line, and missing power shows its own line
    /// whatever the status.
    /// </summary>
    public void ShowNav()
    {
        EnsureBuilt();
        if (navStatus == NavScanStatus.None) return;
        bool canScan = NavigationHelper.CanScan();
        if (canScan && navStatus == NavScanStatus.Created)
        {
            navButton.Enable();
            SetNavLine(NavReady);
        }
        else
        {
            navButton.Disable();
            SetNavLine(canScan ? NavScanned : NavNoPower);
        }
        navGridInner.Validate();
        navGridOuter.Validate();
        navWindow.Validate();
        navWindow.Show();
        navWindow.Center();
        navWindow.ToFront(true);
        PushModal(navWindow, HideNav);
    }

    /// <summary>
    /// Returns early when the window is neither visible nor registered as a modal, so it can be
    /// called from the close callback, the modal and TravelTo alike.
    /// </summary>
    public void HideNav()
    {
        EnsureBuilt();
        if (!navWindow.IsVisible() && !IsModalOpen(navWindow)) return;
        PopModal(navWindow);
        navWindow.Hide();
    }

    /// <summary>Fills the banners with the first five destinations, each hidden until a scan reveals it.</summary>
    public void CreateNav(List<OverworldPOI>? scannedEncounters)
    {
        EnsureBuilt();
        // An earlier set is detached first, since the same banner objects are attached again
        // below.
        if (navStatus != NavScanStatus.None) ResetNav();
        var encounters = scannedEncounters ?? new List<OverworldPOI>();
        // With 7 destinations 5 are used, with 3 only 3. A null list gives 0 banners, but the
        // status still becomes Created.
        navSize = Math.Min(MAX_NAV_NUM, encounters.Count);
        bool debug = GameMaster.current is { IsDestroyed: false, isDebugMode: true };
        for (int i = 0; i < navSize; i++)
        {
            var poi = encounters[i];
            var banner = navList[i];
            navGridInner.AttachPos(banner, i, 0);
            string name = poi.displayName + (debug ? " (DEBUG:" + poi.identifier + ")" : "");
            banner.Set(name, poi.distance.ToString(), poi.customSpritePath);
            // Being disabled is what marks a banner as still hidden: the scan routine looks for
            // the first disabled one.
            banner.Disable();
            // The destination is declared inside the loop, so each banner's click keeps its own.
            banner.SetCallback(() => TravelTo(poi));
        }
        navGridInner.Validate();
        navGridOuter.Validate();
        navStatus = NavScanStatus.Created;
    }

    /// <summary>
    /// The jump is handed over as a callback and runs only if the fuel check calls it; the
    /// navigation window is closed before that, whatever the outcome.
    /// </summary>
    void TravelTo(OverworldPOI poi)
    {
        HideNav();
        OverlayHelper.CheckFuelConfirmation(() => Jump(poi), poi.distance);
    }

    /// <summary>
    /// The confirmed jump. Fuel goes in the fade's dark middle with the transit, so a fade that is refused
    /// takes neither and the player can confirm again.
    /// </summary>
    void Jump(OverworldPOI poi)
    {
        HideBarter();
        FadeBlock(JumpFadeSeconds, JumpDarkSeconds, () =>
        {
            // Drive values are read when the screen is dark, not when the jump is confirmed. A
            // missing system reads as 0 for both, which costs no fuel and gives a transit of
            // length 0.
            var system = PropulsionHelper.GetActivePropulsionSystem();
            int drain = system?.GetTagReadonly(PropulsionHelper.PROPULSION_FUEL_DRAIN_INT).valueInt ?? 0;
            int speed = system?.GetTagReadonly(PropulsionHelper.PROPULSION_SPEED_INT).valueInt ?? 0;
            // Whole-number division that drops the remainder, guarded against a zero divisor:
            // distance 10 with drain 4 takes 2 fuel, and with speed 3 the transit gets 3. A
            // distance below the drain costs nothing.
            int fuel = drain == 0 ? 0 : poi.distance / drain;
            if (fuel != 0) PropulsionHelper.RemoveFuel(fuel);
            var root = GameMaster.current;
            root?.shipManager?.StartTransit(speed == 0 ? 0 : poi.distance / speed, poi);
            // Comes after StartTransit, so the turn already runs with the ship under way.
            root?.turnManager?.NextTurn();
        }, darkness: 1);
    }

    public void ResetNav()
    {
        EnsureBuilt();
        HideNav();
        // HideNav may return early, so the window is hidden here once more regardless.
        navWindow.Hide();
        // Also stops a running scan: at its next step the routine sees a status other than
        // Scanning and drops its timer.
        navStatus = NavScanStatus.None;
        foreach (var banner in navList)
        {
            banner.Disable();
            navGridInner.Detach(banner);
        }
        navButton.Show();
    }

    /// <summary>
    /// Starts a scan but reveals nothing itself: setting the status is the signal that
    /// NavScanRoutine acts on at its next step. One set of destinations can be scanned once.
    /// </summary>
    public void ScanNav()
    {
        EnsureBuilt();
        if (navStatus != NavScanStatus.Created) return;
        navButton.Disable();
        SetNavLine(NavScanning);
        navGridOuter.Validate();
        navStatus = NavScanStatus.Scanning;
        NavigationHelper.ResetNavProgress();
    }

    /// <summary>
    /// Runs for the scene's life: while a scan runs, reveals the banners in use one by one, each after its
    /// reveal time, and reports the end of the scan once none is hidden.
    /// </summary>
    IEnumerator NavScanRoutine(float revealSeconds, float stepsPerSecond)
    {
        // Keeps the wait between steps finite and positive: 30 steps per second wait 1/30 s, and 0
        // is raised to 0.01, a wait of 100 s.
        float f = Math.Clamp(stepsPerSecond, 0.01f, 240f);
        double? lastReveal = null;
        while (true)
        {
            if (navStatus != NavScanStatus.Scanning) lastReveal = null;
            else
            {
                // Only the banners in use: the others stay disabled after a reset and would hold the scan up unseen.
                int index = navList.FindIndex(0, navSize, b => b.isDisabled);
                // No hidden banner is left. This is also the immediate result with navSize 0,
                // where the search covers nothing and returns -1.
                if (index < 0)
                {
                    navStatus = NavScanStatus.Done;
                    SetNavLine(NavScanDone);
                    navGridOuter.Validate();
                }
                else
                {
                    var banner = navList[index];
                    double now = Time.TimeAsDouble;
                    // The first step on a banner starts its clock; later steps find it marked and
                    // only compare times. With 1.5 s per banner, five take a little over 7.5 s,
                    // because each reveal waits for the next step after its time is up.
                    if (!banner.isScanning)
                    {
                        banner.isScanning = true;
                        lastReveal = now;
                    }
                    banner.OnScanning();
                    if (lastReveal is { } since && now - since > revealSeconds)
                    {
                        banner.Enable();
                        // The ping sounds for every reveal except that of the fifth banner, index
                        // 4.
                        if (index != MAX_NAV_NUM - 1) AudioManager.Instance.Play(ScanPingSound);
                    }
                }
            }
            yield return new WaitForSeconds(1 / f);
        }
    }

    // ---- event card ----

    static EventData? CurrentEvent => GameMaster.current is { IsDestroyed: false } root ? root.shipManager?.currentEvent : null;

    /// <summary>Puts the current event's title, text and picture into the event window.</summary>
    public void PushEvent() => PushEvent(CurrentEvent);

    /// <summary>Puts an event's title, text and picture into the event window, even one that already ended.</summary>
    public void PushEvent(EventData? e)
    {
        EnsureBuilt();
        // No event leaves the window's title, log and picture as they are.
        if (e == null) return;
        eventWindow.SetTitle(e.title);
        // Texts are appended, so the log keeps what earlier events wrote until ClearEventLog.
        eventLog.AppendRichText(e.text);
        eventLog.AppendRichText(new RichTextBuilder());
        eventLog.SetScroll(1);
        if (e.imagePath != null) eventSprite.SetSprite(e.imagePath);
        // An event without a picture switches the image off; otherwise the previous event's
        // picture would stay in view.
        eventSprite.background.image!.Enabled = e.imagePath != null;
    }

    public void PushEventRichText(RichTextBuilder? text)
    {
        EnsureBuilt();
        eventLog.AppendRichText(text);
        eventLog.AppendRichText(new RichTextBuilder());
        eventLog.SetScroll(1);
    }

    /// <summary>
    /// The button is set up anew on each opening, so its caption follows the event's state at that
    /// moment. Clearing the flag ends any earlier request to keep the window closed.
    /// </summary>
    public void ShowEvent()
    {
        EnsureBuilt();
        hideNextAutoShowEvent = false;
        SetUpEventButton();
        eventWindow.Validate();
        eventWindow.Show();
        eventWindow.Center();
        eventWindow.ToFront(true);
        eventLog.SetScroll(1);
        PushModal(eventWindow, HideEvent);
    }

    public void HideEvent()
    {
        EnsureBuilt();
        if (!eventWindow.IsVisible() && !IsModalOpen(eventWindow)) return;
        PopModal(eventWindow);
        eventWindow.Hide();
    }

    /// <summary>
    /// Hiding first removes the modal entry, so showing again does not add a second one, and the
    /// button is worked out afresh.
    /// </summary>
    public void RefreshEvent()
    {
        HideEvent();
        ShowEvent();
    }

    public void ClearEventLog()
    {
        EnsureBuilt();
        eventWindow.SetTitle(EventTitle);
        eventLog.ClearRichText();
    }

    /// <summary>Opens an item's content from an event choice; the event window stays closed after the choice.</summary>
    public void ShowInventory(GameItem? item)
    {
        // Set even for a null item, so the choice that called this keeps the event window closed
        // either way.
        hideNextAutoShowEvent = true;
        if (item == null) return;
        ItemMouseDoubleClickHandler.current?.OpenContentAction(item, Input.MousePosition);
        // Read after the open action, so a window created by that action is found as well.
        if (item.contentWindow is { } window)
        {
            window.Show();
            window.Center();
        }
    }

    /// <summary>
    /// Picks the button's role in a fixed order: no running event, a choice that can be made, an
    /// event that may not end yet, an event with an end action, and last a plain end. A missing
    /// CanChoose or canEndFunc counts as yes.
    /// </summary>
    void SetUpEventButton()
    {
        var e = CurrentEvent;
        if (e == null || !e.IsRunning())
        {
            EventButton(EventDone, null);
            return;
        }
        int n = e.choices.Count;
        // False for an empty list, so an event without choices goes on to the ending cases.
        bool available = e.choices.Exists(c => c.CanChoose == null || c.CanChoose());
        if (available && n > 0) EventButton(ChooseActionCaption, () => OpenEventChoices(e));
        else if (e.canEndFunc != null && !e.canEndFunc()) EventButton(n == 0 ? EventWaiting : EventNoChoices, null);
        else if (e.endAction != null)
            EventButton(EventNext, () =>
            {
                // The event is ended before the window reopens, because ShowEvent reads the
                // current event again and the button must match whatever the end action left in
                // place.
                e.ForceEnd();
                HideEvent();
                ShowEvent();
            });
        else
            EventButton(EventEnd, () =>
            {
                e.ForceEnd();
                HideEvent();
            });
    }

    /// <summary>
    /// A null action disables the button, so a caption such as the waiting one is shown but cannot
    /// be clicked.
    /// </summary>
    void EventButton(string caption, Action? click)
    {
        eventButton.Set(caption);
        eventButton.SetCallback(click);
        if (click != null) eventButton.Enable();
        else eventButton.Disable();
    }

    static bool Passes(Func<bool>? test) => test == null || test();

    void OpenEventChoices(EventData e)
    {
        HideEvent();
        // IsOffered decides whether a choice is listed at all; CanChoose only decides, further
        // down, whether a listed one is enabled.
        var offered = e.choices.Where(c => Passes(c.IsOffered)).ToList();
        // Several choices may share one item, which is then listed once; PickEventChoice later
        // runs each matching choice.
        var items = offered.Select(c => c.Item).Distinct().ToList();
        ShowChooseItem(items, ChooseActionCaption, item => PickEventChoice(e, item), ShowEvent, CancelCaption, ButtonColor.Red);
        foreach (var choice in offered)
        {
            if (Passes(choice.CanChoose)) EventData.OnChoiceEnable(choice.Item);
            else EventData.OnChoiceDisable(choice.Item);
        }
    }

    /// <summary>
    /// Runs the choices behind the picked item and returns false on both paths. Without a match the
    /// chooser is left open and the event window stays hidden.
    /// </summary>
    bool PickEventChoice(EventData e, GameItem picked)
    {
        // Cleared before the actions run, so that afterwards it tells only whether one of them
        // opened another window.
        hideNextAutoShowEvent = false;
        bool matched = false;
        // Goes through a copy, since an action may change the event's choices. The tests are
        // repeated for each one, so an earlier action can rule out a later choice.
        foreach (var choice in e.choices.ToArray())
        {
            if (!ReferenceEquals(choice.Item, picked) || !Passes(choice.IsOffered)) continue;
            if (!picked.MayActivateSlotItem() || !picked.CanActivateSlotItem()) continue;
            matched = true;
            choice.Action?.Invoke();
        }
        if (!matched) return false;
        // Closed here rather than by the choice itself, so the event can come back after it.
        HideChooseItem();
        if (!hideNextAutoShowEvent) ShowEvent();
        return false;
    }
}
