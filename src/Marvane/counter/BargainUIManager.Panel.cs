/*
 * Keeps the bargaining panel in step with the counter: Tick first refreshes the tracked client and
 * shows the fitting groups, then locks or sets the move buttons. The reputation line is rebuilt
 * only when an input it depends on differs from the values remembered in the repText fields. A
 * hovered button only stores its move through SetRepPreview; the next Tick works out what that
 * move would earn, using the same multiplier code as a real move. Opening and closing merely
 * switch the panel object and tell the sound player and the tutorial, so the state of the visit is
 * untouched.
 */
using System.Globalization;
using Marvane.Engine;

namespace Marvane;

// The bargaining panel, opened from the deal sheet: only the groups that fit the client, every move locked while
// something else goes on at the counter, a tooltip with each move's chances, and the reputation a trade with the
// client earns, previewed for the move under the pointer. It runs every frame and writes only what changed.
public partial class BargainUIManager
{
    public const string REP_COLOR_DEFAULT = "#CC7755";
    public const string REP_COLOR_PREVIEW_GAIN = "#7ab053";
    public const string REP_COLOR_PREVIEW_LOSS = "#853737";

    public const string RepInfoKey = "bargain_ui_rep_mult_info2";

    /// <summary>The line in the player's words: the side, and the reputation a 1000-credit trade earns; the multiplier stays inside.</summary>
    const string RepLineFormat = "<color={0}>{1} <link=\"" + RepInfoKey + "\"><sprite name=\"info\" tint=1></link></color>";

    public const string RepLineKey = "bargain_ui_rep_line";

    // ---- set in the scene ----

    public SceneObject? uiObject;
    /// <summary>
    /// Filled while the scene is built, one button per percentage; the buttons of a list share a
    /// single availability, as using one size uses up the move.
    /// </summary>
    public List<Button?> discountButtons = new(), markupButtons = new(), buyingMarkupButtons = new(), buyingDiscountButtons = new();
    public Button? blackmailButton, threatenButton;
    public SceneObject? SellingOfferDiscountGroup, SellingAddMarkupGroup, BuyingOfferMarkupGroup, BuyingDemandDiscountGroup;
    public SceneObject? BlackmailCriminalGroup, ThreatenAugGroup;
    public SceneObject? repGainGroup;
    public Text? repGainMultiplierText;

    // ---- the preview, and what the reputation line was last built from ----

    public bool repPreviewActive;
    public BargainType repPreviewType;
    public int repPreviewPercent;

    /// <summary>
    /// False until the first line is built, so the default values in the fields below cannot be
    /// mistaken for a line already shown.
    /// </summary>
    public bool repTextStateKnown;
    public Text? repTextTarget;
    public StoreClient? repTextClient;
    public bool repTextPreview;
    public BargainType repTextType;
    public double repTextSell, repTextBuy;
    public StoreClient.ClientIntent repTextIntent;
    public string? repTextFaction;
    public bool repTextDiplomatic;
    public string? repTextLocale;

    /// <summary>Button states and groups switched since the panel woke: a frame with nothing changed adds none.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Reputation lines built since the panel woke.</summary>
    public int RepLineBuildCount { get; private set; }

    public bool isOpen => uiObject is { ActiveSelf: true };

    protected override void Update() => Tick();

    /// <summary>One frame of the panel: its groups, then every move button locked or set by its availability.</summary>
    public void Tick()
    {
        // Runs before the lock check, so the groups and the reputation line keep following the
        // client even while the buttons are locked.
        UpdateGroupVisibility();
        // Any one of these locks every move: a dialogue on screen, a client still walking, the
        // main dialogue about to start, or an arrest, a shootout or a shot at the store.
        if (IsDialoguePlaying() || IsClientMoving() || StoreUIManager.Instance is { IsDestroyed: false, isAboutToStartMainDialog: true } || IsStoreDisrupted())
        {
            SetAllButtonsInteractable(false);
            return;
        }
        SetInteractable(discountButtons, CanOfferDiscount());
        SetInteractable(markupButtons, CanOfferMarkup());
        SetInteractable(blackmailButton, CanBlackmail());
        SetInteractable(buyingMarkupButtons, CanOfferBuyingMarkup());
        SetInteractable(buyingDiscountButtons, CanDemandBuyingDiscount());
        SetInteractable(threatenButton, CanThreatenAug());
    }

    public bool IsDialoguePlaying() => DialogUIManager.Instance is { IsDestroyed: false, currentDialog: not null };

    public bool IsClientMoving() => StoreClientMono.Instance is { IsDestroyed: false } mono && mono.IsMoving();

    public bool IsStoreDisrupted()
    {
        if (PlayerStore.IsInstanceExist() && (PlayerStore.Instance.isClientBeingArrested || PlayerStore.Instance.isHandlingShootout)) return true;
        return StoreUIManager.Instance is { IsDestroyed: false, isShot: true };
    }

    public void SetAllButtonsInteractable(bool value)
    {
        SetInteractable(discountButtons, value);
        SetInteractable(markupButtons, value);
        SetInteractable(buyingMarkupButtons, value);
        SetInteractable(buyingDiscountButtons, value);
        SetInteractable(blackmailButton, value);
        SetInteractable(threatenButton, value);
    }

    void SetInteractable(List<Button?> buttons, bool value)
    {
        foreach (var button in buttons) SetInteractable(button, value);
    }

    void SetInteractable(Button? button, bool value)
    {
        // Writing only on a change keeps WriteCount a true count of switches. Missing or destroyed
        // buttons are passed over.
        if (button == null || button.IsDestroyed || button.Interactable == value) return;
        button.Interactable = value;
        WriteCount++;
    }

    void SetGroup(SceneObject? group, bool shown)
    {
        if (group == null || group.IsDestroyed || group.ActiveSelf == shown) return;
        group.SetActive(shown);
        WriteCount++;
    }

    public void UpdateGroupVisibility()
    {
        // Refresh has to come first, since it is what replaces trackedClient when somebody else
        // steps up to the counter.
        Refresh();
        var client = trackedClient;
        // With no client both comparisons come out false, which hides the four price groups.
        bool buys = client?.IsClientBuying() == true, sells = client?.IsClientSelling() == true;
        SetGroup(SellingOfferDiscountGroup, buys);
        SetGroup(SellingAddMarkupGroup, buys);
        SetGroup(BuyingOfferMarkupGroup, sells);
        SetGroup(BuyingDemandDiscountGroup, sells);
        if (client != null)
        {
            // Shown for any client, even one the move cannot be used on; in that case Tick leaves
            // the button visible but locked.
            SetGroup(BlackmailCriminalGroup, true);
            SetGroup(repGainGroup, true);
            // The instance needs no check here: GetClient returns a client only while the store
            // exists.
            SetGroup(ThreatenAugGroup, PlayerStore.Instance.isAugIntroduced);
            UpdateRepGainText();
            return;
        }
        SetGroup(BlackmailCriminalGroup, false);
        SetGroup(ThreatenAugGroup, false);
        SetGroup(repGainGroup, false);
    }

    // ---- the reputation line ----

    public void SetRepPreview(BargainType type, int percent)
    {
        // Nothing is drawn yet; the line changes when UpdateRepGainText next runs. The percentage
        // may carry a sign, since the calculation takes its absolute value.
        repPreviewActive = true;
        repPreviewType = type;
        repPreviewPercent = percent;
    }

    public void ClearRepPreview() => repPreviewActive = false;

    public void UpdateRepGainText()
    {
        if (trackedClient is not { } client || repGainMultiplierText is not { IsDestroyed: false } target) return;
        // Once the hovered move is no longer on offer, for instance right after it was clicked,
        // the line falls back to the client's actual multipliers although the pointer still rests
        // there.
        bool preview = repPreviewActive && CanOffer(repPreviewType);
        var (sell, buy) = preview
            ? ComputePreviewMultipliers(repPreviewType, repPreviewPercent)
            : (client.GetTradeRepMultiplier(true), client.GetTradeRepMultiplier(false));
        bool diplomatic = StartingPerk.IsDiplomatic();
        string locale = LocHelper.GetCurrentLocaleCode();
        // The previewed percentage is not compared, because it reaches the text only through sell
        // and buy, which are. Anything new that affects the text must be added both here and to
        // the stored values below.
        if (repTextStateKnown && ReferenceEquals(repTextTarget, target) && ReferenceEquals(repTextClient, client) && repTextPreview == preview
            && repTextType == repPreviewType && repTextSell == sell && repTextBuy == buy && repTextIntent == client.clientIntent
            && repTextFaction == client.clientFaction && repTextDiplomatic == diplomatic && repTextLocale == locale)
            return;
        repTextStateKnown = true;
        repTextTarget = target;
        repTextClient = client;
        repTextPreview = preview;
        repTextType = repPreviewType;
        repTextSell = sell;
        repTextBuy = buy;
        repTextIntent = client.clientIntent;
        repTextFaction = client.clientFaction;
        repTextDiplomatic = diplomatic;
        repTextLocale = locale;

        // A client who both buys and sells gets two lines, and one who does neither gets an empty
        // text.
        string text = "";
        if (client.IsClientBuying())
            text = BuildRepGainLine(LocHelper.GetLocalizedUI("ui_nego_title_buying"), sell, ComputeRepPer1000Credits(sell, client.clientFaction),
                preview && BargainAffectsSellSide(repPreviewType));
        if (client.IsClientSelling())
        {
            if (text.Length > 0) text += "\n";
            text += BuildRepGainLine(LocHelper.GetLocalizedUI("ui_nego_title_selling"), buy, ComputeRepPer1000Credits(buy, client.clientFaction),
                preview && BargainAffectsBuySide(repPreviewType));
        }
        RepLineBuildCount++;
        if (target.Content != text) target.Content = text;
    }

    /// <summary>The multipliers the move would give if it worked; nothing is kept.</summary>
    public (double Sell, double Buy) ComputePreviewMultipliers(BargainType type, int percent)
    {
        // Works on copies of the visit's flags, so hovering never marks a move as made. With a
        // base of 1 and no earlier moves, previewing a 25 percent discount gives sell 1 + 1.5 =
        // 2.5 and leaves buy at 1.
        int p = Math.Abs(percent);
        bool discount = discountOffered, markup = markupApplied, buyingMarkup = buyingMarkupOffered, buyingDiscount = buyingDiscountApplied;
        bool blackmail = blackmailApplied, threat = threatenApplied;
        int discountP = discountPercent, markupP = markupPercent, buyingMarkupP = buyingMarkupPercent, buyingDiscountP = buyingDiscountPercent;
        switch (type)
        {
            case BargainType.Discount: (discount, discountP) = (true, p); break;
            case BargainType.Markup: (markup, markupP) = (true, p); break;
            case BargainType.BuyingMarkup: (buyingMarkup, buyingMarkupP) = (true, p); break;
            case BargainType.BuyingDiscount: (buyingDiscount, buyingDiscountP) = (true, p); break;
            case BargainType.Blackmail: blackmail = true; break;
            case BargainType.Threaten: threat = true; break;
        }
        return ComputeTradeRepMultipliers(threat, markup, markupP, buyingDiscount, buyingDiscountP, blackmail, discount, discountP, buyingMarkup, buyingMarkupP);
    }

    /// <summary>The reputation a trade of 1000 credits would earn with the faction, as the trade itself reckons it.</summary>
    public double ComputeRepPer1000Credits(double tradeMult, string? factionId)
    {
        // A multiplier of 2.5 with the lower-level faction gives 2500 * 0.66 = 1650, and 1650 /
        // 400 = 4.125. The diplomatic perk raises that to about 5.49.
        double value = tradeMult * 1000;
        if (factionId == StoreReputation.FACTION_LOWER_LEVEL) value *= 0.66;
        else if (factionId == StoreReputation.FACTION_UPPER_LEVEL) value *= 1.2;
        // The perk enlarges gains only; a loss is not made worse by it, and zero stays zero.
        if (value > 0 && StartingPerk.IsDiplomatic()) value *= 1.33;
        return value / 400;
    }

    public string BuildRepGainLine(string label, double mult, double repPer1000, bool highlighted)
    {
        // In a preview exactly zero takes the loss colour, which is how a threat shows up, as it
        // brings both multipliers to 0.
        string color = !highlighted ? REP_COLOR_DEFAULT : repPer1000 > 0 ? REP_COLOR_PREVIEW_GAIN : REP_COLOR_PREVIEW_LOSS;
        // The three sections cover positive, negative and zero, so 2.5 reads +2.5 and zero has no
        // sign. The invariant culture keeps the decimal point in every language.
        string rep = repPer1000.ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, RepLineFormat, color, LocHelper.GetLocalizedUI(RepLineKey, label, rep));
    }

    // ---- the tooltip ----

    public string GetBargainTooltip(BargainType type, int percent)
    {
        int accept = GetBargainSuccessChance(type, percent);
        if (!BargainUsesRoll(type)) return LocHelper.GetLocalizedMechanic("mech_bargain_always_accepted");
        int leave = GetBargainLeaveChance(type, percent);
        // What neither acceptance nor walking out covers. A 25 percent markup with no bonuses is
        // accepted at 50 and walked out on at 30, which leaves 20.
        int refuse = Math.Max(0, 100 - accept - leave);
        string text = LocHelper.GetLocalizedMechanic("mech_bargain_accepts", accept) + "\n" + LocHelper.GetLocalizedMechanic("mech_bargain_refuses", refuse);
        if (BargainCanLeave(type)) text += "\n" + LocHelper.GetLocalizedMechanic("mech_bargain_walks_out", leave);
        int dealMaker = GetDealMakerBonus();
        // A client who rejects every bad bargain has its chance fixed at 0, so the bonus does not
        // count and is not mentioned.
        if (dealMaker > 0 && trackedClient is not { alwaysRejectBadBargain: true })
            text += "\n\n" + LocHelper.GetLocalizedMechanic("mech_bargain_deal_maker_bonus", dealMaker);
        return text;
    }

    // ---- opening and closing; closing keeps the moves made ----

    public void OpenUI()
    {
        if (uiObject == null) return;
        uiObject.SetActive(true);
        if (PortraitShopLayout.IsScene) uiObject.Transform.SetAsLastSibling();
        MarvaneAudioPlayer.Instance?.PlayMatched();
        if (TutorialUIManager.Instance is { IsDestroyed: false } tutorial) tutorial.OnBargainUIOpened();
    }

    public void CloseUI()
    {
        // Closing a panel that is already closed does nothing, so the sound and the tutorial
        // notice come only with a real change.
        if (uiObject is not { ActiveSelf: true }) return;
        uiObject.SetActive(false);
        MarvaneAudioPlayer.Instance?.PlayUnMatched();
        if (TutorialUIManager.Instance is { IsDestroyed: false } tutorial) tutorial.OnBargainUIClosed();
    }

    public void ToggleUI()
    {
        if (uiObject == null) return;
        if (uiObject.ActiveSelf) CloseUI();
        else OpenUI();
    }
}
