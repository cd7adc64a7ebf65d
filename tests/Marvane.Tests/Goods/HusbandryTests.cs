/*
 * Checks the rat's rules one at a time by calling HusbandryHelper, the ingester and the item hooks
 * directly. A typical test builds an animal with Rat, lays it in a grid with Placed, installs
 * scripted rolls with NightDraws, runs one animal's night with Night and reads the tags it left.
 * The script goes in last, because it replaces the shared RNG.source and throws on a roll too
 * many. RNG.source and RNG.random are static, so each test instance saves them and puts them back
 * in Dispose.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.RenderHandler;
using H = Marvane.HusbandryHelper;

namespace Marvane.Tests.Goods;

/// <summary>The rat, its picture, its nights, its death and butchering, its body's drugs and the serums.</summary>
public class HusbandryTests : CatalogueTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the sources as they
    /// were before the seed below replaces them.
    /// </summary>
    readonly RandomSource savedSource = RNG.source;
    readonly Random savedUnit = RNG.random;

    /// <summary>
    /// A fixed seed makes whatever is drawn before a script is installed repeat from run to run.
    /// </summary>
    public HusbandryTests() => RNG.Seed(5);

    /// <summary>
    /// Without this a used-up script would stay in the static source, and the next test to draw
    /// would throw.
    /// </summary>
    public override void Dispose()
    {
        RNG.source = savedSource;
        RNG.random = savedUnit;
        base.Dispose();
    }

    static readonly AnimalSpecies Species = AnimalSpecies.Rat;

    static string Mech(string key, params object[] args) => LocHelper.GetLocalizedMechanic(key, args);

    static float F(GameItem item, string tag) => item.GetTagReadonly(tag).valueFloat;

    static int I(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    /// <summary>
    /// Enables the tag as well as writing it, so a value set here also counts where code asks
    /// IsTag.
    /// </summary>
    static void SetF(GameItem item, string tag, float value) => item.ModifyTag(tag, t => t.Enable().SetFloat(value));

    /// <summary>
    /// Writes both alleles and the expressed value together, so that code reading either the pair
    /// or the result sees the same number.
    /// </summary>
    static void Gene(GameItem item, string gene, float value)
    {
        item.ModifyTag(gene + GeneticHelper.ALLELE_A, t => t.Enable().SetFloat(value));
        item.ModifyTag(gene + GeneticHelper.ALLELE_B, t => t.Enable().SetFloat(value));
        SetF(item, gene, value);
    }

    /// <summary>The night draws from here on, in order; one more fails the test.</summary>
    static ScriptedSource Draws(params int[] draws) => (ScriptedSource)(RNG.source = new ScriptedSource(draws));

    /// <summary>
    /// A night's percent rolls from here on, in order, one more failing the test; every other range (the
    /// shuffles of wandering and mating) gives its low end and is not recorded.
    /// </summary>
    static NightSource NightDraws(params int[] draws) => (NightSource)(RNG.source = new NightSource(draws));

    /// <summary>
    /// Separates the rolls that decide something, which are 0 to 100, from the shuffles that only
    /// choose places. An empty queue throws on Dequeue, and that is how a test proves that no
    /// further percent roll was made. Rolls left over raise nothing, so a test that cares about the
    /// exact number counts IntRanges.
    /// </summary>
    internal sealed class NightSource(params int[] draws) : RandomSource
    {
        readonly Queue<int> rolls = new(draws);
        public readonly List<(int min, int max)> IntRanges = new();

        public int Range(int minInclusive, int maxExclusive)
        {
            // The range itself is the test for a percent roll; a shuffle over exactly 100 entries
            // would be taken for one too.
            if (minInclusive != 0 || maxExclusive != 100) return minInclusive;
            IntRanges.Add((minInclusive, maxExclusive));
            return rolls.Dequeue();
        }

        /// <summary>
        /// Throws so that a real-valued draw added to the night cannot slip past the scripts
        /// unnoticed.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive) => throw new InvalidOperationException("no real draws at night");
    }

    /// <summary>
    /// A catalogue rat with the species' base genes but the given immunity (60 by default: no illness roll, the
    /// full regeneration), at that age, reserve, weight and health, its picture refreshed.
    /// </summary>
    GameItem Rat(int age = 0, float hunger = 500, float weight = 100, float immunity = 60, float health = 50, string sex = H.MALE)
    {
        var rat = Make("rat");
        rat.ModifyTag(H.ANIMAL_SEXE_TAG, t => t.Enable().SetString(sex));
        // SetToDefault comes before the immunity is written, since it lays down the base genes and
        // would otherwise overwrite the chosen value.
        GeneticHelper.SetToDefault(rat, Species);
        Gene(rat, H.ANIMAL_IMMUNITY_TAG, immunity);
        rat.ModifyTag(H.ANIMAL_AGE_TAG, t => t.Enable().SetInt(age));
        SetF(rat, H.ANIMAL_HUNGER_TAG, hunger);
        SetF(rat, H.ANIMAL_WEIGHT_TAG, weight);
        SetF(rat, H.ANIMAL_HEALTH_TAG, health);
        // Comes after sex and weight, because the picture is worked out from both. The rat lies in
        // no inventory yet, so a bigger shape has no neighbours to fit between.
        H.TryChangeSprite(rat);
        return rat;
    }

    /// <summary>
    /// The position is written into the shape first, as UncheckedAccept is given no coordinates.
    /// Overlaps are not refused, which one of the crowding tests relies on.
    /// </summary>
    static GameItem Placed(GameInventory inventory, GameItem item, int x, int y)
    {
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        Assert.True(inventory.UncheckedAccept(item));
        return item;
    }

    /// <summary>
    /// Calls the animal's own cycle-end hook, so only this one animal has its night and nothing
    /// else in the inventory moves. The hook gets null as its third argument and has to manage
    /// without it.
    /// </summary>
    static void Night(GameItem rat, GameInventory inventory) => rat.onCycleEndSlotItemFunc!(rat, inventory, null!);

    /// <summary>
    /// Sorted by ordinal so that a comparison depends on which items are there and not on the order
    /// in which they were added.
    /// </summary>
    static List<string> Contents(GameInventory inventory) =>
        inventory.childItems.Select(i => i.identifier!).OrderBy(i => i, StringComparer.Ordinal).ToList();

    // A night's number is written in place only where the effective state holds the base's own entry; a copy
    // still over the base's keys holds it by construction, any other is worked out again from the base.
    public static TheoryData<string, Action<GameItem>> EffectiveStates => new()
    {
        { "a plain copy over the base's keys", static _ => { } },
        { "a copy with a key of its own", static r => r.modifiedState.EnableTag(H.ANIMAL_SCRACH_MARK_TAG) },
        { "a copy with its own health entry", static r =>
            r.modifiedState.dict[H.ANIMAL_HEALTH_TAG] = new TagState(H.ANIMAL_HEALTH_TAG).Enable().SetFloat(20) },
        { "a base whose health entry is new", static r =>
            r.state.dict[H.ANIMAL_HEALTH_TAG] = new TagState(H.ANIMAL_HEALTH_TAG).Enable().SetFloat(30) },
    };

    /// <summary>
    /// Each row bends the link between the base state and the effective state in another way before
    /// the change. With an effective health of 20 over a base of 50, the 20 counts, and after -5
    /// both states must read 15.
    /// </summary>
    [Theory]
    [MemberData(nameof(EffectiveStates))]
    public void A_health_change_lands_in_the_base_and_shows_in_the_effective_state(string what, Action<GameItem> setUp)
    {
        var rat = Rat(health: 50);
        setUp(rat);
        // Read after setUp, since some rows replace the health entry.
        float before = rat.modifiedState.GetTag(H.ANIMAL_HEALTH_TAG).valueFloat;

        H.ModifyHealth(rat, -5);

        // Health stops at 0 and never goes negative.
        float expected = Math.Max(0, before - 5);
        Assert.True(rat.state.GetTag(H.ANIMAL_HEALTH_TAG).valueFloat == expected, what);
        Assert.True(rat.modifiedState.GetTag(H.ANIMAL_HEALTH_TAG).valueFloat == expected, what);
        // Equal numbers are not enough: both states must hold the very same entry object,
        // otherwise a later write in place to the base would not show in the effective state.
        Assert.True(rat.modifiedState.TryGetValue(H.ANIMAL_HEALTH_TAG, out var seen) && ReferenceEquals(seen, rat.state.GetTag(H.ANIMAL_HEALTH_TAG)), what);
    }

    // ---- the catalogue and the animal item ----

    [Fact]
    public void The_catalogue_makes_the_waste_the_rat_and_the_serums_with_their_texts_pictures_and_contents()
    {
        foreach (var (id, name, sprite, organic) in new[]
                 {
                     ("feces_small", "husbandry_feces_small_name", "feces_small", 10_000),
                     ("feces_medium", "husbandry_feces_medium_name", "feces", 20_000),
                     ("feces_large", "husbandry_feces_large_name", "feces_large", 40_000),
                 })
        {
            var waste = Make(id);
            Assert.Equal((Item(name), HusbandryDirectory.HusbandryAtlas, sprite, 0L), (waste.name, waste.spriteAtlasPath, waste.spritePath, waste.unitValue));
            Assert.True(waste.IsTag(H.ANIMAL_FECES_TAG) && waste.IsTag(ChemicalHelper.SOLUBLE_TAG) && waste.IsTag(ChemicalHelper.BLENDABLE_TAG));
            // Debris is a tenth and microbes four tenths of the organic part, so feces_medium
            // holds 20,000, 2,000 and 8,000. These are thousandths of a millilitre: 20,000 stands
            // for 20 mL.
            Assert.Equal((organic, organic / 10, organic * 4 / 10),
                (I(waste, "CURRENT_PART_ORGANIC_WASTE"), I(waste, "CURRENT_PART_DEBRIS"), I(waste, "CURRENT_PART_MICROBE")));
        }
        foreach (var (id, liquid, sprite, desc) in new[]
                 {
                     ("serum_red", "livestock_steroid", "red_serum", "husbandry_serum_red_desc"),
                     ("serum_green", "livestock_immunity", "green_serum", "husbandry_serum_green_desc"),
                 })
        {
            var serum = Make(id);
            Assert.Equal((Mech("liquid_" + liquid), HusbandryDirectory.MedicalAtlas, sprite, 100L, Item(desc)),
                (serum.name, serum.spriteAtlasPath, serum.spritePath, serum.unitValue, serum.shortDescription));
            // Ten uses at a value of 100 make each use worth 10, which the dose tests below see
            // leave the serum's value.
            Assert.Equal((10, 10), (UseCountHelper.GetCurrentUseCount(serum), UseCountHelper.GetMaxUseCount(serum)));
            Assert.Equal("plastic_container_drag", serum.soundDragStart);
        }
        Assert.DoesNotContain(log.Messages, m => m.type is LogType.Warning or LogType.Error);
    }

    [Fact]
    public void A_new_rat_is_a_day_zero_baby_with_a_full_reserve_health_and_fertility_from_its_genes_and_the_small_male_picture()
    {
        // InitRatItem writes the sex but leaves the picture it finds, so even the female still
        // shows rat_s_m until TryChangeSprite is called.
        foreach (var sex in new[] { H.MALE, H.FEMALE })
        {
            var rat = ItemDirectory.CreateEmptyItem("rat");
            rat.SetSpriteAndShape(HusbandryDirectory.HusbandryAtlas, "rat_s_m");
            H.InitRatItem(rat, sex);
            Assert.Equal(sex, rat.GetTagReadonly(H.ANIMAL_SEXE_TAG).valueString);
            Assert.Equal("rat_s_m", rat.spritePath);
        }
        var made = Make("rat");
        // Age 0 is the absence of the tag: it is not enabled, yet reading its number gives 0, so
        // code must not take a missing age for an error.
        Assert.Equal((false, 0), (made.IsTag(H.ANIMAL_AGE_TAG), I(made, H.ANIMAL_AGE_TAG)));
        Assert.Equal((5f, 500f, 500f), (F(made, H.ANIMAL_WEIGHT_TAG), F(made, H.ANIMAL_HUNGER_TAG), H.GetMaxHunger(made)));
        // Health and fertility are compared with the rat's own expressed genes instead of fixed
        // numbers, so the test holds whatever genes the catalogue gives it.
        Assert.Equal(GeneticHelper.GetExpressedValue(made, H.ANIMAL_MAX_HEALTH_TAG), F(made, H.ANIMAL_HEALTH_TAG));
        Assert.Equal(GeneticHelper.GetExpressedValue(made, H.ANIMAL_FERTILITY_TAG), F(made, H.ANIMAL_CURRENT_FERTILITY_TAG));
        Assert.True(made.IsTag(IngesterHelper.INGESTER) && made.IsTag(H.ANIMAL_ITEM_TAG));
        Assert.Same(Species, H.GetSpecies(made));
        Assert.Equal(("rat_s_m", 1, 1, "rat_pickup", "rat_drop"), (made.spritePath, made.shape.width, made.shape.height, made.soundDragStart, made.soundDragEnd));
        // It twitches between its picture and the picture's second frame.
        Assert.True(made.IsTag(SpriteAnimationHelper.SPRITE_ANIMATION_TAG));
        // The frames are the picture's name and the same name with _b, shown for 500 ms each.
        Assert.Equal(("rat_s_m,rat_s_m_b", 500), (made.GetTagReadonly(SpriteAnimationHelper.SPRITE_ANIMATION_FRAMES_STRING).valueString,
            I(made, SpriteAnimationHelper.SPRITE_ANIMATION_FRAME_MS_INT)));
        // A capacity never set reads as 1000; an item without a species has none.
        var bare = ItemDirectory.CreateEmptyItem("x");
        Assert.Equal(1000f, H.GetMaxHunger(bare));
        Assert.Null(H.GetSpecies(bare));
    }

    /// <summary>
    /// The lower bound of a size belongs to it: 179.9 g is still small and 180 g is medium. A sex
    /// other than H.MALE gives the female picture, which is why the plain word male ends in _f. A
    /// negative weight or NaN matches no size and gives null.
    /// </summary>
    [Theory]
    [InlineData(450f, H.FEMALE, true, "rat_l_f_d")]
    [InlineData(400f, H.FEMALE, false, "rat_l_f")]
    [InlineData(179.9f, H.FEMALE, false, "rat_s_f")]
    [InlineData(180f, H.MALE, false, "rat_m_m")]
    [InlineData(1000f, H.FEMALE, false, "rat_xxl_f")]
    [InlineData(600f, "male", false, "rat_xl_f")]
    [InlineData(0f, H.MALE, true, "rat_s_m_d")]
    [InlineData(-1f, H.MALE, false, null)]
    [InlineData(float.NaN, H.MALE, false, null)]
    public void The_picture_follows_weight_sex_and_life(float weight, string sex, bool dead, string? expected)
    {
        var rat = Make("rat");
        rat.ModifyTag(H.ANIMAL_SEXE_TAG, t => t.Enable().SetString(sex));
        SetF(rat, H.ANIMAL_WEIGHT_TAG, weight);
        if (dead) rat.EnableTag(H.ANIMAL_IS_DEAD_TAG);
        Assert.Equal(expected, H.GetAnimalSprite(rat));
        // TryChangeSprite reports true only when the name really changes. A catalogue rat starts
        // as rat_s_m, so that result and null both count as no change.
        Assert.Equal(expected != null && expected != "rat_s_m", H.TryChangeSprite(rat));
        // With no matching picture the rat keeps the one it had.
        Assert.Equal(expected ?? "rat_s_m", rat.spritePath);
    }

    [Fact]
    public void Each_weight_sex_and_life_in_turn_shows_its_own_picture_and_frames_back_and_forth()
    {
        // Every size, sex and life, then the same the other way round: a kept name or frames of another slot shows.
        var states = (from size in Species.spriteByWeight
                      from sex in new[] { H.MALE, H.FEMALE }
                      from dead in new[] { false, true }
                      select (grams: (float)size.Key, word: size.Value, sex, dead)).ToList();
        // Two rats walk through the same states, but only the first one dies. A name or frame list
        // kept under the wrong sex, size or life would then show up on one of them.
        var rat = Make("rat");
        var living = Make("rat");
        // The way back repeats the last state first and then meets each state from its other
        // neighbour, so every change is also tried in reverse, including from dead to living.
        foreach (var (grams, word, sex, dead) in states.Concat(Enumerable.Reverse(states)))
        {
            foreach (var item in new[] { rat, living })
            {
                bool dies = dead && item == rat;
                string shown = Species.spritePrefix + "_" + word + "_" + (sex == H.MALE ? "m" : "f") + (dies ? "_d" : "");
                item.ModifyTag(H.ANIMAL_SEXE_TAG, t => t.Enable().SetString(sex));
                SetF(item, H.ANIMAL_WEIGHT_TAG, grams);
                // The mark is taken off again by hand, which lets one item serve for both lives.
                if (dies) item.EnableTag(H.ANIMAL_IS_DEAD_TAG);
                else item.DisableTag(H.ANIMAL_IS_DEAD_TAG);
                Assert.Equal(shown, H.GetAnimalSprite(item));
                H.TryChangeSprite(item);
                Assert.Equal(shown, item.spritePath);
                // The frames are read only for the living; a body has no animation to compare.
                if (!dies)
                    Assert.Equal(shown + "," + shown + H.IdleFrameSuffix,
                        item.GetTagReadonly(SpriteAnimationHelper.SPRITE_ANIMATION_FRAMES_STRING).valueString);
            }
            // Dying must remove the animation, and coming back to a living picture must restore
            // it.
            Assert.Equal(dead, !rat.IsTag(SpriteAnimationHelper.SPRITE_ANIMATION_TAG));
        }
    }

    /// <summary>
    /// Twitching and dying swap pictures in place without looking for room, so the _b and _d forms
    /// must cover exactly the cells of the plain one. Only a change of size may change the
    /// footprint.
    /// </summary>
    [Theory]
    [InlineData("s", 1, 1)]
    [InlineData("m", 2, 1)]
    [InlineData("l", 2, 2)]
    [InlineData("xl", 3, 2)]
    [InlineData("xxl", 3, 3)]
    public void Every_picture_of_one_size_covers_the_same_cells(string size, int width, int height)
    {
        var probe = ItemDirectory.CreateEmptyItem("probe");
        foreach (var sex in new[] { "m", "f" })
        foreach (var form in new[] { "", "_b", "_d" })
        {
            // SetSpriteAndShape takes the shape from the picture, so one probe item can stand for
            // each form in turn.
            probe.SetSpriteAndShape(HusbandryDirectory.HusbandryAtlas, "rat_" + size + "_" + sex + form);
            Assert.Equal((width, height, width * height), (probe.shape.width, probe.shape.height, probe.GetItemSize()));
        }
        Assert.DoesNotContain(log.Messages, m => m.type is LogType.Warning or LogType.Error);
    }

    [Fact]
    public void A_bigger_picture_moves_the_rat_where_it_fits_and_keeps_the_old_one_where_nothing_fits()
    {
        // Room for the medium rat elsewhere in the row only.
        var grid = new GameGridInventory(4, 1);
        // The rat lies in cell 0 and the crate goes in cell 1, so cells 2 and 3 are the only two
        // free neighbours.
        var rat = Placed(grid, Rat(weight: 100), 0, 0);
        Placed(grid, ItemDirectory.CreateEmptyItem("crate"), 1, 0);
        SetF(rat, H.ANIMAL_WEIGHT_TAG, 200);
        // The four cells are shuffled from the count down to 2: (0,0) (1,0) (2,0) (3,0) becomes (1,0) (2,0) (3,0) (0,0).
        var script = Draws(0, 0, 0);
        Assert.True(H.TryChangeSprite(rat));
        Assert.Equal([(0, 4), (0, 3), (0, 2)], script.IntRanges);
        // Start cell 2 is the only one where two cells fit: cells 0 and 1 would cover the crate
        // and cell 3 would stick out of the grid.
        Assert.Equal(("rat_m_m", 2, 2), (rat.spritePath, rat.modifiedShape.minX, rat.GetItemSize()));
        Assert.Same(grid, rat.parentInventory);
        // The frames have to follow the new size, or the next twitch would bring the small picture
        // back.
        Assert.Equal("rat_m_m,rat_m_m_b", rat.GetTagReadonly(SpriteAnimationHelper.SPRITE_ANIMATION_FRAMES_STRING).valueString);

        // No room anywhere: the old picture and shape stay, and the next weight change asks again.
        RNG.Seed(5);
        // The three scripted draws are used up by now, which is why a seeded source is back in
        // place before new items are made.
        var full = new GameGridInventory(2, 1);
        var small = Placed(full, Rat(weight: 100), 0, 0);
        var crate = Placed(full, ItemDirectory.CreateEmptyItem("crate"), 1, 0);
        SetF(small, H.ANIMAL_WEIGHT_TAG, 200);
        Draws(0, 0);
        Assert.False(H.TryChangeSprite(small));
        Assert.Equal(("rat_s_m", 1, 0), (small.spritePath, small.GetItemSize(), small.modifiedShape.minX));
        // A failed change must leave the rat lying validly where it was, with the shape and state
        // it had.
        Assert.True(full.CheckInventorySlotStillValid(small, small.modifiedShape, small.modifiedState));
        crate.Destroy();
        // An empty script: with the crate gone the bigger shape fits from the cell the rat already
        // lies in, so nothing may be shuffled.
        Draws();
        Assert.True(H.TryChangeSprite(small));
        Assert.Equal("rat_m_m", small.spritePath);
    }

    // ---- the night ----

    [Theory]
    // Immunity 30: up to 6 back (100 x 5/25 x 0.3); its illness roll of 13 fails.
    [InlineData(30f, false, new[] { 99 }, 56f, false)]
    [InlineData(30f, false, new[] { 12, 99 }, 31f, true)]
    // Immunity 10 loses 18 (roll 21 fails); 60 regains 30, capped at 0.3 of the maximum.
    [InlineData(10f, false, new[] { 99 }, 32f, false)]
    [InlineData(10f, false, new[] { 20, 99 }, 7f, true)]
    [InlineData(60f, false, new int[0], 80f, false)]
    // An ill rat loses 25 and is cured with its immunity as the chance.
    [InlineData(60f, true, new[] { 59 }, 55f, false)]
    [InlineData(60f, true, new[] { 60 }, 55f, true)]
    public void Health_follows_immunity_and_illness(float immunity, bool ill, int[] draws, float health, bool stillIll)
    {
        // Alone in 30 cells the rat is not crowded, so the scripted rolls are only for catching an
        // illness and for being cured. From 50 health, immunity 30 gives 56, or 31 if it falls
        // ill; immunity 10 gives 32, or 7; immunity 60 gives 80, or 55 if it was already ill.
        var grid = new GameGridInventory(10, 3);
        var rat = Placed(grid, Rat(age: 5, weight: 300, immunity: immunity), 0, 0);
        if (ill) rat.EnableTag(H.ANIMAL_DISEASED_TAG);
        // A roll succeeds when it is below the chance, so 12 passes a chance of 13 and 60 fails a
        // chance of 60.
        NightDraws(draws);
        Night(rat, grid);
        Assert.Equal(health, F(rat, H.ANIMAL_HEALTH_TAG), 3);
        // The cure comes after the cost, so a rat cured tonight has still lost its 25.
        Assert.Equal(stillIll, rat.IsTag(H.ANIMAL_DISEASED_TAG));
        Assert.Equal(6, I(rat, H.ANIMAL_AGE_TAG));
    }

    [Fact]
    public void Hunger_empties_the_reserve_and_two_empty_nights_in_a_row_kill()
    {
        var grid = new GameGridInventory(10, 3);
        var rat = Placed(grid, Rat(age: 5, hunger: 100, weight: 300), 0, 0);
        rat.unitValue = 40;
        // No percent roll is allowed at all: the rat is healthy, has strong immunity, is not
        // crowded and stays younger than day 14 throughout.
        NightDraws();
        Night(rat, grid);
        // A night costs 65, so 100 leaves 35. The value of 40 is wiped in the same night.
        Assert.Equal((35f, false, 0L), (F(rat, H.ANIMAL_HUNGER_TAG), rat.IsTag(H.ANIMAL_IS_STARVING_TAG), rat.unitValue));

        // 35 less 65 stops at 0, and the first empty night only sets the mark.
        Night(rat, grid);
        Assert.Equal((0f, true), (F(rat, H.ANIMAL_HUNGER_TAG), rat.IsTag(H.ANIMAL_IS_STARVING_TAG)));
        // Fed in between, the mark goes.
        SetF(rat, H.ANIMAL_HUNGER_TAG, 100);
        Night(rat, grid);
        Assert.False(rat.IsTag(H.ANIMAL_IS_STARVING_TAG));
        // The count starts again after the meal: this is a first empty night once more, so the rat
        // has to survive it.
        Night(rat, grid);
        Assert.True(rat.IsTag(H.ANIMAL_IS_STARVING_TAG));
        Assert.False(H.IsAnimalDead(rat));
        // The mark is already set and the reserve is still empty, which is what kills.
        Night(rat, grid);
        Assert.True(H.IsAnimalDead(rat));
        // Death takes the starving mark away with it, so a body never reads as hungry.
        Assert.Equal(("rat_m_m_d", false), (rat.spritePath, rat.IsTag(H.ANIMAL_IS_STARVING_TAG)));

        // A dead animal's night only takes its value.
        rat.unitValue = 25;
        int age = I(rat, H.ANIMAL_AGE_TAG);
        // The script is still empty, so this also shows that a body makes no percent roll.
        Night(rat, grid);
        Assert.Equal((0L, age), (rat.unitValue, I(rat, H.ANIMAL_AGE_TAG)));
    }

    /// <summary>
    /// The day is counted up before the check: age 13 becomes 14 and meets 1 x 14, while 12 becomes
    /// 13 and does not. With longevity 1.5 the limit is 21, reached from 20 but not from 19. The
    /// rows without rolls prove that no roll is made before the limit, since one would throw.
    /// </summary>
    [Theory]
    // Day 13 becomes 14, longevity 1: a 75 percent roll each night.
    [InlineData(13, 1f, new[] { 74 }, true)]
    [InlineData(13, 1f, new[] { 75 }, false)]
    [InlineData(12, 1f, new int[0], false)]
    // Longevity 1.5 stretches old age to day 21.
    [InlineData(20, 1.5f, new[] { 0 }, true)]
    [InlineData(19, 1.5f, new int[0], false)]
    public void Old_age_kills_three_nights_in_four_from_longevity_times_fourteen_days(int age, float longevity, int[] draws, bool dies)
    {
        var grid = new GameGridInventory(10, 3);
        var rat = Placed(grid, Rat(age: age, weight: 420), 0, 0);
        // Set after Rat, which has just written the species' base genes.
        Gene(rat, H.ANIMAL_LONGEVITY_TAG, longevity);
        NightDraws(draws);
        Night(rat, grid);
        Assert.Equal(dies, H.IsAnimalDead(rat));
    }

    [Fact]
    public void A_rat_from_an_old_save_without_its_longevity_gene_rolls_for_old_age_every_night_and_nothing_throws()
    {
        var grid = new GameGridInventory(10, 3);
        var rat = Placed(grid, Rat(age: 1, weight: 100), 0, 0);
        // Disabling a single allele is enough for the gene to count as missing.
        rat.ModifyTag(H.ANIMAL_LONGEVITY_TAG + GeneticHelper.ALLELE_A, t => t.Disable());
        rat.ModifyTag(H.ANIMAL_WEIGHT_TAG, t => t.SetFloat(float.NaN));
        // Cleared so that the warning looked for below can only come from this night.
        log.Messages.Clear();
        // The one scripted roll is the one for old age, made although the rat is only 2 days old.
        // At 99 it is not below 75, so the rat lives on.
        NightDraws(99);
        Night(rat, grid);
        Assert.False(H.IsAnimalDead(rat));
        Assert.Contains(log.Messages, m => m.type == LogType.Warning && m.text.Contains(H.ANIMAL_LONGEVITY_TAG));
        // A weight that is no number matches no picture.
        Assert.Equal("rat_s_m", rat.spritePath);
    }

    [Theory]
    [InlineData(16, 0)]
    [InlineData(17, 1)]
    [InlineData(21, 1)]
    [InlineData(22, 2)]
    [InlineData(27, 2)]
    [InlineData(28, 3)]
    public void Crowding_counts_the_cells_animals_fill(int cells, int level)
    {
        // The level follows the share of 30 cells, and a step needs more than its bound: 21 cells
        // are exactly 0.7 and still level 1, 27 are exactly 0.9 and still level 2. From level 0 to
        // 1 the step lies between 16 cells (0.53) and 17 (0.57).
        var cage = new GameGridInventory(10, 3);
        for (int i = 0; i < cells; i++)
        {
            var animal = ItemDirectory.CreateEmptyItem("animal");
            animal.EnableTag(H.ANIMAL_ITEM_TAG);
            // Every other animal is dead, since bodies take up room just as the living do.
            if (i % 2 == 0) animal.EnableTag(H.ANIMAL_IS_DEAD_TAG);
            Placed(cage, animal, i % 10, i / 10);
        }
        // Lies in the last cell, which none of the rows fills, and must not count because it is no
        // animal.
        Placed(cage, ItemDirectory.CreateEmptyItem("crate"), 9, 2);
        Assert.Equal(level, H.GetAnimalOvercrowdingLevel(cage));
        // A grid without cells has to give 0 and not a division by zero.
        Assert.Equal(0, H.GetAnimalOvercrowdingLevel(new GameGridInventory(0, 0)));
        Assert.Equal(0, H.GetAnimalOvercrowdingLevel(pocket));
    }

    [Fact]
    public void In_a_crowded_cage_a_rat_kills_the_lightest_living_cage_mate_lighter_than_itself()
    {
        // 9 + 9 + 4 + 1 + 1 + 1 of 30 cells: level 2, a 5 percent roll.
        var cage = new GameGridInventory(10, 3);
        // 1000 g covers 3 by 3 cells, 500 g 2 by 2 and the three light ones a single cell each: 25
        // of 30, a share of 0.83. The roller is neither the heaviest nor the lightest, so a wrong
        // choice of victim shows in either direction.
        var heavy = Placed(cage, Rat(age: 5, weight: 1000), 0, 0);
        Placed(cage, Rat(age: 5, weight: 1000), 3, 0);
        var roller = Placed(cage, Rat(age: 5, weight: 500), 6, 0);
        var middle = Placed(cage, Rat(age: 5, weight: 150), 8, 0);
        var lightest = Placed(cage, Rat(age: 5, weight: 100), 9, 0);
        var body = Placed(cage, Rat(age: 5, weight: 50), 8, 1);
        // The body is the lightest of them all at 50 g, so choosing by weight without looking at
        // life would pick it. Dying leaves it in its cell, and the level stays 2.
        H.OnAnimalDead(body);
        Assert.Equal(2, H.GetAnimalOvercrowdingLevel(cage));

        NightDraws(5);
        Night(roller, cage);
        Assert.False(H.IsAnimalDead(lightest), "the roll of 5 fails");
        // 4 is below the 5 percent, so this time the roller strikes. The victim carries the
        // scratch mark; the attacker does not.
        NightDraws(4);
        Night(roller, cage);
        Assert.True(H.IsAnimalDead(lightest) && lightest.IsTag(H.ANIMAL_SCRACH_MARK_TAG));
        Assert.False(H.IsAnimalDead(middle) || H.IsAnimalDead(heavy) || roller.IsTag(H.ANIMAL_SCRACH_MARK_TAG));

        // The lightest living one has nobody lighter; of two equal weights neither kills the other.
        NightDraws(0);
        Night(middle, cage);
        // Killed by hand so that the three big rats are the only ones left alive.
        H.OnAnimalDead(middle);
        // Writing the weight does not touch the picture, so the roller still covers four cells and
        // the cage remains at level 2.
        SetF(roller, H.ANIMAL_WEIGHT_TAG, 1000);
        NightDraws(0);
        // The roll of 0 succeeds, but a victim has to be strictly lighter than the attacker, and
        // the others alive weigh the same.
        Night(heavy, cage);
        Assert.False(H.IsAnimalDead(roller) || H.IsAnimalDead(heavy));
    }

    [Fact]
    public void Waste_and_bodies_on_a_third_of_a_crowded_cage_make_illness_likely()
    {
        // 10 droppings and a body of 30 cells: over 0.35 dirty; animals fill 28: level 3, 35 + 60 percent.
        var cage = new GameGridInventory(10, 3);
        // At 300 g the rat covers two cells. Its immunity of 60 gives no illness roll of its own,
        // so what is rolled below comes from dirt and crowding.
        var rat = Placed(cage, Rat(age: 5, weight: 300, immunity: 60), 0, 0);
        for (int i = 0; i < 10; i++) Placed(cage, Make("feces_small"), 2 + i % 8, 1 + i / 8);
        for (int i = 0; i < 27; i++)
        {
            // Leaves 26 single-cell animals, which with the rat's two cells make 28 of 30, a share
            // of 0.93.
            if (i == 10) continue;
            var animal = ItemDirectory.CreateEmptyItem("animal");
            animal.EnableTag(H.ANIMAL_ITEM_TAG);
            // Far heavier than the rat, so it can find no victim even if the crowding roll were to
            // succeed.
            animal.ModifyTag(H.ANIMAL_WEIGHT_TAG, t => t.Enable().SetFloat(9999));
            // One body joins the 10 droppings as dirt: 11 of 30 cells, or 0.37.
            if (i == 0) animal.EnableTag(H.ANIMAL_IS_DEAD_TAG);
            // Several of these cells overlap, which Placed allows. The level adds up the sizes of
            // the items and not the distinct cells covered, so it still comes out at 3.
            Placed(cage, animal, i % 10, i < 10 ? 0 : 2);
        }
        Assert.Equal(3, H.GetAnimalOvercrowdingLevel(cage));
        // First roll (35) succeeds: 95; then the cure and the crowding roll of 15 fail.
        var script = NightDraws(34, 94, 99, 99);
        Night(rat, cage);
        Assert.True(rat.IsTag(H.ANIMAL_DISEASED_TAG));
        // Four rolls in this order: the extra 35 for dirt, the illness itself, the cure and the
        // fight.
        Assert.Equal(4, script.IntRanges.Count);

        // An animal that is already ill does not roll for falling ill, so the mark has to go
        // before the next night.
        rat.DisableTag(H.ANIMAL_DISEASED_TAG);
        // First roll fails: 60 left; 60 is not below it. Then the crowding roll.
        NightDraws(35, 60, 99);
        // Three rolls are enough here, since a rat that stayed healthy has no cure to roll for.
        Night(rat, cage);
        Assert.False(rat.IsTag(H.ANIMAL_DISEASED_TAG));
        NightDraws(35, 59, 99, 99);
        Night(rat, cage);
        Assert.True(rat.IsTag(H.ANIMAL_DISEASED_TAG));
    }

    /// <summary>
    /// The night's 65 come off the reserve before growth looks at it, which is why the rows start
    /// at 465 and 265 to reach 400 and 200. At 200 the rat gets three quarters: 56.25, rounded to
    /// 56. Starving from 40 g would leave 2, so the floor of a quarter of 50, 12.5 rounded to 12,
    /// applies.
    /// </summary>
    [Theory]
    // A default rat of 2 days grows 75 g with a reserve of 400 or more at its growth, 56 with 200.
    [InlineData(465f, false, 100f, 175f)]
    [InlineData(265f, false, 100f, 156f)]
    // Starving it loses 38 (half of 75, to even), never below a quarter of its stage's 50 g.
    [InlineData(0f, false, 100f, 62f)]
    [InlineData(0f, false, 40f, 12f)]
    // Past day 14 with longevity 1 nothing changes.
    [InlineData(500f, true, 400f, 400f)]
    public void Growth_follows_the_curve_the_reserve_and_starvation(float reserve, bool old, float weight, float expected)
    {
        var grid = new GameGridInventory(10, 3);
        var rat = Placed(grid, Rat(age: old ? 20 : 1, hunger: reserve, weight: weight), 0, 0);
        // Day 21 is past the limit of 14, so the old rat needs its old-age roll, and 99 lets it
        // live. The young one may not roll at all.
        NightDraws(old ? [99] : []);
        Night(rat, grid);
        Assert.Equal(expected, F(rat, H.ANIMAL_WEIGHT_TAG));
        // Even the row that begins with nothing only gets the mark, as this is its first empty
        // night.
        Assert.Equal(reserve == 0, rat.IsTag(H.ANIMAL_IS_STARVING_TAG));
    }

    [Fact]
    public void Fertility_is_recomputed_each_night_from_hunger_age_illness_and_crowding()
    {
        var grid = new GameGridInventory(10, 3);
        var rat = Placed(grid, Rat(age: 5, hunger: 165, weight: 300), 0, 0);
        NightDraws();
        Night(rat, grid);
        // Reserve 100 after the night's hunger: 50 x 100/200 x 0.4 = 10 off.
        Assert.Equal(40f, F(rat, H.ANIMAL_CURRENT_FERTILITY_TAG), 3);
        // Fed up again, the rat returns to the full 50 the next night: the value is worked out
        // from the gene each time and does not build on last night's 40.
        SetF(rat, H.ANIMAL_HUNGER_TAG, 500);
        Night(rat, grid);
        Assert.Equal(50f, F(rat, H.ANIMAL_CURRENT_FERTILITY_TAG), 3);
        // From longevity x 11 days an old rat loses 0.15, an ill one 0.75 (its cure roll fails).
        rat.ModifyTag(H.ANIMAL_AGE_TAG, t => t.SetInt(10));
        rat.EnableTag(H.ANIMAL_DISEASED_TAG);
        SetF(rat, H.ANIMAL_HUNGER_TAG, 500);
        // The single roll is the failed cure. Day 11 is too early for old age to roll, although
        // fertility already suffers from age.
        NightDraws(99);
        Night(rat, grid);
        // The shares are added before they are taken off: 0.15 and 0.75 make 0.9, leaving 50 x 0.1
        // = 5. Multiplied one after the other they would leave about 10.6.
        Assert.Equal(5f, F(rat, H.ANIMAL_CURRENT_FERTILITY_TAG), 3);
    }

    // What a step writes tonight, the steps after it read tonight: the reserve the feeder leaves (starvation, fertility
    // and growth), an illness caught or cured tonight (its cost and fertility), the stage the day older reaches.
    // A default rat of reserve capacity 500, hunger 65 a night, fertility 50, maximum health 100.
    [Theory]
    // Emptied by hunger, then filled to 425 by the feeder: not starving, full fertility, the full 17 g at day 6
    // (the empty reserve: starving, 30 and 8 g lost).
    [InlineData("fed from the feeder", 5, 60f, 60f, false, true, new int[0], 50f, 317f, 80f, false, false)]
    // Weak immunity makes it ill tonight (roll 20 of 21): the regeneration's 18 and the illness's 25 off, 0.75 of
    // the fertility off; the cure roll of 10 fails.
    [InlineData("ill tonight", 5, 500f, 10f, false, false, new[] { 20, 99 }, 12.5f, 317f, 7f, true, false)]
    // Ill, cured tonight (roll 59 of 60): the illness costs 25 of the 80 but not the fertility.
    [InlineData("cured tonight", 5, 500f, 60f, true, false, new[] { 59 }, 50f, 317f, 55f, false, false)]
    // Day 4 becomes day 5: the slope of 100 g in 6 days from day 5 on, not that of 75 a day before it.
    [InlineData("a stage reached", 4, 500f, 60f, false, false, new int[0], 50f, 317f, 80f, false, false)]
    public void Tonights_later_steps_read_what_its_earlier_steps_wrote(string what, int age, float reserve, float immunity,
        bool ill, bool feeder, int[] draws, float fertility, float weight, float health, bool stillIll, bool starving)
    {
        var grid = new GameGridInventory(10, 3);
        // At 300 g the rat covers the cells 0 and 1 of the top row, which leaves the place of the
        // dispenser free.
        var rat = Placed(grid, Rat(age: age, hunger: reserve, weight: 300, immunity: immunity, health: 50), 0, 0);
        if (ill) rat.EnableTag(H.ANIMAL_DISEASED_TAG);
        // Holds far more than one rat can take, so the meal is limited by the rat and never by the
        // stock.
        if (feeder) Placed(grid, HusbandryTestKit.Dispenser(10000), 3, 0);
        NightDraws(draws);
        Night(rat, grid);
        // The row's name goes into each message, as these checks are shared by four different
        // cases and a bare number would not say which step went wrong.
        Assert.True(fertility == F(rat, H.ANIMAL_CURRENT_FERTILITY_TAG), what + ": fertility " + F(rat, H.ANIMAL_CURRENT_FERTILITY_TAG));
        // 317 is the start of 300 plus 100 g spread over 6 days, 16.7 rounded to 17. At the slope
        // before day 5 it would have been 375.
        Assert.True(weight == F(rat, H.ANIMAL_WEIGHT_TAG), what + ": weight " + F(rat, H.ANIMAL_WEIGHT_TAG));
        Assert.True(health == F(rat, H.ANIMAL_HEALTH_TAG), what + ": health " + F(rat, H.ANIMAL_HEALTH_TAG));
        Assert.True(stillIll == rat.IsTag(H.ANIMAL_DISEASED_TAG), what + ": illness");
        Assert.True(starving == rat.IsTag(H.ANIMAL_IS_STARVING_TAG), what + ": starving");
        Assert.Equal(age + 1, I(rat, H.ANIMAL_AGE_TAG));
    }

    /// <summary>
    /// Each row ends the rat at a different point of the night, and the second is the control: 5
    /// health left, so the remaining steps do run. A step that forgot to look for death would
    /// change the weight or the fertility of the dead ones.
    /// </summary>
    [Theory]
    // Immunity 25, the regeneration's threshold: nothing back, then the illness's 25; the cure roll fails.
    [InlineData("the illness takes the last of 20", 5, 25f, 20f, true, false, 500f, new[] { 99 }, true)]
    [InlineData("the illness leaves 5 of 30", 5, 25f, 30f, true, false, 500f, new[] { 99 }, false)]
    // A second night with an empty reserve; day 13 becoming 14 at longevity 1 and its 75 percent roll.
    [InlineData("starved", 5, 60f, 50f, false, true, 60f, new int[0], true)]
    [InlineData("old", 13, 60f, 50f, false, false, 500f, new[] { 74 }, true)]
    public void A_rat_that_dies_in_a_step_of_its_night_takes_no_later_step(string what, int age, float immunity, float health,
        bool ill, bool starving, float reserve, int[] draws, bool dies)
    {
        var grid = new GameGridInventory(10, 3);
        var rat = Placed(grid, Rat(age: age, hunger: reserve, weight: 300, immunity: immunity, health: health), 0, 0);
        if (ill) rat.EnableTag(H.ANIMAL_DISEASED_TAG);
        if (starving) rat.EnableTag(H.ANIMAL_IS_STARVING_TAG);
        // Taken before the night because Rat does not set it; for a rat that dies, this very
        // number has to be there afterwards.
        float fertility = F(rat, H.ANIMAL_CURRENT_FERTILITY_TAG);
        NightDraws(draws);
        Night(rat, grid);
        Assert.True(dies == H.IsAnimalDead(rat), what);
        // Dead, nothing brings health back, and the rat neither grows nor has its fertility worked out again.
        Assert.True((dies ? 0 : 5) == F(rat, H.ANIMAL_HEALTH_TAG), what + ": health " + F(rat, H.ANIMAL_HEALTH_TAG));
        Assert.True((dies ? 300 : 317) == F(rat, H.ANIMAL_WEIGHT_TAG), what + ": weight " + F(rat, H.ANIMAL_WEIGHT_TAG));
        // The survivor is ill, which takes 0.75 of its 50 and leaves 12.5, so an unchanged value
        // cannot pass for a recomputed one.
        Assert.True((dies ? fertility : 12.5f) == F(rat, H.ANIMAL_CURRENT_FERTILITY_TAG), what + ": fertility");
    }

    /// <summary>
    /// The curve is flat from adulthood on: ages 14 and 30 give the same 400 g.
    /// </summary>
    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 50f)]
    [InlineData(2, 125f)]
    [InlineData(4, 275f)]
    [InlineData(14, 400f)]
    [InlineData(30, 400f)]
    public void A_default_rat_weighs_its_curve_at_each_age(int age, float weight)
    {
        var rat = Make("rat");
        // The curve depends on the genes, so the species' defaults replace whatever the catalogue
        // gave. The rat itself stays at age 0, since the age asked about is passed as an argument.
        GeneticHelper.SetToDefault(rat, Species);
        Assert.Equal(weight, H.SimulateWeightAtAge(rat, Species, age), 3);
    }

    [Fact]
    public void A_prebuilt_rat_has_its_sex_age_weight_and_picture()
    {
        var rat = PreBuiltItemHelper.CreateRat(H.FEMALE, 4, true);
        Assert.True(rat.IsTag(GeneralHelper.IS_OWNED_TAG));
        // The weight comes from the growth curve, 275 g at day 4, and the picture from that
        // weight: medium, two cells.
        Assert.Equal((4, 275f, "rat_m_f", 2), (I(rat, H.ANIMAL_AGE_TAG), F(rat, H.ANIMAL_WEIGHT_TAG), rat.spritePath, rat.GetItemSize()));
        Assert.Equal(100f, F(rat, H.ANIMAL_HEALTH_TAG));
        var old = PreBuiltItemHelper.CreateRat(H.MALE, 12, false);
        // Only the species and the sex in the name are checked here, leaving the size open.
        Assert.StartsWith("rat_", old.spritePath);
        Assert.EndsWith("_m", old.spritePath);
    }

    // ---- the ingester ----

    static string Plain(RichTextBuilder builder) => string.Concat(builder.slices.Select(s => s.isNewLine ? "\n" : s.text));

    /// <summary>
    /// Besides returning the text it checks the colour of each slice, so every test that reads a
    /// tooltip checks that as well. Line breaks carry no colour of interest and are let through.
    /// </summary>
    static string Tooltip(GameItem item)
    {
        var builder = new RichTextBuilder();
        IngesterHelper.CreateIngesterTooltip(builder, item);
        Assert.All(builder.slices, slice => Assert.True(slice.isNewLine || slice.color == ColorPalette.LightCyan));
        return Plain(builder);
    }

    /// <summary>
    /// One dose is 20 and 5 go each night, so the amounts are 15, 10, 5 and then 0. The growth
    /// bonus of 0.2 lasts for as long as any is left and does not fade with the amount.
    /// </summary>
    [Fact]
    public void A_serum_dose_shows_and_breaks_down_five_a_night_and_its_leaving_hook_runs_in_the_fourth()
    {
        var rat = Rat(age: 3);
        var serum = Make("serum_red");
        string name = Mech("liquid_livestock_steroid");
        Assert.True(Usable(serum, rat));
        serum.Target(rat);
        // One of ten uses is gone, and a tenth of the value with it.
        Assert.Equal((9, 90L), (UseCountHelper.GetCurrentUseCount(serum), serum.unitValue));
        Assert.Equal(name + ": 20UL(-5UL/day)", Tooltip(rat).Trim());
        Assert.Equal(1.2f, GeneticHelper.GetCurrentStat(rat, H.ANIMAL_GROWTH_RATE_TAG), 4);
        foreach (int left in new[] { 15, 10, 5 })
        {
            IngesterHelper.TickIngester(rat);
            Assert.Equal(name + ": " + left + "UL(-5UL/day)", Tooltip(rat).Trim());
        }
        // The marker says that the entering hook has run and the leaving hook has not. It must
        // still be there with 5 left.
        Assert.True(rat.IsTag("CURRENT_PART_LIVESTOCK_STEROID" + IngesterHelper.ActiveSuffix));
        // The amount reaches 0 in this tick, and the leaving hook has to run in the same one: the
        // bonus and the marker are both gone right after.
        IngesterHelper.TickIngester(rat);
        Assert.Equal("", Tooltip(rat));
        Assert.False(rat.IsTag("CURRENT_PART_LIVESTOCK_STEROID" + IngesterHelper.ActiveSuffix));
        // The stat returns to exactly its old value, so the leaving hook undoes just what the
        // entering hook did.
        Assert.Equal(1f, GeneticHelper.GetCurrentStat(rat, H.ANIMAL_GROWTH_RATE_TAG), 4);
        // The amount tag keeps its enabled flag at 0.
        Assert.True(rat.IsTag("CURRENT_PART_LIVESTOCK_STEROID"));
    }

    // A body found without any dose is not looked over again while its state's keys stand: a dose that comes
    // after, however it comes, breaks down as in a body never looked over, and its leaving hook runs.
    [Theory]
    [InlineData("injected")]
    [InlineData("written into the base")]
    [InlineData("in a new effective state")]
    [InlineData("written in place over an entry at 0")]
    public void A_dose_that_comes_after_nights_without_any_breaks_down(string how)
    {
        const string Part = "CURRENT_PART_LIVESTOCK_STEROID";
        // Within this test the name means this local function and not the class's Night. It builds
        // a fresh rat for each run, so the two runs share nothing.
        int Night(bool lookedOver)
        {
            var rat = Rat();
            if (how == "written in place over an entry at 0")
            {
                // A dose of 5 is used up in one tick and leaves an entry of 0 behind. A later
                // write can then fill that entry without adding a key.
                IngesterHelper.Inject(rat, "livestock_steroid", 5);
                IngesterHelper.TickIngester(rat);
                Assert.Equal(0, I(rat, Part));
            }
            // Two ticks over a body without a dose give any remembered result the chance to be
            // stored before the dose arrives.
            if (lookedOver)
            {
                IngesterHelper.TickIngester(rat);
                IngesterHelper.TickIngester(rat);
            }
            switch (how)
            {
                case "injected":
                    IngesterHelper.Inject(rat, "livestock_steroid", 20);
                    break;
                case "written into the base":
                    rat.state.GetTag(Part).Enable().SetInt(20);
                    // Carries the write in the base over to the effective state, which is the one
                    // the tick reads.
                    rat.ValidateShapeState();
                    break;
                case "in a new effective state":
                    var copy = rat.modifiedState.Clone();
                    copy.GetTag(Part).Enable().SetInt(20);
                    // Replaces the whole object, so a result remembered for the old state must not
                    // be applied to this one.
                    rat.modifiedState = copy;
                    break;
                default:
                    Assert.True(rat.modifiedState.TryGetValue(Part, out var dose));
                    // The hardest case to notice: neither the state object nor its keys change,
                    // only the number inside an existing entry.
                    dose!.SetInt(20);
                    break;
            }
            IngesterHelper.TickIngester(rat);
            int left = I(rat, Part);
            // Three more nights take the 15 that are left down to 0.
            for (int night = 0; night < 3; night++) IngesterHelper.TickIngester(rat);
            // Gone on the fourth night, its mark with it.
            Assert.Equal((0, false), (I(rat, Part), rat.IsTag(Part + IngesterHelper.ActiveSuffix)));
            return left;
        }
        // The run without earlier ticks is the yardstick; the one below must lose the same 5 on
        // its first night.
        Assert.Equal(15, Night(lookedOver: false));
        Assert.Equal(15, Night(lookedOver: true));
    }

    /// <summary>
    /// The amount adds up but the effect does not: a second dose during the same stay must not
    /// raise immunity again. Hooks run when a drug arrives and when it is gone, not once per
    /// injection.
    /// </summary>
    [Fact]
    public void Two_doses_add_up_with_one_entering_hook_and_an_odd_amount_leaves_in_one_night()
    {
        var rat = Rat();
        IngesterHelper.Inject(rat, "livestock_immunity", 20);
        IngesterHelper.Inject(rat, "livestock_immunity", 20);
        Assert.Equal(40, I(rat, "CURRENT_PART_LIVESTOCK_IMMUNITY"));
        // One stay: the bonus is there once.
        Assert.Equal(60 * 1.75f, GeneticHelper.GetCurrentStat(rat, H.ANIMAL_IMMUNITY_TAG), 3);
        // Seven nights take 35 of the 40, so the eighth is the one in which the drug leaves.
        for (int night = 1; night <= 7; night++) IngesterHelper.TickIngester(rat);
        Assert.Equal(5, I(rat, "CURRENT_PART_LIVESTOCK_IMMUNITY"));
        IngesterHelper.TickIngester(rat);
        Assert.Equal(60f, GeneticHelper.GetCurrentStat(rat, H.ANIMAL_IMMUNITY_TAG), 3);

        // Less than one night's 5: the amount must stop at 0 instead of going to -2, and still
        // count as having left.
        IngesterHelper.Inject(rat, "livestock_steroid", 3);
        IngesterHelper.TickIngester(rat);
        Assert.Equal(0, I(rat, "CURRENT_PART_LIVESTOCK_STEROID"));
        Assert.Equal(1f, GeneticHelper.GetCurrentStat(rat, H.ANIMAL_GROWTH_RATE_TAG), 4);
    }

    [Fact]
    public void Unknown_and_unmetabolised_liquids_and_bodies_that_are_no_ingester()
    {
        var rat = Rat();
        // The enabled tags are collected before and after, so an unknown liquid may not leave even
        // an empty mark behind.
        var before = rat.state.dict.Where(kv => kv.Value.valueEnabled).Select(kv => kv.Key).ToHashSet();
        IngesterHelper.Inject(rat, "no_such_liquid", 20);
        Assert.Equal(before, rat.state.dict.Where(kv => kv.Value.valueEnabled).Select(kv => kv.Key).ToHashSet());

        IngesterHelper.Inject(rat, "water", 20);
        IngesterHelper.TickIngester(rat);
        // Water is stored like any liquid but nothing breaks it down, so it stays at 20 and the
        // tooltip, which lists what is being broken down, stays empty.
        Assert.Equal(20, I(rat, "CURRENT_PART_WATER"));
        Assert.Equal("", Tooltip(rat));

        // A dose works on anything; only a body breaks it down.
        var crate = ItemDirectory.CreateEmptyItem("crate");
        IngesterHelper.Inject(crate, "livestock_steroid", 20);
        IngesterHelper.TickIngester(crate);
        Assert.Equal((20, ""), (I(crate, "CURRENT_PART_LIVESTOCK_STEROID"), Tooltip(crate)));
        // Turning the crate into an ingester afterwards is enough: the dose that lay untouched
        // starts to break down at the next tick.
        IngesterHelper.InitIngester(crate);
        IngesterHelper.TickIngester(crate);
        Assert.Equal(15, I(crate, "CURRENT_PART_LIVESTOCK_STEROID"));

        // The night's last step metabolises; a dead body keeps its drug.
        var grid = new GameGridInventory(10, 3);
        Placed(grid, rat, 0, 0);
        IngesterHelper.Inject(rat, "livestock_steroid", 20);
        // The drug weakens immunity to 36: an illness roll of 10.
        var script = NightDraws(99);
        Night(rat, grid);
        // Single demands exactly one percent roll. Immunity 60 alone would have made none, so the
        // roll shows that the weakened value is the one the night uses.
        Assert.Equal((0, 100), script.IntRanges.Single());
        Assert.Equal(15, I(rat, "CURRENT_PART_LIVESTOCK_STEROID"));
        H.OnAnimalDead(rat);
        // A body's night stops before the ingester, and with the script used up any further roll
        // would throw.
        Night(rat, grid);
        Assert.Equal(15, I(rat, "CURRENT_PART_LIVESTOCK_STEROID"));
    }

    /// <summary>
    /// The three refusals each fail a different condition: not the player's, not alive, not an
    /// animal. The last one fails on the serum's side, because no use is left.
    /// </summary>
    [Fact]
    public void A_serum_targets_only_a_living_animal_of_the_players_while_a_use_is_left_and_is_kept_empty()
    {
        var serum = Make("serum_green");
        var rat = Rat();
        var stray = Make("rat", owned: false);
        var body = Rat();
        H.OnAnimalDead(body);
        Assert.False(Usable(serum, stray));
        Assert.False(Usable(serum, body));
        Assert.False(Usable(serum, ItemDirectory.CreateEmptyItem("crate")));
        // With a single use left, one dose takes the serum to empty, where both the count and the
        // value are 0.
        UseCountHelper.SetCurrentUseCount(serum, 1);
        Assert.True(Usable(serum, rat));
        serum.Target(rat);
        Assert.Equal((0, 0L, 20), (UseCountHelper.GetCurrentUseCount(serum), serum.unitValue, I(rat, "CURRENT_PART_LIVESTOCK_IMMUNITY")));
        // An empty serum stays as an item and is not destroyed with its last use.
        Assert.False(Gone(serum));
        Assert.False(Usable(serum, rat));
    }

    // ---- death and butchering ----

    [Fact]
    public void Death_lays_the_rat_on_its_back_as_meat_without_pregnancy_starving_or_health()
    {
        // Female and 450 g, so that the expected picture differs from the default in size, sex and
        // life at once.
        var rat = Rat(weight: 450, sex: H.FEMALE);
        rat.EnableTag(H.ANIMAL_PREGNANT_TAG);
        SetF(rat, H.ANIMAL_PREGNANT_PROGRESS_TAG, 2);
        rat.EnableTag(H.ANIMAL_IS_STARVING_TAG);
        rat.EnableTag(H.ANIMAL_DISEASED_TAG);
        H.OnAnimalDead(rat);
        Assert.True(H.IsAnimalDead(rat));
        Assert.False(rat.IsTag(H.ANIMAL_PREGNANT_TAG) || rat.IsTag(H.ANIMAL_IS_STARVING_TAG));
        Assert.Equal((0f, 0f), (F(rat, H.ANIMAL_PREGNANT_PROGRESS_TAG), F(rat, H.ANIMAL_HEALTH_TAG)));
        Assert.Equal(("rat_l_f_d", "meaty_drag", "meaty_drop"), (rat.spritePath, rat.soundDragStart, rat.soundDragEnd));
        // Illness outlives the animal, because butchering still asks for it and gives less meat.
        Assert.True(rat.IsTag(H.ANIMAL_DISEASED_TAG));
        Assert.False(rat.IsTag(SpriteAnimationHelper.SPRITE_ANIMATION_TAG));
        // Twice changes nothing more.
        H.OnAnimalDead(rat);
        Assert.Equal("rat_l_f_d", rat.spritePath);

        // Loading rebuilds a body through the factory and restores its tags; its load hook brings the meat sounds back.
        var loaded = Make("rat");
        // Only the mark is set, without OnAnimalDead, as after loading: the sounds are not tags,
        // so they are still those of a living rat until the hook runs.
        loaded.EnableTag(H.ANIMAL_IS_DEAD_TAG);
        loaded.onLoaded!(loaded);
        Assert.Equal("meaty_drag", loaded.soundDragStart);
        // The hook must look at the mark and leave a living rat's sounds alone.
        var living = Make("rat");
        living.onLoaded!(living);
        Assert.Equal("rat_pickup", living.soundDragStart);
    }

    /// <summary>
    /// Each 400 g makes a raw_meat, and at the end every started 50 g makes a small_morsel: 450
    /// leaves one, 451 leaves two. Illness takes a quarter first, so 600 g counts as 450. The
    /// weight is rounded before it is divided up, so 0.4 g gives nothing while 5 g still gives one
    /// small piece.
    /// </summary>
    [Theory]
    [InlineData(820f, false, 2, 0, 0, 1)]
    [InlineData(600f, true, 1, 0, 0, 1)]
    [InlineData(450f, false, 1, 0, 0, 1)]
    [InlineData(451f, false, 1, 0, 0, 2)]
    [InlineData(400f, false, 1, 0, 0, 0)]
    [InlineData(350f, false, 0, 1, 1, 1)]
    // Ill: 337.5 rounds to the even 338.
    [InlineData(450f, true, 0, 1, 1, 1)]
    [InlineData(5f, false, 0, 0, 0, 1)]
    [InlineData(0.4f, false, 0, 0, 0, 0)]
    public void A_rat_butchers_into_meat_by_its_weight(float weight, bool ill, int raw, int smallRaw, int morsels, int smallMorsels)
    {
        // Bigger than the other grids, so that the pieces all find room beside or in place of the
        // body and can be read from one inventory.
        var grid = new GameGridInventory(10, 6);
        var rat = Placed(grid, Rat(weight: 100), 0, 0);
        SetF(rat, H.ANIMAL_WEIGHT_TAG, weight);
        if (ill) rat.EnableTag(H.ANIMAL_DISEASED_TAG);
        rat.EnableTag(H.ANIMAL_PRION_TAG);
        H.OnAnimalDead(rat);
        // The counter belongs to the shared PlayerStore, so the test measures the difference and
        // expects no particular start.
        int before = PlayerStore.Instance.animalsButcheredTotal;
        H.OnButcher(rat);
        Assert.True(Gone(rat));
        Assert.Equal(before + 1, PlayerStore.Instance.animalsButcheredTotal);
        var expected = Enumerable.Repeat("raw_meat", raw).Concat(Enumerable.Repeat("small_raw_meat", smallRaw))
            .Concat(Enumerable.Repeat("morsel", morsels)).Concat(Enumerable.Repeat("small_morsel", smallMorsels))
            .OrderBy(i => i, StringComparer.Ordinal).ToList();
        // Compares the whole content of the grid, so a leftover body or one piece too many fails
        // as well.
        Assert.Equal(expected, Contents(grid));
        // Passes trivially where there is no meat. Each piece must carry the species, the owner
        // and the prion mark over from the body, since the body itself is gone.
        Assert.All(grid.childItems, piece =>
        {
            Assert.Equal("ANIMAL_RAT", piece.GetTagReadonly(H.MEAT_TYPE_TAG).valueString);
            Assert.True(piece.IsTag(H.MEAT_TYPE_TAG) && piece.IsTag(H.ANIMAL_PRION_TAG) && piece.IsTag(GeneralHelper.IS_OWNED_TAG));
        });
    }

    [Fact]
    public void Only_a_rat_is_butchered_and_a_blade_kills_then_butchers_an_owned_animal()
    {
        var other = Rat();
        // The item is still a rat in everything but its species tag, which shows that butchering
        // decides by that tag and leaves the item and the tally as they were.
        other.ModifyTag(H.ANIMAL_SPECIES_TAG, t => t.SetString("ANIMAL_CAT"));
        int before = PlayerStore.Instance.animalsButcheredTotal;
        H.OnButcher(other);
        Assert.False(Gone(other));
        Assert.Equal(before, PlayerStore.Instance.animalsButcheredTotal);

        var grid = new GameGridInventory(10, 3);
        var rat = Placed(grid, Rat(weight: 100), 0, 0);
        var knife = Make("kitchen_knife");
        // The same kind of animal but not owned, so only the ownership can be the reason for the
        // refusal.
        var stranger = Placed(grid, Make("rat", owned: false), 5, 0);
        Assert.False(Usable(knife, stranger));
        Assert.False(Usable(knife, Make("serum_red")));
        Assert.True(Usable(knife, rat));
        // The first use on a living animal only kills it. The body remains a valid target, and the
        // second use cuts it up.
        knife.Target(rat);
        Assert.True(H.IsAnimalDead(rat));
        Assert.True(Usable(knife, rat));
        knife.Target(rat);
        Assert.True(Gone(rat));
        Assert.Contains("morsel", Contents(grid));
        // Two uses of the knife but one animal: the tally counts butchered bodies, not strokes.
        Assert.Equal(before + 1, PlayerStore.Instance.animalsButcheredTotal);

        var tally = new RichTextBuilder();
        H.CreateButcherTallyTooltip(tally, Make("skinning_knife"));
        Assert.Equal(Mech("mech_husbandry_butcher_tracker", before + 1), Plain(tally).Trim());
        Assert.Equal(ColorPalette.LightGreen, tally.slices.First(s => !s.isNewLine).color);
        var none = new RichTextBuilder();
        // The tally is shown on the skinning knife only; the kitchen knife, although it has just
        // butchered a rat, adds no text.
        H.CreateButcherTallyTooltip(none, knife);
        Assert.True(none.IsEmpty());
    }

    // A dropping's factory writes its chemistry and contents at once, with its three liquids found once: the good must
    // come out as the chemistry's own set-up and the three writes by name leave the same blank, entry by entry, in a
    // batch and outside one, and with a liquid's volume key renamed between droppings (the kinds are kept, not keys).
    [Theory]
    [InlineData("feces_small", "husbandry_feces_small_name", "feces_small", 10.0, 1.0, 4.0, false, false)]
    [InlineData("feces_medium", "husbandry_feces_medium_name", "feces", 20.0, 2.0, 8.0, true, false)]
    [InlineData("feces_large", "husbandry_feces_large_name", "feces_large", 40.0, 4.0, 16.0, false, false)]
    [InlineData("feces_small", "husbandry_feces_small_name", "feces_small", 10.0, 1.0, 4.0, true, true)]
    [InlineData("feces_large", "husbandry_feces_large_name", "feces_large", 40.0, 4.0, 16.0, false, true)]
    public void A_dropping_is_made_as_the_chemistry_set_up_and_three_writes_by_name_make_it(string id, string nameKey,
        string sprite, double organicML, double debrisML, double microbeML, bool inBatch, bool renamed)
    {
        // One made first, so that a kept kind would be stale if keys were what the factory kept.
        DirectoryMaster.Create<GameItem>(id);
        // This is the shared object for the liquid, so a rename reaches every item made afterwards
        // until the names are put back.
        var organic = Liquid.GetLiquidFromId("organic_waste")!;
        // Kept for the finally block, so that a failing comparison cannot leave the renamed key
        // behind for other tests.
        var (key, name) = (organic.currentPart, organic.currentPartName);
        try
        {
            // Renamed after one dropping has already been made: a factory that had kept the old
            // key would now write to the wrong entry.
            if (renamed) (organic.currentPart, organic.currentPartName) = ("RENAMED_ORGANIC", TagSystem.StringToDisplayString("RENAMED_ORGANIC"));
            GameItem made, plain;
            // A using statement over null does nothing on leaving, so the same block serves with
            // and without a batch. Both items are made inside it and thus under the same
            // conditions.
            using (inBatch ? ItemLayoutBatch.Begin() : null)
            {
                made = DirectoryMaster.Create<GameItem>(id)!;
                // Built without an identifier, which is set only at the end. The sequence of steps
                // matters, because the comparison includes the order of the entries and
                // KeysVersion.
                plain = ItemDirectory.CreateEmptyItem(null);
                plain.SetName(Item(nameKey));
                plain.SetSpriteAndShape(HusbandryDirectory.HusbandryAtlas, sprite);
                plain.SetValue(0);
                plain.BaseTagToWrite(H.ANIMAL_FECES_TAG).Enable();
                ChemicalHelper.InitChemItem(plain, true, true);
                ChemicalHelper.SetChemContentsML(plain, "organic_waste", organicML, "debris", debrisML, "microbe", microbeML);
                plain.identifier = id;
                plain.identifierName = TagSystem.StringToDisplayString(id);
            }
            Assert.Equal(Described(plain), Described(made));
            // The organic part must have landed under the new key, 10 mL as 10,000. Without a
            // rename that key has to read 0.
            Assert.Equal(renamed ? (int)(organicML * 1000) : 0, made.GetTagReadonly("RENAMED_ORGANIC").valueInt);
        }
        finally
        {
            (organic.currentPart, organic.currentPartName) = (key, name);
        }
        Assert.DoesNotContain(log.Messages, m => m.type is LogType.Warning or LogType.Error);
    }

    /// <summary>
    /// Turns everything compared into one text, so that a failure shows the first line that
    /// differs. Base and effective entries are both listed, in the order their state gives them.
    /// </summary>
    static string Described(GameItem item)
    {
        static string Entries(TagSystem t) => string.Join("\n", t.Values.Select(e =>
            $"{e.identifier} {e.identifierName} {e.NamedAfter(e.identifier!)} {e.valueEnabled} {e.valueInt} {e.valueString} {e.valueFloat} {e.valueLong} {e.valueDouble} {e.valueBool}"));
        // Names a hook by its declaring type and method, in the order of invocation, so two
        // separate delegates to the same method count as equal. An unset hook reads as a dash.
        static string Hook(Delegate? d) => d == null ? "-" : string.Join("+", d.GetInvocationList().Select(h => h.Method.DeclaringType + "." + h.Method.Name));
        var shape = item.shape;
        // Two shapes of the same width and height can still fill different cells, so each cell is
        // written out row by row.
        var cells = string.Concat(Enumerable.Range(0, shape.width * shape.height).Select(i => shape.GetLocal(i % shape.width, i / shape.width)));
        return string.Join("\n", item.GetType().Name, item.identifier, item.identifierName, item.name, item.spriteAtlasPath,
            item.spritePath, item.unitValue, item.unitCount, $"{shape.width}x{shape.height} {cells}", item.modifiedShape.width,
            item.modifiedShape.height, item.state.Count, item.state.KeysVersion, Entries(item.state), Entries(item.modifiedState),
            Hook(item.maySelectSlotItemFunc), Hook(item.canSelectSlotItemFunc), Hook(item.mayThisTargetItemFunc),
            Hook(item.canThisTargetItemFunc), Hook(item.onThisTargetItemFunc), Hook(item.onOneSecondItemFunc),
            Hook(item.onSlotAddItemFunc), item.uniqueId, item.isPlaceholder);
    }
}
