using static Marvane.StoreClient;

namespace Marvane;

/// <summary>
/// What the substance and weapon buyers share: openings drawn a line per table, so the same buyer speaks
/// differently from visit to visit, and a spoken verdict on every good laid before them, the store's or not.
/// </summary>
static class TierVerdictShopper
{
    /// <summary>The texts of the keys, as the language reads when the table is filled.</summary>
    public static List<string> Texts(params string[] keys) => keys.Select(k => LocHelper.GetLocalizedDialogue(k)).ToList();

    public static string Draw(List<string> texts) => texts[RNG.GetRandomIntExculsive(0, texts.Count)];

    /// <summary>
    /// The first steps, the portrait drawn first: who the client is, its faction, a buyer's budget with its
    /// bonuses and the basic checks.
    /// </summary>
    public static StoreClient Begin(string identifier, string nameKey, Func<string> portrait, Action<StoreClient> faction, Func<int> budget)
    {
        string sprite = portrait();
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = LocHelper.GetLocalizedClientName(nameKey),
            spriteName = sprite,
        };
        faction(client);
        client.SetBudget(budget());
        client.AddBasicCheck();
        client.clientIntent = ClientIntent.BUY;
        return client;
    }

    /// <summary>
    /// The opening lines in order, then the budget line drawn from its keys; the wants, the verdict on every good
    /// put on the back counter (right or wrong item, at the usual priority), the shared lines and the completion.
    /// </summary>
    public static StoreClient Finish(StoreClient client, IEnumerable<string> openings, List<string> budgetKeys,
        Func<GameItem, bool> preference, string verdictPrefix)
    {
        Dialogue? line = null;
        foreach (var text in openings)
            line = (line == null ? client.mainDialogue : line.NextDialogue()).SetText(client.displayName, text);
        string budgetLine = LocHelper.GetLocalizedDialogue(RNG.GetRandomElement(budgetKeys), client.clientBudget);
        line = (line == null ? client.mainDialogue : line.NextDialogue()).SetText(client.displayName, budgetLine);
        line.SetEndAction(() => { });
        client.willAcceptItemPreference = preference;
        client.onItemAddedToWeighted = item =>
        {
            bool right = client.willAcceptItem?.Invoke(item) == true;
            var verdict = new Dialogue().SetText(client.displayName,
                LocHelper.GetLocalizedDialogue(verdictPrefix + (right ? "right_item" : "wrong_item")));
            DialogUIManager.Instance?.StartDialogue(verdict, false);
        };
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>A chemical product by its grade as it now reads; anything else by the substance tag.</summary>
    public static Func<GameItem, bool> Substance(int grade) => item =>
        ChemicalProductHelper.HasChemicalPurity(item) ? ChemicalProductHelper.WillAcceptNarcotic(item, grade) : item.IsTag("SUBSTANCE");

    public static void LowerLevel(StoreClient c) => c.clientFaction = FACTION_LOWER;

    public static void UpperLevel(StoreClient c) => c.clientFaction = FACTION_UPPER;

    /// <summary>Lower level first, then the scavenger's class tag on top.</summary>
    public static void LowerLevelScav(StoreClient c)
    {
        LowerLevel(c);
        StoreClientFactionSetup.InitScav(c);
    }
}

/// <summary>The substance buyers by tier: a desperate addict, a worn-out spacer and an upper-level hedonist.</summary>
public static class StoreClientListTierSubstance
{
    public static readonly List<string> desperateAddictGreetingLines, desperateAddictRequestLines, desperateAddictBudgetKeys;
    public static readonly List<string> wornOutSpacerGreetingLines, wornOutSpacerRequestLines, wornOutSpacerBudgetKeys;
    public static readonly List<string> upperLevelHedonistGreetingLines, upperLevelHedonistRequestLines, upperLevelHedonistBudgetKeys;

    static StoreClientListTierSubstance()
    {
        desperateAddictGreetingLines = TierVerdictShopper.Texts(Numbered("dialog_desperate_addict_greeting_"));
        desperateAddictRequestLines = TierVerdictShopper.Texts(Numbered("dialog_desperate_addict_request_"));
        desperateAddictBudgetKeys = [.. Numbered("dialog_desperate_addict_budget_")];
        wornOutSpacerGreetingLines = TierVerdictShopper.Texts(Numbered("dialog_worn_spacer_greeting_"));
        wornOutSpacerRequestLines = TierVerdictShopper.Texts(Numbered("dialog_worn_spacer_request_"));
        wornOutSpacerBudgetKeys = [.. Numbered("dialog_worn_spacer_budget_")];
        upperLevelHedonistGreetingLines = TierVerdictShopper.Texts(Numbered("dialog_upper_hedonist_greeting_"));
        upperLevelHedonistRequestLines = TierVerdictShopper.Texts(Numbered("dialog_upper_hedonist_request_"));
        upperLevelHedonistBudgetKeys = [.. Numbered("dialog_upper_hedonist_budget_")];
    }

    /// <summary>A table's three keys: the prefix followed by 1, 2 and 3.</summary>
    internal static string[] Numbered(string prefix) => [prefix + "1", prefix + "2", prefix + "3"];

    static int Day() => StoreStation.Instance.GetDayCounter();

    /// <summary>Never turns contraband away, however the scavenger's roll falls.</summary>
    public static StoreClient CreateDesperateAddict()
    {
        var c = TierVerdictShopper.Begin("desperateAddict", "name_desperate_addict", SpriteDict.GetRandomScavSpriteName,
            TierVerdictShopper.LowerLevelScav, () => 100 + RNG.GetRandomInt(0, 25));
        c.AcceptingContrabandOverride = true;
        return TierVerdictShopper.Finish(c,
            [TierVerdictShopper.Draw(desperateAddictGreetingLines), TierVerdictShopper.Draw(desperateAddictRequestLines)],
            desperateAddictBudgetKeys, TierVerdictShopper.Substance(1), "dialog_desperate_addict_");
    }

    public static StoreClient CreateWornOutSpacer()
    {
        var c = TierVerdictShopper.Begin("wornOutSpacer", "name_worn_out_spacer", SpriteDict.getRandomPilotSpriteName,
            TierVerdictShopper.LowerLevel, () => 145 + RNG.GetRandomInt(0, 35) + Day() / 4);
        return TierVerdictShopper.Finish(c,
            [TierVerdictShopper.Draw(wornOutSpacerGreetingLines), TierVerdictShopper.Draw(wornOutSpacerRequestLines)],
            wornOutSpacerBudgetKeys, TierVerdictShopper.Substance(2), "dialog_worn_spacer_");
    }

    public static StoreClient CreateUpperLevelHedonist()
    {
        var c = TierVerdictShopper.Begin("upperLevelHedonist", "name_upper_level_hedonist", SpriteDict.GetRandomUpperSpriteName,
            TierVerdictShopper.UpperLevel, () => 350 + RNG.GetRandomInt(0, 85) + Day());
        return TierVerdictShopper.Finish(c,
            [TierVerdictShopper.Draw(upperLevelHedonistGreetingLines), TierVerdictShopper.Draw(upperLevelHedonistRequestLines)],
            upperLevelHedonistBudgetKeys, TierVerdictShopper.Substance(2), "dialog_upper_hedonist_");
    }
}

/// <summary>The weapon buyers by tier: a scavenger, a self-defence enthusiast and a private security contractor.</summary>
public static class StoreClientListTierWeapon
{
    public static readonly List<string> scavengerGreetingLines, scavengerMidLines, scavengerRequestLines, scavengerBudgetKeys;
    public static readonly List<string> selfDefenseGreetingLines, selfDefenseRequestLines, selfDefenseBudgetKeys;
    public static readonly List<string> privateSecurityGreetingLines, privateSecurityRequestLines, privateSecurityBudgetKeys;

    static StoreClientListTierWeapon()
    {
        scavengerGreetingLines = TierVerdictShopper.Texts(StoreClientListTierSubstance.Numbered("dialog_scavenger_greeting_"));
        scavengerMidLines = TierVerdictShopper.Texts(StoreClientListTierSubstance.Numbered("dialog_scavenger_mid_"));
        scavengerRequestLines = TierVerdictShopper.Texts(StoreClientListTierSubstance.Numbered("dialog_scavenger_request_"));
        scavengerBudgetKeys = [.. StoreClientListTierSubstance.Numbered("dialog_scavenger_budget_")];
        selfDefenseGreetingLines = TierVerdictShopper.Texts(StoreClientListTierSubstance.Numbered("dialog_selfdefense_greeting_"));
        selfDefenseRequestLines = TierVerdictShopper.Texts(StoreClientListTierSubstance.Numbered("dialog_selfdefense_request_"));
        selfDefenseBudgetKeys = [.. StoreClientListTierSubstance.Numbered("dialog_selfdefense_budget_")];
        privateSecurityGreetingLines = TierVerdictShopper.Texts(StoreClientListTierSubstance.Numbered("dialog_privatesec_greeting_"));
        privateSecurityRequestLines = TierVerdictShopper.Texts(StoreClientListTierSubstance.Numbered("dialog_privatesec_request_"));
        privateSecurityBudgetKeys = [.. StoreClientListTierSubstance.Numbered("dialog_privatesec_budget_")];
    }

    static int Day() => StoreStation.Instance.GetDayCounter();

    static readonly string[] ScavengerTags = ["WEAPON", "ARMOR", "AMMUNITION"];
    static readonly string[] SelfDefenseTags = ["WEAPON", "AMMUNITION", "ARMOR"];

    static Func<GameItem, bool> AnyTag(string[] tags) => item => tags.Any(item.IsTag);

    /// <summary>The contractor judges by what a good is made as, and wants nothing makeshift, low-tech or domestic.</summary>
    public static bool ContractorPreference(GameItem item)
    {
        if (item.IsGameItemType("MAKESHIFT") || item.IsGameItemType("LOWTECH") || item.IsGameItemType("HOUSEHOLD_GOOD")) return false;
        return item.IsGameItemType("WEAPON") || item.IsGameItemType("AMMUNITION") || item.IsGameItemType("ARMOR");
    }

    public static StoreClient CreateScavenger()
    {
        var c = TierVerdictShopper.Begin("scavenger", "name_scavenger", SpriteDict.GetRandomScavSpriteName,
            TierVerdictShopper.LowerLevelScav, () => 80 + RNG.GetRandomInt(0, 40));
        c.clientBuyingTagList.AddRange(ScavengerTags);
        return TierVerdictShopper.Finish(c,
            [TierVerdictShopper.Draw(scavengerGreetingLines), TierVerdictShopper.Draw(scavengerMidLines), TierVerdictShopper.Draw(scavengerRequestLines)],
            scavengerBudgetKeys, AnyTag(ScavengerTags), "dialog_scavenger_");
    }

    public static StoreClient CreateSelfDefenseEnthusiast()
    {
        var c = TierVerdictShopper.Begin("selfDefenseEnthusiast", "name_self_defense_enthusiast", SpriteDict.getRandomPilotSpriteName,
            TierVerdictShopper.LowerLevel, () => 145 + RNG.GetRandomInt(0, 50) + Day() / 4);
        c.clientBuyingTagList.AddRange(SelfDefenseTags);
        return TierVerdictShopper.Finish(c,
            [TierVerdictShopper.Draw(selfDefenseGreetingLines), TierVerdictShopper.Draw(selfDefenseRequestLines)],
            selfDefenseBudgetKeys, AnyTag(SelfDefenseTags), "dialog_selfdefense_");
    }

    public static StoreClient CreatePrivateSecurityContractor()
    {
        var c = TierVerdictShopper.Begin("privateSecurityContractor", "name_private_security_contractor", SpriteDict.GetRandomMercSpriteName,
            TierVerdictShopper.UpperLevel, () => 500 + RNG.GetRandomInt(0, 200) + Day());
        return TierVerdictShopper.Finish(c,
            [TierVerdictShopper.Draw(privateSecurityGreetingLines), TierVerdictShopper.Draw(privateSecurityRequestLines)],
            privateSecurityBudgetKeys, ContractorPreference, "dialog_privatesec_");
    }
}
