namespace Marvane;

/// <summary>
/// Chemical products and their grades. So far the dialogue in which the player exposes a product's real grade
/// at the counter; grading, composition and acceptance come with the chemistry.
/// </summary>
public static class ChemicalProductHelper
{
    /// <summary>
    /// The player points out the real grade and the client answers; none when the item is not in the store.
    /// </summary>
    public static Dialogue? GetChemicalFeatureDialog(ItemFeature itemFeature)
    {
        ArgumentNullException.ThrowIfNull(itemFeature);
        var item = itemFeature.GetParentItem();
        if (item == null) return null;
        var grade = item.FindItemFeatureByCategory(ItemConditionList.CATEGORY_CHEMICAL_PURITY) ?? itemFeature;
        var dialogue = new Dialogue().SetStartAction(() => grade.ExposeFeature(false, false));

        string player, client;
        if ((grade.fakeCondition?.modValue ?? 0) < (grade.realCondition?.modValue ?? 0))
        {
            // The label understates the product. The client's faction would thank the player for it once
            // factions keep a reputation.
            player = LocHelper.GetLocalizedDialogue("chem_purity_higher_player");
            client = LocHelper.GetLocalizedDialogue("chem_purity_higher_client");
        }
        else
        {
            (player, client) = grade.realCondition?.identifier switch
            {
                "starch_grade" => (LocHelper.GetLocalizedDialogue("chem_starch_player"),
                    LocHelper.GetLocalizedDialogue("chem_client_lower_price")),
                "junk_grade" => (LocHelper.GetLocalizedDialogue("chem_junk_player"),
                    LocHelper.GetLocalizedDialogue("chem_client_lower_price")),
                "cut_product" => (LocHelper.GetLocalizedDialogue("chem_cut_player"),
                    LocHelper.GetLocalizedDialogue("chem_cut_client")),
                "street_standard" => (LocHelper.GetLocalizedDialogue("chem_street_player"),
                    LocHelper.GetLocalizedDialogue("chem_client_didnt_know")),
                "near_pharma" => (LocHelper.GetLocalizedDialogue("chem_near_pharma_player"),
                    LocHelper.GetLocalizedDialogue("chem_client_didnt_know")),
                "pharma_grade" => (LocHelper.GetLocalizedDialogue("chem_pharma_player"),
                    LocHelper.GetLocalizedDialogue("chem_client_didnt_know")),
                _ => (LocHelper.GetLocalizedDialogue("chem_incorrect_player"),
                    LocHelper.GetLocalizedDialogue("chem_incorrect_client")),
            };
        }
        dialogue.SetText("PLAYER", player).NextDialogue().SetText("CLIENT", client);
        return dialogue;
    }
}
