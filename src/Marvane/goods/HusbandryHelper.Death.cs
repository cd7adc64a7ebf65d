using static Marvane.RenderHandler;

namespace Marvane;

// Death, butchering and the blades that do both. A dead animal stays an item until it is cut up.
public static partial class HusbandryHelper
{
    /// <summary>Rat is the only species cut into meat.</summary>
    public const string ButcheredSpeciesID = "ANIMAL_RAT";

    /// <summary>
    /// Kills the animal: its cry, the sounds of meat, no pregnancy or starving mark, no health, and the dead
    /// picture. Life is not tested, so a second call only repeats the cry.
    /// </summary>
    public static void OnAnimalDead(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (GetSpecies(item) is { killSoundEffect: { Length: > 0 } cry }) AudioManager.Instance.Play2(cry);
        AudioHelper.InitMeaty(item);
        item.EnableTag(ANIMAL_IS_DEAD_TAG);
        item.DisableTag(ANIMAL_PREGNANT_TAG);
        item.ModifyTag(ANIMAL_PREGNANT_PROGRESS_TAG, t => t.SetFloat(0));
        item.DisableTag(ANIMAL_IS_STARVING_TAG);
        SetHealthToZero(item);
        TryChangeSprite(item);
        // The dead picture may not fit where the living one lay; a body never twitches either way.
        SyncIdleAnimation(item);
    }

    public static void SetHealthToZero(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        SetFloat(item, ANIMAL_HEALTH_TAG, 0);
    }

    /// <summary>
    /// Cuts a rat into meat by its weight (an ill one yields three quarters), laid where the rat lies or along the
    /// store's fallback chain, counts it for the run and destroys it. Anything else is left alone.
    /// </summary>
    public static void OnButcher(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        string species = item.GetTagReadonly(ANIMAL_SPECIES_TAG).valueString ?? "";
        if (species != ButcheredSpeciesID) return;
        PlayerStore.Instance.animalsButcheredTotal++;
        int w = RoundEven(Float(item, ANIMAL_WEIGHT_TAG));
        if (item.IsTag(ANIMAL_DISEASED_TAG)) w = RoundEven(w * 0.75);
        bool prion = item.IsTag(ANIMAL_PRION_TAG);
        var inventory = item.parentInventory;
        int rest = w % 400 % 200 % 100;
        int smallMorsels = rest / 50 + (rest % 50 > 0 ? 1 : 0);
        void Pieces(string id, int count)
        {
            for (int i = 0; i < count; i++)
            {
                var piece = ItemSpawner.Spawn(id);
                piece.ModifyTag(MEAT_TYPE_TAG, t => t.Enable().SetString(species));
                if (prion) piece.EnableTag(ANIMAL_PRION_TAG);
                GraphUtils.MarvaneTryAdd(inventory, piece);
            }
        }
        Pieces("raw_meat", w / 400);
        Pieces("small_raw_meat", w % 400 >= 200 ? 1 : 0);
        Pieces("morsel", w % 400 % 200 / 100);
        Pieces("small_morsel", smallMorsels);
        item.Destroy();
    }

    /// <summary>
    /// Makes the item a blade: it may always be selected, and it may be used on an animal when blade and animal
    /// are the player's; a dead animal is butchered, a living one killed. The targeting is added to what the item
    /// already has, so a tool with other uses keeps them.
    /// </summary>
    public static void InitBladeItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(BLADE_ITEM_TAG);
        AudioHelper.InitBlade(item);
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        item.mayThisTargetItemFunc += CanBladeTarget;
        item.canThisTargetItemFunc += CanBladeTarget;
        item.onThisTargetItemFunc += OnBladeTarget;
    }

    static bool CanBladeTarget(GameItem blade, GameItem? target) =>
        target != null && GeneralHelper.IsItemOwned(blade, target) && target.IsTag(ANIMAL_ITEM_TAG);

    static void OnBladeTarget(GameItem blade, GameItem? target)
    {
        if (target == null || !target.IsTag(ANIMAL_ITEM_TAG)) return;
        if (IsAnimalDead(target)) OnButcher(target);
        else OnAnimalDead(target);
    }

    /// <summary>The tally line of a knife that counts the run's butchered animals.</summary>
    public static void CreateButcherTallyTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(BUTCHER_TALLY_TAG)) return;
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_husbandry_butcher_tracker", PlayerStore.Instance.animalsButcheredTotal),
            color: ColorPalette.LightGreen);
    }
}
