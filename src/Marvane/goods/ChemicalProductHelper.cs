namespace Marvane;

/// <summary>
/// Chemical products and their grades: a product is graded by the share of its active ingredient, and the grade is
/// a feature whose shown and real sides the player can confront at the counter. Which grades a client accepts and
/// re-grading from the chemical scanner come with the chemistry.
/// </summary>
public static class ChemicalProductHelper
{
    public const string CHEMICAL_PRODUCT_TAG = "CHEMICAL_PRODUCT_TAG";

    /// <summary>The identifier of the product's active ingredient liquid.</summary>
    public const string ACTIVATE_INGREDIENT_TAG = "ACTIVATE_INGREDIENT_TAG";

    /// <summary>The purity in per cent found at the last grading.</summary>
    public const string CHEMICAL_PRODUCT_PURITY_TAG = "CHEMICAL_PRODUCT_PURITY_TAG";

    /// <summary>Identifier of the grade feature.</summary>
    public const string CHEMICAL_PURITY_FEATURE_ID = "chemical_purity";

    /// <summary>Marks the item a product of that active ingredient and grades it; its contents must be set first.</summary>
    public static void InitChemicalProduct(GameItem item, string liquidId)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(CHEMICAL_PRODUCT_TAG);
        item.ModifyTag(ACTIVATE_INGREDIENT_TAG, t => t.Enable().SetString(liquidId));
        GradeProduct(item);
    }

    /// <summary>
    /// The share of the active ingredient in the product's liquids becomes its purity and its grade, shown and
    /// real alike. A product holding nothing is of starch grade with purity 0.
    /// </summary>
    public static void GradeProduct(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(CHEMICAL_PRODUCT_TAG)) return;
        string? tag = Liquid.GetCurrentPartFromId(item.GetTagReadonly(ACTIVATE_INGREDIENT_TAG).valueString);
        double active = tag != null ? item.GetTagReadonly(tag).valueInt : 0;
        int total = ChemicalHelper.GetTotalVolume(item);
        double purity = total != 0 ? active / total * 100 : 0;
        item.ModifyTag(CHEMICAL_PRODUCT_PURITY_TAG, t => t.Enable().SetDouble(purity));
        var grade = purity >= 99 ? ItemConditionList.CreateLabPure()
            : purity >= 90 ? ItemConditionList.CreatePharmaGrade()
            : purity >= 80 ? ItemConditionList.CreateNearPharma()
            : purity >= 60 ? ItemConditionList.CreateStreetStandard()
            : purity >= 45 ? ItemConditionList.CreateCutProduct()
            : purity >= 30 ? ItemConditionList.CreateJunkGrade()
            : ItemConditionList.CreateStarchGrade();
        SetPurityFeature(item, grade, grade);
    }

    /// <summary>The grade feature, made and added when missing, takes the two conditions; equal ones make it match.</summary>
    public static void SetPurityFeature(GameItem item, ItemCondition realCondition, ItemCondition fakeCondition)
    {
        ArgumentNullException.ThrowIfNull(item);
        var feature = GetChemicalFeature(item);
        if (feature == null)
        {
            feature = new ItemFeature(ItemConditionList.CATEGORY_CHEMICAL_PURITY) { identifier = CHEMICAL_PURITY_FEATURE_ID };
            item.AddItemFeature(feature);
        }
        feature.SetConditions(fakeCondition, realCondition);
        if (string.Equals(realCondition.identifier, fakeCondition.identifier, StringComparison.Ordinal)) feature.isFeatureMatch = true;
    }

    /// <summary>The product's purity in per cent from its last grading; 0 when it has none.</summary>
    public static double GetPurity(GameItem item) => item.IsTag(CHEMICAL_PRODUCT_PURITY_TAG) ? item.GetTagReadonly(CHEMICAL_PRODUCT_PURITY_TAG).valueDouble : 0;

    public static bool HasChemicalPurity(GameItem item) => item.IsTag(CHEMICAL_PRODUCT_TAG);

    /// <summary>
    /// Whether a client at that grade threshold takes the product as its grade now reads: starch and junk never,
    /// cut product up to threshold 1, street standard up to 2, anything better always.
    /// </summary>
    public static bool WillAcceptNarcotic(GameItem item, int grade) =>
        GetChemicalFeature(item)?.GetCurrentItemCondition()?.identifier switch
        {
            "starch_grade" or "junk_grade" => false,
            "cut_product" => grade <= 1,
            "street_standard" => grade <= 2,
            _ => true,
        };

    public static ItemFeature? GetChemicalFeature(GameItem item) => item.FindItemFeatureByCategory(ItemConditionList.CATEGORY_CHEMICAL_PURITY);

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
