using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Cigarette packs under inspection: a pack's look (seal, logo, lettering and box, 0 the genuine picture of each),
/// its flaws, the inspection panel's confrontation and talk over a pack, and the line a client speaks on finding a
/// forged pack among the player's goods.
/// </summary>
public static class InsCigaretteHelper
{
    /// <summary>Every cigarette pack.</summary>
    public const string CIGARETTE_TAG = "CIGARETTE_TAG";

    // The flaws a careful player can see on a forged pack.
    public const string CIGARETTE_LETTERING_ISSUE = "CIGARETTE_LETTERING_ISSUE";
    public const string CIGARETTE_COLOR_ISSUE = "CIGARETTE_COLOR_ISSUE";
    public const string CIGARETTE_SEAL_ISSUE = "CIGARETTE_SEAL_ISSUE";
    public const string CIGARETTE_LOGO_ISSUE = "CIGARETTE_LOGO_ISSUE";
    public const string CIGARETTE_BOX_ISSUE = "CIGARETTE_BOX_ISSUE";

    // What a pack looks like, aspect by aspect; 0 is the genuine look of each.
    public const string CIGARETTE_SEAL = "CIGARETTE_SEAL";
    public const string CIGARETTE_LOGO = "CIGARETTE_LOGO";
    public const string CIGARETTE_LETTERING = "CIGARETTE_LETTERING";
    public const string CIGARETTE_BOX = "CIGARETTE_BOX";

    /// <summary>The shown condition of a pack presented as genuine.</summary>
    public const string GenuineCondition = "genuineCigarette";

    /// <summary>The flaws in the order a client names them and the developer tooltip lists them.</summary>
    static readonly (string Tag, string Word)[] IssueWords =
    [
        (CIGARETTE_LETTERING_ISSUE, "ins_cig_issue_lettering"),
        (CIGARETTE_COLOR_ISSUE, "ins_cig_issue_color"),
        (CIGARETTE_SEAL_ISSUE, "ins_cig_issue_seal"),
        (CIGARETTE_LOGO_ISSUE, "ins_cig_issue_logo"),
        (CIGARETTE_BOX_ISSUE, "ins_cig_issue_box"),
    ];

    /// <summary>Empty passes after which the next pass's seal roll counts as a hit, so a stuck source cannot hang a forgery.</summary>
    public const int MaxEmptyPasses = 100;

    /// <summary>The genuine look: seal, logo, lettering and box at 0, in that order; no flaw is touched.</summary>
    public static void SetGenuine(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        foreach (var aspect in new[] { CIGARETTE_SEAL, CIGARETTE_LOGO, CIGARETTE_LETTERING, CIGARETTE_BOX })
            SetInt(gameItem, aspect, 0);
    }

    /// <summary>
    /// A random forgery: passes roll the seal, logo, lettering and colour until one of the first three hits or the
    /// colour does; the pack keeps the flaws of its last pass, at least one.
    /// </summary>
    public static void SetConterfeit(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        SetGenuine(gameItem);
        for (int pass = 0; ; pass++)
        {
            bool hit = false;
            if (pass >= MaxEmptyPasses || RNG.Roll(10))
            {
                hit = true;
                gameItem.EnableTag(CIGARETTE_SEAL_ISSUE);
                SetInt(gameItem, CIGARETTE_SEAL, RNG.Roll(50) ? 1 : -1);
            }
            if (RNG.Roll(20))
            {
                hit = true;
                gameItem.EnableTag(CIGARETTE_LOGO_ISSUE);
                int k = RNG.GetRandomIntExculsive(0, 5);
                SetInt(gameItem, CIGARETTE_LOGO, k == 0 ? -1 : k);
            }
            if (RNG.Roll(30))
            {
                hit = true;
                gameItem.EnableTag(CIGARETTE_LETTERING_ISSUE);
                int k = RNG.GetRandomIntExculsive(0, 8);
                SetInt(gameItem, CIGARETTE_LETTERING, k == 0 ? -1 : k);
            }
            if (RNG.Roll(20))
            {
                gameItem.EnableTag(CIGARETTE_COLOR_ISSUE);
                SetInt(gameItem, CIGARETTE_BOX, RNG.GetRandomInt(1, 4));
                return;
            }
            if (hit) return;
        }
    }

    /// <summary>The story pack: a wrong seal and logo.</summary>
    public static void SetConterfeitStory(GameItem gameItem) =>
        SetLook(gameItem, 1, 2, 0, 0, CIGARETTE_SEAL_ISSUE, CIGARETTE_LOGO_ISSUE);

    /// <summary>The first of the two packs a story client lays out: a wrong seal and another logo.</summary>
    public static void SetConterfeitGeorgio1(GameItem gameItem) =>
        SetLook(gameItem, 1, 3, 0, 0, CIGARETTE_SEAL_ISSUE, CIGARETTE_LOGO_ISSUE);

    /// <summary>The second story pack, wrong in every way: no seal, logo or lettering, and another box.</summary>
    public static void SetConterfeitGeorgio2(GameItem gameItem) =>
        SetLook(gameItem, -1, -1, -1, 1, CIGARETTE_SEAL_ISSUE, CIGARETTE_LOGO_ISSUE, CIGARETTE_LETTERING_ISSUE,
            CIGARETTE_BOX_ISSUE, CIGARETTE_COLOR_ISSUE);

    static void SetLook(GameItem gameItem, int seal, int logo, int lettering, int box, params string[] issues)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        SetInt(gameItem, CIGARETTE_SEAL, seal);
        SetInt(gameItem, CIGARETTE_LOGO, logo);
        SetInt(gameItem, CIGARETTE_LETTERING, lettering);
        SetInt(gameItem, CIGARETTE_BOX, box);
        foreach (var issue in issues) gameItem.EnableTag(issue);
    }

    /// <summary>The pack carries the flaw the player named.</summary>
    public static bool IsConfrontCorrect(string? reason, GameItem item) => InspectableHelper.IsConfrontCorrect(reason, item);

    /// <summary>
    /// The player names a flaw of a pack presented as genuine. Right, the client gives in (the story packs have
    /// their own lines) and the pack is exposed as the first line starts; wrong, it costs the player there and then.
    /// </summary>
    public static Dialogue CreateConfrontDialogue(string? reason, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsConfrontCorrect(reason, item)) return InspectableHelper.CreateWrongConfrontDialogue(false);
        var dialogue = new Dialogue { priority = Dialogue.IMPORTANT_PRIORITY };
        if (UniqueItemHelper.IsHaveUniqueId(item))
        {
            SetUniqueGoodExposeDialog(item, dialogue, reason);
            return dialogue;
        }
        dialogue.SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_confront_correct"))
            .SetStartAction(() => ExposeAndMark(item))
            .NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_confront_lower_price"));
        return dialogue;
    }

    /// <summary>The story packs' own lines; the pack is exposed once the last has been shown.</summary>
    public static void SetUniqueGoodExposeDialog(GameItem item, Dialogue dialogue, string? reason)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(dialogue);
        Dialogue last;
        if (UniqueItemHelper.IsUniqueId(item, "georgio2_cigarette1"))
            last = dialogue.SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_georgio_didnt_know"))
                .NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_georgio_lower_price"));
        else if (UniqueItemHelper.IsUniqueId(item, "georgio2_cigarette2"))
            last = dialogue.SetText("PLAYER", LocHelper.GetLocalizedMechanic("ins_cig_georgio_everything_wrong"))
                .NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_georgio_ok"))
                .NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_georgio_lower_price"));
        else return;
        last.SetEndAction(() => ExposeAndMark(item));
    }

    /// <summary>
    /// The player insists a pack presented as counterfeit is genuine. When it really is, the client thanks them as
    /// the player's line starts: the pack is marked and exposed and the client's faction gains 2.
    /// </summary>
    public static Dialogue CreateTalkDialogue(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var dialogue = new Dialogue().SetText("PLAYER", LocHelper.GetLocalizedMechanic("ins_cig_talk_genuine"));
        var feature = item.FindItemFeatureByCategory(ItemConditionList.CATEGORY_GENUINE_CIGARETTE);
        if (feature?.realCondition?.identifier == GenuineCondition)
        {
            dialogue.SetStartAction(() =>
            {
                InspectableHelper.OnConfrontSuccess(item);
                feature.ExposeFeature(false, false);
                StoreReputation.ModCurrentClientReputation(2, true);
            });
            dialogue.NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_talk_thanks"));
        }
        else dialogue.NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_talk_genuine_deny"));
        return dialogue;
    }

    static void ExposeAndMark(GameItem item)
    {
        item.FindItemFeatureByCategory(ItemConditionList.CATEGORY_GENUINE_CIGARETTE)?.ExposeFeature(false, false);
        InspectableHelper.OnConfrontSuccess(item);
    }

    /// <summary>The client says the pack is not genuine, then names its flaws in a fixed order.</summary>
    public static Dialogue GetCustomerConfrontDialogue(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var issues = new List<string>();
        foreach (var (tag, word) in IssueWords)
            if (item.IsTag(tag)) issues.Add(LocHelper.GetLocalizedMechanic(word));

        var dialogue = new Dialogue { priority = Dialogue.IMPORTANT_PRIORITY };
        dialogue.SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_not_genuine"))
            .NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_issues_with", string.Join(", ", issues)));
        return dialogue;
    }

    /// <summary>In developer mode, the pack's flaws by their tag names, in red.</summary>
    public static void CreateDebugTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(CIGARETTE_TAG) || !PlayerStore.IsInstanceExist() || !PlayerStore.Instance.devMode) return;
        foreach (var (tag, _) in IssueWords)
            if (item.IsTag(tag)) builder.AddLine(tag, color: ColorPalette.Red);
    }

    static void SetInt(GameItem item, string tag, int value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetInt(v));
}
