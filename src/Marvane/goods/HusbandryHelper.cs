namespace Marvane;

/// <summary>
/// Animal husbandry. An animal is a plain item whose whole state is its tags, so it is saved and loaded with the
/// item graph like any good. This file sets an animal up and picks its picture; the night, death, butchering and
/// blades live in the other parts of the class.
/// </summary>
public static partial class HusbandryHelper
{
    /// <summary>A blade can kill or butcher an animal.</summary>
    public const string BLADE_ITEM_TAG = "BLADE_ITEM_TAG";

    public const string ANIMAL_ITEM_TAG = "ANIMAL_ITEM_TAG";
    public const string ANIMAL_IS_DEAD_TAG = "ANIMAL_IS_DEAD_TAG";

    /// <summary>String value: the animal's species key.</summary>
    public const string ANIMAL_SPECIES_TAG = "ANIMAL_SPECIES_TAG";

    /// <summary>String value: "MALE" or "FEMALE".</summary>
    public const string ANIMAL_SEXE_TAG = "ANIMAL_SEXE_TAG";

    /// <summary>Int value: days, one more at the start of each night.</summary>
    public const string ANIMAL_AGE_TAG = "ANIMAL_AGE_TAG";

    // Float values.
    public const string ANIMAL_WEIGHT_TAG = "ANIMAL_WEIGHT_TAG";
    public const string ANIMAL_HUNGER_TAG = "ANIMAL_HUNGER_TAG";
    public const string ANIMAL_MAX_HUNGER_TAG = "ANIMAL_MAX_HUNGER_TAG";
    public const string ANIMAL_GESTATION_PERIOD_TAG = "ANIMAL_GESTATION_PERIOD_TAG";
    public const string ANIMAL_PREGNANT_PROGRESS_TAG = "ANIMAL_PREGNANT_PROGRESS_TAG";
    public const string ANIMAL_LITTER_SIZE_VARIANCE_TAG = "ANIMAL_LITTER_SIZE_VARIANCE_TAG";
    public const string ANIMAL_MAX_MATING_COUNT_TAG = "ANIMAL_MAX_MATING_COUNT_TAG";

    /// <summary>Int value: matings of the current night.</summary>
    public const string ANIMAL_CURRENT_MATING_COUNT_TAG = "ANIMAL_CURRENT_MATING_COUNT_TAG";

    // Gene keys; each names the float tag of the gene's expressed value.
    public const string ANIMAL_GROWTH_RATE_TAG = "ANIMAL_GROWTH_RATE_TAG";
    public const string ANIMAL_HUNGER_RATE_TAG = "ANIMAL_HUNGER_RATE_TAG";
    public const string ANIMAL_FERTILITY_TAG = "ANIMAL_FERTILITY_TAG";
    public const string ANIMAL_LITTER_SIZE_TAG = "ANIMAL_LITTER_SIZE_TAG";
    public const string ANIMAL_IMMUNITY_TAG = "ANIMAL_IMMUNITY_TAG";
    public const string ANIMAL_MAX_HEALTH_TAG = "ANIMAL_MAX_HEALTH_TAG";
    public const string ANIMAL_LONGEVITY_TAG = "ANIMAL_LONGEVITY_TAG";

    public const string ANIMAL_HEALTH_TAG = "ANIMAL_HEALTH_TAG";
    public const string ANIMAL_CURRENT_FERTILITY_TAG = "ANIMAL_CURRENT_FERTILITY_TAG";

    // Flags.
    public const string ANIMAL_IS_STARVING_TAG = "ANIMAL_IS_STARVING_TAG";
    public const string ANIMAL_PREGNANT_TAG = "ANIMAL_PREGNANT_TAG";
    public const string ANIMAL_MISCARRIED_TAG = "ANIMAL_MISCARRIED_TAG";
    public const string ANIMAL_NEUTERED_TAG = "ANIMAL_NEUTERED_TAG";
    public const string ANIMAL_DISEASED_TAG = "ANIMAL_DISEASED_TAG";
    public const string ANIMAL_PRION_TAG = "ANIMAL_PRION_TAG";
    public const string ANIMAL_SCRACH_MARK_TAG = "ANIMAL_SCRACH_MARK_TAG";

    /// <summary>Waste an animal left; dirties the inventory it lies in.</summary>
    public const string ANIMAL_FECES_TAG = "ANIMAL_FECES_TAG";

    /// <summary>String value on butchered meat: the species it came from.</summary>
    public const string MEAT_TYPE_TAG = "MEAT_TYPE_TAG";

    /// <summary>The item's tooltip shows how many animals the run has butchered.</summary>
    public const string BUTCHER_TALLY_TAG = "BUTCHER_TALLY_TAG";

    public const string MALE = "MALE", FEMALE = "FEMALE";

    /// <summary>Milliseconds each of a living animal's two idle frames is shown.</summary>
    public const int IdleFrameMs = 500;

    /// <summary>Suffix of a living animal's second idle frame.</summary>
    public const string IdleFrameSuffix = "_b";

    public const string VACUUM_ROBOT_ID = "vacuum_robot";
    public const string VACUUM_INCINERATOR_UPGRADED_TAG = "VACUUM_INCINERATOR_UPGRADED_TAG";
    public const string VACUUM_INCINERATOR_ON_TAG = "VACUUM_INCINERATOR_ON_TAG";

    // ---- tags ----

    // Reads see the effective state without copying the entry or adding a missing one.
    static TagState? Effective(GameItem item, string tag) => item.modifiedState.TryGetValue(tag, out var t) ? t : null;

    // Of an effective state read once, for the walks of a cage that ask each cage-mate several things.
    static TagState? Effective(TagSystem state, string tag) => state.TryGetValue(tag, out var t) ? t : null;

    // A good's kept husbandry entries, which its cage-mates' walks read instead of looking each key up again.
    // Checked in place against the map last seen first: the walks ask it of every cage-mate for every animal,
    // through the first nights in code not yet optimised.
    static AnimalTagEntries Kept(GameItem item, TagSystem state) =>
        item.animalEntries is { } kept && ReferenceEquals(kept.seen, state) && kept.seenKeys == state.keysVersion
            ? kept : (item.animalEntries ??= new AnimalTagEntries()).Of(state);

    // The reads below look up in place themselves rather than through Effective: a night's rules read a few
    // dozen numbers of every animal, through the first nights in code not yet optimised, where every call counts.
    static float Float(TagSystem state, string tag) => state.TryGetValue(tag, out var t) ? t.valueFloat : 0;

    static int Int(TagSystem state, string tag) => state.TryGetValue(tag, out var t) ? t.valueInt : 0;

    static float Float(GameItem item, string tag) => item.modifiedState.TryGetValue(tag, out var t) ? t.valueFloat : 0;

    static int Int(GameItem item, string tag) => item.modifiedState.TryGetValue(tag, out var t) ? t.valueInt : 0;

    /// <summary>
    /// The base entry when the effective state shares it, so that a write there shows in both at once. A night
    /// writes a dozen numbers on every animal; such writes need not work the item out again.
    /// </summary>
    static TagState? SharedEntry(GameItem item, string tag)
    {
        var own = item.state;
        if (!own.TryGetValue(tag, out var entry)) return null;
        var effective = item.modifiedState;
        // A plain copy of the base still over its keys holds the very same entries: one look-up, not two.
        if (effective.SharesKeysWith(own)) return entry;
        return effective.TryGetValue(tag, out var seen) && ReferenceEquals(seen, entry) ? entry : null;
    }

    static void SetFloat(GameItem item, string tag, float value)
    {
        if (SharedEntry(item, tag) is { } entry) entry.Enable().SetFloat(value);
        else item.ModifyTag(tag, value, static (t, v) => t.Enable().SetFloat(v));
    }

    /// <summary>Writes the number in place where the effective state shares the entry; else through a re-validating write.</summary>
    internal static void SetInt(GameItem item, string tag, int value)
    {
        if (SharedEntry(item, tag) is { } entry) entry.Enable().SetInt(value);
        else item.ModifyTag(tag, value, static (t, v) => t.Enable().SetInt(v));
    }

    static void SetString(GameItem item, string tag, string value)
    {
        if (SharedEntry(item, tag) is { } entry) entry.Enable().SetString(value);
        else item.ModifyTag(tag, value, static (t, v) => t.Enable().SetString(v));
    }

    static float Current(GameItem item, string gene) => GeneticHelper.CurrentStat(item, gene);

    // The genes a night reads, their keys found once: each animal's night reads eight stats or so.
    static readonly GeneticHelper.GeneKeys GrowthRate = GeneticHelper.KeysOf(ANIMAL_GROWTH_RATE_TAG),
        HungerRate = GeneticHelper.KeysOf(ANIMAL_HUNGER_RATE_TAG), Fertility = GeneticHelper.KeysOf(ANIMAL_FERTILITY_TAG),
        Immunity = GeneticHelper.KeysOf(ANIMAL_IMMUNITY_TAG), MaxHealth = GeneticHelper.KeysOf(ANIMAL_MAX_HEALTH_TAG),
        Longevity = GeneticHelper.KeysOf(ANIMAL_LONGEVITY_TAG);

    /// <summary>Husbandry rounds halves to the even neighbour.</summary>
    static int RoundEven(double value) => (int)Math.Round(value, MidpointRounding.ToEven);

    // ---- the animal item ----

    public static void InitRatItem(GameItem item, string? forcedSex = null) => InitAnimalItem(item, AnimalSpecies.Rat, forcedSex);

    /// <summary>
    /// Turns the item into an animal of the species: its stats, its genes, its first weight, a sex, and health and
    /// fertility from the genes. Its age is not set: a new animal is 0 days old. The night step replaces any the
    /// item had; the load hook is added to the item's.
    /// </summary>
    public static void InitAnimalItem(GameItem item, AnimalSpecies species, string? forcedSex = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(species);
        item.EnableTag(ANIMAL_ITEM_TAG);
        SetString(item, ANIMAL_SPECIES_TAG, species.speciesID);
        item.EnableTag(IngesterHelper.INGESTER);
        foreach (var (tag, baseValue) in species.baseStats)
        {
            // A negative base is a stat drawn per animal; the genes below overwrite the genetic ones.
            float value = baseValue < 0 ? (float)RNG.GetRandomDouble(0.5, 1.5) : baseValue;
            SetFloat(item, tag, value);
        }
        GeneticHelper.InitGenetics(item, species);
        SetFloat(item, ANIMAL_WEIGHT_TAG, species.weightStages[0]);
        string sex = forcedSex ?? (RNG.Roll(50) ? MALE : FEMALE);
        SetString(item, ANIMAL_SEXE_TAG, sex);
        SetFloat(item, ANIMAL_CURRENT_FERTILITY_TAG, Float(item, ANIMAL_FERTILITY_TAG));
        SetFloat(item, ANIMAL_HEALTH_TAG, GeneticHelper.GetExpressedValue(item, ANIMAL_MAX_HEALTH_TAG));
        item.onCycleEndSlotItemFunc = OnAnimalItemDayEnd;
        // Sounds are not saved: a body loaded from a save sounds like meat again.
        item.onLoaded += static loaded =>
        {
            if (IsAnimalDead(loaded)) AudioHelper.InitMeaty(loaded);
        };
    }

    /// <summary>The species the animal's species tag names, or none when the tag is empty or unknown.</summary>
    public static AnimalSpecies? GetSpecies(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return GetSpecies(item.modifiedState);
    }

    static AnimalSpecies? GetSpecies(TagSystem state)
    {
        string id = Effective(state, ANIMAL_SPECIES_TAG)?.valueString ?? "";
        return id.Length > 0 ? AnimalSpecies.Find(id) : null;
    }

    public static bool IsAnimalDead(GameItem item) => item.IsTag(ANIMAL_IS_DEAD_TAG);

    /// <summary>The reserve's capacity; a capacity never set, or not above 0, counts as 1000.</summary>
    public static float GetMaxHunger(GameItem item)
    {
        float max = Float(item, ANIMAL_MAX_HUNGER_TAG);
        return max <= 0 ? 1000 : max;
    }

    /// <summary>
    /// The picture for the animal's weight, sex and life: prefix, size word, "m" or "f", and "_d" when dead. None
    /// without a species, or for a weight below every threshold or not a number.
    /// </summary>
    public static string? GetAnimalSprite(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return TryAnimalSprite(item, out var kept, out int at) ? kept.names[at] : null;
    }

    // The picture's kept name and its slot among them: the species' names, each made when first asked.
    static bool TryAnimalSprite(GameItem item, out AnimalSpriteNames kept, out int at)
    {
        kept = null!;
        at = -1;
        if (GetSpecies(item) is not { } species) return false;
        var sizes = species.spriteSizes;
        int size = SizeIndex(sizes, Float(item, ANIMAL_WEIGHT_TAG));
        if (size < 0 || string.IsNullOrEmpty(sizes[size].Value)) return false;
        bool male = Effective(item, ANIMAL_SEXE_TAG)?.valueString == MALE;
        kept = AnimalSpriteNames.Of(species);
        at = kept.Slot(size, male, IsAnimalDead(item));
        return true;
    }

    // The first size whose threshold the weight reaches, or -1: a loop of its own, so that the picture's steps around
    // it run without counting their branches in the first nights of a run.
    static int SizeIndex(KeyValuePair<int, string>[] sizes, float weight)
    {
        for (int i = 0; i < sizes.Length; i++)
            // NaN reaches no threshold.
            if (sizes[i].Key <= weight) return i;
        return -1;
    }

    /// <summary>
    /// A species' picture names (prefix, size word, "m" or "f", and "_d" when dead) and their idle frames, each
    /// made when first asked and kept: every animal's picture is asked for each night, and most keep theirs, which
    /// one comparison with the kept name tells. The sizes and prefix of a species are never written.
    /// </summary>
    internal sealed class AnimalSpriteNames
    {
        readonly AnimalSpecies species;
        internal readonly string?[] names, frames;

        AnimalSpriteNames(AnimalSpecies species)
        {
            this.species = species;
            names = new string?[species.spriteSizes.Length * 4];
            frames = new string?[names.Length];
        }

        static AnimalSpriteNames? last;

        internal static AnimalSpriteNames Of(AnimalSpecies species)
        {
            var kept = last;
            if (kept == null || !ReferenceEquals(kept.species, species)) last = kept = new AnimalSpriteNames(species);
            return kept;
        }

        /// <summary>The slot of that picture, its name made there when not yet.</summary>
        internal int Slot(int size, bool male, bool dead)
        {
            int at = size * 4 + (male ? 2 : 0) + (dead ? 1 : 0);
            names[at] ??= (species.spritePrefix ?? "") + "_" + species.spriteSizes[size].Value + "_" + (male ? "m" : "f") + (dead ? "_d" : "");
            return at;
        }

        /// <summary>The idle frames of the picture in that slot, as <see cref="SyncIdleAnimation(GameItem)"/> writes them.</summary>
        internal string Frames(int at) => frames[at] ??= IdleFrames(names[at]!);
    }

    /// <summary>
    /// Shows the picture <see cref="GetAnimalSprite"/> names, with its shape. Where the new shape no longer fits, a
    /// grid inventory is searched cell by cell in random order for a place it fits; when there is none the old
    /// picture and shape come back and the answer is false.
    /// </summary>
    public static bool TryChangeSprite(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!TryAnimalSprite(item, out var kept, out int at)) return false;
        string name = kept.names[at]!;
        if (string.Equals(item.spritePath, name, StringComparison.Ordinal)) return false;
        string old = item.spritePath, atlas = item.spriteAtlasPath;
        item.SetSpriteAndShape(atlas, name);
        var inventory = item.parentInventory;
        if (inventory == null || inventory.CheckInventorySlotStillValid(item, item.modifiedShape, item.modifiedState) || TryMoveInGrid(item, inventory))
        {
            SyncIdleAnimation(item, kept.Frames(at));
            return true;
        }
        item.SetSpriteAndShape(atlas, old);
        return false;
    }

    static bool TryMoveInGrid(GameItem item, GameInventory inventory)
    {
        if (inventory is not GameGridInventory grid) return false;
        int width = Math.Max(0, grid.inventoryShape.width), height = Math.Max(0, grid.inventoryShape.height);
        int count = width * height;
        // Every animal of every cage moves each night: the order is shuffled in one array, taken while in use.
        var cells = spareCells is { } spare && spare.Length >= count ? spare : new (int X, int Y)[count];
        spareCells = null;
        Array.Copy(RowOrder(width, height), cells, count);
        for (int k = count; k >= 2; k--)
        {
            int j = RNG.GetRandomIntExculsive(0, k);
            (cells[j], cells[k - 1]) = (cells[k - 1], cells[j]);
        }
        var trial = new GridShapeBuilder(item.modifiedShape);
        // The animal moves whole, so its own cells are free to it; a cell the map refuses the trial would refuse.
        var taken = TakenCells.Of(grid, item);
        try
        {
            taken.Turn(trial, trial.flipped, trial.orientation);
            for (int i = 0; i < count; i++)
            {
                var (x, y) = cells[i];
                if (taken.Refuses(x, y)) continue;
                trial.SetPosition(x, y);
                var marker = taken.Vouches ? grid.TryInventorySlotOnFreeCells(item, item.unitCount, trial)
                    : grid.TryInventorySlot(item, item.unitCount, trial);
                if (marker.numTransfer < 1) continue;
                marker.TryAcceptOnce(item.unitCount);
                return true;
            }
            return false;
        }
        finally
        {
            taken.Return();
            spareCells = cells;
        }
    }

    [ThreadStatic] static (int X, int Y)[]? spareCells;

    // The cells of a grid of that size row by row, the order a move's shuffle starts from: made once per size and
    // copied, since a loop of its own in each move runs in slow counting code for the first nights of a run.
    static (int X, int Y)[] RowOrder(int width, int height)
    {
        if (rowOrder is { } kept && rowOrderWidth == width && kept.Length == width * height) return kept;
        var cells = new (int X, int Y)[width * height];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            cells[x + y * width] = (x, y);
        rowOrderWidth = width;
        return rowOrder = cells;
    }

    [ThreadStatic] static (int X, int Y)[]? rowOrder;
    [ThreadStatic] static int rowOrderWidth;

    /// <summary>
    /// A living animal twitches between its picture and the picture's second frame; a dead one lies still. Written
    /// again whenever the picture changes, so the frames always belong to the picture shown.
    /// </summary>
    public static void SyncIdleAnimation(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        SyncIdleAnimation(item, null);
    }

    static string IdleFrames(string path) => path + "," + path + IdleFrameSuffix;

    // With the frames of the picture shown when they are kept (null: made from it).
    static void SyncIdleAnimation(GameItem item, string? frames)
    {
        if (IsAnimalDead(item))
        {
            item.DisableTag(SpriteAnimationHelper.SPRITE_ANIMATION_TAG);
            return;
        }
        frames ??= IdleFrames(item.spritePath);
        item.ModifyTag(SpriteAnimationHelper.SPRITE_ANIMATION_FRAMES_STRING, frames, static (t, f) => t.Enable().SetString(f), skipValidate: true);
        item.ModifyTag(SpriteAnimationHelper.SPRITE_ANIMATION_FRAME_MS_INT, t => t.Enable().SetInt(IdleFrameMs), skipValidate: true);
        item.ModifyTag(SpriteAnimationHelper.SPRITE_ANIMATION_PLAYING_BOOL, t => t.Enable().SetBool(true), skipValidate: true);
        item.ModifyTag(SpriteAnimationHelper.SPRITE_ANIMATION_TAG, t => t.Enable());
    }
}
