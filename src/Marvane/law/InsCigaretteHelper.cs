namespace Marvane;

/// <summary>
/// Cigarette packs under inspection. So far the genuine look of a pack and the line a client speaks on finding a
/// forged pack among the player's goods; forged looks and the inspection panel's dialogues come with inspection.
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

    /// <summary>The genuine look: seal, logo, lettering and box at 0, in that order; no flaw is touched.</summary>
    public static void SetGenuine(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        foreach (var aspect in new[] { CIGARETTE_SEAL, CIGARETTE_LOGO, CIGARETTE_LETTERING, CIGARETTE_BOX })
            gameItem.ModifyTag(aspect, t => t.Enable().SetInt(0));
    }

    /// <summary>The client says the pack is not genuine, then names its flaws in a fixed order.</summary>
    public static Dialogue GetCustomerConfrontDialogue(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var issues = new List<string>();
        if (item.IsTag(CIGARETTE_LETTERING_ISSUE)) issues.Add(LocHelper.GetLocalizedMechanic("ins_cig_issue_lettering"));
        if (item.IsTag(CIGARETTE_COLOR_ISSUE)) issues.Add(LocHelper.GetLocalizedMechanic("ins_cig_issue_color"));
        if (item.IsTag(CIGARETTE_SEAL_ISSUE)) issues.Add(LocHelper.GetLocalizedMechanic("ins_cig_issue_seal"));
        if (item.IsTag(CIGARETTE_LOGO_ISSUE)) issues.Add(LocHelper.GetLocalizedMechanic("ins_cig_issue_logo"));
        if (item.IsTag(CIGARETTE_BOX_ISSUE)) issues.Add(LocHelper.GetLocalizedMechanic("ins_cig_issue_box"));

        var dialogue = new Dialogue { priority = Dialogue.IMPORTANT_PRIORITY };
        dialogue.SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_not_genuine"))
            .NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_issues_with", string.Join(", ", issues)));
        return dialogue;
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateDebugTooltip(RichTextBuilder builder, GameItem item) { }
}
