/*
 * Builds the medical goods from three private builders: `Bottle`, `WoundAgent` and `Organ` each
 * take a blank item from `Empty()`, fill in what their kind has in common and return it for the
 * public factories to finish. The wound agents also carry behaviour: target checks decide what
 * they may be used on, and target handlers either swap a plain bandage for a better one or cast
 * the item on an ally through the raid. Both paths ask for a free use first and spend it only once
 * the effect has succeeded.
 */
using Marvane.Engine;

namespace Marvane;

// Pill bottles, wound agents, organs and the aloe cutting.
public partial class UnusedDirectory
{
    /// <summary>
    /// Both the target check and `UpgradeBandage` compare against this identifier, so no other item
    /// can be upgraded by an agent.
    /// </summary>
    public const string BandageId = "bandage_item";

    /// <summary>
    /// A null maker or flavour leaves that field as `Empty()` set it. The second result of the
    /// window call is dropped, so no rule about the contents is set here.
    /// </summary>
    GameItem Bottle(string sprite, string name, string? maker = null, string? flavor = null)
    {
        var item = Empty();
        var (window, _) = DirectoryUtils.CreateInventoryWindow(7, 1, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(MedicalAtlas, sprite);
        item.SetName(name);
        if (flavor != null) item.flavorText = flavor;
        if (maker != null) item.EnableManufacturer(maker);
        item.unitValue = 1;
        AudioHelper.InitPillBottleAudio(item);
        item.EnableTag(MedicalHelper.ITEM_MEDICAL_TAG);
        return item;
    }

    public GameItem PillBottle() => Bottle("pill_bottle", "Pill Bottle");

    public GameItem BicarsolePillBottle() => Bottle("bicarsole_pill_bottle", "Bicarsole Pill Bottle", "carmicheal");

    public GameItem OcutolPillBottle() => Bottle("ocutol_pill_bottle", "Ocutol Pill Bottle", "carmicheal");

    public GameItem FixalinPillBottle() => Bottle("fixalin_pill_bottle", "Fixalin Pill Bottle", "carmicheal");

    public GameItem PhagimycinPillBottle() =>
        Bottle("pillbottle1", "Phagimycin Pill Bottle", "carmicheal", "A bottle of strong antibiotics made from phages and fungi, for infections that shrug off other antibiotics.");

    public GameItem UnlicensedPhagimycinPillBottle() =>
        Bottle("pillbottle2", "Phagimycin Pill Bottle (Unlicensed)", "spacer", "A bottle of unlicensed strong antibiotics made from phages and fungi, for infections that shrug off other antibiotics.");

    public GameItem OxycodonePillBottle() => Bottle("oxycodone_pill_bottle", "Oxy Painkiller Bottle", "carmicheal");

    /// <summary>
    /// The identifier in `betterBandage` is captured by the target handler, so each agent makes its
    /// own kind of bandage. Use counts are not set here: the factory must call `InitUseCountItem`
    /// afterwards, because `UpgradeBandage` asks for a use before it acts.
    /// </summary>
    GameItem WoundAgent(string name, string description, long value, string betterBandage)
    {
        var item = Empty();
        item.SetSpriteAndShape(MedicalAtlas, "hemostatic_agent");
        item.SetName(name);
        item.shortDescription = description;
        item.unitValue = value;
        item.EnableTag(MedicalHelper.ITEM_MEDICAL_TAG);
        item.EnableProficiency(MedicalHelper.MEDICAL_PROFICIENCY);
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        // Added with += so that a factory can append further targets, as `AloeVeraGel` does with
        // `IsAlly`.
        item.mayThisTargetItemFunc += IsBandage;
        item.canThisTargetItemFunc += IsBandage;
        item.onThisTargetItemFunc += (agent, target) => UpgradeBandage(agent, target, betterBandage);
        return item;
    }

    /// <summary>
    /// A null target compares as null against the identifier and gives false.
    /// </summary>
    static bool IsBandage(GameItem _, GameItem? target) => target?.identifier == BandageId;

    /// <summary>
    /// Turns the plain bandage into the better one where it lies, for one use of the agent. When the better bandage
    /// finds no room it is thrown away and nothing else changes: no use is spent for nothing.
    /// </summary>
    public static void UpgradeBandage(GameItem agent, GameItem? bandage, string betterId)
    {
        // A missing agent is a caller's error and throws, while a missing or different target just
        // returns on the next line. The gel relies on that: used on an ally, it runs this handler
        // too.
        ArgumentNullException.ThrowIfNull(agent);
        if (bandage?.identifier != BandageId || !UseCountHelper.CanUse(agent, 1)) return;
        // The new bandage exists before it is known to fit, so the failing path below has to
        // destroy it.
        var better = DirectoryMaster.Item(betterId, true);
        // A bandage outside any inventory has nowhere to put its replacement. Otherwise a result
        // above 0 means units were left over. The plain bandage still holds its place during this
        // attempt.
        if (bandage.parentInventory == null || GraphUtils.TryAcceptAll(bandage.parentInventory, better, -1) > 0)
        {
            better.Destroy();
            return;
        }
        // Reached only when the better bandage is in place, so a failed attempt costs neither the
        // bandage nor a use.
        bandage.Destroy();
        UseCountHelper.Use(agent, 1);
    }

    public GameItem HemostaticAgent()
    {
        var item = WoundAgent("Bottled Hemostatic Powder", "A powder that helps blood clot. Use it with a bandage; never pour it straight onto a wound.", 10, "hemostatic_bandage_item");
        UseCountHelper.InitUseCountItem(item, 5, true, true);
        return item;
    }

    /// <summary>
    /// Two target handlers sit on the gel and each filters for itself: the one from `WoundAgent`
    /// acts on a plain bandage, the one added here on a character not tagged "enemy".
    /// </summary>
    public GameItem AloeVeraGel()
    {
        var item = WoundAgent("Bottled Aloe Gel", "A medical gel to spread straight onto a wound. It helps the wound heal.", 7, "topical_bandage_item");
        AddEffect(item, "aloe_vera_heal");
        item.mayThisTargetItemFunc += IsAlly;
        item.canThisTargetItemFunc += IsAlly;
        item.onThisTargetItemFunc += static (gel, target) =>
        {
            // Repeats the `IsAlly` rule inside the handler; the type test also turns away null.
            if (target is not GameCharacterItem || target.IsTag("enemy") || !UseCountHelper.CanUse(gel, 1)) return;
            // Outside a raid `Cast` returns false, so the gel keeps its use.
            if (Cast(gel, target)) UseCountHelper.Use(gel, 1);
        };
        UseCountHelper.InitUseCountItem(item, 5, true, true);
        return item;
    }

    static bool IsAlly(GameItem _, GameItem? target) => target is GameCharacterItem && !target.IsTag("enemy");

    /// <summary>Casts the item on the target through the running raid; without one nothing is cast.</summary>
    static bool Cast(GameItem ability, GameItem target)
    {
        // Covers both a missing game master and a missing raid; otherwise the answer is the raid's
        // own.
        if (GameMaster.current?.raidManager is { } raid) return raid.CastAbility(ability, target);
        Log.Info("[UnusedDirectory] " + ability.GetDisplayName() + " cannot be used on " + target.GetDisplayName() + ": no raid is under way");
        return false;
    }

    /// <summary>
    /// Effects are appended, so repeated calls add up: `Pill` calls this once for each identifier
    /// it is given.
    /// </summary>
    static void AddEffect(GameItem item, string effectId) => item.effects.Add(DirectoryMaster.CombatAbilityEffect(effectId));

    /// <summary>
    /// `setUp` runs last, on an item that already has its sprite, name and value, so it can build
    /// on them or replace them.
    /// </summary>
    GameItem Organ(string sprite, string name, long value, Action<GameItem> setUp)
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_organ", sprite);
        item.SetName(name);
        item.unitValue = value;
        setUp(item);
        return item;
    }

    public GameItem CreateHeart()
    {
        var item = Organ("organ_heart", "Heart", 300, OrganHelper.InitHeart);
        item.SetGameItemType(TypeHelper.ORGAN);
        return item;
    }

    public GameItem CreateLung() => Organ("organ_lung_left", "Lung", 1, OrganHelper.InitLung);

    public GameItem CreateKidney() => Organ("organ_kidney_left", "Kidney", 1, OrganHelper.InitKidney);

    public GameItem CreateLiver() => Organ("organ_liver", "Liver", 1, OrganHelper.InitLiver);

    /// <summary>The cutting is its own seed: planted, it grows six more cuttings.</summary>
    public GameItem AloeVera()
    {
        var item = Empty();
        item.SetSpriteAndShape(ContainerItemDirectory.HydroponicPlantAtlas, "aloe_vera");
        item.SetName("Aloe Cutting");
        item.shortDescription = "A heavily modified plant that gives off plenty of oxygen and can be made into medical gel. Plant the cutting as it is to grow more aloe.";
        item.unitValue = 10;
        // The cutting itself is set up as the seed; the 6 and "aloe_vera" are the yield described
        // in the summary.
        HydroponicHelper.InitSeedItem(item, 100, 6, "aloe_vera", 50, 50, 50, 1.0, 100);
        return item;
    }
}
