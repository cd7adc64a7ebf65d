/*
 * Registers a factory for each medicine or drug under its identifier and builds the goods from a
 * blank item. Most factories begin with Good, which sets picture, shape and name, then add texts,
 * value, types, sounds and set-ups from the helper classes. Three shared routes carry the common
 * work: Injector reads InjectorRows by colour, BandageItem makes the bandages from a few
 * arguments, and Chemistry gives a good its contents, product grade and intent. Once made, a good
 * acts through its hooks: bandages change the health data held by PlayerStore, and the scanner
 * opens its window on a target that CanScanTarget accepts. Later steps sometimes override earlier
 * ones, so the order of calls inside a factory matters.
 */
namespace Marvane;

/// <summary>
/// Medicine and drugs: injectors, pills, a chewing gum, smelling salt, bandages, blood bags, two powders, a salve,
/// rubbing alcohol, a surgery toolset and a chemical scanner. Bandages treat the player's fresh wound; injectors
/// and pills are taken through their consumable set-ups; the chemical pills and powders carry a composition, an
/// active ingredient and what buyers want them for; some carry effects and perfect accuracy for fights.
/// </summary>
public class MedsItemDirectory : ItemDirectory
{
    /// <summary>
    /// Only Pure_White, Pink and PinkAlt have a row in InjectorRows, so they are the colours
    /// Injector can build. The goods black_injector and large_purple_injector have factories of
    /// their own and do not use this enum. The numbers are written out, so moving an entry does not
    /// change its value.
    /// </summary>
    public enum InjectorColor
    {
        White = 0,
        Black = 1,
        Red = 2,
        Green = 3,
        Turquoise = 4,
        Purple = 5,
        Blue = 6,
        Blood_Red = 7,
        Large_Purple = 8,
        Pure_White = 9,
        Pink = 10,
        PinkAlt = 11,
    }

    public const string MedicalAtlas = "Items/items_medical";
    public const string ToolAtlas = "Items/items_tool";

    /// <summary>Flag of every injector the colour factory makes.</summary>
    public const string INJECTOR_TAG = "injector";

    /// <summary>Perfect accuracy in a fight.</summary>
    public const int AlwaysAccurate = 1000;

    /// <summary>
    /// The key given here is the good's identifier and need not equal its text stem: "bandage_item"
    /// takes its texts from the stem "bandage". The factories do not set the identifier on the item
    /// themselves. The three colour injectors are wrapped in lambdas because Injector takes
    /// arguments, which also delays the name lookup until the good is made.
    /// </summary>
    protected override void InitDirectory()
    {
        Add("black_injector", SynaprestInjector);
        Add("pink_injector", () => Injector(InjectorColor.Pink, ItemName("pink_injector")));
        Add("pink_alt_injector", () => Injector(InjectorColor.PinkAlt, ItemName("pink_alt_injector")));
        Add("large_purple_injector", ImmunivaxInjector);
        Add("pure_white_injector", () => Injector(InjectorColor.Pure_White, ItemName("pure_white_injector")));
        Add("birth_control_pill", BirthControlPill);
        Add("fanta_pill", FentanylPill);
        Add("phagimycin_pill", PhagimycinPill);
        Add("unlicensed_phagimycin_pill", UnlicensedPhagimycinPill);
        Add("zyanide_pill", ZyanidePill);
        Add("smelling_salt", SmellingSalt);
        Add("bandage_item", Bandage);
        Add("hemostatic_bandage_item", HemostaticBandage);
        Add("topical_bandage_item", TopicalBandage);
        Add("blood_bag", BloodBag);
        Add("blue_blood_bag", BlueBloodBag);
        Add("dream_dust", DreamDust);
        Add("nightmare_dust", NightmareDust);
        Add("caffeine_pill", CaffeinePill);
        Add("salve", HealingSalve);
        Add("rubbing_alcohol", RubbingAlcohol);
        Add("zerochew", ZeroChew);
        Add("surgery_tool", SurgeryToolset);
        Add("chem_scanner", ChemScanner);
    }

    /// <summary>
    /// Sprite and stem are separate keys, so a picture can be changed without touching the texts:
    /// rubbing alcohol shows "black_bottle" but is named from the stem "rubbing_alcohol". The name
    /// is the only text set here; a factory that wants a description or flavor must add it.
    /// </summary>
    GameItem Good(string sprite, string stem, string atlas = MedicalAtlas)
    {
        var item = Empty();
        item.SetSpriteAndShape(atlas, sprite);
        item.SetName(ItemName(stem));
        return item;
    }

    /// <summary>
    /// Adds to the item's list of effects rather than replacing it, so repeated calls pile up. The
    /// effect is found by its name in DirectoryMaster.
    /// </summary>
    static void Effect(GameItem item, string effect) => item.effects.Add(DirectoryMaster.CombatAbilityEffect(effect));

    /// <summary>Blendable and soluble, the street-standard contents of its recipe, graded by its active ingredient.</summary>
    static void Chemistry(GameItem item, string recipe, string activeIngredient, ChemicalFeedbackHelper.ChemicalIntent intent,
        Action<GameItem>? afterProduct = null)
    {
        // The order is fixed: chemical item first, then the contents of the recipe, then the
        // product with its active ingredient, then the intent. Recipe and ingredient are separate
        // keys, as with "birth_control_pill" and "contraceptive".
        ChemicalHelper.InitChemItem(item, true, true);
        ChemFinisherRecipe.SetCompositionStreetStandard(item, recipe);
        ChemicalProductHelper.InitChemicalProduct(item, activeIngredient);
        // The one place where a factory can change the contents after the product set-up but
        // before the intent is given. Only the zyanide pill passes a step here; for the others it
        // is null and skipped.
        afterProduct?.Invoke(item);
        ChemicalFeedbackHelper.InitChemicalIntentItem(item, intent);
    }

    // ---- injectors ----

    GameItem SynaprestInjector()
    {
        // Built by hand, not through Injector, so this factory sets neither the bonus accuracy,
        // the injector flag nor the medical proficiency that the colour injectors get. Its use
        // comes from InitSynaprest.
        var item = Good("injector_black", "black_injector");
        item.shortDescription = ItemDescription("black_injector");
        item.flavorText = ItemFlavor("black_injector");
        item.SetValue(350);
        AudioHelper.InitInjectorAudio(item);
        item.SetGameItemType(TypeHelper.MEDICAL);
        item.SetGameItemType(TypeHelper.LUXURY_ITEM);
        item.EnableManufacturer("pastel");
        ConsumableHelper.InitSynaprest(item);
        return item;
    }

    /// <summary>
    /// Like the black injector it bypasses Injector, and so does not receive what that method
    /// shares out. It has two set-ups of its own: InsInjectorHelper, which also marks it genuine,
    /// and the Immunivax consumable.
    /// </summary>
    GameItem ImmunivaxInjector()
    {
        var item = Good("injector_purple_large", "large_purple_injector");
        item.shortDescription = ItemDescription("large_purple_injector");
        item.SetValue(160);
        item.SetGameItemType(TypeHelper.MEDICAL);
        InsInjectorHelper.Init(item);
        InsInjectorHelper.SetGenuine(item);
        item.EnableManufacturer("carmicheal");
        AudioHelper.InitInjectorAudio(item);
        ConsumableHelper.InitImmunivax(item);
        return item;
    }

    /// <summary>What each colour of the shared injector factory brings: value, sprite, description stem and types.</summary>
    static readonly Dictionary<InjectorColor, (int Value, string Sprite, string Stem, string[] Types)> InjectorRows = new()
    {
        [InjectorColor.Pure_White] = (30, "injector_pure_white_s", "pure_white_injector", [TypeHelper.NARCOTIC]),
        [InjectorColor.Pink] = (50, "injector_pink", "pink_injector", [TypeHelper.NARCOTIC, TypeHelper.SUBSTANCE]),
        [InjectorColor.PinkAlt] = (50, "injector_pink_alt", "pink_alt_injector", [TypeHelper.MEDICAL]),
    };

    /// <summary>
    /// The injectors made by colour. The colour's own data goes on before the picture and the name, then what
    /// every injector shares: perfect accuracy, the injector flag, the medical marks and the injector sounds.
    /// </summary>
    GameItem Injector(InjectorColor color, string name)
    {
        // Checked before anything is built, so a colour without a row, such as Red, throws at once
        // instead of yielding a half-made item. To add a colour, give it a row and register it in
        // InitDirectory.
        if (!InjectorRows.TryGetValue(color, out var row))
            throw new ArgumentOutOfRangeException(nameof(color), color, "the injector factory makes no injector of this colour");
        var item = Empty();
        item.EnableManufacturer("carmicheal");
        item.SetValue(row.Value);
        item.shortDescription = ItemDescription(row.Stem);
        // These types come on top of MEDICAL, which is given to all colours further down. Pink
        // therefore ends with NARCOTIC, SUBSTANCE and MEDICAL, and Pure_White with NARCOTIC and
        // MEDICAL.
        foreach (var type in row.Types) item.SetGameItemType(type);
        // The type NARCOTIC does not bring the narcotic set-up with it: Pure_White has the type
        // too, but only Pink is made a narcotic consumable here.
        if (color == InjectorColor.Pink) ConsumableHelper.InitNarcotic(item, 1);
        item.SetSpriteAndShape(MedicalAtlas, row.Sprite);
        item.SetName(name);
        item.bonusAccuracy = AlwaysAccurate;
        item.EnableTag(INJECTOR_TAG);
        item.EnableProficiency(MedicalHelper.MEDICAL_PROFICIENCY);
        item.EnableTag(MedicalHelper.ITEM_MEDICAL_TAG);
        item.SetGameItemType(TypeHelper.MEDICAL);
        AudioHelper.InitInjectorAudio(item);
        return item;
    }

    // ---- pills ----

    GameItem BirthControlPill()
    {
        var item = Good("items_medical_15", "birth_control_pill");
        item.flavorText = ItemFlavor("birth_control_pill");
        item.SetValue(15);
        MedicalHelper.InitPillItem(item, true);
        item.SetGameItemType(TypeHelper.MEDICAL);
        // The word "null" is an effect name passed on like any other, not a null reference.
        Effect(item, "null");
        Chemistry(item, "birth_control_pill", "contraceptive", ChemicalFeedbackHelper.ChemicalIntent.BIRTH_CONTROL);
        return item;
    }

    /// <summary>
    /// Narcotic is stated in three independent places: the item type, the consumable set-up and the
    /// chemical intent. Changing one leaves the other two as they are, so keep them in step.
    /// </summary>
    GameItem FentanylPill()
    {
        var item = Good("oxycodone_pill", "fanta_pill");
        item.shortDescription = ItemDescription("fanta_pill");
        item.flavorText = ItemFlavor("fanta_pill");
        item.SetValue(12);
        MedicalHelper.InitPillItem(item, true);
        ContrabandHelper.InitContrabandItem(item, 3);
        item.SetGameItemType(TypeHelper.MEDICAL);
        item.SetGameItemType(TypeHelper.NARCOTIC);
        item.SetGameItemType(TypeHelper.SUBSTANCE);
        item.EnableManufacturer("spacer");
        ConsumableHelper.InitNarcotic(item, 3);
        Chemistry(item, "fanta_pill", "fanta", ChemicalFeedbackHelper.ChemicalIntent.NARCOTIC);
        return item;
    }

    /// <summary>
    /// Has pill sounds, type and mark but does not go through Chemistry, so no composition or
    /// active ingredient is given here.
    /// </summary>
    GameItem PhagimycinPill()
    {
        var item = Good("pill1", "phagimycin_pill");
        item.flavorText = ItemFlavor("phagimycin_pill");
        item.SetValue(25);
        MedicalHelper.InitPillItem(item, true);
        item.EnableManufacturer("carmicheal");
        return item;
    }

    /// <summary>
    /// Differs from the licensed pill in its lower value, 5 against 25, its manufacturer and its
    /// contraband set-up. It too is made without Chemistry.
    /// </summary>
    GameItem UnlicensedPhagimycinPill()
    {
        var item = Good("pill2", "unlicensed_phagimycin_pill");
        item.flavorText = ItemFlavor("unlicensed_phagimycin_pill");
        item.SetValue(5);
        MedicalHelper.InitPillItem(item, true);
        item.SetGameItemType(TypeHelper.MEDICAL);
        item.EnableManufacturer("spacer");
        ContrabandHelper.InitContrabandItem(item, 2);
        return item;
    }

    GameItem ZyanidePill()
    {
        var item = Good("items_medical_12", "zyanide_pill");
        item.shortDescription = ItemDescription("zyanide_pill");
        item.SetValue(33);
        // False keeps the type MEDICAL off this poison, but InitPillItem still enables
        // ITEM_MEDICAL_TAG. Code that asks for the tag will find this pill, while code that asks
        // for the type will not.
        MedicalHelper.InitPillItem(item, false);
        item.SetGameItemType(TypeHelper.POISON);
        ContrabandHelper.InitContrabandItem(item, 2);
        // The recipe's dose is topped up to a full millilitre once the product is graded.
        Chemistry(item, "zyanide_pill", "zyanide", ChemicalFeedbackHelper.ChemicalIntent.POISON,
            static pill => ChemicalHelper.SetChemContentML(pill, "zyanide", 1));
        return item;
    }

    GameItem SmellingSalt()
    {
        var item = Good("smelling_salt", "smelling_salt");
        item.shortDescription = ItemDescription("smelling_salt");
        item.SetValue(15);
        item.SetGameItemType(TypeHelper.MEDICAL);
        item.EnableManufacturer("carmicheal");
        AudioHelper.InitTinyItem(item);
        item.bonusAccuracy = AlwaysAccurate;
        Effect(item, "smelling_salt_stun_remove");
        item.EnableProficiency(MedicalHelper.MEDICAL_PROFICIENCY);
        // Dragged as a pill, not as the tiny item set above.
        AudioHelper.InitPillAudio(item);
        // Only the pill sounds are borrowed above. InitPillItem is not called, so the medicine
        // mark has to be set here.
        item.EnableTag(MedicalHelper.ITEM_MEDICAL_TAG);
        return item;
    }

    // ---- bandages ----

    GameItem Bandage() => BandageItem("bandage_small", "bandage", 8, woundRelief: false, proficiency: true);

    /// <summary>
    /// Worth twice the plain bandage, 16 against 8, because it also eases the wound.
    /// </summary>
    GameItem HemostaticBandage() => BandageItem("hemostatic_bandage_small", "hemostatic_bandage", 16, woundRelief: true, proficiency: true);

    /// <summary>
    /// Has the value and relief of the hemostatic bandage but does not call for the medical
    /// proficiency.
    /// </summary>
    GameItem TopicalBandage() => BandageItem("topical_bandage_small", "topical_bandage", 16, woundRelief: true, proficiency: false);

    /// <summary>
    /// The flags decide what a bandage does: woundRelief picks the hook that runs on use, and
    /// proficiency decides whether the medical skill is called for. Both are read once, as the item
    /// is made.
    /// </summary>
    GameItem BandageItem(string sprite, string stem, int value, bool woundRelief, bool proficiency)
    {
        var item = Good(sprite, stem);
        item.shortDescription = ItemDescription(stem);
        item.SetValue(value);
        item.SetGameItemType(TypeHelper.MEDICAL);
        // Both questions share one function, so they cannot give different answers about the same
        // bandage.
        item.canActivateSlotItemFunc = CanApplyBandage;
        item.mayActivateSlotItemFunc = CanApplyBandage;
        item.onActivateSlotItemFunc = woundRelief ? ApplyBandageWithRelief : ApplyBandage;
        if (proficiency) item.EnableProficiency(MedicalHelper.MEDICAL_PROFICIENCY);
        item.EnableTag(MedicalHelper.ITEM_MEDICAL_TAG);
        AudioHelper.InitTextile(item);
        return item;
    }

    /// <summary>A bandage of the player's, while the player's wound is untreated: each wound takes one bandage.</summary>
    public static bool CanApplyBandage(GameItem bandage, GameInventory inventory, SlotMarker slot) =>
        GeneralHelper.IsItemOwned(bandage) && !PlayerStore.Instance.healthData.isWoundStable;

    /// <summary>
    /// Together with its twin below, this fits Apply to the signature of the hook; inventory and
    /// slot are not used.
    /// </summary>
    static void ApplyBandage(GameItem bandage, GameInventory inventory, SlotMarker slot) => Apply(bandage, relief: false);

    static void ApplyBandageWithRelief(GameItem bandage, GameInventory inventory, SlotMarker slot) => Apply(bandage, relief: true);

    /// <summary>The wound is stable; a hemostatic or topical bandage also eases it by one, never below none.</summary>
    static void Apply(GameItem bandage, bool relief)
    {
        // Apply makes no check of its own and relies on CanApplyBandage having been asked first.
        var health = PlayerStore.Instance.healthData;
        // From here CanApplyBandage answers false, which is what holds a wound to one bandage
        // until the flag is cleared.
        health.isWoundStable = true;
        // A wound state of 2 becomes 1; a state of 0 would give -1 and is held at 0. Without
        // relief the state stays as it was and the wound is merely stable.
        if (relief) health.woundState = Math.Max(0, health.woundState - 1);
        bandage.Destroy();
        // Called last, so whatever reacts to it already sees the new wound state and stability.
        health.OnHealingItemUsed();
    }

    // ---- blood, powders and the rest ----

    GameItem BloodBag()
    {
        var item = Good("blood_bag", "blood_bag");
        item.shortDescription = ItemDescription("blood_bag");
        item.SetValue(33);
        item.SetGameItemType(TypeHelper.MEDICAL);
        AudioHelper.InitEdibleAudio(item);
        item.EnableProficiency(MedicalHelper.MEDICAL_PROFICIENCY);
        item.EnableTag(MedicalHelper.ITEM_MEDICAL_TAG);
        return item;
    }

    /// <summary>
    /// Set up as the ordinary blood bag is, with LUXURY_ITEM, a manufacturer and a flavor text
    /// added, and a value of 250 against 33.
    /// </summary>
    GameItem BlueBloodBag()
    {
        var item = Good("blue_blood_bag", "blue_blood_bag");
        item.shortDescription = ItemDescription("blue_blood_bag");
        item.flavorText = ItemFlavor("blue_blood_bag");
        item.SetValue(250);
        item.SetGameItemType(TypeHelper.MEDICAL);
        item.SetGameItemType(TypeHelper.LUXURY_ITEM);
        item.EnableManufacturer("ashvins");
        AudioHelper.InitEdibleAudio(item);
        item.EnableProficiency(MedicalHelper.MEDICAL_PROFICIENCY);
        item.EnableTag(MedicalHelper.ITEM_MEDICAL_TAG);
        return item;
    }

    /// <summary>
    /// A powder, so it skips InitPillItem: the type MEDICAL is set directly and the sounds are
    /// those of a glass vial. Unlike the fanta pill it is not set up as contraband here.
    /// </summary>
    GameItem DreamDust()
    {
        var item = Good("dream_dust", "dream_dust");
        item.flavorText = ItemFlavor("dream_dust");
        item.SetValue(18);
        item.SetGameItemType(TypeHelper.MEDICAL);
        item.SetGameItemType(TypeHelper.NARCOTIC);
        ConsumableHelper.InitNarcotic(item, 1);
        Chemistry(item, "dream_dust", "dream_cap_extract", ChemicalFeedbackHelper.ChemicalIntent.NARCOTIC);
        AudioHelper.InitGlassVial(item);
        return item;
    }

    /// <summary>
    /// The counterpart of dream dust for poisoners: type and intent are both POISON, it is
    /// contraband, and it gets no narcotic consumable set-up.
    /// </summary>
    GameItem NightmareDust()
    {
        var item = Good("nightmare_dust", "nightmare_dust");
        item.flavorText = ItemFlavor("nightmare_dust");
        item.SetValue(36);
        item.SetGameItemType(TypeHelper.POISON);
        ContrabandHelper.InitContrabandItem(item, 3);
        AudioHelper.InitGlassVial(item);
        Chemistry(item, "nightmare_dust", "nightmare_extract", ChemicalFeedbackHelper.ChemicalIntent.POISON);
        return item;
    }

    GameItem CaffeinePill()
    {
        // The sprite key has one f and the text stem has two. They are looked up in different
        // places, so changing either spelling needs the matching change in the atlas or the text
        // table.
        var item = Good("cafeine_pill", "caffeine_pill");
        item.flavorText = ItemFlavor("caffeine_pill");
        item.SetValue(10);
        item.SetGameItemType(TypeHelper.MEDICAL);
        item.SetGameItemType(TypeHelper.HOUSEHOLD_GOOD);
        item.EnableManufacturer("spacer");
        Chemistry(item, "caffeine_pill", "caffeine", ChemicalFeedbackHelper.ChemicalIntent.MEDICAL);
        return item;
    }

    /// <summary>
    /// Carries only texts, value, type and manufacturer; no hook or consumable set-up is attached
    /// here.
    /// </summary>
    GameItem HealingSalve()
    {
        var item = Good("salve", "salve");
        item.flavorText = ItemFlavor("salve");
        item.SetValue(80);
        item.SetGameItemType(TypeHelper.MEDICAL);
        item.EnableManufacturer("spacer");
        return item;
    }

    GameItem RubbingAlcohol()
    {
        var item = Good("black_bottle", "rubbing_alcohol");
        item.flavorText = ItemFlavor("rubbing_alcohol");
        item.SetValue(35);
        item.SetGameItemType(TypeHelper.MEDICAL);
        return item;
    }

    // A gum made as a pill that is then no medicine: it keeps the medicine mark, not the type.
    GameItem ZeroChew()
    {
        var item = Good("zerochew", "zerochew");
        item.shortDescription = ItemDescription("zerochew");
        item.flavorText = ItemFlavor("zerochew");
        item.SetValue(8);
        MedicalHelper.InitPillItem(item, true);
        item.SetGameItemType(TypeHelper.FOOD);
        item.SetGameItemType(TypeHelper.HOUSEHOLD_GOOD);
        item.EnableManufacturer("carmicheal");
        // Dragged as a tiny item; still swallowed as a pill.
        AudioHelper.InitTinyItem(item);
        // Takes back the type that InitPillItem gave above, so it must stay below that call. FOOD
        // and HOUSEHOLD_GOOD remain.
        item.RemoveGameItemType(TypeHelper.MEDICAL);
        return item;
    }

    GameItem SurgeryToolset()
    {
        // The one good here whose picture comes from the tool atlas, hence the third argument.
        var item = Good("surgery_toolkit", "surgery_tool", ToolAtlas);
        item.flavorText = ItemFlavor("surgery_tool");
        item.SetValue(200);
        item.SetGameItemType(TypeHelper.MEDICAL);
        item.SetGameItemType(TypeHelper.MEDICAL_TOOL);
        return item;
    }

    GameItem ChemScanner()
    {
        var item = Good("chem_scanner", "chem_scanner");
        item.shortDescription = ItemDescription("chem_scanner");
        item.SetValue(400);
        item.EnableManufacturer("carmicheal");
        AudioHelper.InitScanner(item);
        item.EnableTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG);
        // The scanner can be selected at any time; what it may be used on is limited by the target
        // hooks below, which do not ask who owns the target.
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        item.mayThisTargetItemFunc = CanScanTarget;
        item.canThisTargetItemFunc = CanScanTarget;
        item.onItemTargetItemFunc = static (scanner, target) =>
        {
            // The test is repeated when the scan is carried out, so a null or unreadable target
            // opens no window and plays no sound.
            if (!CanScanTarget(scanner, target)) return;
            // With no window manager present the opening is skipped, while the sound below is
            // still played.
            ChemScannerUIManager.Instance?.Open(scanner, target);
            AudioManager.Instance.Play3("scanner_activate");
        };
        return item;
    }

    /// <summary>The chemical scanner reads liquid containers, chemical goods and chemical products.</summary>
    public static bool CanScanTarget(GameItem scanner, GameItem? target) =>
        target != null && (target.IsTag(WaterHelper.LIQUID_CONTAINER_TAG) || target.IsTag(ChemicalHelper.CHEM_ITEM_TAG)
                           || target.IsTag(ChemicalProductHelper.CHEMICAL_PRODUCT_TAG));
}
