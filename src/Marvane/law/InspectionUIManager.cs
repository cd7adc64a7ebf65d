using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The inspection panel: the magnifier's close look at one item, with a small and a large view of each
/// inspectable aspect, and for a pack, stamp or injector a client presents, the sub-panel on which the player
/// disputes the client's claim by naming a flaw (a confrontation) or by insisting on the genuine (a talk). For a
/// good an appraisal client brings, the estimate entry hands the player's estimate to the appraisal service.
/// </summary>
public partial class InspectionUIManager : SceneSingleton<InspectionUIManager>
{
    public const string CONFRONT = "confront", TALK = "talk";

    public SceneObject? panel;

    /// <summary>The item under examination; none while the panel is closed.</summary>
    public GameItem? currentInspectingItem;

    /// <summary>The item and kind of the last confrontation or talk started.</summary>
    public string pendingConfrontItemId = "", pendingConfrontType = "";

    public CigaretteUI? cigaretteUISmall, cigaretteUILarge;
    public FuelUI? fuelUISmall, fuelUILarge;
    public StampUI? stampUISmall, stampUILarge;
    public InjectorUI? injectorUISmall, injectorUILarge;
    public RibwichUI? ribwichUISmall, ribwichUILarge;
    public AppHandUI? appHandUISmall, appHandUILarge;
    public InsBerryUI? insBerryUISmall, insBerryUILarge;

    /// <summary>The claim's title, the five flaw toggles and the confront button.</summary>
    public SceneObject? confrontPanel;

    public Toggle? toggle1, toggle2, toggle3, toggle4, toggle5;

    public SceneObject? magnifyingGlass, blockerTray;

    public Vector3 cigaretteInitialPosition, fuelInitialPosition, stampInitialPosition, injectorInitialPosition, ribwichInitialPosition,
        appHandInitialPosition, insBerryInitialPosition;

    public Text? confrontTitle;

    /// <summary>The estimate sub-panel with its entry.</summary>
    public SceneObject? appraisalPanel;

    public InputField? apprisalServiceInputField;

    /// <summary>The player is typing in the estimate entry.</summary>
    public bool isEditingAppraisalField;

    /// <summary>The highest estimate the entry takes: a typed number must not wrap into a negative fee.</summary>
    public const int MaxEstimate = 999_999;

    /// <summary>Each toggle's label: the text on its second child, found once.</summary>
    readonly Text?[] toggleLabels = new Text?[5];

    Toggle?[] Toggles => [toggle1, toggle2, toggle3, toggle4, toggle5];

    // The flaw each toggle names, by kind, from toggle 1 to toggle 5.
    static readonly string[] CigaretteIssues =
    [
        InsCigaretteHelper.CIGARETTE_LETTERING_ISSUE, InsCigaretteHelper.CIGARETTE_COLOR_ISSUE, InsCigaretteHelper.CIGARETTE_SEAL_ISSUE,
        InsCigaretteHelper.CIGARETTE_LOGO_ISSUE, InsCigaretteHelper.CIGARETTE_BOX_ISSUE,
    ];
    static readonly string[] CigaretteLabels =
        ["inspection_lettering_issues", "inspection_color_issues", "inspection_seal_issues", "inspection_logo_issues", "inspection_box_issues"];

    static readonly string[] StampIssues =
    [
        InsStampHelper.STAMP_LETTERING_ISSUE, InsStampHelper.STAMP_LOGO_ISSUE, InsStampHelper.STAMP_SEAL_ISSUE,
        InsStampHelper.STAMP_AMOUNT_ISSUE, InsStampHelper.STAMP_CHIP_ISSUE,
    ];
    static readonly string[] StampLabels =
        ["inspection_lettering_issues", "inspection_logo_issues", "inspection_seal_issues", "inspection_value_issues", "inspection_chip_issues"];

    static readonly string[] InjectorIssues =
    [
        InsInjectorHelper.ISSUE_INDICATOR, InsInjectorHelper.ISSUE_LABEL, InsInjectorHelper.ISSUE_SERIAL,
        InsInjectorHelper.ISSUE_BODY, InsInjectorHelper.ISSUE_COLOR,
    ];
    static readonly string[] InjectorLabels =
        ["inspection_indicator_issues", "inspection_label_issues", "inspection_serial_issues", "inspection_body_issues", "inspection_color_issues"];

    public const string GenuineLabel = "inspection_genuine";

    public bool IsOpen => panel is { ActiveSelf: true };

    public bool IsConfrontPanelShown => confrontPanel is { ActiveSelf: true };

    public bool IsAppraisalPanelShown => appraisalPanel is { ActiveSelf: true };

    Behaviour?[] Views =>
    [
        cigaretteUISmall, cigaretteUILarge, fuelUISmall, fuelUILarge, stampUISmall, stampUILarge, injectorUISmall, injectorUILarge,
        ribwichUISmall, ribwichUILarge, appHandUISmall, appHandUILarge, insBerryUISmall, insBerryUILarge,
    ];

    protected override void Start()
    {
        cigaretteInitialPosition = PositionOf(cigaretteUILarge);
        fuelInitialPosition = PositionOf(fuelUILarge);
        stampInitialPosition = PositionOf(stampUILarge);
        injectorInitialPosition = PositionOf(injectorUILarge);
        ribwichInitialPosition = PositionOf(ribwichUILarge);
        appHandInitialPosition = PositionOf(appHandUILarge);
        insBerryInitialPosition = PositionOf(insBerryUILarge);
        var toggles = Toggles;
        for (int i = 0; i < toggles.Length; i++)
            toggleLabels[i] = toggles[i] is { } t && t.Transform.ChildCount > 1 ? t.Transform.GetChild(1).SceneObject.GetComponent<Text>() : null;
    }

    static Vector3 PositionOf(Behaviour? view) => view?.Transform.LocalPosition ?? Vector3.Zero;

    static void PutBack(Behaviour? view, Vector3 position)
    {
        if (view != null) view.Transform.LocalPosition = position;
    }

    /// <summary>The label a toggle shows now.</summary>
    public string GetToggleLabel(int number) => toggleLabels[number - 1]?.Content ?? "";

    // ---- opening ----

    /// <summary>The magnifier was used on the item: the panel opens on it, reset, with the views of its kinds.</summary>
    public void OnInspectItem(GameItem? item)
    {
        if (!TemporarilyDisabledContent.AllowsInspection(item)) return;
        if (MarvaneEntry.Instance is { IsDestroyed: false } hub) hub.frontInvinvElement?.ClearHighlight();
        ResetUI();
        currentInspectingItem = item;
        OpenUI();
        if (item!.IsTag(InsCigaretteHelper.CIGARETTE_TAG)) HandleCigarette(item);
        if (item.IsTag(PlasmaHelper.PLASMA_CELL_TAG)) HandlePlasma(item);
        if (item.IsTag(InsStampHelper.FOOD_STAMP_TAG)) HandleStamp(item);
        if (item.IsTag(InsInjectorHelper.INS_INJECTOR_TAG)) HandleInjector(item);
        if (item.IsTag(RibwichHelper.RIBWICH_TAG)) HandleRibwich(item);
        if (item.IsTag(AppHandHelper.HAND_TAG)) HandleAppHand(item);
        if (item.IsTag(WineHelper.BERRY_TAG)) HandleInsBerry(item);
        // From the next frame on, the refresh keeps it only while an appraisal client is at the counter.
        if (item.IsTag(AppraisalHelper.APPRAISAL_ITEM)) appraisalPanel?.SetActive(true);
    }

    void ResetUI()
    {
        foreach (var view in Views) view?.SceneObject.SetActive(false);
        confrontPanel?.SetActive(false);
        appraisalPanel?.SetActive(false);
        foreach (var toggle in Toggles) toggle?.SetIsOnWithoutNotify(false);
    }

    void OpenUI()
    {
        panel?.SetActive(true);
        if (magnifyingGlass != null) magnifyingGlass.Transform.LocalPosition = new Vector3(-20, 0, 0);
        if (blockerTray != null) blockerTray.Transform.LocalPosition = Vector3.Zero;
        PutBack(cigaretteUILarge, cigaretteInitialPosition);
        PutBack(fuelUILarge, fuelInitialPosition);
        PutBack(stampUILarge, stampInitialPosition);
        PutBack(injectorUILarge, injectorInitialPosition);
        PutBack(ribwichUILarge, ribwichInitialPosition);
        PutBack(appHandUILarge, appHandInitialPosition);
        PutBack(insBerryUILarge, insBerryInitialPosition);
    }

    void HandleCigarette(GameItem item)
    {
        if (!TemporarilyDisabledContent.CigaretteInspectionEnabled) return;
        Show(cigaretteUISmall, cigaretteUILarge, v => v.OnInit(item));
        if (IsDisputable(item, ItemConditionList.CATEGORY_GENUINE_CIGARETTE)) OpenCigaretteConfrontPanel(item);
        else confrontPanel?.SetActive(false);
    }

    void HandlePlasma(GameItem item)
    {
        Show(fuelUISmall, fuelUILarge, v => v.OnInit(item));
        PlasmaHelper.PrintDebugFuel(item);
    }

    void HandleRibwich(GameItem item) => Show(ribwichUISmall, ribwichUILarge, v => v.OnInit(item));

    void HandleAppHand(GameItem item) => Show(appHandUISmall, appHandUILarge, v => v.OnInit(item));

    void HandleInsBerry(GameItem item) => Show(insBerryUISmall, insBerryUILarge, v => v.OnInit(item));

    void HandleStamp(GameItem item)
    {
        Show(stampUISmall, stampUILarge, v => v.OnInit(item));
        if (IsDisputable(item, ItemConditionList.CATEGORY_GENUINE_STAMP)) OpenStampConfrontPanel(item);
        else confrontPanel?.SetActive(false);
    }

    void HandleInjector(GameItem item)
    {
        Show(injectorUISmall, injectorUILarge, v => v.OnInit(item));
        if (IsDisputable(item, ItemConditionList.CATEGORY_GENUINE_INJECTOR)) OpenInjectorConfrontPanel(item);
        else confrontPanel?.SetActive(false);
    }

    static void Show<TView>(TView? small, TView? large, Action<TView> init) where TView : Behaviour
    {
        foreach (var view in new[] { small, large })
        {
            if (view == null) continue;
            view.SceneObject.SetActive(true);
            init(view);
        }
    }

    /// <summary>
    /// A good the client presents, not yet disputed, and with an authenticity feature to dispute: without one
    /// there is no claim, so only its views show.
    /// </summary>
    static bool IsDisputable(GameItem item, string category) =>
        !GeneralHelper.IsItemOwned(item) && !item.IsTag(InspectableHelper.ALREADY_CONFRONTED_TAG)
        && item.FindItemFeatureByCategory(category) != null;

    static bool IsGenuineClaim(GameItem item, string category, string genuine) =>
        item.FindItemFeatureByCategory(category)?.GetCurrentItemCondition()?.identifier == genuine;

    // ---- the confront sub-panel ----

    void OpenCigaretteConfrontPanel(GameItem item) =>
        OpenClaimPanel(IsGenuineClaim(item, ItemConditionList.CATEGORY_GENUINE_CIGARETTE, InsCigaretteHelper.GenuineCondition), CigaretteLabels);

    void OpenStampConfrontPanel(GameItem item) =>
        OpenClaimPanel(IsGenuineClaim(item, ItemConditionList.CATEGORY_GENUINE_STAMP, InsStampHelper.GenuineCondition), StampLabels);

    /// <summary>Shown as genuine, the five flaws are offered; shown as counterfeit, only the insistence on the genuine.</summary>
    void OpenClaimPanel(bool genuineClaim, string[] labels)
    {
        confrontPanel?.SetActive(true);
        ResetAllToggle();
        toggle1?.SceneObject.SetActive(true);
        if (genuineClaim)
        {
            ShowLabelled(labels);
            OnGenuineClaim();
        }
        else
        {
            SetLabel(0, LocHelper.GetLocalizedUI(GenuineLabel));
            OnCounterfeitClaim();
        }
    }

    /// <summary>Only an injector shown as genuine can be disputed.</summary>
    void OpenInjectorConfrontPanel(GameItem item)
    {
        confrontPanel?.SetActive(true);
        ResetAllToggle();
        if (!IsGenuineClaim(item, ItemConditionList.CATEGORY_GENUINE_INJECTOR, InsInjectorHelper.GenuineCondition))
        {
            confrontPanel?.SetActive(false);
            return;
        }
        ShowLabelled(InjectorLabels);
        OnGenuineClaim();
    }

    void ShowLabelled(string[] labels)
    {
        var toggles = Toggles;
        for (int i = 0; i < toggles.Length; i++)
        {
            toggles[i]?.SceneObject.SetActive(true);
            SetLabel(i, LocHelper.GetLocalizedUI(labels[i]));
        }
    }

    void SetLabel(int index, string text)
    {
        if (toggleLabels[index] is { } label) label.Content = text;
    }

    void OnGenuineClaim() => SetTitle("ui_info_inspection_genuine_claim");

    void OnCounterfeitClaim() => SetTitle("ui_info_inspection_counterfeit_claim");

    void SetTitle(string infoKey)
    {
        if (confrontTitle != null)
            confrontTitle.Content = LocHelper.GetLocalizedUI("ui_inspection_panel_title") + " " + ServiceElement.InfoLink(infoKey);
    }

    /// <summary>Hides the toggles and empties their labels; whether each is on stays as it was.</summary>
    void ResetAllToggle()
    {
        var toggles = Toggles;
        for (int i = 0; i < toggles.Length; i++)
        {
            toggles[i]?.SceneObject.SetActive(false);
            SetLabel(i, "");
        }
    }

    /// <summary>Switches the five toggles off.</summary>
    public void ResetAllConfrontToggle()
    {
        foreach (var toggle in Toggles) toggle?.SetIsOnWithoutNotify(false);
    }

    bool IsAtLeastOneIssueSelected() => Toggles.Any(t => t is { IsOn: true });

    /// <summary>The flaw of the highest-numbered toggle that is on.</summary>
    string? SelectedReason(string[] issues)
    {
        var toggles = Toggles;
        for (int i = toggles.Length - 1; i >= 0; i--)
            if (toggles[i] is { IsOn: true }) return issues[i];
        return null;
    }

    // ---- confronting ----

    /// <summary>The confront button: with a client at the counter and a toggle on, the dispute over the item starts.</summary>
    public void OnConfront()
    {
        if (!PlayerStore.IsInstanceExist() || PlayerStore.Instance.currentClientInstance == null) return;
        var item = currentInspectingItem;
        if (item == null || !TemporarilyDisabledContent.AllowsInspection(item) || !IsAtLeastOneIssueSelected()) return;
        if (item.IsTag(InsCigaretteHelper.CIGARETTE_TAG))
        {
            if (item.FindItemFeatureByCategory(ItemConditionList.CATEGORY_GENUINE_CIGARETTE) == null) return;
            bool genuine = IsGenuineClaim(item, ItemConditionList.CATEGORY_GENUINE_CIGARETTE, InsCigaretteHelper.GenuineCondition);
            Pending(item, genuine ? CONFRONT : TALK);
            if (genuine) OnCigaretteConfront(item);
            else OnCigaretteTalk(item);
        }
        else if (item.IsTag(InsStampHelper.FOOD_STAMP_TAG))
        {
            if (item.FindItemFeatureByCategory(ItemConditionList.CATEGORY_GENUINE_STAMP) == null) return;
            bool genuine = IsGenuineClaim(item, ItemConditionList.CATEGORY_GENUINE_STAMP, InsStampHelper.GenuineCondition);
            Pending(item, genuine ? CONFRONT : TALK);
            if (genuine) StartDispute(InsStampHelper.CreateConfrontDialogue(SelectedReason(StampIssues), item));
            else StartDispute(InsStampHelper.CreateTalkDialogue(item));
        }
        else if (item.IsTag(InsInjectorHelper.INS_INJECTOR_TAG)
                 && IsGenuineClaim(item, ItemConditionList.CATEGORY_GENUINE_INJECTOR, InsInjectorHelper.GenuineCondition))
        {
            Pending(item, CONFRONT);
            StartDispute(InsInjectorHelper.CreateConfrontDialogue(SelectedReason(InjectorIssues), item));
        }
    }

    void Pending(GameItem item, string type)
    {
        pendingConfrontItemId = item.identifier ?? "";
        pendingConfrontType = type;
    }

    void OnCigaretteConfront(GameItem item)
    {
        if (!TemporarilyDisabledContent.CigaretteInspectionEnabled) return;
        StartDispute(InsCigaretteHelper.CreateConfrontDialogue(SelectedReason(CigaretteIssues), item));
    }

    void OnCigaretteTalk(GameItem item)
    {
        if (!TemporarilyDisabledContent.CigaretteInspectionEnabled) return;
        StartDispute(InsCigaretteHelper.CreateTalkDialogue(item));
    }

    /// <summary>
    /// Starts the dispute and closes the panel, but only when the conversation screen will take it: refused, its
    /// outcome would be lost, so the panel stays open instead.
    /// </summary>
    void StartDispute(Dialogue dialogue)
    {
        if (!ScreenTakes(dialogue.priority)) return;
        DialogUIManager.Instance!.StartDialogue(dialogue, false);
        CloseUI();
    }

    static bool ScreenTakes(int priority) => DialogUIManager.Instance is { IsDestroyed: false } screen && screen.CanStart(priority);

    // ---- the estimate entry ----

    protected override void Update()
    {
        if (IsAppraisalPanelShown) UpdateAppraisalPanel();
    }

    /// <summary>Shown only while an appraisal client is at the counter; shows the stored estimate unless the player types.</summary>
    void UpdateAppraisalPanel()
    {
        var item = currentInspectingItem;
        var client = PlayerStore.IsInstanceExist() ? PlayerStore.Instance.currentClientInstance?.storeClient : null;
        bool wanted = item != null && client != null && item.IsTag(AppraisalHelper.APPRAISAL_ITEM)
            && client.clientIntent == StoreClient.ClientIntent.APPRAISAL_SERVICE;
        if (appraisalPanel != null && appraisalPanel.ActiveSelf != wanted) appraisalPanel.SetActive(wanted);
        if (!wanted || isEditingAppraisalField || apprisalServiceInputField == null) return;
        string text = item!.GetTagReadonly(AppraisalHelper.APPRAISAL_DEFAULT_VALUE).valueInt.ToString(CultureInfo.InvariantCulture);
        if (apprisalServiceInputField.Text != text) apprisalServiceInputField.SetTextWithoutNotify(text);
    }

    public void StartEditingAppraisalField()
    {
        isEditingAppraisalField = true;
        StoreUIManager.Instance?.StartTyping();
    }

    public void FinishEditingAppraisalField()
    {
        isEditingAppraisalField = false;
        StoreUIManager.Instance?.StopTyping();
        if (TryParseEstimate(out int value)) StoreEstimate(value);
    }

    public void OnValueChanged(string text)
    {
        if (TryParseEstimate(out int value)) StoreEstimate(value);
    }

    /// <summary>A step button: the entry's number plus its step; the next frame writes it back into the entry.</summary>
    public void ChangeAppraisalServicePrice(int mod)
    {
        if (TryParseEstimate(out int value)) StoreEstimate((long)value + mod);
    }

    /// <summary>
    /// The send button: the estimate goes to the appraisal service and the panel closes, but only when the
    /// conversation screen will take the client's answer: refused, a paid client would never be dismissed.
    /// </summary>
    public void OnAppraisalServiceEstimated()
    {
        if (currentInspectingItem is not { } item || !TryParseEstimate(out int value) || !ScreenTakes(Dialogue.DEFAULT_PRIORITY)) return;
        AppraisalServiceHelper.OnEstimate(item, Clamp(value));
        CloseUI();
    }

    bool TryParseEstimate(out int value)
    {
        value = 0;
        return apprisalServiceInputField != null
            && int.TryParse(apprisalServiceInputField.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    static int Clamp(long value) => (int)Math.Clamp(value, 0, MaxEstimate);

    void StoreEstimate(long value)
    {
        int estimate = Clamp(value);
        currentInspectingItem?.ModifyTag(AppraisalHelper.APPRAISAL_DEFAULT_VALUE, t => t.Enable().SetInt(estimate));
    }

    // ---- outcomes ----

    public void OnConfrontFailed()
    {
        MarvaneAnalytics.TrackConfront(pendingConfrontItemId, pendingConfrontType, "fail");
        StoreReputation.ModLLReputation(-2);
        if (MarvaneAudioPlayer.Instance is { } audio) audio.PlaySource(audio.audioFail);
    }

    public void OnConfrontSuccess() => MarvaneAnalytics.TrackConfront(pendingConfrontItemId, pendingConfrontType, "success");

    // ---- closing ----

    public void CloseUI()
    {
        currentInspectingItem = null;
        panel?.SetActive(false);
        if (MarvaneAudioPlayer.Instance is { } audio) audio.PlaySource(audio.audioButton1);
    }

    /// <summary>The client left the counter: hides the confront sub-panel when it and the panel are both shown.</summary>
    public void CloseConfrontPanel()
    {
        if (panel is { ActiveSelf: true } && confrontPanel is { ActiveSelf: true }) confrontPanel.SetActive(false);
    }
}
