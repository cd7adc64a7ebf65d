namespace Marvane;

/// <summary>
/// Cigarette packs under inspection. So far the line a client speaks on finding a forged pack among the
/// player's goods; the looks of packs and the inspection panel's dialogues come with inspection.
/// </summary>
public static class InsCigaretteHelper
{
    // The flaws a careful player can see on a forged pack.
    public const string CIGARETTE_LETTERING_ISSUE = "CIGARETTE_LETTERING_ISSUE";
    public const string CIGARETTE_COLOR_ISSUE = "CIGARETTE_COLOR_ISSUE";
    public const string CIGARETTE_SEAL_ISSUE = "CIGARETTE_SEAL_ISSUE";
    public const string CIGARETTE_LOGO_ISSUE = "CIGARETTE_LOGO_ISSUE";
    public const string CIGARETTE_BOX_ISSUE = "CIGARETTE_BOX_ISSUE";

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
