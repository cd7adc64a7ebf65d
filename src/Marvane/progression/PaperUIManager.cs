using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The paper screens laid open over the store: the sheet of a mentor's note, the fixed papers (contract, deed,
/// guides, cards, the wanted paper, the lottery information), the procurement slip and the general slip, the security
/// slip card and the book reader with its index. Each is a panel of its own under one group, so several can lie open
/// at once; only <see cref="CloseAllPaperUI"/> puts them all away, silently. Opening one plays the pick-up sound,
/// closing one the drop sound.
/// </summary>
public partial class PaperUIManager : SceneSingleton<PaperUIManager>
{
    // Tag keys of the slips the screens read.
    public const string SLIP_TITLE = "SLIP_TITLE";
    public const string SLIP_BODY = "SLIP_BODY";
    public const string PROCUREMENT_HEADER = "PROCUREMENT_HEADER";
    public const string PROCUREMENT_CLIENT_NAME = "PROCUREMENT_CLIENT_NAME";
    public const string PROCUREMENT_ORDER_BODY = "PROCUREMENT_ORDER_BODY";
    public const string PROCUREMENT_FINAL_REWARD = "PROCUREMENT_FINAL_REWARD";
    public const string PROCUREMENT_DAY = "PROCUREMENT_DAY";

    // Identifiers of the documents whose names the screens and their callers share.
    public const string SLIP = "slip";
    public const string WANTED_PAPER = "wanted_paper";
    public const string CARD_REV = "card_rev";
    public const string SEC_SLIP = "sec_slip";

    /// <summary>The parent of every paper panel.</summary>
    public SceneObject? paperUIGroup;

    /// <summary>A sheet of paper picked up, and put down; the page viewer and the handwritten note use them too.</summary>
    public AudioSource? audioSourcePickup;
    public AudioSource? audioSourceDrop;

    // The sheet.
    public SceneObject? panel;
    public Image? panelImage;
    public Text? title, body, signature;
    public Sprite? paperBack1, paperBack2;

    public SceneObject? contractPanel, deedPanel, introPanel;

    // The book reader.
    public SceneObject? bookPanel;
    public Text? bookTitle, bookSubtitle, bookBody, bookPage;
    public Text? bookCurrentPage;

    /// <summary>The book being read, or none.</summary>
    public static GameItem? currentBook;

    public SceneObject? leftButton, rightButton;
    public SceneObject? indexGroup;
    public List<Text> indexElements = new();

    // The procurement slip.
    public SceneObject? slipPanel;
    public Text? procurementHeader, procurementClient, procurementBody, procurementDueDate;

    // The general slip.
    public SceneObject? generalSlipPanel;
    public Text? generalSlipTitle, generalSlipBody;

    // The fixed panels.
    public SceneObject? JoeWildBusinessCard, cigaretteGuidePanel, foodStampGuidePanel, injectorGuidePanel, wantedPanel, secCardPanel;
    public SceneObject? cardBrewer, cardChem, cardPharma, cardMining, cigaretteColorPanel, codeBookPanel, cardRev, secSlip, lotteryInfo;

    /// <summary>The aug identification guide; a scene may have none.</summary>
    public SceneObject? augIdGuide;

    void Pickup() => audioSourcePickup?.Play();
    void Drop() => audioSourceDrop?.Play();

    void Show(SceneObject? shown)
    {
        Pickup();
        shown?.SetActive(true);
    }

    void Hide(SceneObject? hidden)
    {
        Drop();
        hidden?.SetActive(false);
    }

    static string Tag(GameItem item, string tag) => item.GetTagReadonly(tag).valueString ?? "";

    static void Set(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }

    // ---- the sheet ----

    /// <summary>The sheet with a title, a body and a signature: paper background 1 or 2, any other type keeping the last.</summary>
    public void OpenUI(string? title, string? body, string? signature, int pageType)
    {
        Pickup();
        panel?.SetActive(true);
        Set(this.title, title ?? "");
        Set(this.body, body ?? "");
        Set(this.signature, signature ?? "");
        if (panelImage != null)
        {
            if (pageType == 1) panelImage.Sprite = paperBack1;
            else if (pageType == 2) panelImage.Sprite = paperBack2;
        }
    }

    public void CloseUI() => Hide(panel);

    // ---- the fixed panels ----

    public void OpenContract() => Show(contractPanel);
    public void CloseContract() => Hide(contractPanel);
    public void OpenDeed() => Show(deedPanel);
    public void CloseDeed() => Hide(deedPanel);
    public void OpenCigaretteGuide() => Show(cigaretteGuidePanel);
    public void CloseCigaretteGuide() => Hide(cigaretteGuidePanel);
    public void OpenStampGuide() => Show(foodStampGuidePanel);
    public void CloseStampGuide() => Hide(foodStampGuidePanel);
    public void OpenInjectorGuide() => Show(injectorGuidePanel);
    public void CloseInjectorGuide() => Hide(injectorGuidePanel);
    public void OpenWantedPaper() => Show(wantedPanel);
    public void CloseWantedPaper() => Hide(wantedPanel);
    public void OpenSecCard() => Show(secCardPanel);
    public void CloseSecCard() => Hide(secCardPanel);
    public void OpenCigaretteColor() => Show(cigaretteColorPanel);
    public void CloseCigaretteColor() => Hide(cigaretteColorPanel);
    public void OpenCodeBook() => Show(codeBookPanel);
    public void CloseCodeBook() => Hide(codeBookPanel);
    public void OpenBrewerCard() => Show(cardBrewer);
    public void CloseBrewerCard() => Hide(cardBrewer);
    public void OpenMiningCard() => Show(cardMining);
    public void CloseMiningCard() => Hide(cardMining);
    public void OpenChemCard() => Show(cardChem);
    public void CloseChemCard() => Hide(cardChem);
    public void OpenPharmaCard() => Show(cardPharma);
    public void ClosePharmaCard() => Hide(cardPharma);
    public void OpenLotteryInfo() => Show(lotteryInfo);
    public void CloseLotteryInfo() => Hide(lotteryInfo);

    /// <summary>Shows the aug identification guide; a scene without one stays silent.</summary>
    public void OpenAugIdGuide()
    {
        if (augIdGuide is { IsDestroyed: false }) Show(augIdGuide);
    }

    public void CloseAugIdGuide()
    {
        if (augIdGuide is { IsDestroyed: false }) Hide(augIdGuide);
    }

    /// <summary>The network broker's card: taken out when it is away, put away when it is out.</summary>
    public void ToggleJoeCard()
    {
        if (JoeWildBusinessCard == null) return;
        bool shown = !JoeWildBusinessCard.ActiveSelf;
        JoeWildBusinessCard.SetActive(shown);
        if (shown) Pickup();
        else Drop();
    }

    /// <summary>The revolution's card ("card_rev") or the security slip ("sec_slip", filled from the slip when there is one).</summary>
    public void OpenCard(string id, GameItem? gameItem)
    {
        switch (id)
        {
            case CARD_REV:
                Show(cardRev);
                break;
            case SEC_SLIP:
                Show(secSlip);
                if (gameItem != null && secSlip?.GetComponent<SecuritySlip>() is { } card) card.Init(gameItem);
                break;
        }
    }

    public void CloseCard(string id)
    {
        switch (id)
        {
            case CARD_REV: Hide(cardRev); break;
            case SEC_SLIP: Hide(secSlip); break;
        }
    }

    // ---- the slips ----

    /// <summary>A procurement slip: its heading, who ordered, what and for how much, and when it is due.</summary>
    public void OpenSlipUI(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        Show(slipPanel);
        Set(procurementHeader, Tag(gameItem, PROCUREMENT_HEADER));
        Set(procurementClient, "By " + Tag(gameItem, PROCUREMENT_CLIENT_NAME));
        Set(procurementBody, ProcurementBody(Tag(gameItem, PROCUREMENT_ORDER_BODY), gameItem.GetTagReadonly(PROCUREMENT_FINAL_REWARD).valueInt));
        Set(procurementDueDate, DueLine(gameItem.GetTagReadonly(PROCUREMENT_DAY).valueInt));
    }

    public static string ProcurementBody(string order, int reward) =>
        "Order:\n    " + order + "\n    \nReward:\n    " + reward.ToString(CultureInfo.InvariantCulture) + " Credits";

    public static string DueLine(int days) => days switch
    {
        0 => "Due today",
        1 => "Due tomorrow",
        _ => "Due in " + days.ToString(CultureInfo.InvariantCulture) + " Days",
    };

    public void CloseSlipUI() => Hide(slipPanel);

    /// <summary>A slip with its title and body.</summary>
    public void OpenGeneralSlipUI(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        Show(generalSlipPanel);
        Set(generalSlipTitle, Tag(gameItem, SLIP_TITLE));
        Set(generalSlipBody, Tag(gameItem, SLIP_BODY));
    }

    public void CloseGeneralSlipUI() => Hide(generalSlipPanel);

    /// <summary>Every paper panel put away at once, without a sound: at bedtime and on the way out of and back into the store.</summary>
    public void CloseAllPaperUI()
    {
        if (paperUIGroup == null) return;
        foreach (var child in paperUIGroup.Transform.Children) child.SceneObject.SetActive(false);
    }

    /// <summary>Whether the panel is there and shown.</summary>
    public static bool IsShown(SceneObject? shown) => shown is { IsDestroyed: false, ActiveSelf: true };
}
