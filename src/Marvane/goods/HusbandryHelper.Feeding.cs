using System.Globalization;
using System.Runtime.InteropServices;
using Marvane.Engine;

namespace Marvane;

// Where an animal goes at night, what it eats and what it leaves behind. Animals do not drink.
public static partial class HusbandryHelper
{
    /// <summary>Below this reserve an animal on a shelf looks for food instead of wandering.</summary>
    public const float HungryReserve = 300;

    /// <summary>Whole grams of growth a night from which an animal leaves waste.</summary>
    public const int WasteGrowth = 30;

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Most animals leave the feeder at the same reserve, 0.85 of a capacity they share: the last text is kept,
    // since writing a float out is the dearest part of a meal's log line.
    static string Text(float value)
    {
        int bits = BitConverter.SingleToInt32Bits(value);
        if (lastReserveText is { } last && last.Bits == bits) return last.Text;
        string text = value.ToString(CultureInfo.InvariantCulture);
        lastReserveText = new FloatText(bits, text);
        return text;
    }

    sealed record FloatText(int Bits, string Text);

    static FloatText? lastReserveText;

    /// <summary>The player inventory, the back counter and the showcase, in that order; none without a store.</summary>
    public static List<GameInventory> GetMainInventories()
    {
        var list = new List<GameInventory>(3);
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return list;
        if (hub.invElement != null) list.Add(hub.invElement);
        if (hub.backInvinvElement != null) list.Add(hub.backInvinvElement);
        if (hub.showcaseElement != null) list.Add(hub.showcaseElement);
        return list;
    }

    /// <summary>Whether the inventory is one of <see cref="GetMainInventories"/>, found without making the list.</summary>
    static bool IsMainInventory(GameInventory? inventory) =>
        inventory != null && MarvaneEntry.Instance is { IsDestroyed: false } hub
        && (ReferenceEquals(inventory, hub.invElement) || ReferenceEquals(inventory, hub.backInvinvElement)
            || ReferenceEquals(inventory, hub.showcaseElement));

    /// <summary>The movement step: a worn cage may let the animal out, a trap holds it, a shelf makes it roam.</summary>
    public static void MoveAround(GameItem item, GameInventory? inventory)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Every caged animal asks each night; the list of the main inventories is made only when one is needed.
        if (!IsMainInventory(inventory))
        {
            if (inventory != null && inventory.IsTag(AnimalCage.CAGE_TAG))
            {
                if (inventory.GetParentItem() is { } cage && RNG.Roll(AnimalCage.GetEscapeChance(cage)))
                {
                    int pick = RNG.GetRandomInt(0, 2);
                    var mainInventories = GetMainInventories();
                    if (pick < mainInventories.Count) GraphUtils.TryAcceptAll(mainInventories[pick], item);
                }
                else TryMoveToRandomSpotInGrid(item);
            }
            else if (inventory == null || !inventory.IsTag(RatTrap.MOUSE_TRAP_TAG)) TryMoveToRandomSpotInGrid(item);
            return;
        }
        var mains = GetMainInventories();
        if (Float(item, ANIMAL_HUNGER_TAG) < HungryReserve)
        {
            if (InventoryHasFood(inventory!)) return;
            if (FindOtherInventoryWithFood(mains, inventory!) is { } fed) GraphUtils.TryAcceptAll(fed, item);
            return;
        }
        if (RNG.Roll(40))
        {
            TryMoveToRandomSpotInGrid(item);
            return;
        }
        if (!RNG.Roll(30)) return;
        var others = Others(mains, inventory);
        if (others.Count == 0) return;
        GraphUtils.TryAcceptAll(others[RNG.GetRandomInt(0, others.Count - 1)], item);
    }

    /// <summary>Moves the animal to a random place of its own grid that takes it; its own place counts.</summary>
    public static bool TryMoveToRandomSpotInGrid(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.parentInventory is not GameGridInventory grid) return false;
        if (TryMoveInGrid(item, grid)) return true;
        Log.Warning("Failed to move animal to random spot in grid");
        return false;
    }

    /// <summary>Food an animal eats: anything with a calorie value that is not in a can.</summary>
    public static bool IsAnimalFood(GameItem item) =>
        item.IsTag(FoodItemHelper.CALORIE_VALUE_TAG) && !item.IsTag(FoodItemHelper.CANNED_FOOD_TAG);

    /// <summary>Some item lying directly in the inventory is food.</summary>
    public static bool InventoryHasFood(GameInventory inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        if (inventory is GameGridInventory grid)
        {
            foreach (var other in grid.items)
                if (IsAnimalFood(other)) return true;
            return false;
        }
        return inventory.childItems.Any(IsAnimalFood);
    }

    /// <summary>The first of the other main inventories, in random order, that holds food; none when none does.</summary>
    public static GameInventory? FindOtherInventoryWithFood(IReadOnlyList<GameInventory> mainInventories, GameInventory? current)
    {
        ArgumentNullException.ThrowIfNull(mainInventories);
        var others = Others(mainInventories, current);
        Shuffle(others);
        return others.FirstOrDefault(InventoryHasFood);
    }

    // A loop, not a lambda over the inventory: a closure over a parameter is made at every call, taken or not.
    static List<GameInventory> Others(IReadOnlyList<GameInventory> mains, GameInventory? current)
    {
        var others = new List<GameInventory>(mains.Count);
        foreach (var m in mains)
            if (!ReferenceEquals(m, current)) others.Add(m);
        return others;
    }

    static void Shuffle<T>(List<T> list)
    {
        for (int k = list.Count; k >= 2; k--)
        {
            int j = RNG.GetRandomIntExculsive(0, k);
            (list[j], list[k - 1]) = (list[k - 1], list[j]);
        }
    }

    /// <summary>
    /// The feeding step: up to 0.85 of the capacity from the first feeder that holds feed, then, still below
    /// three quarters, one food item lying beside it whatever its size.
    /// </summary>
    public static void TryFeed(GameItem item, GameInventory? inventory)
    {
        ArgumentNullException.ThrowIfNull(item);
        TryFeed(item, inventory, GetSpecies(item));
    }

    // With the species the night found for the animal, which nothing in the night changes.
    static void TryFeed(GameItem item, GameInventory? inventory, AnimalSpecies? species)
    {
        float max = GetMaxHunger(item);
        float reserve = Float(item, ANIMAL_HUNGER_TAG);
        if (reserve >= 0.75f * max || inventory == null) return;
        // Only read while it is walked: a grid's own list, not a copy of it.
        var beside = inventory is GameCellInventory cells ? cells.items : inventory.childItems;
        GameItem? dispenser = null;
        foreach (var i in beside)
            if (i.IsTag(MachineFeedDispenser.FEED_DISPENSER_TAG) && Int(i, MachineFeedDispenser.STORED_KCAL_TAG) >= 1)
            {
                dispenser = i;
                break;
            }
        if (dispenser != null)
        {
            float target = 0.85f * max;
            float need = target - reserve;
            if (need > 0)
            {
                if (species != null && Int(dispenser, species.storedFeedTag) >= 1)
                    CheckCannibalism(item, species.speciesID, dispenser.IsTag(species.prionFeedTag));
                int amount = Math.Min(Int(dispenser, MachineFeedDispenser.STORED_KCAL_TAG), (int)Math.Ceiling(need));
                MachineFeedDispenser.DrawKcal(dispenser, amount);
                reserve = Math.Min(target, reserve + amount);
                SetFloat(item, ANIMAL_HUNGER_TAG, reserve);
                Log.Info("Animal fed " + Text(amount) + " kcal from dispenser, hunger is now " + Text(reserve));
                if (reserve >= 0.75f * max) return;
            }
        }
        GameItem? food = null;
        foreach (var i in beside)
            if (IsAnimalFood(i))
            {
                food = i;
                break;
            }
        if (food == null) return;
        string meat = Effective(food, MEAT_TYPE_TAG)?.valueString ?? "";
        string own = Effective(item, ANIMAL_SPECIES_TAG)?.valueString ?? "";
        if (meat.Length > 0 && meat == own) CheckCannibalism(item, own, food.IsTag(ANIMAL_PRION_TAG));
        int calories = Int(food, FoodItemHelper.CALORIE_VALUE_TAG);
        food.Destroy();
        reserve = Math.Min(max, reserve + calories);
        SetFloat(item, ANIMAL_HUNGER_TAG, reserve);
        Log.Info("Animal fed with " + Text(calories) + " calories, hunger is now " + Text(reserve));
    }

    /// <summary>Meat of its own kind may give the animal the prion disease: always when the meat carried it.</summary>
    public static void CheckCannibalism(GameItem item, string? speciesID, bool guaranteed)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsTag(ANIMAL_PRION_TAG)) return;
        string own = Effective(item, ANIMAL_SPECIES_TAG)?.valueString ?? "";
        if (own != (speciesID ?? "")) return;
        if (!guaranteed)
        {
            int chance = Math.Clamp(100 - RoundEven(GeneticHelper.CurrentStat(item, Immunity)), 0, 100);
            if (!RNG.Roll(chance)) return;
        }
        OnGetPrionDisease(item);
    }

    /// <summary>The prion disease slows growth and weakens immunity and longevity for good.</summary>
    public static void OnGetPrionDisease(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        GeneticHelper.ModBonusPercent(item, ANIMAL_GROWTH_RATE_TAG, -0.2f);
        GeneticHelper.ModBonusPercent(item, ANIMAL_IMMUNITY_TAG, -0.2f);
        GeneticHelper.ModBonusPercent(item, ANIMAL_LONGEVITY_TAG, -0.2f);
        item.EnableTag(ANIMAL_PRION_TAG);
    }

    /// <summary>The waste a growing animal of that weight leaves.</summary>
    public static string GetFecesID(float weight) =>
        weight >= 1000 ? "feces_large" : !(weight >= 600) ? "feces_small" : "feces_medium";

    /// <summary>
    /// A night's growth of 30 g or more leaves waste where the animal lies now. Waste with no room there is
    /// thrown away at once rather than left lying in no inventory.
    /// </summary>
    public static void Poop(GameItem item, int growth)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (growth < WasteGrowth) return;
        var waste = ItemSpawner.Spawn(GetFecesID(Float(item, ANIMAL_WEIGHT_TAG)));
        var inventory = item.parentInventory;
        var into = inventory != null && CannotHold(inventory, waste) ? null : inventory;
        // Numbered here as before, though the note naming it is written only for waste that found no place.
        int number = item.GetUniqueID();
        string Note() => "no room for the waste of " + (item.identifier ?? "an animal") + " #" + Text(number);
        if (into == null || waste.isPlaceholder)
        {
            GraphUtils.TryAcceptAllOrDestroy(into, waste, Note());
            return;
        }
        // A dropping is one unit: one search and one placement, all that placing it again and again does for it,
        // without the repeated placement's loop and the search's delegate.
        if (waste.unitCount != 1) GraphUtils.TryAcceptAll(into, waste, -1);
        else if (into.TryFindOneValidInventorySlot(waste) is { numTransfer: >= 1 } slot) slot.TryAcceptOnce(1);
        if (waste.parentInventory == null) GraphUtils.DestroyIfUnplaced(waste, Note());
    }

    /// <summary>
    /// A grid whose items already cover as many cells as it has, none of them letting a search in or a stack the
    /// item could join, has no place for it. A full cage is common, and a search that finds nothing tries every
    /// cell in every turn.
    /// </summary>
    static bool CannotHold(GameInventory inventory, GameItem item)
    {
        if (inventory is not GameGridInventory grid) return false;
        int covered = 0;
        // Walked in place: asked for every dropping.
        foreach (var other in CollectionsMarshal.AsSpan(grid.items))
        {
            if (other.slotSearchPassthroughForItemFunc != null || item.MayStack(other)) return false;
            covered += other.GetItemSize();
        }
        return covered + item.GetItemSize() > grid.inventoryShape.width * grid.inventoryShape.height;
    }
}
