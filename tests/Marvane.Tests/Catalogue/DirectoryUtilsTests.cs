using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.RenderHandler;

namespace Marvane.Tests.Catalogue;

/// <summary>
/// The item window builders, walked cell by cell: grids with their sizes, centring and the minimum size of every
/// filled cell, captions, buttons, inventories with their sizes, flags, hint pictures and slot priorities, and
/// where each returned part sits in its window.
/// </summary>
public sealed class DirectoryUtilsTests : GridTestBase
{
    // ---- a written form of a window's contents ----
    //
    // G2x1c{00 1x0:...; 10 150x0:...}  a 2 by 1 cell grid, centred (c), with what its filled cells hold and their minimum sizes
    // 'Modules'                         a caption
    // [Search]                          a button
    // I8x2p2                            a grid inventory of 8 by 2 cells whose placements have priority 2; [0010] lists blocked cells
    // S1x1+steal+down~hint p3           a slot of that empty size, showing a placed container's inside (below it), with a hint picture
    // T"..."                            a rich text box

    static string Priority(GameInventory inventory) =>
        inventory.slotPriorityFunc?.Invoke(null!, inventory, null!) is int p ? "p" + p : "";

    static string Describe(PixelElement? e, string path, Dictionary<object, string> paths)
    {
        if (e == null) return "-";
        paths[e] = path;
        switch (e)
        {
            case GridPixelElement g:
                var cells = new List<string>();
                for (int y = 0; y < g.gridHeight; y++)
                for (int x = 0; x < g.gridWidth; x++)
                {
                    var child = g.GetElement(x, y);
                    if (child == null) continue;
                    var (w, h) = g.childMinimumSize[x + y * g.gridWidth];
                    cells.Add($"{x}{y} {w}x{h}:{Describe(child, path + "/" + x + y, paths)}");
                }
                return $"G{g.gridWidth}x{g.gridHeight}{(g.isCentered ? "c" : "")}{{{string.Join("; ", cells)}}}";
            case TagElement t:
                Assert.Equal(GetColorFromPalette(ColorPalette.VeryLightRed), t.textNode.text!.Color.ToColor32());
                Assert.Equal(-1, t.fixedWidth);
                Assert.NotNull(t.background.eventHandler);
                return $"'{t.GetText()}'";
            case ButtonElement b:
                Assert.Equal((ButtonElement.Color.Green, -1, -1, "interface_click"), (b.color, b.forceWidth, b.forceHeight, b.onClickAudio));
                Assert.Null(b.callback);
                return $"[{b.text}]";
            case GameGridInventory inv:
                var shape = inv.inventoryShape;
                var blocked = new StringBuilder();
                for (int y = 0; y < shape.height; y++)
                for (int x = 0; x < shape.width; x++)
                    blocked.Append(shape.GetLocal(x, y) == 0 ? '0' : '1');
                string mask = blocked.ToString().Contains('1') ? $"[{blocked}]" : "";
                return $"I{shape.width}x{shape.height}{mask}{Priority(inv)}";
            case GameSlotInventory s:
                string hint = s.backgroundImage?.image?.Sprite?.Name is { } name ? "~" + name : "";
                string p = Priority(s);
                return $"S{s.defaultGridWidth}x{s.defaultGridHeight}{(s.stealUI ? "+steal" : "")}{(s.isUIDown ? "+down" : "")}{hint}{(hint.Length > 0 && p.Length > 0 ? " " : "")}{p}";
            case RichTextElement r:
                return $"T\"{r.textNode.text!.Content}\"";
            default:
                return e.GetType().Name;
        }
    }

    /// <summary>The window's contents, and the path of each returned part ("window" for the window itself).</summary>
    static (string layout, string parts) Walk(object built)
    {
        var items = built is ITuple t ? Enumerable.Range(0, t.Length).Select(i => t[i]!).ToList() : [built];
        var window = Assert.IsType<PixelWindow>(items[0]);
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance) { [window] = "window" };
        string layout = Describe(window.childElement, "", paths);
        string parts = string.Join(", ", items.Select(i => paths.TryGetValue(i, out var at) ? at.Length == 0 ? "/" : at : "outside the window"));

        // A builder leaves the wiring to its caller.
        Assert.False(window.IsVisible());
        Assert.Null(window.titleString);
        Assert.Empty(window.parentItems);
        return (layout, parts);
    }

    static string Modules(string bay = "I8x2p2", int minWidth = 150) => $"G1x2c{{00 {minWidth}x0:'Modules'; 01 {minWidth}x0:{bay}}}";

    static string Column(string caption, string inventory, int minWidth = 150) => $"G1x2c{{00 {minWidth}x0:'{caption}'; 01 {minWidth}x0:{inventory}}}";

    const string Seat = "S1x1~character_outline p2";

    public static TheoryData<string, Func<object>, string, string> Builders => new()
    {
        { "inventory of sizes", () => DirectoryUtils.CreateInventoryWindow(3, 2), "I3x2", "window, /" },
        { "inventory of a mask", () => DirectoryUtils.CreateInventoryWindow("001000", 3), "I3x2[001000]", "window, /" },
        { "grid", () => DirectoryUtils.CreateGridWindow(4, 5), "I4x5", "window, /" },
        { "book", () => DirectoryUtils.CreateBookWindow(), "I10x10", "window, /" },
        { "slot of sizes", () => DirectoryUtils.CreateSlotInventoryWindow(2, 3), "S2x3+steal", "window, /" },
        { "slot", () => DirectoryUtils.CreateSlotInventoryWindow(), "S1x1", "window, /" },
        { "double", () => DirectoryUtils.CreateDoubleInventoryWindow(3, 4), "G2x1{00 0x0:I3x4; 10 0x0:I3x4}", "window, /00, /10" },
        { "slot input", () => DirectoryUtils.CreateDoubleInventoryWindowSlotInput(4, 3), "G2x1c{00 150x0:S1x1; 10 1x0:I4x3}", "window, /00, /10" },
        { "slot input, not centred", () => DirectoryUtils.CreateDoubleInventoryWindowSlotInput(4, 3, true, false, 20), "G2x1{00 20x0:S1x1; 10 1x0:I4x3}", "window, /00, /10" },
        { "modular backpack", () => DirectoryUtils.CreateModularBackpackInv(4, 3), "G2x1c{00 150x0:S1x1+steal+down; 10 1x0:I4x3}", "window, /00, /10" },
        {
            "medium modular backpack", () => DirectoryUtils.CreateMediumModularBackpackInv(4, 3),
            "G3x1c{00 150x0:S1x1+steal+down; 10 1x0:I4x3; 20 150x0:S1x1+steal+down}", "window, /00, /10, /20"
        },
        {
            "injector pouch", () => DirectoryUtils.CreateInjectorPouchInv(9, 9),
            "G3x1c{00 0x0:S1x1~injector_background; 10 0x0:S1x1~injector_background; 20 0x0:S1x1~injector_background}", "window"
        },
        { "equipment", () => DirectoryUtils.CreateEquipmentWindow(8, 12), $"G2x1c{{00 1x0:{Modules("I8x2")}; 10 150x0:{Column("Battery", "S1x1")}}}", "window, /00/01, /10/01" },
        { "equipment, 3 by 3", () => DirectoryUtils.CreateEquipmentWindow(3, 3), $"G2x1c{{00 1x0:{Modules("I8x2")}; 10 150x0:{Column("Battery", "S1x1")}}}", "window, /00/01, /10/01" },
        { "module bay", () => DirectoryUtils.CreateModuleInv(3, 3), $"G1x1c{{00 1x0:{Modules()}}}", "window, /00/01" },
        { "module bay, 8 by 12", () => DirectoryUtils.CreateModuleInv(8, 12, true, true, 40), $"G1x1c{{00 1x0:{Modules(minWidth: 40)}}}", "window, /00/01" },
        { "navigation", () => DirectoryUtils.CreateNavSystemWindow(1, 1), $"G2x1c{{00 1x0:{Modules()}; 10 2x0:{Column("Nav Disks", "I8x2p2")}}}", "window, /00/01, /10/01" },
        { "propulsion", () => DirectoryUtils.CreatePropulsionSystemWindow(1, 1), $"G3x1c{{00 1x0:{Modules()}; 10 150x0:{Column("Fuel Intake", "S1x1p2")}}}", "window, /00/01, /10/01" },
        { "medical", () => DirectoryUtils.CreateAutonomousMedicalSystemWindow(), $"G2x1c{{00 1x0:{Modules()}; 10 150x0:{Column("Patient", Seat)}}}", "window, /00/01, /10/01" },
        { "armour", () => DirectoryUtils.CreateArmorConditionerSystemWindow(), $"G2x1c{{00 1x0:{Modules()}; 10 150x0:{Column("Armor", "S1x1p2")}}}", "window, /00/01, /10/01" },
        {
            "bio-printer", () => DirectoryUtils.CreateBioPrinterSystemWindow(),
            $"G3x1c{{00 0x0:{Modules()}; 10 150x0:{Column("Target Specimen", "S1x1p2")}; 20 150x0:{Column("Output", "I6x6")}}}", "window, /00/01, /10/01, /20/01"
        },
        {
            "water recycler", () => DirectoryUtils.CreateWaterRecyclerSystemWindow(),
            $"G3x1c{{00 1x0:{Modules()}; 10 150x0:{Column("Internal Tank", "S1x1p2")}; 20 2x0:{Column("Bottling", "S1x1")}}}", "window, /00/01, /10/01, /20/01"
        },
        {
            "hydroponics", () => DirectoryUtils.CreateHydroponicSystemWindow(4, 3),
            $"G3x1c{{00 1x0:{Modules()}; 10 150x0:{Column("Seed Intake", "S1x1p2")}; 20 2x0:{Column("Output", "I4x3")}}}", "window, /00/01, /10/01, /20/01"
        },
        {
            "passenger cabin", () => DirectoryUtils.CreatePassengerCabinWindow(),
            $"G2x1c{{00 1x0:G1x2c{{00 150x0:{Seat}; 01 150x0:{Seat}}}; 10 150x0:G1x2c{{00 150x0:{Seat}; 01 150x0:{Seat}}}}}", "window"
        },
        {
            "intel page", () => DirectoryUtils.CreateIntelWindow("Relay codes", "a friend", "Burn after reading."),
            "G1x3c{00 0x0:'Relay codes'; 01 0x1:'By a friend'; 02 150x0:T\"Burn after reading.\"}", "window"
        },
        { "intel page of nothing", () => DirectoryUtils.CreateIntelWindow(null, null, null), "G1x3c{00 0x0:''; 01 0x1:'By '; 02 150x0:T\"\"}", "window" },
        {
            "paste dispenser", () => DirectoryUtils.CreatePasteDispencerWindow(),
            "G2x1c{00 100x100:G1x2c{00 10x10:'Machine Output'; 01 10x10:S1x1}; 10 100x100:G1x3c{00 10x10:'Energy Credit'; 01 10x10:S1x1; 02 10x10:[Dispence]}}",
            "window, /00/01, /10/01, /10/02"
        },
        {
            "water fountain", () => DirectoryUtils.CreateWaterFountainWindow(),
            "G2x1c{00 100x100:G1x2c{00 10x10:'Liquid Container'; 01 10x10:S1x1}; "
            + "10 100x100:G1x2c{00 0x0:G1x2c{00 10x10:'Energy Credit'; 01 10x10:S1x1}; 01 0x25:G1x2c{00 0x15:[Fill Bottle]; 01 0x15:[Drink]}}}",
            "window, /00/01, /10/00/01, /10/01/00, /10/01/01"
        },
        {
            "trash pile", () => DirectoryUtils.CreateTrashPileWindow(),
            "G2x1c{00 100x100:G1x2c{00 10x10:'Loot'; 01 10x10:S1x1~scrap_metal}; 10 100x100:G1x2c{00 0x25:G1x2c{00 0x15:[Search]}}}",
            "window, /00/01, /10/00/00"
        },
        { "intel spawner", () => DirectoryUtils.CreateIntelSpawnerWindow(), "G1x1c{00 100x100:G1x2c{00 0x25:G1x2c{00 0x15:[Spawn]; 01 0x15:I10x10}}}", "window, /00/00/01, /00/00/00" },
        { "event debugger", () => DirectoryUtils.CreateEventDebuggerWindow(), "G1x1c{00 100x100:G1x2c{00 0x25:G1x2c{00 0x15:[Spawn]; 01 0x15:I10x10}}}", "window, /00/00/01, /00/00/00" },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void EachBuilderLaysOutItsWindowAndReturnsItsPartsInOrder(string builder, Func<object> build, string layout, string parts)
    {
        var (actualLayout, actualParts) = Walk(build());
        Assert.True(layout == actualLayout, $"{builder}:\nexpected {layout}\nactual   {actualLayout}");
        Assert.True(parts == actualParts, $"{builder}: parts\nexpected {parts}\nactual   {actualParts}");
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
    }

    /// <summary>Every public builder with its parameters, defaults and declared results, in the order the table lists them.</summary>
    static readonly string[] Signatures =
    [
        "CreateInventoryWindow(Int32 width, Int32 height, Boolean isDraggable = True) -> PixelWindow, GameInventory",
        "CreateInventoryWindow(String data, Int32 width, Boolean isDraggable = True) -> PixelWindow, GameInventory",
        "CreateGridWindow(Int32 x, Int32 y) -> PixelWindow, GameGridInventory",
        "CreateBookWindow() -> PixelWindow, GameGridInventory",
        "CreateSlotInventoryWindow(Int32 width, Int32 height, Boolean isDraggable = True) -> PixelWindow, GameInventory",
        "CreateSlotInventoryWindow(Boolean isDraggable = True) -> PixelWindow, GameSlotInventory",
        "CreateDoubleInventoryWindow(Int32 width, Int32 height, Boolean isDraggable = True) -> PixelWindow, GameInventory, GameInventory",
        "CreateDoubleInventoryWindowSlotInput(Int32 width, Int32 height, Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow, GameInventory, GameInventory",
        "CreateModularBackpackInv(Int32 width, Int32 height, Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow, GameInventory, GameInventory",
        "CreateMediumModularBackpackInv(Int32 width, Int32 height, Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow, GameInventory, GameInventory, GameInventory",
        "CreateInjectorPouchInv(Int32 width, Int32 height, Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 0) -> PixelWindow",
        "CreateEquipmentWindow(Int32 width, Int32 height, Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow, GameInventory, GameInventory",
        "CreateModuleInv(Int32 width, Int32 height, Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow, GameInventory",
        "CreateNavSystemWindow(Int32 width, Int32 height, Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow, GameInventory, GameInventory",
        "CreatePropulsionSystemWindow(Int32 width, Int32 height, Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow, GameInventory, GameInventory",
        "CreateAutonomousMedicalSystemWindow(Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow, GameInventory, GameInventory",
        "CreateArmorConditionerSystemWindow(Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow, GameInventory, GameInventory",
        "CreateBioPrinterSystemWindow(Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow, GameInventory, GameInventory, GameInventory",
        "CreateWaterRecyclerSystemWindow(Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow, GameInventory, GameInventory, GameInventory",
        "CreateHydroponicSystemWindow(Int32 width, Int32 height, Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow, GameInventory, GameInventory, GameInventory",
        "CreatePassengerSlot(Boolean countAsSeat = True, Boolean isPilotSeat = False) -> GameSlotInventory",
        "CreatePassengerCabinWindow(Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow",
        "CreateIntelWindow(String title, String author, String content, Boolean isDraggable = True, Boolean isCentered = True, Int32 minWidth = 150) -> PixelWindow",
        "CreatePasteDispencerWindow() -> PixelWindow, GameSlotInventory, GameSlotInventory, ButtonElement",
        "CreateWaterFountainWindow() -> PixelWindow, GameSlotInventory, GameSlotInventory, ButtonElement, ButtonElement",
        "CreateTrashPileWindow() -> PixelWindow, GameSlotInventory, ButtonElement",
        "CreateIntelSpawnerWindow() -> PixelWindow, GameGridInventory, ButtonElement",
        "CreateEventDebuggerWindow() -> PixelWindow, GameGridInventory, ButtonElement",
    ];

    static string Signature(MethodInfo m)
    {
        var ps = m.GetParameters().Select(p => $"{p.ParameterType.Name} {p.Name}{(p.HasDefaultValue ? " = " + p.DefaultValue : "")}");
        var r = m.ReturnType;
        var results = r.IsGenericType && r.FullName!.StartsWith("System.ValueTuple", StringComparison.Ordinal) ? r.GetGenericArguments() : [r];
        return $"{m.Name}({string.Join(", ", ps)}) -> {string.Join(", ", results.Select(t => t.Name))}";
    }

    [Fact]
    public void TheBuildersDeclareTheirParametersAndResultsInOrder()
    {
        var declared = typeof(DirectoryUtils).GetMethods(BindingFlags.Public | BindingFlags.Static).Select(Signature).ToHashSet();
        Assert.Equal(Signatures.Length, declared.Count);
        foreach (var s in Signatures) Assert.True(declared.Contains(s), $"missing or different: {s}\ndeclared:\n{string.Join("\n", declared.Order())}");
    }

    [Fact]
    public void OnlyBuildersWithAMovableFlagMakeFixedWindows()
    {
        Assert.True(DirectoryUtils.CreateInventoryWindow(2, 2).window.canMove);
        Assert.False(DirectoryUtils.CreateInventoryWindow(2, 2, false).window.canMove);
        Assert.False(DirectoryUtils.CreateSlotInventoryWindow(false).window.canMove);
        Assert.False(DirectoryUtils.CreateInjectorPouchInv(1, 1, false).canMove);
        Assert.False(DirectoryUtils.CreateIntelWindow("t", "a", "c", false).canMove);
        Assert.True(DirectoryUtils.CreateGridWindow(1, 1).window.canMove);
        Assert.True(DirectoryUtils.CreateTrashPileWindow().window.canMove);
    }

    [Fact]
    public void AButtonActivatedBeforeItsCallerWiresItDoesNothing()
    {
        var (_, _, search) = DirectoryUtils.CreateTrashPileWindow();
        Assert.True(search.Select());
        Assert.False(search.isSelected);
        int searches = 0;
        search.SetCallback(() => searches++).Select();
        Assert.Equal(1, searches);
    }

    // ---- seats ----

    static GameCharacterItem Character(string name = "Pilot") =>
        new(null, ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, name);

    static GameSlotInventory PatientSlot() =>
        (GameSlotInventory)DirectoryUtils.CreateAutonomousMedicalSystemWindow().patient;

    [Fact]
    public void SeatsAndThePatientSlotTakeOnlyCharacters()
    {
        var plank = Plank();
        Assert.True(new GameSlotInventory().TryFindOneValidInventorySlot(plank)?.IsValid(), "an ordinary slot takes the plank");
        foreach (var slot in new[] { DirectoryUtils.CreatePassengerSlot(), DirectoryUtils.CreatePassengerSlot(false, true), PatientSlot() })
        {
            Assert.Null(slot.TryFindOneValidInventorySlot(plank));
            Assert.False(slot.mayInventoryAddItemFunc!(null!, slot));
            var who = Character();
            Assert.True(slot.TryFindOneValidInventorySlot(who)?.IsValid());
        }
    }

    [Fact]
    public void ASeatThatCountsMarksTheCharacterSeatedWhileItSitsThere()
    {
        var seat = DirectoryUtils.CreatePassengerSlot();
        var who = Character();
        Assert.Equal(0, GraphUtils.TryAcceptOnce(seat, who));
        Assert.Same(who, seat.currentItem);
        Assert.True(who.IsTag(GameCharacterItem.GCI_SEATED_IN_SHIP_TAG));

        var floor = new GameGridInventory(4, 8);
        Assert.Equal(0, GraphUtils.TryAcceptOnce(floor, who));
        Assert.Null(seat.currentItem);
        Assert.False(who.IsTag(GameCharacterItem.GCI_SEATED_IN_SHIP_TAG));

        // A seat that does not count leaves the mark alone, whatever it was.
        var bench = DirectoryUtils.CreatePassengerSlot(countAsSeat: false);
        Assert.Equal(0, GraphUtils.TryAcceptOnce(bench, who));
        Assert.False(who.IsTag(GameCharacterItem.GCI_SEATED_IN_SHIP_TAG));
        who.EnableTag(GameCharacterItem.GCI_SEATED_IN_SHIP_TAG);
        Assert.True(bench.Expel(who));
        Assert.True(who.IsTag(GameCharacterItem.GCI_SEATED_IN_SHIP_TAG));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APilotSeatOutranksAnOrdinarySeatForTheSameCharacter(bool pilotFirst)
    {
        var pilot = DirectoryUtils.CreatePassengerSlot(true, true);
        var ordinary = DirectoryUtils.CreatePassengerSlot(true, false);
        var row = new GridPixelElement(2, 1, true);
        row.AttachPos(pilotFirst ? pilot : ordinary, 0, 0);
        row.AttachPos(pilotFirst ? ordinary : pilot, 1, 0);
        var offer = row.TryFindOneValidInventorySlot(Character());
        Assert.Same(pilot, offer!.inventory);
        Assert.Equal(3, offer.priority);
    }

    [Fact]
    public void TheCabinsFourSeatsCountAsSeats()
    {
        var cabin = DirectoryUtils.CreatePassengerCabinWindow();
        var seats = GraphUtils.FindAllChildrenType<GameSlotInventory>(cabin);
        Assert.Equal(4, seats.Count);
        var who = Character();
        Assert.Equal(0, GraphUtils.TryAcceptOnce(cabin, who));
        Assert.True(who.IsTag(GameCharacterItem.GCI_SEATED_IN_SHIP_TAG));
        Assert.Null(GraphUtils.FindAllChildrenType<GameSlotInventory>(cabin).First(s => s.currentItem == null).TryFindOneValidInventorySlot(Plank()));
    }

    // ---- intakes and filters ----

    [Fact]
    public void TheInjectorPouchTakesOnlyInjectorsShowingAFadedHintInEachSlot()
    {
        var pouch = DirectoryUtils.CreateInjectorPouchInv(1, 1);
        var slots = GraphUtils.FindAllChildrenType<GameSlotInventory>(pouch);
        Assert.Equal(3, slots.Count);
        var plank = Plank();
        var injector = Plank();
        injector.EnableTag(DirectoryUtils.InjectorTag);
        foreach (var slot in slots)
        {
            Assert.Null(slot.TryFindOneValidInventorySlot(plank));
            Assert.True(slot.TryFindOneValidInventorySlot(injector)?.IsValid());
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), slot.backgroundImage!.image!.Color);
        }
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), DirectoryUtils.CreateTrashPileWindow().loot.backgroundImage!.image!.Color);
    }

    [Fact]
    public void AMachinesPrioritisedPlacesAreFilledBeforeItsOutput()
    {
        var (window, modules, specimen, output) = DirectoryUtils.CreateBioPrinterSystemWindow();
        // The specimen slot and the module bay tie; the later cell wins.
        Assert.Same(specimen, window.TryFindOneValidInventorySlot(Plank())!.inventory);
        Assert.Equal(0, GraphUtils.TryAcceptOnce(window, Plank()));
        Assert.Equal(0, GraphUtils.TryAcceptOnce(window, Plank()));
        Assert.Single(specimen.childItems);
        Assert.Single(modules.childItems);
        Assert.Empty(output.childItems);
    }

    // ---- pages and bad input ----

    [Fact]
    public void TheIntelPageWrapsItsTextAt65Characters()
    {
        string content = string.Join(" ", Enumerable.Repeat("station", 30));
        var window = DirectoryUtils.CreateIntelWindow("Notes", "the dock master", content);
        var body = Assert.IsType<RichTextElement>(((GridPixelElement)window.childElement!).GetElement(0, 2));
        var lines = body.textNode.text!.Content.Split('\n');
        Assert.True(lines.Length > 1);
        Assert.All(lines, l => Assert.True(l.Length <= DirectoryUtils.IntelWrapWidth, $"'{l}' is {l.Length} long"));
        Assert.Equal(content, string.Join(" ", lines.Select(l => l.Trim())));
    }

    [Fact]
    public void NegativeSizesAndForeignCellMarksAreRefused()
    {
        Assert.ThrowsAny<ArgumentException>(() => DirectoryUtils.CreateInventoryWindow(-1, 2));
        Assert.ThrowsAny<ArgumentException>(() => DirectoryUtils.CreateGridWindow(3, -4));
        Assert.ThrowsAny<ArgumentException>(() => DirectoryUtils.CreateHydroponicSystemWindow(-2, 2));
        var e = Assert.ThrowsAny<ArgumentException>(() => DirectoryUtils.CreateInventoryWindow("00x0", 2));
        Assert.Contains("'x'", e.Message);
        Assert.ThrowsAny<ArgumentException>(() => DirectoryUtils.CreateInventoryWindow((string)null!, 2));
    }
}
