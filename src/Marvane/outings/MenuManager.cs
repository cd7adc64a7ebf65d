/*
 * Holds the start menu's data and turns it into scenarios that can be played. The static tables
 * Ships and Crew are only recipes: GetAvailableFactionScenarios walks Ships, creates and fits a
 * ship for each entry, has Describe write its text, and calls GetDefaultCharacters for a crew.
 * Each call builds new ships and characters, so a caller that wants to keep a choice must hold on
 * to the Scenario it was given. The manager itself keeps the scene it opens and the current
 * selection.
 */
using ColorPalette = Marvane.RenderHandler.ColorPalette;

namespace Marvane;

/// <summary>One way to start a voyage: a fitted ship, the crew to choose from and the points to spend.</summary>
public class Scenario
{
    public string? faction;
    public GameItem? ship;
    /// <summary>
    /// Field initialisers run for each new Scenario, so the inventories and the points below belong
    /// to one scenario; spending or picking in one leaves the others as they were.
    /// </summary>
    public GameGridScrollableInventory selectableCharacters = new(10, 20, 400, 0.5f);
    public GameGridScrollableInventory selectableItems = new(10, 20, 400, 0.5f);
    public long totalPoints = MenuManager.ScenarioPoints;
    public RichTextBuilder richTextDescription = new();
}

/// <summary>The start menu's logic: the four scenarios with their ships and default crews, and the one chosen.</summary>
public class MenuManager
{
    public const long ScenarioPoints = 5000;
    public const int DescriptionWidth = 100;
    /// <summary>
    /// Identifier passed to DirectoryMaster.Item for the extra item that each default crew member
    /// gets after its own kit.
    /// </summary>
    public const string WaitItem = "wait";

    public readonly MenuScene menuScene;
    public string? selectedFaction;
    /// <summary>
    /// Null until a scenario is assigned, so readers must check it first.
    /// </summary>
    public Scenario? selectedScenario;

    public MenuManager(MenuScene menuScene) => this.menuScene = menuScene;

    public void StartMenu() => menuScene.StartMenu();

    /// <summary>A ship of the scenarios: identifier, name, kind, designer, difficulty, feature, playstyle, flavour key and fitting.</summary>
    public sealed record ShipChoice(string Id, string Name, string Kind, string Designer, ColorPalette DesignerColour, string Difficulty,
        ColorPalette DifficultyColour, string Feature, string Playstyle, string FlavourKey, Action<GameItem> Fit);

    /// <summary>
    /// Array order is the order of the scenarios returned. Fit holds a method reference, so loading
    /// this table creates no ship; the method runs later, on each new ship made from Id.
    /// </summary>
    public static readonly ShipChoice[] Ships =
    [
        new("cargo_ship", "Sok-27C", "  Cargo Ship", "Sokolov Heavy Industry", ColorPalette.LightRed, "Normal", ColorPalette.LightOrange,
            "Large Cargo Hold, Good Versatility", "Merchant, Smuggler, Offloader", "voyage_scenario_cargo", ShipHelper.EquipCargoShip),
        new("military_transport_ship", "A-101 Albatross", "  Military Transport Shuttle", "Republic Navy", ColorPalette.LightBlue, "Easy",
            ColorPalette.LightGreen, "Intimidating Presence, High Operating Cost", "Fighter, Passenger Transport", "voyage_scenario_military",
            ShipHelper.EquipMilitaryTransportShip),
        new("utility_ship", "BY-54 Bian Yuan", "  Utility Ship", "Tianlu Heavy Industries", ColorPalette.LightOrange, "Easy", ColorPalette.LightGreen,
            "Rugged Hull, External Slots", "Miner, Scavenger, Self-Sufficient", "voyage_scenario_utility", ShipHelper.EquipUtilityShip),
        new("refugee_ship", "The Bus", "  Makeshift Transport Ship", "Spacer", ColorPalette.LightBlue, "Hard", ColorPalette.LightRed,
            "Makeshift Hull, Low Operating Cost", "Refugee, Passenger Transport", "voyage_scenario_refugee", ShipHelper.EquipRefugeeShip),
    ];

    /// <summary>Each crew member and what it carries, in order; a pair is an item holding another.</summary>
    public static readonly (string Id, (string Item, string[] Holding)[] Items)[] Crew =
    [
        ("albert", [("combat_knife", []), ("stun_baton", ["energy_credit"]), ("flashbang_grenade", []), ("smoke_grenade", []), ("retaliate", []),
            ("diversion_item_ability", []), ("backpack_small", []), ("tactical_proficiency", [])]),
        ("benjamin", [("glock_receiver2", []), ("energy_hand_canon", ["energy_credit"]), ("mirage_generator", ["energy_credit"]),
            ("green_injector", []), ("backpack_small_modular", []), ("technical_proficiency", [])]),
        ("charlotte", [("glock_receiver", []), ("turquoise_injector", []), ("green_injector", []), ("hemostatic_bandage_item", []),
            ("satchel", ["hemostatic_bandage_item", "hemostatic_bandage_item", "blue_injector", "smelling_salt"]), ("medical_proficiency", []),
            ("medical_assist_item_ability", []), ("brace_item_ability", [])]),
        ("daniel", [("smoke_grenade", []), ("green_injector", []), ("armor_lining", []), ("overwatch", []), ("mark_item_ability", []),
            ("backpack_small", [])]),
    ];

    /// <summary>A new set of the four default crew members, each carrying its kit and a "wait".</summary>
    public static List<GameCharacterItem> GetDefaultCharacters()
    {
        var crew = new List<GameCharacterItem>();
        foreach (var (id, items) in Crew)
        {
            var character = DirectoryMaster.CharacterItem(id);
            character.isPlayerControlled = true;
            // The crew is the player's: a character's slots take only goods of its own owner, and the kits are the player's goods.
            GeneralHelper.SetItemOwned(character, true);
            // The match is on the identifier, so renaming "albert" in Crew without changing it
            // here would silently skip this step. It runs before the kit is handed over.
            if (id == "albert") OrganHelper.EquipHumanoidWithDefaultOrgan(character);
            foreach (var (itemId, holding) in items)
            {
                var item = DirectoryMaster.Item(itemId, true);
                string context = "the kit of " + id;
                // The holder is filled before it goes to the character. For charlotte's satchel
                // this loop runs four times, starting with two separate bandages; an empty array
                // skips it.
                foreach (var inner in holding) GraphUtils.TryAcceptAllOrDestroy(item, DirectoryMaster.Item(inner, true), context);
                GraphUtils.TryAcceptAllOrDestroy(character, item, context);
            }
            // Comes after the whole kit: albert is offered his eight kit items in table order,
            // then this one as the ninth.
            GraphUtils.TryAcceptAllOrDestroy(character, DirectoryMaster.Item(WaitItem, true), "the kit of " + id);
            crew.Add(character);
        }
        return crew;
    }

    /// <summary>The four scenarios, each with a new ship and a new crew.</summary>
    public static List<Scenario> GetAvailableFactionScenarios()
    {
        var scenarios = new List<Scenario>();
        foreach (var choice in Ships)
        {
            var ship = DirectoryMaster.Item(choice.Id, true);
            choice.Fit(ship);
            var scenario = new Scenario { ship = ship, richTextDescription = Describe(choice) };
            // A fresh crew per scenario keeps characters from being shared: four ships with four
            // members each make sixteen characters per call. The cast is needed because a List of
            // GameCharacterItem can't stand in for a List of GameItem.
            scenario.selectableCharacters.AddFastUnchecked(GetDefaultCharacters().Cast<GameItem>().ToList());
            scenarios.Add(scenario);
        }
        return scenarios;
    }

    /// <summary>
    /// Builds the text from the table entry alone, without looking at the fitted ship, so a change
    /// to a Fit method needs a matching edit to the wording in Ships.
    /// </summary>
    static RichTextBuilder Describe(ShipChoice choice)
    {
        var text = new RichTextBuilder(DescriptionWidth);
        text.AddLine(choice.Name, color: ColorPalette.LightGreen, bold: true, underline: true);
        text.AddLine(choice.Kind, color: ColorPalette.LightBlue);
        text.Add("  Designer: ").AddLine(choice.Designer, color: choice.DesignerColour);
        text.AddLine(" ");
        // Only the flavour text goes through localisation, looked up when the scenario is built;
        // the labels and the other values are shown as written in the code.
        text.AddLine(LocHelper.GetLocalizedUI(choice.FlavourKey), color: ColorPalette.White);
        text.AddLine(" ");
        text.Add("  Starting Difficulty: ").AddLine(choice.Difficulty, color: choice.DifficultyColour);
        text.Add("  Unique Feature: ").AddLine(choice.Feature, color: ColorPalette.LightBlue);
        text.Add("  Playstyle: ").Add(choice.Playstyle, color: ColorPalette.LightOrange);
        return text;
    }
}
