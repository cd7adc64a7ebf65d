/*
 * Carries a bottle through preparing, fermenting and finished, the states held in
 * WINE_CONTAINER_STATE. InitWineBottle puts the hooks and the ingredient window on the item; the
 * window's button calls TryStartFermentation, and StartFermentation scores and uses up the
 * contents. OnNight then counts down to FinishFermentation and afterwards ages the wine. Pouring
 * out, draining or emptying a bottle past preparation ends in ResetToEmptyBottle, which runs
 * InitWineBottle again for the next batch. OnLoaded brings a loaded bottle into line with its
 * saved state.
 */
using ColorPalette = Marvane.RenderHandler.ColorPalette;

namespace Marvane;

/// <summary>
/// Winemaking. A wine bottle takes water, berries and yeast, ferments for some nights and becomes wine whose quality
/// follows from what went in; illegal yeast makes counterfeit wine. Finished wine ages, can be drunk and can be
/// poured into a container. Everything but the hooks and the ingredient window lives in tags.
/// </summary>
public static class WineHelper
{
    public const string WINE_YEAST_TAG = "WINE_YEAST_TAG";
    public const string WINE_YEAST_POWER_INT = "WINE_YEAST_POWER_INT";
    public const string WINE_YEAST_ILLEGAL_TAG = "WINE_YEAST_ILLEGAL_TAG";
    public const string WINE_YEAST_REUSABLE_TAG = "WINE_YEAST_REUSABLE_TAG";
    public const string BERRY_TAG = "BERRY_TAG";
    public const string BERRY_CONDITION_INT = "BERRY_CONDITION_INT";
    public const string BERRY_VISUAL_VARIANT_INT = "BERRY_VISUAL_VARIANT_INT";
    public const string WINE_INGREDIENT_TAG = "WINE_INGREDIENT_TAG";
    public const string WINE_CONTAINER_TAG = WaterHelper.WINE_CONTAINER_TAG;
    public const string WINE_CONTAINER_STATE = "WINE_CONTAINER_STATE";
    public const string FERMENTATION_TIME_REMAINING_INT = "FERMENTATION_TIME_REMAINING_INT";
    public const string WINE_SCORE_INT = "WINE_SCORE_INT";
    public const string WINE_COUNTERFEIT_TAG = "WINE_COUNTERFEIT_TAG";
    public const string ENDANGERMENT_ITEM_TAG = "ENDANGERMENT_ITEM_TAG";

    /// <summary>
    /// The order matters: IsFermentingOrFinished tests for a state above StatePreparing.
    /// </summary>
    public const int StatePreparing = 0, StateFermenting = 1, StateFinished = 2;

    public const string Atlas = "Items/items_winemaking";
    public const string EmptyBottleSprite = "wine_bottle", FermentingSprite = "wine_fermenting";
    public const string CounterfeitLabelSprite = "wine_label_red";

    /// <summary>
    /// Volume tags count thousandths of a millilitre, so this is multiplied by 1000 wherever it
    /// becomes a capacity: 750 ml is stored as 750000.
    /// </summary>
    public const int BottleCapacityMl = 750;
    /// <summary>
    /// The count at the start, not always the nights it takes: OnNight subtracts the yeast's power,
    /// so power 1 needs four nights, power 2 two and power 4 one.
    /// </summary>
    public const int FermentationNights = 4;
    public const int AgeValuePerDay = 3;
    public const int FinishedValue = 100, CounterfeitValue = 44, EmptiedBottleValue = 15;
    /// <summary>
    /// A score of 3 puts counterfeit wine in tier 3. OnLoaded relies on a tier above 0 to make the
    /// wine drinkable again.
    /// </summary>
    public const int CounterfeitScore = 3, CounterfeitAlcohol = 6, CounterfeitContrabandLevel = 2;

    /// <summary>More water than this many millilitres is a full bottle: 749 of the 750 do.</summary>
    public const int MinimumWaterMl = 748;

    /// <summary>Finished wine poured out: 20 % alcohol, its extract and base water, 750 ml in all.</summary>
    public const int PouredAlcohol = 150000, PouredVolume = 600000;

    /// <summary>The water's part of the score by its purity class, pure water first.</summary>
    public static readonly int[] WATER_QUALITY_SCORE = [1, 1, 0, -1, -2, -3];

    /// <summary>
    /// Either tag admits an item. Berries carry the first and yeast only the second, so yeast gets
    /// in without counting as an ingredient.
    /// </summary>
    static readonly string[] IngredientWindowTags = [WINE_INGREDIENT_TAG, WINE_YEAST_TAG];

    // ---- set-up ----

    public static void InitYeast(GameItem item, int power)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(WINE_YEAST_TAG);
        // Yeast and bottle share this tag: StartFermentation copies the number from the yeast to
        // the bottle, where OnNight reads it.
        item.ModifyTag(WINE_YEAST_POWER_INT, power, static (t, v) => t.Enable().SetInt(v));
    }

    /// <summary>
    /// Ferments at its power like other yeast, but the extra tag lets it start a bottle without
    /// berries and makes the result counterfeit.
    /// </summary>
    public static void InitIllegalYeast(GameItem item, int power)
    {
        InitYeast(item, power);
        item.EnableTag(WINE_YEAST_ILLEGAL_TAG);
    }

    /// <summary>
    /// The extra tag spares the yeast when StartFermentation destroys the other contents.
    /// </summary>
    public static void InitInfiniteYeast(GameItem item, int power)
    {
        InitYeast(item, power);
        item.EnableTag(WINE_YEAST_REUSABLE_TAG);
    }

    /// <summary>A berry of condition -2, -1, 1 or 2, each as likely, and one of three looks.</summary>
    public static void InitBerry(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(BERRY_TAG);
        int r = RNG.GetRandomInt(-2, 1);
        // The draw gives -2, -1, 0 or 1. Moving 0 and 1 up by one yields 1 and 2, so no berry is
        // neutral by condition.
        if (r >= 0) r++;
        item.ModifyTag(BERRY_CONDITION_INT, r, static (t, v) => t.Enable().SetInt(v));
        int look = RNG.GetRandomInt(0, 2);
        item.ModifyTag(BERRY_VISUAL_VARIANT_INT, look, static (t, v) => t.Enable().SetInt(v));
        // This tag, not BERRY_TAG, gets the berry into the ingredient window and has it counted
        // and scored.
        item.EnableTag(WINE_INGREDIENT_TAG);
    }

    /// <summary>
    /// Overwrites the random values from InitBerry with the given ones, unchecked against its
    /// ranges. It sets no berry or ingredient tag, so InitBerry has to have run for the item to
    /// count in a bottle.
    /// </summary>
    public static void SetBerryCondition(GameItem item, int condition, int visualVariant)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(BERRY_CONDITION_INT, condition, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(BERRY_VISUAL_VARIANT_INT, visualVariant, static (t, v) => t.Enable().SetInt(v));
    }

    /// <summary>An empty bottle in preparation: a 750 ml liquid container with its ingredient window and start button.</summary>
    public static void InitWineBottle(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(WINE_CONTAINER_TAG);
        AgableHelper.InitAgable(item, AgeValuePerDay);
        item.SetGameItemType(TypeHelper.HOUSEHOLD_GOOD);
        item.EnableTag(WaterHelper.LIQUID_CONTAINER_TAG);
        item.ModifyTag(WaterHelper.LIQUID_CONTAINER_CAPACITY, t => t.Enable().SetInt(BottleCapacityMl * 1000));
        // This method also runs on a used bottle, so the volumes are set to zero here and not
        // assumed to be.
        WaterHelper.ZeroVolumes(item);
        item.ValidateShapeState();

        ChemicalHelper.InitContainerTemp(item);
        ContainerHelper.AddContainerTooltipTag(item);
        SetupBottleLiquidTransfer(item);

        var window = CreateIngredientWindow(item);

        item.onCycleEndSlotItemFunc = static (bottle, _, _) => OnNight(bottle);
        item.getItemSpriteModifierForItemFunc = LabelOverlay;
        // These three activation hooks last only until the wine turns out drinkable:
        // ConsumableHelper.InitAlcohol then replaces them with drinking. Wine of tier 0 keeps
        // them, which is how it can be emptied by activation.
        item.mayActivateSlotItemFunc = static (bottle, _, _) => CanEmptyWineBottle(bottle);
        item.canActivateSlotItemFunc = static (bottle, _, _) => CanEmptyWineBottle(bottle);
        item.onActivateSlotItemFunc = static (bottle, _, _) => EmptyWineBottle(bottle);
        item.onLoaded = OnLoaded;

        // Puts a new or a reset bottle into the one state in which StartFermentation and the
        // filling hooks accept it.
        item.ModifyTag(WINE_CONTAINER_STATE, t => t.Enable().SetInt(StatePreparing));
        item.SetContentWindow(window);
    }

    /// <summary>
    /// Lays out two columns: the labels in the top row, below them the ingredient slots on the left
    /// and the start button on the right. The button's callback holds on to this bottle, so each
    /// bottle needs a window of its own.
    /// </summary>
    static PixelWindow CreateIngredientWindow(GameItem bottle)
    {
        var window = new PixelWindow(true, null);
        var grid = new GridPixelElement(2, 2, true);
        grid.Attach(Label("mech_wine_label_ingredient"), 0, 0, 20, 20);
        grid.Attach(Label("mech_blender_label_control"), 1, 0, 20, 20);
        var ingredients = new GameGridInventory(6, 2);
        ContainerHelper.AllowOnlyTaggedItemsOr(ingredients, IngredientWindowTags, true);
        grid.Attach(ingredients, 0, 1, 20, 20);
        var controls = new GridPixelElement(1, 1, true);
        var button = new AdvButtonElement(null, LocHelper.GetLocalizedMechanic("mech_wine_start_fermenting"), onClickAudio: "interface_click");
        button.SetCallback(() =>
        {
            // The start may be refused for lack of ingredients or water, so the state is asked
            // afterwards and the caption changes only if the bottle really ferments.
            TryStartFermentation(bottle);
            if (IsFermenting(bottle)) button.Set(LocHelper.GetLocalizedMechanic("mech_wine_fermenting_status"));
        });
        controls.Attach(button, 0, 0, 5, 5);
        grid.Attach(controls, 1, 1, 20, 20);
        window.Attach(grid);
        return window;
    }

    static TagElement Label(string key) =>
        new TagElement(-1, false).SetText(LocHelper.GetLocalizedMechanic(key), 10000, ColorPalette.VeryLightRed);

    // ---- queries ----

    static int State(GameItem item) => item.GetTagReadonly(WINE_CONTAINER_STATE).valueInt;

    /// <summary>
    /// Written by StartFermentation and fixed for counterfeits at the finish. It can be zero or
    /// negative, which GetWineQualityTier turns into tier 0.
    /// </summary>
    static int Score(GameItem item) => item.GetTagReadonly(WINE_SCORE_INT).valueInt;

    static int Power(GameItem item) => item.GetTagReadonly(WINE_YEAST_POWER_INT).valueInt;

    static bool IsCounterfeit(GameItem item) => item.IsTag(WINE_COUNTERFEIT_TAG);

    static bool IsFermenting(GameItem item) => item.IsTag(WINE_CONTAINER_TAG) && State(item) == StateFermenting;

    /// <summary>
    /// Squeezes the open-ended score into tiers 0 to 5. Scores 3 and 4 share tier 3, so 5 gives
    /// tier 4 and 6 or more gives tier 5. The tier picks the sprite, label, alcohol dose and
    /// extract.
    /// </summary>
    public static int GetWineQualityTier(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Score(item) switch
        {
            > 5 => 5,
            5 => 4,
            3 or 4 => 3,
            2 => 2,
            1 => 1,
            _ => 0,
        };
    }

    public static int GetWaterQualityScore(GameItem bottle)
    {
        ArgumentNullException.ThrowIfNull(bottle);
        int index = WaterFeatureHelper.GetPurityArrayIndex(WaterHelper.GetWaterPurity(bottle));
        // The clamp keeps the lookup inside the table: an index below 0 scores as the purest
        // class, one past the end as the worst, -3.
        return WATER_QUALITY_SCORE[Math.Clamp(index, 0, WATER_QUALITY_SCORE.Length - 1)];
    }

    /// <summary>
    /// Works out at 4 per mille for each tier: tier 3 gives 12, tier 5 gives 20 and tier 0 none.
    /// Counterfeit wine has a fixed 8, whatever its tier.
    /// </summary>
    public static int GetWineExtractPerMille(GameItem bottle) => IsCounterfeit(bottle) ? 8 : GetWineQualityTier(bottle) * 20 / 5;

    public static int GetWineContaminantPerMille(GameItem bottle) => IsCounterfeit(bottle) ? 8 : 0;

    public static bool CanModifyLiquid(GameItem item) => State(item) == StatePreparing;

    public static bool IsFermentingOrFinished(GameItem item) => item.IsTag(WINE_CONTAINER_TAG) && State(item) > StatePreparing;

    public static bool IsFinishedWine(GameItem item) => item.IsTag(WINE_CONTAINER_TAG) && State(item) == StateFinished;

    /// <summary>
    /// Null is accepted and gives false.
    /// </summary>
    public static bool IsWaterRation(GameItem? item) => item?.identifier is "water_ration" or "water_ration_small";

    /// <summary>
    /// Any identifier other than the small ration's counts as 750 ml, so callers check
    /// IsWaterRation first.
    /// </summary>
    public static int RationVolumeMl(GameItem ration) => ration.identifier == "water_ration_small" ? 375 : 750;

    /// <summary>Only undrinkable wine of the player's own, never counterfeit, is emptied by activating it.</summary>
    public static bool CanEmptyWineBottle(GameItem item) =>
        GeneralHelper.IsItemOwned(item) && State(item) == StateFinished && !IsCounterfeit(item) && GetWineQualityTier(item) == 0;

    // ---- liquid moves ----

    public static void SetupBottleLiquidTransfer(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The may and can hooks share one test in each direction, so what is offered is also what
        // is allowed.
        item.mayThisTargetItemFunc = CanBottleSourceTarget;
        item.canThisTargetItemFunc = CanBottleSourceTarget;
        item.onThisTargetItemFunc = OnBottleTarget;
        item.mayItemTargetThisFunc = CanFillBottle;
        item.canItemTargetThisFunc = CanFillBottle;
        item.onItemTargetThisFunc = OnTargetBottle;
    }

    /// <summary>The bottle dragged onto the target: water poured or drained while preparing, finished wine poured out.</summary>
    public static bool CanBottleSourceTarget(GameItem bottle, GameItem? target)
    {
        if (target == null || !GeneralHelper.IsItemOwned(bottle)) return false;
        if (State(bottle) == StatePreparing)
        {
            // While preparing, a liquid container is taken as the target before a drain is
            // considered, and an empty bottle may still be aimed at it.
            if (target.IsTag(WaterHelper.LIQUID_CONTAINER_TAG)) return GeneralHelper.IsItemOwned(target);
            return WaterHelper.IsDrain(target) && !WaterHelper.IsEmpty(bottle);
        }
        // A drain takes the bottle in either later state, so a batch can be thrown away while it
        // still ferments.
        if (WaterHelper.IsDrain(target)) return true;
        return IsFinishedWine(bottle) && WaterHelper.CanPourVolume(target, BottleCapacityMl);
    }

    static void OnBottleTarget(GameItem bottle, GameItem? target)
    {
        if (target == null) return;
        // Read before anything is changed, because ResetToEmptyBottle puts the state back to
        // preparing.
        bool preparing = State(bottle) == StatePreparing;
        if (WaterHelper.IsDrain(target))
        {
            // A bottle in preparation loses only its liquid and keeps its ingredients; a later one
            // is reset as a whole.
            if (preparing) DrainBottle(bottle);
            else ResetToEmptyBottle(bottle);
            AudioHelper.DumpWater();
        }
        else if (preparing && target.IsTag(WaterHelper.LIQUID_CONTAINER_TAG))
        {
            if (!WaterHelper.IsEmpty(bottle)) AudioHelper.PourWater();
            WaterHelper.TransferLiquid(bottle, target);
        }
        else if (IsFinishedWine(bottle) && WaterHelper.CanPourVolume(target, BottleCapacityMl))
        {
            // The pour has to come before the reset, which clears the score and the counterfeit
            // tag that decide the mixture.
            PourWineIntoContainer(bottle, target);
            AudioHelper.PourWater();
            ResetToEmptyBottle(bottle);
        }
    }

    /// <summary>Something dragged onto the bottle while it is being prepared: a ration or another container's water.</summary>
    public static bool CanFillBottle(GameItem source, GameItem bottle)
    {
        if (State(bottle) != StatePreparing || !GeneralHelper.IsItemOwned(bottle, source)) return false;
        // A ration goes in whole or not at all: a bottle holding 400 ml refuses even the small one
        // of 375 ml. Another container needs only some room in the bottle.
        if (IsWaterRation(source)) return WaterHelper.CanPourVolume(bottle, RationVolumeMl(source));
        if (source.IsTag(WaterHelper.LIQUID_CONTAINER_TAG)) return !WaterHelper.IsFull(bottle);
        return false;
    }

    static void OnTargetBottle(GameItem source, GameItem bottle)
    {
        // Only rations are handled here. If the source is another bottle in preparation, its own
        // OnBottleTarget moves the water.
        if (IsWaterRation(source) && State(bottle) == StatePreparing) PourRationIntoBottle(bottle, source);
    }

    /// <summary>The ration's water goes in as base water; the bottle carries no label of its own.</summary>
    public static void PourRationIntoBottle(GameItem bottle, GameItem ration)
    {
        ArgumentNullException.ThrowIfNull(bottle);
        ArgumentNullException.ThrowIfNull(ration);
        // The ration's millilitres become thousandths, the unit of the volume tags: 375 ml goes in
        // as 375000.
        WaterHelper.AddWater(bottle, WaterHelper.BaseWaterGrade, RationVolumeMl(ration) * 1000, false, 0, 0, false);
        AudioHelper.PourWater();
        ration.Destroy();
        bottle.ValidateShapeState();
    }

    public static void DrainBottle(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Validation is skipped for each liquid and done once after the loop, when all the parts
        // are zero.
        foreach (var liquid in Liquid.Liquids) item.ModifyTag(liquid.currentPart, t => t.Enable().SetInt(0), skipValidate: true);
        item.ValidateShapeState();
    }

    /// <summary>Finished wine into a container with room for all 750 ml: alcohol, extract, the counterfeit's contaminant and base water.</summary>
    public static void PourWineIntoContainer(GameItem bottle, GameItem container)
    {
        ArgumentNullException.ThrowIfNull(bottle);
        ArgumentNullException.ThrowIfNull(container);
        // Without room for the full 750 ml nothing is poured and no result tells the caller.
        // OnBottleTarget therefore makes the same test first, as it empties the bottle afterwards.
        if (!WaterHelper.CanPourVolume(container, BottleCapacityMl)) return;
        // Per mille times millilitres gives thousandths of a millilitre directly: tier 5 has 20 *
        // 750 = 15000, or 15 ml.
        int extract = GetWineExtractPerMille(bottle) * BottleCapacityMl;
        int contaminant = GetWineContaminantPerMille(bottle) * BottleCapacityMl;
        WaterHelper.AddLiquid(container, "alcohol", PouredAlcohol);
        WaterHelper.AddLiquid(container, "wine_extract", extract);
        if (IsCounterfeit(bottle)) WaterHelper.AddLiquid(container, "chemical_contaminant", contaminant);
        // Water fills what the extract and contaminant leave of the 600 ml. For a counterfeit that
        // is 600000 - 6000 - 6000 = 588000, and with 150000 of alcohol the sum is 750000 again.
        WaterHelper.AddWater(container, WaterHelper.BaseWaterGrade, PouredVolume - extract - contaminant, false, 0, 0, true);
    }

    // ---- fermentation ----

    /// <summary>The start button: ferments when something went in (or illegal yeast did) and the bottle is full of water.</summary>
    public static bool TryStartFermentation(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int ingredients = 0;
        bool illegal = false;
        foreach (var nested in GraphUtils.FindAllChildrenType<GameItem>(item))
        {
            if (nested.IsTag(WINE_INGREDIENT_TAG)) ingredients++;
            if (nested.IsTag(WINE_YEAST_ILLEGAL_TAG)) illegal = true;
        }
        // Ordinary yeast alone does not pass, since it is not an ingredient; illegal yeast alone
        // does.
        if (ingredients == 0 && !illegal)
        {
            ShowNotice("mech_wine_no_ingredients");
            return false;
        }
        // Water is checked after the ingredients, so a bottle lacking both reports the ingredients
        // first. The comparison is strict: 748 ml is refused, 749 ml is enough.
        if (WaterHelper.GetCurrentCapacityML(item) > MinimumWaterMl)
        {
            StartFermentation(item);
            return true;
        }
        ShowNotice("mech_wine_no_water");
        return false;
    }

    static void ShowNotice(string mechanicKey)
    {
        // With no notice panel, or a destroyed one, the refusal passes without a message.
        if (GenericConfirmationUIManager.Instance is not { IsDestroyed: false } notice) return;
        notice.OpenPanelSingleButton(LocHelper.GetLocalizedMechanic(mechanicKey), LocHelper.GetLocalizedMainMenu("confirm"), notice.ClosePanel);
    }

    /// <summary>Scores what went in, uses it up (a reusable yeast goes back to the store) and seals the bottle.</summary>
    public static void StartFermentation(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Ingredients are scored once per batch; a second call finds the bottle fermenting and
        // does nothing.
        if (State(item) != StatePreparing) return;
        item.ModifyTag(FERMENTATION_TIME_REMAINING_INT, t => t.Enable().SetInt(FermentationNights));
        item.ModifyTag(WINE_CONTAINER_STATE, t => t.Enable().SetInt(StateFermenting));
        // Scoring adds to the stored value, which is why ResetToEmptyBottle sets it to 0. For
        // example, berries of condition 2 and -2 add 2 and -1, the second ingredient 1, yeast 1
        // and the purest water 1: score 4, tier 3.
        int score = Score(item);
        int ingredients = 0;
        bool yeastUsed = false;
        var nestedItems = GraphUtils.FindAllChildrenType<GameItem>(item);
        foreach (var nested in nestedItems)
        {
            if (nested.IsTag(WINE_INGREDIENT_TAG))
            {
                int condition = nested.GetTagReadonly(BERRY_CONDITION_INT).valueInt;
                // A bad berry counts one better than its condition: -1 spoils nothing.
                score += condition < 0 ? condition + 1 : condition;
                ingredients++;
            }
            if (nested.IsTag(WINE_YEAST_TAG))
            {
                int power = Power(nested);
                // With several yeasts the last one visited sets the power; powers are not added
                // up. One illegal yeast among them is enough to make the batch counterfeit.
                item.ModifyTag(WINE_YEAST_POWER_INT, power, static (t, v) => t.Enable().SetInt(v));
                if (nested.IsTag(WINE_YEAST_ILLEGAL_TAG)) item.EnableTag(WINE_COUNTERFEIT_TAG);
                yeastUsed = true;
            }
        }
        foreach (var nested in nestedItems)
        {
            if (nested.IsTag(WINE_YEAST_REUSABLE_TAG))
            {
                // The yeast is taken out of the bottle's inventory before it is offered to the
                // store, and before the window that held it is removed.
                nested.parentInventory?.Expel(nested);
                GraphUtils.MarvaneTryAdd(nested);
            }
            else nested.Destroy();
        }
        // One point for two or more ingredients, however many there are, and below one point for
        // yeast, whatever its number or power.
        if (ingredients >= 2) score++;
        if (yeastUsed) score++;
        // The water has to be judged here, before DrainBottle sets every liquid to zero.
        score += GetWaterQualityScore(item);
        item.ModifyTag(WINE_SCORE_INT, score, static (t, v) => t.Enable().SetInt(v));
        // A batch without yeast still needs a power, or the nightly count would not go down. At 1
        // it takes the full four nights.
        if (!item.IsTag(WINE_YEAST_POWER_INT)) item.ModifyTag(WINE_YEAST_POWER_INT, t => t.Enable().SetInt(1));

        DrainBottle(item);
        // Without this tag, other bottles no longer accept this one as a target for their water.
        item.DisableTag(WaterHelper.LIQUID_CONTAINER_TAG);
        ContainerHelper.RemoveContainerTooltipTag(item);
        item.RemoveGameItemType(TypeHelper.HOUSEHOLD_GOOD);
        item.SetSpriteAndShape(Atlas, FermentingSprite);
        item.ValidateShapeState();
        item.CloseContentWindow(true);
        item.SetContentWindow(null);
    }

    /// <summary>The bottle's night: fermentation moves on by the yeast's power; finished wine ages.</summary>
    public static void OnNight(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        switch (State(item))
        {
            case StateFermenting:
                int power = Power(item);
                // The count may fall below zero, with power 3 from 4 to 1 to -2, so the finish is
                // tested as less than 1 and not as equal to 0.
                item.ModifyTag(FERMENTATION_TIME_REMAINING_INT, t => t.Enable().SetInt(t.valueInt - power));
                if (item.GetTagReadonly(FERMENTATION_TIME_REMAINING_INT).valueInt < 1) FinishFermentation(item);
                break;
            case StateFinished:
                OnAgeWine(item);
                break;
        }
    }

    public static void FinishFermentation(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(WINE_CONTAINER_STATE, t => t.Enable().SetInt(StateFinished));
        // Set for every finished batch, even an undrinkable one; FinishCounterfeitWine then
        // replaces it with the lower counterfeit value.
        item.unitValue = FinishedValue;
        if (IsCounterfeit(item))
        {
            FinishCounterfeitWine(item);
            return;
        }
        item.SetName(LocHelper.GetLocalizedItem("item_wine_bloomberry_name"));
        item.shortDescription = LocHelper.GetLocalizedItem("item_wine_bloomberry_desc");
        item.AddItemFeature(ItemFeatureList.CreateWineQualityFeature(Score(item)));
        int tier = GetWineQualityTier(item);
        if (tier > 0)
        {
            // The dose runs from 5 at tier 1 to 9 at tier 5. InitAlcohol also replaces the
            // activation hooks, so tier 0 must stay out of this branch to remain something the
            // player can empty.
            ConsumableHelper.InitAlcohol(item, tier + 4);
            item.SetGameItemType(TypeHelper.SUBSTANCE);
            item.SetGameItemType(TypeHelper.ALCOHOL);
            // Tiers 4 and 5, which means a score of at least 5.
            if (tier > 3) item.SetGameItemType(TypeHelper.LUXURY_ITEM);
        }
        item.SetSpriteAndShape(Atlas, "bottle" + tier);
        item.ValidateShapeState();
    }

    /// <summary>
    /// Overrides what the ingredients earned: value, score and dose are constants, so better
    /// berries or water change nothing in a counterfeit.
    /// </summary>
    public static void FinishCounterfeitWine(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.SetName(LocHelper.GetLocalizedItem("item_wine_gloomberry_name"));
        item.shortDescription = LocHelper.GetLocalizedItem("item_wine_gloomberry_desc");
        ContrabandHelper.InitContrabandItem(item, CounterfeitContrabandLevel);
        item.EnableTag(ENDANGERMENT_ITEM_TAG);
        item.unitValue = CounterfeitValue;
        item.ModifyTag(WINE_SCORE_INT, t => t.Enable().SetInt(CounterfeitScore));
        ConsumableHelper.InitAlcohol(item, CounterfeitAlcohol);
        item.SetGameItemType(TypeHelper.SUBSTANCE);
        item.SetGameItemType(TypeHelper.ALCOHOL);
        item.SetSpriteAndShape(Atlas, "bottle2");
        item.ValidateShapeState();
    }

    /// <summary>A night older and worth more; counterfeit wine does not improve.</summary>
    public static void OnAgeWine(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Leaving here also keeps the age from being counted, not just the value from rising.
        if (IsCounterfeit(item)) return;
        AgableHelper.OnAge(item);
    }

    /// <summary>Undrinkable wine poured away by activating it.</summary>
    public static void EmptyWineBottle(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Asks again although the activation hooks use the same test, because this method is
        // public and the reset would wipe out good wine.
        if (CanEmptyWineBottle(item)) ResetToEmptyBottle(item);
    }

    /// <summary>
    /// Back to an empty bottle in preparation, worth a little more than a new one. A counterfeit finish is undone
    /// with its contraband mark too: an empty bottle is nothing a search should punish.
    /// </summary>
    public static void ResetToEmptyBottle(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.RemoveFeatureByCategory(ItemConditionList.CATEGORY_WINE_QUALITY);
        item.RemoveGameItemType(TypeHelper.ALCOHOL);
        item.RemoveGameItemType(TypeHelper.SUBSTANCE);
        item.RemoveGameItemType(TypeHelper.LUXURY_ITEM);
        // Has to come before the counterfeit tag is disabled in the next step, since that tag is
        // what it tests.
        if (IsCounterfeit(item)) ContrabandHelper.RemoveContrabandStatus(item);
        item.DisableTag(WINE_COUNTERFEIT_TAG);
        item.DisableTag(ENDANGERMENT_ITEM_TAG);
        // Disabled as well as zeroed: the number is where the next batch's scoring starts, and the
        // tag decides whether the tooltip shows fermentation lines.
        item.ModifyTag(WINE_SCORE_INT, t => t.Disable().SetInt(0));
        item.ModifyTag(FERMENTATION_TIME_REMAINING_INT, t => t.Disable().SetInt(0));
        AgableHelper.ResetAge(item);
        // Disabling the tag lets StartFermentation see that a next batch has no yeast; otherwise
        // the old batch's power would stay in force.
        item.ModifyTag(WINE_YEAST_POWER_INT, t => t.Disable().SetInt(1));
        item.SetName(LocHelper.GetLocalizedItem("item_wine_bottle_name"));
        item.shortDescription = LocHelper.GetLocalizedItem("item_wine_bottle_desc");
        item.unitValue = EmptiedBottleValue;
        item.SetSpriteAndShape(Atlas, EmptyBottleSprite);
        // Restores what fermentation and finishing took away or replaced: item type, liquid
        // container, ingredient window, activation hooks and the preparing state.
        InitWineBottle(item);
        item.ValidateShapeState();
    }

    // ---- look, load and tooltip ----

    static List<ItemSpriteModifier>? LabelOverlay(GameItem item)
    {
        // Only finished wine wears a label, laid over the bottle sprite without an offset. The
        // tier completes the sprite name, from wine_label0 to wine_label5.
        if (State(item) != StateFinished) return null;
        string sprite = IsCounterfeit(item) ? CounterfeitLabelSprite : "wine_label" + GetWineQualityTier(item);
        return [new ItemSpriteModifier(RenderHandler.LoadFromAtlas(Atlas, sprite), System.Numerics.Vector2.Zero)];
    }

    /// <summary>A saved bottle past preparation is rebuilt as a fresh one: it loses the container and window again.</summary>
    static void OnLoaded(GameItem item)
    {
        // A bottle still in preparation keeps the container and window that InitWineBottle gave
        // it.
        if (State(item) == StatePreparing) return;
        item.DisableTag(WaterHelper.LIQUID_CONTAINER_TAG);
        ContainerHelper.RemoveContainerTooltipTag(item);
        item.CloseContentWindow(true);
        item.SetContentWindow(null);
        // Drinking works through hooks, so they are set again with the dose read from the saved
        // tag. Counterfeits pass too, with their score of 3; tier 0 keeps the emptying hooks.
        if (State(item) == StateFinished && GetWineQualityTier(item) > 0)
            ConsumableHelper.InitAlcohol(item, item.GetTagReadonly(ConsumableHelper.ALCOHOL_VALUE).valueInt);
        item.ValidateShapeState();
    }

    public static void CreateTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        // The store's existence is asked first, so a tooltip can be built without one; developer
        // lines are then left out.
        bool devMode = PlayerStore.IsInstanceExist() && PlayerStore.Instance.devMode;
        if (item.IsTag(WINE_CONTAINER_TAG))
        {
            if (State(item) == StatePreparing)
                builder.AddLine(LocHelper.GetLocalizedMechanic("liquid_water") + ": " + WaterHelper.GetCurrentCapacityML(item) + " / " +
                                BottleCapacityMl + " ml", color: ColorPalette.LightCyan);
            if (Score(item) > 0 && !IsCounterfeit(item))
            {
                AgableHelper.AddAgingInfoTooltipLine(builder);
                if (AgableHelper.HasAged(item)) AgableHelper.AddAgeTooltipLine(builder, item, "mech_wine_age");
            }
            if (item.IsTag(WINE_SCORE_INT))
            {
                if (State(item) == StateFermenting)
                {
                    // Counts a power below 1 as 1, which keeps the division below from meeting
                    // zero.
                    int power = Math.Max(1, Power(item) < 2 ? 1 : Power(item));
                    int remaining = item.GetTagReadonly(FERMENTATION_TIME_REMAINING_INT).valueInt;
                    // Rounded up because a part of a night still takes a whole one: 4 left at
                    // power 3 shows 2 nights, just as OnNight would need.
                    int nights = (int)Math.Ceiling(remaining / (double)power);
                    builder.AddLine(LocHelper.GetLocalizedMechanic("mech_wine_fermenting_remaining", nights), color: ColorPalette.LightCyan);
                }
                if (devMode)
                {
                    builder.AddLine("Wine Score: " + Score(item), color: ColorPalette.LightYellow);
                    builder.AddLine("Yeast Power: " + Power(item), color: ColorPalette.LightYellow);
                }
            }
        }
        if (item.IsTag(BERRY_TAG) && devMode)
            builder.AddLine("Berry Quality: " + item.GetTagReadonly(BERRY_CONDITION_INT).valueInt, color: ColorPalette.LightYellow);
    }
}
