namespace Marvane;

/// <summary>
/// Chemical products and their grades: a product is graded by the share of its active ingredient, and the grade is
/// a feature whose shown and real sides the player can confront at the counter. Grade numbers run from starch (0)
/// to lab pure (6); anything else is -1.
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

    /// <summary>The reputation a client's faction gives for pointing out that a product is better than its label.</summary>
    public const int ExposeUnderstatedReputation = 3;

    /// <summary>Marks the item a product of that active ingredient and grades it; its contents must be set first.</summary>
    public static void InitChemicalProduct(GameItem item, string liquidId)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(CHEMICAL_PRODUCT_TAG);
        item.ModifyTag(ACTIVATE_INGREDIENT_TAG, liquidId, static (t, v) => t.Enable().SetString(v));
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
        double active = tag != null ? item.TagIntReadonly(tag) : 0;
        int total = ChemicalHelper.GetTotalVolume(item);
        double purity = total != 0 ? active / total * 100 : 0;
        item.ModifyTag(CHEMICAL_PRODUCT_PURITY_TAG, purity, static (t, v) => t.Enable().SetDouble(v));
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

    public static void SetPurityFeature(GameItem item, ItemCondition condition) => SetPurityFeature(item, condition, condition);

    public static bool HasChemicalPurity(GameItem item) => item.IsTag(CHEMICAL_PRODUCT_TAG);

    /// <summary>The purity in per cent of the last grading; 0 for anything never graded.</summary>
    public static double GetPurity(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        var tag = gameItem.GetTagReadonly(CHEMICAL_PRODUCT_PURITY_TAG);
        return tag.valueEnabled ? tag.valueDouble : 0;
    }

    /// <summary>The grade the product counts as now: its label until found out, then the real one; empty without a grade.</summary>
    public static string GetCurrentChemicalConditionId(GameItem item) =>
        GetChemicalFeature(item)?.GetCurrentItemCondition()?.identifier ?? "";

    static readonly string[] GradesByNumber =
        ["starch_grade", "junk_grade", "cut_product", "street_standard", "near_pharma", "pharma_grade", "lab_pure"];

    public static int GetGradeNumber(string? conditionId) => conditionId == null ? -1 : Array.IndexOf(GradesByNumber, conditionId);

    /// <summary>How many grades A stands above B; with the shown grade first a label that overstates is positive.</summary>
    public static int GetGradeDifference(string? conditionIdA, string? conditionIdB) => GetGradeNumber(conditionIdA) - GetGradeNumber(conditionIdB);

    /// <summary>
    /// Whether a client at that grade threshold takes the product as its grade now reads: starch and junk never,
    /// cut product up to threshold 1, street standard up to 2, anything better always.
    /// </summary>
    public static bool WillAcceptNarcotic(GameItem item, int grade) =>
        HasChemicalPurity(item) && GetCurrentChemicalConditionId(item) switch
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
        var dialogue = new Dialogue();

        string player, client;
        if ((grade.fakeCondition?.modValue ?? 0) < (grade.realCondition?.modValue ?? 0))
        {
            // The label understates the product: the client's faction thanks the player for telling.
            dialogue.SetStartAction(() =>
            {
                StoreReputation.ModCurrentClientReputation(ExposeUnderstatedReputation, true);
                grade.ExposeFeature(false, false);
            });
            player = LocHelper.GetLocalizedDialogue("chem_purity_higher_player");
            client = LocHelper.GetLocalizedDialogue("chem_purity_higher_client");
        }
        else
        {
            dialogue.SetStartAction(() => grade.ExposeFeature(false, false));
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
