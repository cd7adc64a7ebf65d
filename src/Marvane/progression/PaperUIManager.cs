using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The paper screens: guides, slips, cards and contracts laid open on the counter. So far which paper is open, what
/// it was opened on and the sheet's texts, with the sounds of picking it up and putting it down; what each paper
/// shows comes with the screens.
/// </summary>
public class PaperUIManager : SceneSingleton<PaperUIManager>
{
    // Tag keys of the slips the screens read.
    public const string SLIP_TITLE = "SLIP_TITLE";
    public const string SLIP_BODY = "SLIP_BODY";
    public const string PROCUREMENT_DAY = "PROCUREMENT_DAY";
    public const string PROCUREMENT_HEADER = "PROCUREMENT_HEADER";

    // What can lie open: the sheet, the fixed panels, the broker's card, the two slips and the two cards.
    public const string SHEET = "sheet";
    public const string CONTRACT = "contract";
    public const string CIGARETTE_GUIDE = "cigarette_guide";
    public const string STAMP_GUIDE = "stamp_guide";
    public const string INJECTOR_GUIDE = "injector_guide";
    public const string WANTED_PAPER = "wanted_paper";
    public const string CIGARETTE_COLOR = "cigarette_color";
    public const string BREWER_CARD = "brewer_card";
    public const string MINING_CARD = "mining_card";
    public const string CHEM_CARD = "chem_card";
    public const string PHARMA_CARD = "pharma_card";
    public const string LOTTERY_INFO = "lottery_info";
    public const string AUG_ID_GUIDE = "aug_id_guide";
    public const string JOE_CARD = "joe_card";
    public const string SLIP = "slip";
    public const string GENERAL_SLIP = "general_slip";
    public const string CARD_REV = "card_rev";
    public const string SEC_SLIP = "sec_slip";
    public const string SEC_CARD = "sec_card";
    public const string CODE_BOOK = "codebook";

    /// <summary>A sheet of paper put down.</summary>
    public AudioSource? audioSourceDrop;

    /// <summary>A sheet of paper picked up.</summary>
    public AudioSource? audioSourcePickup;

    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    /// <summary>The wanted paper's panel: the wanted board.</summary>
    public SceneObject? wantedPanel;

    /// <summary>The paper lying open, one of the names above, or none.</summary>
    public string? shownPaper { get; private set; }

    /// <summary>The item the open slip or card was opened on, or none.</summary>
    public GameItem? currentItem { get; private set; }

    /// <summary>The sheet's texts and its background, 1 or 2, as last opened.</summary>
    public string title { get; private set; } = "";
    public string body { get; private set; } = "";
    public string signature { get; private set; } = "";
    public int pageType { get; private set; }

    public bool isOpen => shownPaper != null;

    /// <summary>The plain sheet with a title, a body and a signature, on paper background 1 or 2.</summary>
    public void OpenUI(string title, string body, string signature, int pageType)
    {
        this.title = title ?? "";
        this.body = body ?? "";
        this.signature = signature ?? "";
        this.pageType = pageType;
        Show(SHEET, null);
    }

    public void OpenContract() => Show(CONTRACT, null);
    public void OpenCigaretteGuide() => Show(CIGARETTE_GUIDE, null);
    public void OpenStampGuide() => Show(STAMP_GUIDE, null);
    public void OpenInjectorGuide() => Show(INJECTOR_GUIDE, null);
    public void OpenWantedPaper()
    {
        Show(WANTED_PAPER, null);
        wantedPanel?.SetActive(true);
    }

    public void CloseWantedPaper()
    {
        audioSourceDrop?.Play();
        wantedPanel?.SetActive(false);
        if (shownPaper == WANTED_PAPER) Forget();
    }
    public void OpenCigaretteColor() => Show(CIGARETTE_COLOR, null);
    public void OpenBrewerCard() => Show(BREWER_CARD, null);
    public void OpenMiningCard() => Show(MINING_CARD, null);
    public void OpenChemCard() => Show(CHEM_CARD, null);
    public void OpenPharmaCard() => Show(PHARMA_CARD, null);
    public void OpenLotteryInfo() => Show(LOTTERY_INFO, null);
    public void OpenAugIdGuide() => Show(AUG_ID_GUIDE, null);
    public void OpenSecCard() => Show(SEC_CARD, null);
    public void OpenCodeBook() => Show(CODE_BOOK, null);

    /// <summary>The network broker's card: put away when it is out, taken out otherwise.</summary>
    public void ToggleJoeCard()
    {
        if (shownPaper == JOE_CARD) CloseUI();
        else Show(JOE_CARD, null);
    }

    /// <summary>A procurement slip, read from the slip's tags.</summary>
    public void OpenSlipUI(GameItem gameItem) => Show(SLIP, gameItem);

    /// <summary>A slip showing its title and body tags.</summary>
    public void OpenGeneralSlipUI(GameItem gameItem) => Show(GENERAL_SLIP, gameItem);

    /// <summary>The revolution card ("card_rev") or the security slip ("sec_slip", filled from the item when there is one).</summary>
    public void OpenCard(string id, GameItem? gameItem)
    {
        if (id == CARD_REV) Show(CARD_REV, null);
        else if (id == SEC_SLIP) Show(SEC_SLIP, gameItem);
    }

    void Show(string paper, GameItem? item)
    {
        audioSourcePickup?.Play();
        shownPaper = paper;
        currentItem = item;
        panel?.SetActive(true);
    }

    public void CloseUI()
    {
        if (shownPaper != null) audioSourceDrop?.Play();
        if (shownPaper == WANTED_PAPER) wantedPanel?.SetActive(false);
        Forget();
        panel?.SetActive(false);
    }

    void Forget()
    {
        shownPaper = null;
        currentItem = null;
    }

    /// <summary>Every open paper screen is put away.</summary>
    public void CloseAllPaperUI() => CloseUI();
}
