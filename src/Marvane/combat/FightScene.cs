using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The developer scene "fight": a real fight between the catalogues' characters standing in party grids (the enemy's
/// mirrored), the four crew members against two raiders and a xeno drone, each with its weapon, on the overlay's log
/// window; the scene's root holds a raid manager with the fight, so the root answers that a fight is running. The
/// crew keep ability cards in their grids: the current player actor's are open, and a card dragged onto a character
/// casts it. Hovering a card shows its status. 1, 2 and 3 aim the current player actor's weapon at the first, second
/// or third enemy still standing, Space advances the fight, the fallen go onto the floor, where the butchering blade
/// in the first crew member's pocket cuts them up, and the end-of-combat panel shows the winner's line. The
/// "Pirates" and "Xenos" buttons fill the enemy grid with the catalogues' pirates or xenos and start a new fight; C
/// plants a charge that goes off at the next turn start. The game's draws and the fight engine's own are seeded as
/// it builds, so every run floats its texts at the same offsets and rolls the same. A double click opens a card's
/// equipment, X the first crew member's abilities and organs. Keys 4 to 7 put effects on it and letter keys treat
/// it, each change told through the queue and the log (see <see cref="FightSceneDirector"/>); H strikes it, as it
/// wears an armour lining in a pocket. D hits the first raider, whose death chance is 40, G heals it, B bleeds it
/// and S starves it.
/// </summary>
public static class FightScene
{
    public const string Name = "fight";
    public const int BuildIndex = 5;
    public const int Seed = 7;

    /// <summary>Each party grid in cells: four members in two staggered files.</summary>
    public const int PartyGridWidth = 9, PartyGridHeight = 16;

    /// <summary>Room beside a party grid for the figures, which stand out of their cells on the side they face away from.</summary>
    public const int FigureMargin = 32;

    /// <summary>What H deals the scav, before its lining takes its share.</summary>
    public const int StrikeDamage = -20;

    /// <summary>The raider's chance to die at death's door, and what D, G, B and S do to it.</summary>
    public const int RightDeathChance = 40;
    public const int HitDamage = -100, HealAmount = 30, StarveAmount = 300;
    public const string BleedId = "bleed_light";

    /// <summary>The crew's guns always find their mark but for the worst rolls.</summary>
    public const int PlayerGunBonus = 20;
    public const string PlayerGunId = "revolver", PlayerGunEffect = "weapon_attack";

    /// <summary>The crew, and the ability cards each keeps besides the weapon attack's.</summary>
    public static readonly string[] CrewIds = ["albert", "benjamin", "charlotte", "daniel"];
    public static readonly string[][] CrewCards =
    [
        ["overwatch", "brace_item_ability", "tactical_proficiency"], ["technical_proficiency", "diversion_item_ability"],
        ["medical_proficiency", "medical_assist_item_ability"], ["mark_item_ability", "retaliate"],
    ];

    /// <summary>The enemies and their health; each falls to one shot but the first raider, which may survive at death's door.</summary>
    public static readonly string[] EnemyIds = ["raider_scav", "raider_marine", "xeno_drone"];
    public const int EnemyHealth = 30;
    public static readonly (string Item, string Effect)[] EnemyWeapons =
        [("pipe_weapon", "lead_pipe_attack"), ("combat_knife", "combat_knife_attack"), ("crowbar", "crowbar_attack")];

    /// <summary>The second enemy starts on overwatch for its first turn.</summary>
    public const string OverwatchId = "overwatch_effect";

    /// <summary>The blade in the first crew member's second pocket, which cuts up the fallen.</summary>
    public const string BladeId = "kitchen_cleaver";

    /// <summary>Where the fallen lie, in cells: a narrow column beside the actor's open abilities.</summary>
    public const int FloorWidth = 8, FloorHeight = 10;

    public const string LiningId = "armor_lining";
    public const int LogWidth = 256, LogHeight = 130;
    public const int EndPanelCanvasOrder = 4;

    public const string EndPanelName = "CombatEnded", EndCanvasName = "CombatEndedCanvas";
    public const string PanelSprite = "menu_panel", ButtonSprite = "dialog_button";

    /// <summary>Window corners in art pixels from the game area's top-left corner, y up.</summary>
    public static readonly Vector2 PlayersTopLeft = new(8, -6), EnemiesTopLeft = new(192, -6), LogTopLeft = new(376, -6),
        FloorTopLeft = new(496, -154), ButtonsTopLeft = new(496, -328);

    /// <summary>Hears the caption of every button pressed in the scene (the desktop prints it for --log-clicks).</summary>
    public static Action<string>? Pressed { get; set; }

    public static readonly Vector2 EndPanelCentre = new(0, 0), EndPanelSize = new(220, 76);

    public static void Register() => SceneManager.Register(Name, BuildIndex, _ => Build());

    internal static string Caption(string key, params object?[] arguments) => LocHelper.GetLocalizedUI(key, arguments);

    /// <summary>Builds the scene's objects into the current scene; the fight starts at once, its first steps play on the next frame.</summary>
    public static FightSceneDirector Build()
    {
        RNG.Seed(Seed);
        CombatManager.Instance.random = new SystemRandomSource(Seed);
        // The scene brings its own catalogues (the effects, the lining's): any left from an earlier scene are forgotten first.
        DirectoryMaster.Reset();
        CoreCatalogues.Create();
        if (EventSystem.Current == null) new SceneObject("EventSystem").AddComponent<EventSystem>();
        PixelUIScene.Build();
        new SceneObject("Windows").AddComponent<WindowsHandler>();
        var overlay = new SceneObject("Overlay").AddComponent<OverlayHandler>();
        overlay.EnsureBuilt();

        var log = overlay.logWindow;
        log.ResizePixels(LogWidth, LogHeight);
        log.Validate();
        log.Show();
        log.anchoredPosition = LogTopLeft;

        BuildInput();
        var director = new SceneObject("FightDirector").AddComponent<FightSceneDirector>();
        director.players = PartyGrid(false);
        director.enemies = PartyGrid(true);
        var players = new List<GameCharacterItem>();
        for (int i = 0; i < CrewIds.Length; i++)
        {
            var card = DirectoryMaster.CharacterItem(CrewIds[i]);
            GeneralHelper.SetItemOwned(card, true);
            var gun = Arm(card, PlayerGunId, PlayerGunEffect);
            gun.bonusAccuracy = PlayerGunBonus;
            gun.triggerOverwatch = true;
            Keep(card, Owned(PlayerAbilityItemDirectory.CreateGenericCombatAbilityItem(PlayerAbilityItemDirectory.WeaponAttackId,
                PlayerAbilityItemDirectory.WeaponAttackId)));
            foreach (var id in CrewCards[i]) Keep(card, DirectoryMaster.Item(id, true));
            Join(director.players, card);
            players.Add(card);
        }
        var enemies = new List<GameCharacterItem>();
        for (int i = 0; i < EnemyIds.Length; i++)
        {
            var card = DirectoryMaster.CharacterItem(EnemyIds[i]);
            card.maxHealth = EnemyHealth;
            card.health = EnemyHealth;
            Arm(card, EnemyWeapons[i].Item, EnemyWeapons[i].Effect);
            Join(director.enemies, card);
            enemies.Add(card);
        }
        director.left = players[0];
        director.right = enemies[0];
        director.right.deathchance = RightDeathChance;
        enemies[1].AddCombatEffect(DirectoryMaster.CombatAbilityEffect(OverwatchId));
        // Worn in the first crew member's pocket, where armour goes; the blade in the other.
        director.lining = DirectoryMaster.Item(LiningId, true);
        if (GraphUtils.TryAcceptAll(director.left.sideSlot1, director.lining) != 0)
            throw new InvalidOperationException($"the first card's pocket does not take '{LiningId}'");
        director.blade = Blade();
        if (GraphUtils.TryAcceptAll(director.left.sideSlot2, director.blade) != 0)
            throw new InvalidOperationException($"the first card's other pocket does not take '{BladeId}'");
        Window(Caption("fight_window_title"), WithMargin(director.players), PlayersTopLeft);
        Window(Caption("fight_window_enemies"), WithMargin(director.enemies), EnemiesTopLeft);
        director.floor = new GameGridInventory(FloorWidth, FloorHeight);
        Window(Caption("fight_window_floor"), director.floor, FloorTopLeft);
        var buttons = new GridPixelElement(2, 1, false);
        buttons.AttachPos(director.piratesButton = Button("fight_button_pirates", director.FillWithPirates), 0, 0);
        buttons.AttachPos(director.xenosButton = Button("fight_button_xenos", director.FillWithXenos), 1, 0);
        Window(null, buttons, ButtonsTopLeft);

        director.endPanel = EndPanel();
        var root = new SceneObject("Voyage").AddComponent<GameMaster>();
        root.turnManager = new TurnManager();
        director.fight = new CombatMaster(players, enemies);
        root.raidManager = new RaidManager
        {
            combatMaster = director.fight, playerParty = director.players, currentRoom = new Room(Caption("fight_window_floor"), Room.Type.None) { floorInventory = director.floor },
        };
        return director;
    }

    static GameItem Owned(GameItem item)
    {
        GeneralHelper.SetItemOwned(item, true);
        return item;
    }

    /// <summary>The card in the character's ability grids.</summary>
    static void Keep(GameCharacterItem character, GameItem card)
    {
        if (GraphUtils.TryAcceptAll(character, card) != 0 || card.parentInventory == null)
            throw new InvalidOperationException($"the ability grids of '{character.name}' do not take '{card.identifier}'");
    }

    /// <summary>A kitchen blade that cuts up the fallen, whoever they were.</summary>
    static GameItem Blade()
    {
        var blade = DirectoryMaster.Item(BladeId, true);
        blade.EnableTag(CharacterItemDirectory.ButcheringTag);
        blade.EnableTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG);
        blade.mayThisTargetItemFunc += static (_, target) => target is GameCharacterItem { isDead: true };
        blade.canThisTargetItemFunc += static (_, target) => target is GameCharacterItem { isDead: true };
        return blade;
    }

    static GameCharacterRaidInventory PartyGrid(bool flipped)
    {
        var party = new GameCharacterRaidInventory(flipped);
        party.ResizePixels(PartyGridWidth * UISettings.GridSize, PartyGridHeight * UISettings.GridSize);
        return party;
    }

    /// <summary>The grid with the figures' room on the side they stand out to: the left of the player's, the right of a mirrored one.</summary>
    static GridPixelElement WithMargin(GameCharacterRaidInventory party)
    {
        var row = new GridPixelElement(2, 1, false);
        var margin = new EmptyPixelElement(FigureMargin, party.heightPixels, false);
        row.AttachPos(party.flipped ? party : margin, 0, 0);
        row.AttachPos(party.flipped ? margin : party, 1, 0);
        return row;
    }

    internal static void Join(GameCharacterRaidInventory party, GameCharacterItem character)
    {
        if (!party.UncheckedAccept(character)) throw new InvalidOperationException($"the party grid refused '{character.name}'");
    }

    static void Window(string? title, PixelElement element, Vector2 topLeft)
    {
        var window = new PixelWindow(true, title);
        window.Attach(element);
        window.Show();
        window.anchoredPosition = topLeft;
    }

    static ButtonElement Button(string key, Action press)
    {
        string caption = Caption(key);
        return new ButtonElement(caption, -1, -1, () =>
        {
            Pressed?.Invoke(caption);
            press();
        });
    }

    /// <summary>The catalogue's item, owned like the card, in its weapon slot, made a weapon with the effect.</summary>
    internal static GameItem Arm(GameCharacterItem card, string itemId, string effectId)
    {
        var weapon = DirectoryMaster.Item(itemId, GeneralHelper.IsItemOwned(card));
        weapon.effects.Clear();
        weapon.effects.Add(DirectoryMaster.CombatAbilityEffect(effectId));
        if (GraphUtils.TryAcceptAll(card, weapon) != 0 || card.GetEntityWeaponAbility() != weapon)
            throw new InvalidOperationException($"the weapon slot of '{card.name}' does not take '{itemId}'");
        return weapon;
    }

    /// <summary>The double click that opens a card's equipment, the drag that casts an ability card or the blade, the tooltips, and the buttons' pointer.</summary>
    static void BuildInput()
    {
        var input = new SceneObject("Input");
        if (InputActionManager.current is not { IsDestroyed: false }) input.AddComponent<InputActionManager>();
        if (CustomEventHandler.current is not { IsDestroyed: false }) input.AddComponent<CustomEventHandler>();
        // The buttons take the pointer through it.
        if (SelectableElementHandler.current is not { IsDestroyed: false }) input.AddComponent<SelectableElementHandler>();
        input.AddComponent<ItemMouseDoubleClickHandler>();
        if (ItemMouseDragHandler.current is not { IsDestroyed: false }) input.AddComponent<ItemMouseDragHandler>();
        input.AddComponent<ItemTooltipHandler>();
    }

    /// <summary>The end-of-combat panel: its text "info" and its button "continu", which its controller finds by name.</summary>
    static CombatEndedUIController EndPanel()
    {
        var canvas = CanvasDialogParts.Canvas(EndCanvasName, null, EndPanelCanvasOrder);
        var panel = CanvasDialogParts.Box(canvas, EndPanelName, EndPanelCentre, EndPanelSize);
        CanvasDialogParts.Sliced(panel, PanelSprite);
        var info = CanvasDialogParts.Box(panel, CombatEndedUIController.LabelName, new Vector2(0, 14), new Vector2(EndPanelSize.X - 16, 40));
        CanvasDialogParts.Label(info, "", CanvasDialogParts.Cream, wrap: true);
        var continueBox = CanvasDialogParts.Box(panel, CombatEndedUIController.ButtonName, new Vector2(0, -22), new Vector2(80, 20));
        var button = continueBox.SceneObject.AddComponent<Button>();
        button.TargetGraphic = CanvasDialogParts.Sliced(continueBox, ButtonSprite);
        button.Colors = WidgetStyle.ColorsFor(Color.White);
        CanvasDialogParts.Label(CanvasDialogParts.Stretch(continueBox, "Label"), LocHelper.GetLocalizedMechanic("mech_combat_continue"), CanvasDialogParts.Cream);
        return panel.SceneObject.AddComponent<CombatEndedUIController>();
    }
}

/// <summary>
/// Runs the fight scene's fight: 1, 2 and 3 aim the current player actor's weapon at the first, second or third enemy
/// still standing, Space advances the fight and, once it is decided and its steps have played, the end-of-combat
/// panel shows the winner's line. At any time 4 to 7 put a stun, a second stun, a light bleed or a perk on the scav,
/// and Q, W, E, R and T treat it with medical assistance, smelling salts, a light bandage, a bandage and a bleeding
/// stop; after each the log lists what the card keeps. H strikes the scav, D hits the first enemy, G heals it, B bleeds
/// it and S starves it, through the character's own rules; X opens the scav's abilities and organs. The buttons put
/// pirates or xenos in the enemy grid for a new fight, and C plants a charge in the running one.
/// </summary>
public class FightSceneDirector : Behaviour
{
    /// <summary>The first of the crew and the first of the enemies.</summary>
    public GameCharacterItem left = null!, right = null!;

    /// <summary>The two sides' party grids, the enemy's mirrored.</summary>
    public GameCharacterRaidInventory players = null!, enemies = null!;

    public ButtonElement piratesButton = null!, xenosButton = null!;

    /// <summary>The armour the first crew member wears, and the blade in its other pocket.</summary>
    public GameItem lining = null!, blade = null!;

    /// <summary>Where the fallen lie.</summary>
    public GameGridInventory floor = null!;
    public CombatEndedUIController endPanel = null!;

    /// <summary>The scene's fight, which its root's raid manager holds.</summary>
    public CombatMaster fight = null!;

    /// <summary>The keys that aim at the first, second and third enemy still standing.</summary>
    public static readonly Key[] AimKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3];

    /// <summary>The effect each of the other number keys puts on the card.</summary>
    public static readonly (Key Key, string Effect)[] PutKeys =
    [
        (Key.Alpha4, "flashbang_stun"), (Key.Alpha5, "c4_breaching_stun"), (Key.Alpha6, "bleed_light"), (Key.Alpha7, "perk_healthy"),
    ];

    /// <summary>The treatment each letter key applies to the card.</summary>
    public static readonly (Key Key, string Effect)[] TreatKeys =
    [
        (Key.Q, "medical_assist_stun_reduce"), (Key.W, "smelling_salt_stun_remove"), (Key.E, "bandage_stop_light_bleed"),
        (Key.R, "bandage_stop_bleed"), (Key.T, "stop_bleed"),
    ];

    /// <summary>The wait of the step that lists what the card keeps.</summary>
    public const double KeptLineSeconds = 0.2;

    static string Caption(string key, params object?[] arguments) => FightScene.Caption(key, arguments);

    // The first actor's announcement, and its abilities.
    protected override void Start()
    {
        ActionQueue.current.Next();
        ShowActor();
    }

    protected override void Update()
    {
        for (int i = 0; i < AimKeys.Length; i++)
            if (Input.GetKeyDown(AimKeys[i])) Aim(i);
        if (Input.GetKeyDown(Key.Space)) Advance();
        foreach (var (key, effect) in PutKeys)
            if (Input.GetKeyDown(key)) Put(effect);
        foreach (var (key, effect) in TreatKeys)
            if (Input.GetKeyDown(key)) Treat(effect);
        if (Input.GetKeyDown(Key.H)) Strike();
        if (Input.GetKeyDown(Key.D)) Hit();
        if (Input.GetKeyDown(Key.G)) Heal();
        if (Input.GetKeyDown(Key.B)) Bleed();
        if (Input.GetKeyDown(Key.S)) Starve();
        if (Input.GetKeyDown(Key.X)) Examine();
        if (Input.GetKeyDown(Key.C)) PlantC4();
    }

    /// <summary>The catalogues' rookie, veteran and chief, each with a weapon and the pirates' behaviour.</summary>
    public void FillWithPirates()
    {
        var pirates = new[] { "pirate_rookie", "pirate_veteran", "pirate_chief" }.Select(DirectoryMaster.CharacterItem).ToArray();
        for (int i = 0; i < pirates.Length; i++) FightScene.Arm(pirates[i], FightScene.EnemyWeapons[i].Item, FightScene.EnemyWeapons[i].Effect);
        Fill(pirates);
    }

    /// <summary>The catalogues' herald, hunter, brewer and drone with their behaviours and the ability cards they play.</summary>
    public void FillWithXenos() =>
        Fill(new[] { "xeno_herald", "xeno_hunter", "xeno_brewer", "xeno_drone" }.Select(static id =>
        {
            var xeno = DirectoryMaster.CharacterItem(id);
            Loadout.CreateXenoLoadout(xeno);
            return xeno;
        }));

    /// <summary>The enemy grid's members give way to the newcomers, and a new fight starts between the two grids.</summary>
    void Fill(IEnumerable<GameCharacterItem> newcomers)
    {
        foreach (var member in enemies.GetCharacterItems())
        {
            enemies.Expel(member);
            member.Destroy();
        }
        foreach (var newcomer in newcomers) FightScene.Join(enemies, newcomer);
        right = enemies.characterItems[0];
        if (endPanel.SceneObject.ActiveSelf) endPanel.Hide();
        fight = new CombatMaster(players.GetCombatEntities(), enemies.GetCombatEntities());
        if (GameMaster.current?.raidManager is { } raid) raid.combatMaster = fight;
        ActionQueue.current.Next();
    }

    /// <summary>A charge in the running fight: told at once, it goes off on everyone at the next turn start.</summary>
    public void PlantC4()
    {
        var manager = fight.combatManager;
        manager.combatEventHandler.AddEvent(DirectoryCombatEvent.Instance.CreateC4Event(), manager);
        ActionQueue.current.Next();
    }

    /// <summary>
    /// The current actor, when it is the player's, aims its weapon at the enemy standing at that place among those
    /// alive; whether the choice was taken.
    /// </summary>
    public bool Aim(int index)
    {
        if (fight.WhichCurrentPlayer() is not { isPlayerControlled: true } actor) return false;
        var standing = fight.combatManager.Members(1).Where(e => !CombatManager.IsDeadLogic(e)).ToList();
        return index < standing.Count && fight.SetNextAction(actor, actor.GetEntityWeaponAbility(), standing[index]);
    }

    /// <summary>
    /// The fight goes on: the chosen shot, then the enemies until a player actor; behind what that queued, a step
    /// shows the end-of-combat panel with the winner's line once the fight is decided.
    /// </summary>
    public void Advance()
    {
        fight.Next();
        ActionQueue.current.AddStep(CombatManager.ANIMATION_DELAY_NONE, () =>
        {
            // The fallen leave their grids for the floor.
            players.ValidateDeaths();
            enemies.ValidateDeaths();
            int winner = fight.combatManager.IsCombatDone();
            if (winner < 0) return;
            // Over: the room is looted now, and the fallen may be cut up.
            if (GameMaster.current?.raidManager is { } raid && raid.combatMaster == fight) raid.combatMaster = null;
            if (!endPanel.SceneObject.ActiveSelf) endPanel.Display(LocHelper.GetLocalizedMechanic("mech_combat_finished", winner));
        });
        ActionQueue.current.Next();
        ShowActor();
    }

    /// <summary>The abilities of the player actor whose turn it is, open for its cards to be dragged.</summary>
    public void ShowActor()
    {
        if (fight.WhichCurrentPlayer() is GameCharacterItem { isPlayerControlled: true } actor)
            ItemMouseDoubleClickHandler.current?.OpenExamineAction(actor, actor.GetRotatorCenteredPosition());
    }

    /// <summary>
    /// Hits the first card through the lining it wears: the lining's line and float first, when it stopped anything,
    /// then the card shakes for what got through. Queued behind whatever is playing.
    /// </summary>
    public void Strike()
    {
        left.DamageEntity(FightScene.StrikeDamage, false);
        ActionQueue.current.Next();
    }

    /// <summary>The first card's attack on the second: it may be critical, and a hit at its last health sends it to death's door.</summary>
    public void Hit() => Apply(Instant(CombatAbilityEffect.EffectType.attack, FightScene.HitDamage));

    public void Heal() => Apply(Instant(CombatAbilityEffect.EffectType.heal, FightScene.HealAmount));

    /// <summary>A light bleed on the second card: it bleeds at once and keeps bleeding; a second one lasts longer.</summary>
    public void Bleed()
    {
        Apply(DirectoryMaster.CombatAbilityEffect(FightScene.BleedId));
        QueueKept(right);
    }

    /// <summary>The second card goes without meals: its hunger drops and its stage follows, down to starving to death.</summary>
    public void Starve()
    {
        right.currentHunger -= FightScene.StarveAmount;
        Survival.CheckSurvivalEffect(right);
        QueueKept(right);
    }

    public void Examine() =>
        ItemMouseDoubleClickHandler.current?.OpenExamineAction(left, left.GetRotatorCenteredPosition());

    void Apply(CombatAbilityEffect effect)
    {
        right.AppliedCombatEffect(effect, left);
        ActionQueue.current.Next();
    }

    static CombatAbilityEffect Instant(CombatAbilityEffect.EffectType kind, int value) => new()
    {
        identifier = "fight_" + kind, abilityEffectType = kind, affectedStat = CombatEntity.EffectType.health, value = value,
    };

    /// <summary>Keeps the effect on the left card.</summary>
    public void Put(string identifier)
    {
        left.AddCombatEffect(DirectoryMaster.CombatAbilityEffect(identifier));
        QueueKept(left);
    }

    /// <summary>Applies the treatment to the left card as it arrives on a character: its callback acts and queues its messages.</summary>
    public void Treat(string identifier)
    {
        var effect = DirectoryMaster.CombatAbilityEffect(identifier);
        effect.HandlePerkOnEffectApply();
        effect.OnApply(left, null);
        QueueKept(left);
    }

    static void QueueKept(GameCharacterItem card)
    {
        string line = KeptLine(card);
        Queue(KeptLineSeconds, () => CombatLog.log(line));
        ActionQueue.current.Next();
    }

    /// <summary>The card's name and each kept effect's name, with its turns unless it is permanent.</summary>
    public static string KeptLine(GameCharacterItem card)
    {
        if (card.abilityEffects.Count == 0) return Caption("fight_line_keeps_nothing", card.name);
        var kept = card.abilityEffects.Select(e => e.isPermanent ? e.name : Caption("fight_effect_turns", e.name, e.duration));
        return Caption("fight_line_keeps", card.name, string.Join(", ", kept));
    }

    static void Queue(double seconds, Action begin) => ActionQueue.current.AddStep(seconds, begin);
}
