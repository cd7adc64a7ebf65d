using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The developer scene "fight": the overlay's log window, two characters as cards and a scripted run of queued steps
/// (log lines in their three colours, floating texts in every mode over both cards and on the screen, a hurt
/// animation), then the end-of-combat panel. Space replays the script once it has played. The game's draws are
/// seeded as it builds, so every run floats its texts at the same offsets and rolls the same. A double click opens a
/// card's equipment, X the first card's abilities and organs. Number keys put effects on the first card and letter
/// keys treat it, each change told through the queue and the log (see <see cref="FightSceneDirector"/>); H strikes
/// the first card, which wears an armour lining in a pocket. D hits the second card, whose death chance is 40, G heals
/// it, B bleeds it and S starves it.
/// </summary>
public static class FightScene
{
    public const string Name = "fight";
    public const int BuildIndex = 5;
    public const int Seed = 7;

    public const int CardsGridWidth = 9, CardsGridHeight = 7, RightCardColumn = 6;

    /// <summary>What H deals the first card, before its lining takes its share.</summary>
    public const int StrikeDamage = -20;

    /// <summary>The second card's chance to die at death's door, and what D, G, B and S do to it.</summary>
    public const int RightDeathChance = 40;
    public const int HitDamage = -100, HealAmount = 30, StarveAmount = 300;
    public const string BleedId = "bleed_light";

    public const string LiningId = "armor_lining";
    public const int LogWidth = 320, LogHeight = 130;
    public const int EndPanelCanvasOrder = 4;

    /// <summary>The two cards' pose sheet and their places in it.</summary>
    public const string Sheet = "Characters0";
    public const int LeftSheetIndex = 0, RightSheetIndex = 2;
    public const string EndPanelName = "CombatEnded", EndCanvasName = "CombatEndedCanvas";
    public const string PanelSprite = "menu_panel", ButtonSprite = "dialog_button";

    /// <summary>Window corners in art pixels from the game area's top-left corner, y up.</summary>
    public static readonly Vector2 CardsTopLeft = new(236, -6), LogTopLeft = new(8, -222);

    public static readonly Vector2 EndPanelCentre = new(0, 0), EndPanelSize = new(220, 76);

    public static void Register() => SceneManager.Register(Name, BuildIndex, _ => Build());

    internal static string Caption(string key, params object?[] arguments) => LocHelper.GetLocalizedUI(key, arguments);

    /// <summary>Builds the scene's objects into the current scene; the script starts on the next frame.</summary>
    public static FightSceneDirector Build()
    {
        RNG.Seed(Seed);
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
        director.left = Card("fight_scav", "fight_name_scav", LeftSheetIndex);
        director.right = Card("fight_raider", "fight_name_raider", RightSheetIndex);
        director.right.deathchance = RightDeathChance;
        var grid = new GameGridInventory(CardsGridWidth, CardsGridHeight);
        Place(grid, director.left, 0);
        Place(grid, director.right, RightCardColumn);
        // Worn in the first card's pocket, where armour goes.
        director.lining = DirectoryMaster.Item(LiningId, true);
        if (GraphUtils.TryAcceptAll(director.left.sideSlot1, director.lining) != 0)
            throw new InvalidOperationException($"the first card's pocket does not take '{LiningId}'");
        var cards = new PixelWindow(true, Caption("fight_window_title"));
        cards.Attach(grid);
        cards.Show();
        cards.anchoredPosition = CardsTopLeft;

        director.endPanel = EndPanel();
        return director;
    }

    static GameCharacterItem Card(string identifier, string nameKey, int sheetIndex)
    {
        string name = Caption(nameKey);
        var card = new GameCharacterItem(identifier, GameCharacterItem.CardAtlas, "empty_character_yellow", name) { name = name };
        GeneralHelper.SetItemOwned(card, true);
        card.SetCombatStateSprites(Sheet, sheetIndex);
        return card;
    }

    /// <summary>The double click that opens a card's equipment, and the tooltips of its slots.</summary>
    static void BuildInput()
    {
        var input = new SceneObject("Input");
        if (InputActionManager.current is not { IsDestroyed: false }) input.AddComponent<InputActionManager>();
        if (CustomEventHandler.current is not { IsDestroyed: false }) input.AddComponent<CustomEventHandler>();
        input.AddComponent<ItemMouseDoubleClickHandler>();
        input.AddComponent<ItemTooltipHandler>();
    }

    static void Place(GameGridInventory grid, GameItem card, int column)
    {
        var placed = new GridShapeBuilder(card.modifiedShape).SetTransform(column, 0, false, 0);
        if (!grid.CheckShapePlacement(card, placed, null) || new SlotMarker { item = card, inventory = grid, itemGridShape = placed }.AcceptUnchecked() == 0)
            throw new InvalidOperationException($"the fight's card grid has no room for '{card.identifier}' at column {column}");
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
/// Plays the fight scene's script through the action queue, and again on Space once it is over. At any time
/// 1 to 4 put a stun, a second stun, a light bleed or a perk on the left card, and Q, W, E, R and T treat it with
/// medical assistance, smelling salts, a light bandage, a bandage and a bleeding stop; after each the log lists
/// what the card keeps. H strikes the left card, D hits the right one, G heals it, B bleeds it and S starves it, as
/// a fight would; X opens the left card's abilities and organs.
/// </summary>
public class FightSceneDirector : Behaviour
{
    public GameCharacterItem left = null!, right = null!;

    /// <summary>The armour the first card wears.</summary>
    public GameItem lining = null!;
    public CombatEndedUIController endPanel = null!;

    /// <summary>The effect each number key puts on the card.</summary>
    public static readonly (Key Key, string Effect)[] PutKeys =
    [
        (Key.Alpha1, "flashbang_stun"), (Key.Alpha2, "c4_breaching_stun"), (Key.Alpha3, "bleed_light"), (Key.Alpha4, "perk_healthy"),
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

    static SplashTextManager Splash => SplashTextManager.Instance;

    protected override void Start() => Play();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space) && !Busy) Replay();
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

    /// <summary>A step of the script is playing or waiting.</summary>
    public static bool Busy => ActionQueue.current.locked || ActionQueue.current.HasNext();

    public void Replay()
    {
        OverlayHandler.current?.ClearLog();
        endPanel.Hide();
        Play();
    }

    void Play()
    {
        QueueScript();
        ActionQueue.current.Next();
    }

    static void Queue(double seconds, Action begin) => ActionQueue.current.Add(new EmptyAction(seconds).SetBeginFunc(begin));

    /// <summary>The script, section by section; each step's begin callback does what the player sees.</summary>
    public void QueueScript()
    {
        Queue(0.2, () => CombatLog.slog(Caption("fight_line_ambush")));
        Queue(0.25, () =>
        {
            CombatLog.log(Caption("fight_line_cover"));
            Splash.DisplayFloatText(Caption("fight_float_round"));
        });
        Queue(0.2, () =>
        {
            Splash.DisplayFloatText(left, Caption("fight_float_buffed"), SplashTextManager.TextMode.Buffed);
            Splash.DisplayFloatText(right, Caption("fight_float_debuffed"), SplashTextManager.TextMode.Debuffed);
        });
        Queue(0.2, () =>
        {
            Splash.DisplayFloatText(left, Caption("fight_float_miss"), SplashTextManager.TextMode.Miss);
            Splash.DisplayFloatText(right, Caption("fight_float_stunned"), SplashTextManager.TextMode.Stun);
        });
        QueueHurt(right, Caption("fight_line_hit"), Caption("fight_float_damage"));
        Queue(0.2, () => Splash.DisplayFloatText(left, Caption("fight_float_armor"), SplashTextManager.TextMode.ArmorDamage));
        Queue(0.25, () =>
        {
            Splash.DisplayFloatText(right, Caption("fight_float_bleeding"), SplashTextManager.TextMode.Bleed);
            Splash.DisplayFloatText(left, Caption("fight_float_heal"), SplashTextManager.TextMode.Heal);
            CombatLog.log(Caption("fight_line_heal"), RenderHandler.ColorPalette.LightGreen);
        });
        Queue(0.2, () => CombatLog.slog(Caption("fight_line_retreat")));
        Queue(0, () => endPanel.Display(Caption("fight_end_info")));
    }

    /// <summary>The hurt shake: pulsing red and jolting sideways for a second, while the next steps start after 0.4 s.</summary>
    static void QueueHurt(GameCharacterItem target, string line, string floatText)
    {
        var hurt = new CharacterGameAction(target)
            .ModulateColor(t =>
            {
                float a = (float)((Math.Cos(10 * t) + 1) / 2);
                return new Color(1, a, a, 1);
            })
            .ModulatePosition(t => new Vector2((float)(5 * Math.Cos(40 * t)), 0))
            .SetSyncTime(0.4, 1)
            .SetBeginFunc(() =>
            {
                CombatLog.log(line);
                Splash.DisplayFloatText(target, floatText, SplashTextManager.TextMode.Damage);
            });
        ActionQueue.current.Add(hurt);
    }
}
