/*
 * Plays turns on a small test ship and checks what its systems do to water, wounds, seeds, organs,
 * hull and armour. The constructor lays out a hold and four system slots and gives the ship to the
 * base class's root, so Turn drives the systems through the turn manager. The Make helpers build a
 * bare item whose window holds its inventories and pass both to the matching ShipHelper set-up.
 * All but the recycler's also install the system, in its slot or loose in the hold. The theory
 * tables list the starting state first and the expected results last.
 */
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;
using L = Marvane.LiquidContainerHelper;
using M = Marvane.MachineryHelper;

namespace Marvane.Tests.Outings;

/// <summary>
/// The ship's water recycler, medical system, hydroponic system, bio printer, hull repair system and armour
/// conditioner, turn by turn on a small ship of their own.
/// </summary>
public sealed class ShipServiceSystemTests : VoyageRootTestBase
{
    const string Fruit = "test_fruit", Organ = "test_organ";

    /// <summary>What the harvests and prints are made of.</summary>
    sealed class HarvestDirectory : ItemDirectory
    {
        /// <summary>
        /// Registers makers instead of finished items, so each call of one builds a new item and
        /// two harvests never share an instance.
        /// </summary>
        protected override void InitDirectory()
        {
            Add(Fruit, () => Small(Fruit));
            Add(Organ, () => OrganItem());
        }
    }

    readonly GameGridScrollableInventory hold;
    readonly GameSlotInventory serviceSlot, industrialSlot, externalSlot, hullSlot;

    // Made once the UI world of the base class stands.
    public ShipServiceSystemTests()
    {
        // xUnit creates a new instance of the class for each test case, so hold, slots and ship
        // start empty every time.
        hold = new(30, 30, 30);
        (serviceSlot, industrialSlot) = (ShipHelper.CreateServiceSlot(), ShipHelper.CreateIndustrialSlot());
        (externalSlot, hullSlot) = (ShipHelper.CreateExternalSlot(), ShipHelper.CreateHullSlot());
        new SceneObject("harvests").AddComponent<HarvestDirectory>();
        var ship = Small("ship");
        // One row of five columns, one for the hold and one for each slot. Another inventory would
        // need a wider layout as well as its own AttachPos.
        var layout = new GridPixelElement(5, 1, false);
        layout.AttachPos(hold, 0, 0);
        layout.AttachPos(serviceSlot, 1, 0);
        layout.AttachPos(industrialSlot, 2, 0);
        layout.AttachPos(externalSlot, 3, 0);
        layout.AttachPos(hullSlot, 4, 0);
        var window = new PixelWindow(true, "ship");
        window.Attach(layout);
        ship.SetContentWindow(window);
        root.shipManager.ship = ship;
    }

    /// <summary>
    /// A single cell in size, so that several fit in the small bays and outputs used here, and
    /// marked as owned.
    /// </summary>
    static GameItem Small(string id)
    {
        var item = ItemDirectory.CreateEmptyItem(id);
        item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        GeneralHelper.SetItemOwned(item, true);
        return item;
    }

    /// <summary>
    /// The required work of 8 is matched to the printer made below, which does 4 a turn: a copy
    /// takes two turns.
    /// </summary>
    static GameItem OrganItem()
    {
        var organ = Small(Organ);
        organ.EnableTag(OrganHelper.ORGAN_ITEM_TAG);
        organ.EnableTag(OrganHelper.ORGANIC_ORGAN_TAG);
        organ.ModifyTag(OrganHelper.BIO_PRINTING_REQUIRED_WORK_INT, t => t.Enable().SetInt(8));
        return organ;
    }

    /// <summary>An item whose window holds the inventories side by side, as a system's window does.</summary>
    static GameItem WithWindow(string id, params GameInventory[] parts)
    {
        // The cast to PixelElement throws for an inventory that cannot be laid out in a window.
        var item = Small(id);
        var layout = new GridPixelElement(parts.Length, 1, false);
        for (int i = 0; i < parts.Length; i++) layout.AttachPos((PixelElement)parts[i], i, 0);
        var window = new PixelWindow(true, id);
        window.Attach(layout);
        item.SetContentWindow(window);
        return item;
    }

    /// <summary>
    /// Goes through TryAcceptAll, so the filters and add hooks of the target take part, and fails
    /// the test at once if the item is not wholly accepted.
    /// </summary>
    static void Put(GameInventory into, GameItem item) => Assert.Equal(0, GraphUtils.TryAcceptAll(into, item));

    /// <summary>
    /// Bypasses TryAcceptAll and its result, unlike Put. The hold is far larger than the few items
    /// a test places in it.
    /// </summary>
    void Aboard(GameItem item) => hold.AddFastUnchecked([item]);

    void Turn(int n = 1) => root.turnManager!.NextNTurns(n);

    /// <summary>
    /// Performance is the one bonus that varies, the other two stay 0. The id matters for modules
    /// that are recognised by it, as the nutrifruit module is.
    /// </summary>
    static GameItem Module(int performance, string id = "test_module")
    {
        var module = Small(id);
        ModuleHelper.InitModuleItem(module, ModuleHelper.MODULE_TYPE_UNIVERSAL, performance, 0, 0, true, "", 1);
        return module;
    }

    /// <summary>
    /// The dead are placed in the hold just like the living, so a test can show that a system tells
    /// them apart by isDeadLogic and not by who is aboard.
    /// </summary>
    GameCharacterItem Crew(string name = "Albert", bool dead = false)
    {
        var character = new GameCharacterItem("crew", "Items/characteratlas", "character_outline", name) { name = name };
        character.EnableTag(GameCharacterItem.PLAYER_TAG);
        GeneralHelper.SetItemOwned(character, true);
        character.isDeadLogic = dead;
        Aboard(character);
        return character;
    }

    /// <summary>A hub aboard with a cell in it: the ship's power.</summary>
    void Battery(int energy = 10000)
    {
        // The cell starts full, with its energy equal to its capacity. It must sit in the hub's
        // socket and the hub in the hold for the ship to have power. Tests of jobs that need power
        // to advance call this first.
        var cell = Small("test_cell");
        PowerHelper.InitPowerSourceItem(cell, energy, energy);
        GameSlotInventory socket = new();
        var hub = WithWindow("test_hub", socket);
        PowerHelper.InitPowerSourceFourniture(hub);
        Put(socket, cell);
        Aboard(hub);
    }

    /// <summary>
    /// Filled through AddLiquid after the set-up, since the set-up is given just the capacity.
    /// </summary>
    static GameItem Container(int capacity, int content)
    {
        var item = Small("test_tank");
        L.InitLiquidContainerItem(item, capacity, false);
        L.AddLiquid(item, content);
        return item;
    }

    static int Held(GameItem item) => item.GetTagReadonly(L.LIQUID_CONTAINER_CURRENT).valueInt;

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    static bool Idle(GameItem system) => M.IsLowPowerMode(system);

    /// <summary>The idle flag, or null while no step has set it.</summary>
    static bool? LowPowerFlag(GameItem system) => system.state.TryGetValue(M.LOW_POWER_MODE_BOOL, out var flag) ? flag.valueBool : null;

    /// <summary>
    /// Asks the helper instead of reading a tag, so a system that lowers its usage while idle shows
    /// 0 here.
    /// </summary>
    static int Draw(GameItem system) => M.GetMachinePowerUsage(system);

    /// <summary>
    /// Changes the switch alone: the system stays where it is installed, with its contents.
    /// </summary>
    static void SwitchOff(GameItem system) => system.ModifyTag(M.IS_MACHINERY_POWERED, t => t.SetBool(false));

    /// <summary>Puts the system in its slot, or in the hold.</summary>
    void Install(GameItem system, GameSlotInventory slot, bool slotted)
    {
        if (slotted) Put(slot, system);
        else Aboard(system);
    }

    // ---- water recycler ----

    sealed record Recycler(GameItem System, GameInventory Bay, GameSlotInventory Tank, GameSlotInventory Bottle);

    /// <summary>
    /// Not installed yet, because the tests choose between slot and hold. The final 2 is the power
    /// drawn, which the turn test reads back.
    /// </summary>
    static Recycler MakeRecycler()
    {
        GameGridInventory bay = new(2, 2);
        GameSlotInventory tank = new(), bottle = new();
        var system = WithWindow("test_recycler", bay, tank, bottle);
        ShipHelper.InitWaterRecyclerSystem(system, bay, tank, bottle, 2);
        return new Recycler(system, bay, tank, bottle);
    }

    /// <summary>
    /// A living member loses 15 a turn and half of that comes back, rounded down: three give 45 / 2
    /// = 22, one gives 7, and four give 30 whatever the dead beside them. The gain comes before the
    /// bottle is filled: 500 + 22 = 522, the bottle takes the 100 it lacks, and 422 remain. For the
    /// full tank the gain is lost first, which is why it ends at 3000 and not 3022.
    /// </summary>
    public static TheoryData<int, int, bool, bool, int, int, int, int, bool> RecyclerTurns => new()
    {
        // living crew, dead aboard, slotted, switched on, tank content (-1 none), bottle content (-1 none)
        //   -> tank after, bottle after, idle
        { 3, 0, true, true, 0, -1, 22, -1, false },
        { 1, 0, true, true, 0, -1, 7, -1, false },
        { 4, 1, true, true, 0, -1, 30, -1, false },
        // A full tank gains nothing and still fills the bottle.
        { 3, 0, true, true, 4000, 0, 3000, 1000, false },
        { 3, 0, true, true, 500, 900, 422, 1000, false },
        // No tank: nothing gained, and the bottle is left as it is, but the crew keeps it awake.
        { 3, 0, true, true, -1, 200, -1, 200, false },
        { 3, 0, true, false, 0, -1, 0, -1, false },
        { 0, 2, true, true, 0, -1, 0, -1, true },
        { 3, 0, false, true, 0, -1, 0, -1, true },
    };

    [Theory]
    [MemberData(nameof(RecyclerTurns))]
    public void The_recycler_returns_half_the_living_crews_water_loss_to_its_tank_and_fills_the_bottle_from_it(int living, int dead, bool slotted,
        bool on, int tankHeld, int bottleHeld, int tankAfter, int bottleAfter, bool idle)
    {
        var r = MakeRecycler();
        for (int i = 0; i < living; i++) Crew("crew" + i);
        for (int i = 0; i < dead; i++) Crew("dead" + i, dead: true);
        Install(r.System, serviceSlot, slotted);
        // Switched off after it is installed, so the row tests the switch and not the slot.
        if (!on) SwitchOff(r.System);
        var tank = tankHeld < 0 ? null : Container(4000, tankHeld);
        var bottle = bottleHeld < 0 ? null : Container(1000, bottleHeld);
        if (bottle != null) Put(r.Bottle, bottle);
        // The tank goes in last, so that putting the bottle in has filled nothing yet.
        if (tank != null) Put(r.Tank, tank);

        Turn();

        // A container that was never made is reported as -1, the same mark the table uses for it.
        Assert.Equal(tankAfter, tank == null ? -1 : Held(tank));
        Assert.Equal(bottleAfter, bottle == null ? -1 : Held(bottle));
        Assert.Equal(idle, Idle(r.System));
        // The flag alone never changes the recycler's draw.
        Assert.Equal(2, Draw(r.System));
    }

    [Theory]
    [InlineData(0, 22)]
    [InlineData(30, 36)]
    [InlineData(60, 45)]
    public void Performance_raises_the_recyclers_efficiency_up_to_all_the_water(int performance, int gained)
    {
        // Efficiency is 50 plus the performance, held at 100, applied to the 45 that three members
        // lose. 30 gives 80 percent, or 36. 60 would give 110 percent and 49, but the cap leaves
        // 45.
        var r = MakeRecycler();
        for (int i = 0; i < 3; i++) Crew("crew" + i);
        Put(serviceSlot, r.System);
        var tank = Container(4000, 0);
        Put(r.Tank, tank);
        if (performance != 0) Put(r.Bay, Module(performance));

        Turn();

        Assert.Equal(gained, Held(tank));
    }

    [Fact]
    public void A_bottle_put_in_its_slot_is_filled_from_the_tank_at_once_and_a_store_bottle_takes_nothing()
    {
        // No turn is played: the filling hangs on the bottle entering its slot.
        var r = MakeRecycler();
        var tank = Container(4000, 2500);
        Put(r.Tank, tank);
        var storeBottle = Small("store_bottle");
        WaterHelper.InitLiquidContainerItem(storeBottle, 1000, 5, false, false, false, true, 3);
        Put(r.Bottle, storeBottle);
        Assert.Equal(2500, Held(tank));

        // The slot holds a single item, so the store bottle has to leave before the pouch can go
        // in.
        r.Bottle.Expel(storeBottle);
        // The pouch has room for 3000 but the tank holds 2500, so the smaller amount moves: the
        // tank ends at 0 and the pouch at 3500.
        var pouch = Container(4000, 1000);
        Put(r.Bottle, pouch);
        Assert.Equal((0, 3500), (Held(tank), Held(pouch)));
    }

    // ---- autonomous medical system ----

    (GameItem System, GameInventory Bay) MakeMedical(bool slotted = true)
    {
        // The patient slot is not returned, as the tests leave it empty: the crew in the hold is
        // treated without lying in it.
        GameGridInventory bay = new(2, 2);
        GameSlotInventory patient = new();
        var system = WithWindow("test_medical", bay, patient);
        ShipHelper.InitAutonomousMedicalSystem(system, bay, patient, 2);
        Install(system, serviceSlot, slotted);
        return (system, bay);
    }

    /// <summary>
    /// The duration of 99 is far beyond the turns played, so an effect that is gone was removed by
    /// the system and did not run out.
    /// </summary>
    static void Bleed(GameCharacterItem member, params string[] effects)
    {
        foreach (var e in effects) member.abilityEffects.Add(new CombatAbilityEffect { identifier = e, duration = 99 });
    }

    static bool Bleeds(GameCharacterItem member, string effect) => member.abilityEffects.Any(e => e.identifier == effect);

    [Fact]
    public void The_medical_system_stops_heavy_bleeding_first_then_light_and_stays_busy_while_anyone_lives_aboard()
    {
        // One effect goes per member and turn, and members do not wait for one another. The first
        // turn takes Albert's heavy bleeding and Benjamin's light bleeding, the second takes
        // Albert's light one.
        var (system, _) = MakeMedical();
        var albert = Crew();
        var benjamin = Crew("Benjamin");
        Bleed(albert, ModuleHelper.BleedHeavy, ModuleHelper.BleedLight);
        Bleed(benjamin, ModuleHelper.BleedLight);
        int health = albert.health;

        Turn();
        Assert.Equal((false, true, false), (Bleeds(albert, ModuleHelper.BleedHeavy), Bleeds(albert, ModuleHelper.BleedLight), Bleeds(benjamin, ModuleHelper.BleedLight)));
        Turn();
        Assert.False(Bleeds(albert, ModuleHelper.BleedLight));

        // Nobody bleeds: still busy at its full draw, and its rate restores nothing.
        Turn();
        // The medical system keeps its healing rate under the recycler's efficiency tag, so the 5
        // read here is a rate and no percentage of water.
        Assert.Equal((false, 2, 5), (Idle(system), Draw(system), Int(system, ModuleHelper.WATER_RECYCLER_CURRENT_EFFICIENCY_INT)));
        Assert.Equal(health, albert.health);
    }

    /// <summary>
    /// Null means that the system's step never ran, because it was unslotted or switched off, so
    /// the draw is still the 2 from the set-up. The draw falls to 0 only in the row where the step
    /// ran and found nobody alive.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool?, int> MedicalTurns => new()
    {
        // slotted, switched on, a living member aboard (else a dead one) -> idle after the turn (null: untouched), draw
        { true, true, true, false, 2 },
        { true, true, false, true, 0 },
        { false, true, true, null, 2 },
        { true, false, true, null, 2 },
    };

    [Theory]
    [MemberData(nameof(MedicalTurns))]
    public void The_medical_system_is_idle_and_draws_nothing_with_only_the_dead_aboard(bool slotted, bool on, bool living, bool? idle, int draw)
    {
        var (system, _) = MakeMedical(slotted);
        if (!on) SwitchOff(system);
        var member = Crew(dead: !living);
        Bleed(member, ModuleHelper.BleedLight);

        Turn();

        Assert.Equal(idle, LowPowerFlag(system));
        Assert.Equal(draw, Draw(system));
        // Bleeding must have stopped exactly when the system worked. Comparing a null flag with
        // false gives false, so in the untouched rows the wound has to be there still.
        Assert.Equal(idle == false && living, !Bleeds(member, ModuleHelper.BleedLight));
    }

    [Fact]
    public void Performance_twenty_gives_the_medical_system_a_rate_of_six()
    {
        // The base rate of 5 raised by 20 percent is 6. It is worked out as the module enters the
        // bay, so no turn is needed.
        var (system, bay) = MakeMedical();
        Put(bay, Module(20));
        Assert.Equal(6, Int(system, ModuleHelper.WATER_RECYCLER_CURRENT_EFFICIENCY_INT));
    }

    // ---- hydroponic system and bio printer ----

    sealed record Processor(GameItem System, GameGridInventory Bay, GameSlotInventory Intake, GameGridInventory Output);

    /// <summary>
    /// Both kinds share one layout and differ in their set-up. The first number is the draw of 4,
    /// the second the progress made in a turn: 20 for hydroponics, 4 for the printer. The output is
    /// a single row, so outputCells is also the number of one-cell items it can hold.
    /// </summary>
    Processor MakeProcessor(bool printer, int outputCells = 9, bool slotted = true)
    {
        GameGridInventory bay = new(2, 2), output = new(outputCells, 1);
        GameSlotInventory intake = new();
        var system = WithWindow(printer ? "test_printer" : "test_hydroponics", bay, intake, output);
        if (printer) ShipHelper.InitBioPrinterSystem(system, bay, intake, output, 4, 4);
        else ShipHelper.InitHydroponicSystem(system, bay, intake, output, 4, 20);
        Install(system, industrialSlot, slotted);
        return new Processor(system, bay, intake, output);
    }

    /// <summary>
    /// The required progress decides how long the seed grows: at 20 a turn, 60 takes three turns
    /// and 0 is done in the first.
    /// </summary>
    static GameItem Seed(int required, int quantity = 3)
    {
        var seed = Small("test_seed");
        HydroponicHelper.InitSeedItem(seed, required, quantity, Fruit, 0, 0, 0, 1.0, 0);
        return seed;
    }

    static int Progress(GameItem system) => Int(system, M.PROCESSING_CURRENT_PROGRESS_INT);

    /// <summary>
    /// Counts items and not their units, since a harvested fruit takes a cell of its own.
    /// </summary>
    static int Harvested(GameInventory output, string id = Fruit) => output.childItems.Count(i => i.identifier == id);

    [Fact]
    public void A_seed_starts_and_first_grows_in_one_turn_is_used_up_and_is_harvested_when_its_progress_is_reached()
    {
        // The draw rises to 4 as the seed goes in, before any turn. The first turn both starts the
        // job, using up the seed, and adds 20. The third reaches 60 and harvests within that same
        // turn, leaving the system idle again.
        Battery();
        var p = MakeProcessor(printer: false);
        Assert.Equal((true, 0), (Idle(p.System), Draw(p.System)));
        var seed = Seed(60);
        Put(p.Intake, seed);
        Assert.Equal((false, 4), (Idle(p.System), Draw(p.System)));

        Turn();
        Assert.Equal((20, 0), (Progress(p.System), p.Intake.childItems.Count));
        Assert.True(M.IsProcessingActive(p.System));
        Assert.Null(seed.parentInventory);
        Turn();
        Assert.Equal((40, 0), (Progress(p.System), Harvested(p.Output)));
        Turn();
        Assert.Equal(3, Harvested(p.Output));
        Assert.Equal((false, true, 0), (M.IsProcessingActive(p.System), Idle(p.System), Draw(p.System)));
    }

    /// <summary>
    /// Two turns bring 40 of the required 60, hence no harvest. Two nutrifruit modules add one
    /// fruit each to the seed's 3, giving 5. An output of two cells keeps 2 of the 3, and the rest
    /// is reported in a warning.
    /// </summary>
    public static TheoryData<int, bool, int, int, int, int> HarvestTurns => new()
    {
        // required progress, power to spare, nutrifruit modules, output cells, turns -> harvested
        { 0, true, 0, 9, 1, 3 },
        { 60, true, 0, 9, 2, 0 },
        // Without power the job, drawing as soon as its seed is in, never advances.
        { 60, false, 0, 9, 5, 0 },
        { 0, true, 2, 9, 1, 5 },
        { 0, true, 0, 2, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(HarvestTurns))]
    public void A_harvest_yields_the_seeds_quantity_plus_a_nutrifruit_module_each_into_what_room_the_output_has(int required, bool power, int nutrifruit,
        int cells, int turns, int harvested)
    {
        if (power) Battery();
        var p = MakeProcessor(printer: false, cells);
        // Performance is 0, so any extra fruit comes from the module's id and not from a faster or
        // better system.
        for (int i = 0; i < nutrifruit; i++) Put(p.Bay, Module(0, HydroponicHelper.NutrifruitModuleId));
        Put(p.Intake, Seed(required));

        Turn(turns);

        Assert.Equal(harvested, Harvested(p.Output));
        if (cells < 3) Assert.Contains(log.Warnings, w => w.Contains(ShipHelper.HarvestOutputFull));
        // The seed has started the job even without power, but its progress stays at 0 however
        // many turns pass.
        if (!power) Assert.Equal((true, 0), (M.IsProcessingActive(p.System), Progress(p.System)));
    }

    [Fact]
    public void Out_of_its_slot_the_hydroponic_system_starts_nothing_and_switched_off_it_waits()
    {
        // Power is supplied and the seeds need no progress, so the slot and the switch are the
        // only things that can hold the two systems back.
        Battery();
        var loose = MakeProcessor(printer: false, slotted: false);
        Put(loose.Intake, Seed(0));
        var off = MakeProcessor(printer: false);
        SwitchOff(off.System);
        Put(off.Intake, Seed(0));

        Turn(2);

        Assert.Equal((0, 0), (Harvested(loose.Output), Harvested(off.Output)));
        Assert.Equal((1, 1), (loose.Intake.childItems.Count, off.Intake.childItems.Count));
        Assert.True(Idle(loose.System));
    }

    [Fact]
    public void The_bio_printer_prints_a_copy_a_job_from_a_template_it_keeps_and_organs_in_it_do_not_decay()
    {
        // With 4 a turn toward 8, a copy is finished every second turn. The template stays in the
        // intake as the same instance, where a seed would be used up.
        Battery();
        var p = MakeProcessor(printer: true);
        var template = OrganItem();
        Put(p.Intake, template);
        // The storage mark is set on entering the intake, and copies in the output carry it too.
        // Expelling an organ from either clears it.
        Assert.True(template.IsTag(OrganHelper.IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER));

        Turn(2);
        Assert.Equal(1, Harvested(p.Output, Organ));
        Assert.Same(template, p.Intake.childItems.Single());
        Assert.True(p.Output.childItems.Single().IsTag(OrganHelper.IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER));

        // The next job starts from the same template; taking it out mid-job changes nothing of the job.
        Turn();
        Assert.Equal(4, Progress(p.System));
        // Taken out at 4 of 8: the job has already recorded what it prints, so the next turn still
        // delivers the second copy.
        p.Intake.Expel(template);
        Assert.False(template.IsTag(OrganHelper.IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER));
        Turn();
        Assert.Equal(2, Harvested(p.Output, Organ));
        var copy = p.Output.childItems[0];
        p.Output.Expel(copy);
        Assert.False(copy.IsTag(OrganHelper.IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER));
    }

    // ---- hull repair system ----

    (GameItem System, GameInventory Bay) MakeHullRepair(bool slotted)
    {
        GameGridInventory bay = new(2, 2);
        var system = WithWindow("test_hull_repair", bay);
        ShipHelper.InitHullRepairSystem(system, bay, 2);
        Install(system, externalSlot, slotted);
        return (system, bay);
    }

    /// <summary>
    /// The integrity is written after setUp, which would otherwise overwrite it, and before the
    /// hull enters its slot. A negative value keeps what setUp gave. The null tells setUp that
    /// there is no inventory.
    /// </summary>
    GameItem FitHull(Action<GameItem, GameInventory?> setUp, int integrity = -1)
    {
        var hull = Small("test_hull");
        setUp(hull, null);
        if (integrity >= 0) hull.ModifyTag(HullHelper.HULL_INTEGRITY_INT, t => t.SetInt(integrity));
        Put(hullSlot, hull);
        return hull;
    }

    /// <summary>
    /// Idling is judged by the hull as the turn finds it: 47 is mended to the full 50, yet the
    /// system counts as busy for that turn. Performance scales the amount: 100 mends 4, -60 still
    /// mends 1 and -100 mends nothing, though the system stays awake because the hull is damaged.
    /// </summary>
    public static TheoryData<bool, bool, string, int, int, int, bool?> HullTurns => new()
    {
        // slotted, switched on, hull ("" none), integrity before, module performance -> integrity after, idle (null: untouched)
        { true, true, "makeshift", 50, 0, 50, true },
        { true, true, "makeshift", 47, 0, 50, false },
        { true, true, "armored", 149, 0, 150, false },
        { true, true, "civilian", 90, 100, 94, false },
        { true, true, "civilian", 90, -60, 91, false },
        { true, true, "civilian", 90, -100, 90, false },
        { true, true, "", 0, 0, 0, true },
        { false, true, "makeshift", 47, 0, 47, null },
        { true, false, "makeshift", 47, 0, 47, null },
    };

    [Theory]
    [MemberData(nameof(HullTurns))]
    public void The_hull_repair_system_mends_the_hull_by_its_amount_times_the_hulls_rate_and_idles_on_a_whole_hull(bool slotted, bool on, string kind,
        int before, int performance, int after, bool? idle)
    {
        var (system, bay) = MakeHullRepair(slotted);
        if (!on) SwitchOff(system);
        if (performance != 0) Put(bay, Module(performance));
        // The hull kinds share one signature, so their set-up methods can be handed to FitHull
        // directly. An empty kind leaves the slot without a hull.
        var hull = kind switch
        {
            "makeshift" => FitHull(HullHelper.InitMakeshiftHull, before),
            "armored" => FitHull(HullHelper.InitArmoredHull, before),
            "civilian" => FitHull(HullHelper.InitCivilianHull, before),
            _ => null,
        };

        Turn();

        Assert.Equal(after, hull == null ? 0 : Int(hull, HullHelper.HULL_INTEGRITY_INT));
        Assert.Equal(idle, LowPowerFlag(system));
        // The draw stays at 2 in every row, idle or not, unlike the medical system, which drops to
        // 0.
        Assert.Equal(2, Draw(system));
    }

    // ---- armour conditioner ----

    (GameItem System, GameInventory Bay, GameSlotInventory Armor) MakeConditioner(bool slotted = true)
    {
        // The last two numbers are the draw of 4 and the base repair rate of 5.
        GameGridInventory bay = new(2, 2);
        GameSlotInventory armor = new();
        var system = WithWindow("test_conditioner", bay, armor);
        ShipHelper.InitArmorConditionerSystem(system, bay, armor, 4, 5);
        Install(system, industrialSlot, slotted);
        return (system, bay, armor);
    }

    static GameItem Lining(int current, int max)
    {
        var piece = Small("test_lining");
        piece.EnableTag(ArmorHelper.ARMOR_ITEM_TAG);
        piece.ModifyTag(ArmorHelper.CURRENT_ARMOR_VALUE, t => t.Enable().SetInt(current));
        piece.ModifyTag(ArmorHelper.CURRENT_MAX_ARMOR_VALUE, t => t.Enable().SetInt(max));
        return piece;
    }

    /// <summary>
    /// The rate of 5 takes 2 to 7, and 20 percent more makes it 6, hence 8. A piece with a maximum
    /// of 0 gains nothing but still keeps the system awake, since its presence counts and not its
    /// wear. Switched off, nothing is mended and yet the idle flag stays false and the draw 4.
    /// </summary>
    public static TheoryData<bool, bool, int, int, int, int, bool, int> ConditionerTurns => new()
    {
        // slotted, switched on, armour (-1 none), its maximum, module performance -> armour after, idle, draw
        { true, true, 2, 10, 0, 7, false, 4 },
        { true, true, 2, 10, 20, 8, false, 4 },
        { true, true, 0, 0, 0, 0, false, 4 },
        { true, true, -1, 0, 0, -1, true, 0 },
        { false, true, 2, 10, 0, 2, true, 0 },
        { true, false, 2, 10, 0, 2, false, 4 },
    };

    [Theory]
    [MemberData(nameof(ConditionerTurns))]
    public void The_conditioner_mends_the_armour_in_its_slot_by_its_rate_and_draws_only_while_it_has_armour_there(bool slotted, bool on, int current,
        int max, int performance, int after, bool idle, int draw)
    {
        var (system, bay, armor) = MakeConditioner(slotted);
        // A new conditioner reports its full draw even with an empty slot, so this is read before
        // anything else is set up. A row that expects 0 therefore shows a change made afterwards.
        Assert.Equal(4, Draw(system));
        if (performance != 0) Put(bay, Module(performance));
        if (!on) SwitchOff(system);
        var piece = current < 0 ? null : Lining(current, max);
        if (piece != null) Put(armor, piece);

        Turn();

        Assert.Equal(after, piece == null ? -1 : Int(piece, ArmorHelper.CURRENT_ARMOR_VALUE));
        Assert.Equal((idle, draw), (Idle(system), Draw(system)));
    }

    [Fact]
    public void A_second_turn_brings_worn_armour_up_to_its_maximum_and_no_further()
    {
        // The second turn would bring 7 + 5 = 12, but the maximum holds it at 10. The stored rate
        // stays 5, so the cut applies to the repair and not to the system.
        var (system, _, armor) = MakeConditioner();
        var piece = Lining(2, 10);
        Put(armor, piece);
        Turn();
        Assert.Equal(7, Int(piece, ArmorHelper.CURRENT_ARMOR_VALUE));
        Turn();
        Assert.Equal(10, Int(piece, ArmorHelper.CURRENT_ARMOR_VALUE));
        Assert.Equal(5, Int(system, ModuleHelper.ARMOR_CONDITIONER_REPAIR_RATE_INT));
    }
}
