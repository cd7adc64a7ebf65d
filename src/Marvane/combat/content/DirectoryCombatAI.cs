namespace Marvane;

/// <summary>
/// The enemy behaviours: each factory makes a fresh <see cref="CombatAI"/> whose turn callback is one of the routines
/// below. A routine decides on one use of an ability (or none) and then makes it; every chance roll is drawn at its
/// step whether or not the item it guards is carried. The only memory a behaviour keeps between turns is the
/// character's stage counter. A routine that finds nothing to use leaves its actor in place.
/// </summary>
public class DirectoryCombatAI
{
    static DirectoryCombatAI? instance;
    static readonly object padlock = new();

    public static DirectoryCombatAI Instance
    {
        get
        {
            lock (padlock) return instance ??= new DirectoryCombatAI();
        }
    }

    DirectoryCombatAI() { }

    public const string OverwatchId = "overwatch", RetaliateId = "retaliate", BicarsolePillId = "bicarsole_pill";
    public const string GreenInjectorId = "green_injector", RedInjectorId = "red_injector", BlueInjectorId = "blue_injector";
    public const string TurquoiseInjectorId = "turquoise_injector", BandageId = "bandage_item", MarkItemId = "mark_item_ability";
    public const string OverwatchEffectId = "overwatch_effect", RetaliateEffectId = "retaliate_effect", MarkDodgeDebuffId = "mark_dodge_debuff";

    public const string XenoWarcryId = "xeno_warcry_item_ability", XenoMarkId = "xeno_mark_item_ability",
        XenoEmpowerId = "xeno_empower_item_ability", XenoScratchId = "xeno_scratch_item_ability", XenoConsumeId = "xeno_consume_item_ability",
        XenoKnockdownId = "xeno_knockdown_item_ability", XenoLacerationId = "xeno_laceration_item_ability", XenoPreyId = "xeno_prey_item_ability",
        XenoHealingSprayId = "xeno_healing_spray_item_ability", XenoIrritantId = "xeno_irritant_item_ability", XenoToxinId = "xeno_toxin_item_ability";

    public const string XenoEmpowerEffectId = "xeno_empower_effect", XenoPreyAccBuffId = "xeno_prey_acc_buff";

    public static readonly string[] PirateInjectors = [GreenInjectorId, RedInjectorId, BlueInjectorId];
    public static readonly string[] MedicInjectors = [GreenInjectorId, RedInjectorId];
    public static readonly string[] Grenades = ["smoke_grenade", "flashbang_grenade", "frag_grenade"];
    public static readonly string[] StanceEffects = [OverwatchEffectId, RetaliateEffectId];

    /// <summary>At this health or less a pirate injects itself.</summary>
    public const int PirateInjectHealth = 45;

    /// <summary>At this health or less a deserter marine may throw its grenade at anyone.</summary>
    public const int DeserterGrenadeHealth = 44;

    /// <summary>Above this health, or without allies, the herald follows its stages; else it consumes its weakest ally.</summary>
    public const int HeraldConsumeHealth = 19;

    /// <summary>Below this health a brewer without empowerment braces.</summary>
    public const int BrewerBraceHealth = 30;

    public const int PirateOverwatchChance = 75, PirateGrenadeChance = 40;
    public const int DeserterGrenadeChance = 50, DeserterOverwatchChance = 20, DeserterMarkChance = 20;
    public const int MedicTurquoiseChance = 33, MedicBandageChance = 75, BrewerIrritantChance = 25;

    /// <summary>
    /// What a routine decided: the ability to use and on whom, and whether it is spent afterwards (an item leaves its
    /// inventory, an ability made for the turn is thrown away). No ability: the routine takes no action.
    /// </summary>
    public readonly record struct Decision(CombatAbility? ability, CombatEntity? target, bool spend)
    {
        public static readonly Decision None = default;
    }

    // ---- factories ----

    public CombatAI CreateMurderousAI() => With(CallBackMurderousAI);
    public CombatAI CreateRaiderBossAI() => With(CallBackRaiderBossAI);
    public CombatAI CreateOverwatchAI() => With(CallBackOverwatchAI);
    public CombatAI CreateSadisticAI() => With(CallBackSadisticAI);
    public CombatAI CreateJunkerAI() => With(CallBackJunkerAI);
    public CombatAI CreateDeserterMarineAI() => With(CallBackDeserterMarineAI);
    public CombatAI CreateDeserterCombatMedicAI() => With(CallBackDeserterCombatMedicAI);
    public CombatAI CreateXenoHerealdAI() => With(CallBackXenoHeraldAI);
    public CombatAI CreateXenoHunterAI() => With(CallBackXenoHunterAI);
    public CombatAI CreateXenoBrewerAI() => With(CallBackXenoBrewerAI);
    public CombatAI CreateXenoDroneAI() => With(CallBackXenoDroneAI);
    public CombatAI CreatePirateRookieAI() => With(CallBackPirateRookieAI);

    static CombatAI With(Action<CombatManager, CombatEntity> routine) => new() { CustomHandleTurn = routine };

    // ---- routines ----

    public void CallBackMurderousAI(CombatManager combatManager, CombatEntity entity) => Play(combatManager, DecideMurderous(combatManager, entity));
    public void CallBackRaiderBossAI(CombatManager combatManager, CombatEntity entity) => Play(combatManager, DecideMurderous(combatManager, entity));
    public void CallBackOverwatchAI(CombatManager combatManager, CombatEntity entity) => Play(combatManager, DecideOverwatch(combatManager, entity));
    public void CallBackSadisticAI(CombatManager combatManager, CombatEntity entity) => Play(combatManager, DecideSadistic(combatManager, entity));
    public void CallBackJunkerAI(CombatManager combatManager, CombatEntity entity) => Play(combatManager, DecideJunker(combatManager, entity));

    public void CallBackDeserterMarineAI(CombatManager combatManager, CombatEntity entity) =>
        Play(combatManager, DecideDeserterMarine(combatManager, entity));

    public void CallBackDeserterCombatMedicAI(CombatManager combatManager, CombatEntity entity) =>
        Play(combatManager, DecideDeserterCombatMedic(combatManager, entity));

    public void CallBackXenoHeraldAI(CombatManager combatManager, CombatEntity entity) => Play(combatManager, DecideXenoHerald(combatManager, entity));
    public void CallBackXenoHunterAI(CombatManager combatManager, CombatEntity entity) => Play(combatManager, DecideXenoHunter(combatManager, entity));
    public void CallBackXenoBrewerAI(CombatManager combatManager, CombatEntity entity) => Play(combatManager, DecideXenoBrewer(combatManager, entity));
    public void CallBackXenoDroneAI(CombatManager combatManager, CombatEntity entity) => Play(combatManager, DecideXenoDrone(combatManager, entity));
    public void CallBackPirateRookieAI(CombatManager combatManager, CombatEntity entity) => Play(combatManager, DecidePirateRookie(combatManager, entity));

    /// <summary>The decided use: selected and used on its target, then spent when it is to be.</summary>
    public static void Play(CombatManager combatManager, Decision decision)
    {
        ArgumentNullException.ThrowIfNull(combatManager);
        if (decision.ability is not { } ability) return;
        combatManager.ChangePlayingEntityAbility(ability);
        combatManager.UseAbility(decision.target);
        if (!decision.spend || ability is not GameItem item) return;
        item.parentInventory?.Expel(item);
        // Used up, and lying nowhere now.
        item.Destroy();
    }

    // ---- decisions ----

    /// <summary>The murderer's and the raider boss's: the weapon on the player party's weakest.</summary>
    public Decision DecideMurderous(CombatManager combatManager, CombatEntity entity) =>
        new(Weapon(entity), PlayerParty(combatManager)?.getLowestHealthEntity(), false);

    /// <summary>Overwatch, made for the turn, on itself every turn.</summary>
    public Decision DecideOverwatch(CombatManager combatManager, CombatEntity entity) =>
        new(DirectoryMaster.CombatAbility(OverwatchId), entity, true);

    /// <summary>The weapon on the first of the other party not bleeding; when all bleed, on the weakest of them.</summary>
    public Decision DecideSadistic(CombatManager combatManager, CombatEntity entity)
    {
        var weapon = Weapon(entity);
        var others = combatManager.Members(entity.getAdverseTeam());
        foreach (var member in others)
            if (!member.IsBleeding()) return new(weapon, member, false);
        return new(weapon, CombatParty.LowestHealth(others), false);
    }

    /// <summary>
    /// The junker's first turn takes its pill when it carries one; later turns it retaliates on a 1, shoots on a 2.
    /// The counter only grows, so the pill is thought of once.
    /// </summary>
    public Decision DecideJunker(CombatManager combatManager, CombatEntity entity)
    {
        var gci = Character(entity);
        int r = RNG.GetRandomInt(1, 2);
        int stage = CombatAIHelper.CheckStage(gci);
        if (stage == 1)
        {
            if (Carried(gci, BicarsolePillId) is { } pill) return new(pill, entity, true);
        }
        else if (r == 1) return new(DirectoryMaster.CombatAbility(RetaliateId), entity, true);
        return new(Weapon(entity), PlayerPriority(combatManager), false);
    }

    /// <summary>Pirates: injects itself when hurt, takes a turquoise injector at once, may watch, may throw a grenade, else shoots.</summary>
    public Decision DecidePirateRookie(CombatManager combatManager, CombatEntity entity)
    {
        var gci = Character(entity);
        if (Carried(gci, PirateInjectors) is { } injector && gci.health <= PirateInjectHealth) return new(injector, entity, true);
        if (Carried(gci, TurquoiseInjectorId) is { } turquoise) return new(turquoise, entity, true);
        bool watch = RNG.Roll(PirateOverwatchChance);
        if (Carried(gci, OverwatchId) is { } overwatch && watch) return new(overwatch, entity, false);
        bool throwIt = RNG.Roll(PirateGrenadeChance);
        if (Carried(gci, Grenades) is { } grenade && throwIt) return new(grenade, PlayerPriority(combatManager), true);
        return new(Weapon(entity), PlayerPriority(combatManager), false);
    }

    /// <summary>
    /// The deserter marine throws at whoever watches or retaliates, may throw at anyone when hurt, may watch, may mark
    /// an unmarked target, and otherwise shoots a new pick.
    /// </summary>
    public Decision DecideDeserterMarine(CombatManager combatManager, CombatEntity entity)
    {
        var gci = Character(entity);
        var weapon = Weapon(entity);
        var stances = CombatAIHelper.FindTargetWithEffectActive(combatManager, entity, StanceEffects, true);
        var grenade = Carried(gci, Grenades);
        if (grenade != null && stances.Count > 0) return new(grenade, CombatAIHelper.getPriorityTarget(stances), true);
        bool anyone = RNG.Roll(DeserterGrenadeChance);
        if (grenade != null && anyone && gci.health <= DeserterGrenadeHealth) return new(grenade, PlayerPriority(combatManager), true);
        bool watch = RNG.Roll(DeserterOverwatchChance);
        if (Carried(gci, OverwatchId) is { } overwatch && watch) return new(overwatch, entity, false);
        bool mark = RNG.Roll(DeserterMarkChance);
        if (Carried(gci, MarkItemId) is { } marker && mark && PlayerPriority(combatManager) is { } marked && !marked.HaveEffect(MarkDodgeDebuffId))
            return new(marker, marked, false);
        return new(weapon, PlayerPriority(combatManager), false);
    }

    /// <summary>
    /// The deserter medic injects its party's most wounded (itself included, the first on ties) whenever it has a green
    /// or red injector, may use a turquoise one, may bandage a bleeding ally, and otherwise shoots.
    /// </summary>
    public Decision DecideDeserterCombatMedic(CombatManager combatManager, CombatEntity entity)
    {
        var gci = Character(entity);
        var weapon = Weapon(entity);
        var wounded = CombatAIHelper.FindMostWounded(combatManager, entity);
        if (Carried(gci, MedicInjectors) is { } injector) return new(injector, wounded, true);
        bool turquoiseRoll = RNG.Roll(MedicTurquoiseChance);
        if (Carried(gci, TurquoiseInjectorId) is { } turquoise && turquoiseRoll)
            return new(turquoise, CombatAIHelper.getPriorityTarget(combatManager, entity, false), true);
        var bleeding = combatManager.Members(entity.getTeam()).OfType<GameCharacterItem>().Where(static m => m.IsBleeding()).ToList();
        bool bandageRoll = RNG.Roll(MedicBandageChance);
        if (Carried(gci, BandageId) is { } bandage && bandageRoll && bleeding.Count > 0)
            return new(bandage, CombatAIHelper.getPriorityTarget(bleeding), true);
        return new(weapon, PlayerPriority(combatManager), false);
    }

    /// <summary>
    /// The herald's stages: warcry, mark, then empower (or scratch when alone) twice, and back to the start. Badly hurt
    /// with allies, it consumes the weakest of them instead and its counter stays.
    /// </summary>
    public Decision DecideXenoHerald(CombatManager combatManager, CombatEntity entity)
    {
        var gci = Character(entity);
        var own = combatManager.Members(entity.getTeam());
        var others = CombatAIHelper.GetTeamListExceptSelf(gci, combatManager);
        if (gci.health > HeraldConsumeHealth || own.Count < 2)
        {
            int stage = CombatAIHelper.CheckStage(gci);
            if (stage == 1) return Item(gci, XenoWarcryId, entity);
            if (stage == 2) return Item(gci, XenoMarkId, CombatAIHelper.getPriorityTarget(combatManager, entity, true));
            Decision decision;
            if (own.Count > 1 && others.Count > 0) decision = Item(gci, XenoEmpowerId, others[RNG.GetRandomInt(0, others.Count - 1)]);
            else decision = Item(gci, XenoScratchId, CombatAIHelper.getPriorityTarget(combatManager, entity, true));
            if (stage != 3) CombatAIHelper.ResetStage(gci);
            return decision;
        }
        return Item(gci, XenoConsumeId, CombatParty.LowestHealth(others));
    }

    /// <summary>Knocks down while empowered, lacerates while its prey buff holds, otherwise marks its prey on itself.</summary>
    public Decision DecideXenoHunter(CombatManager combatManager, CombatEntity entity)
    {
        var gci = Character(entity);
        if (gci.HaveEffect(XenoEmpowerEffectId)) return Item(gci, XenoKnockdownId, CombatAIHelper.getPriorityTarget(combatManager, entity, true));
        if (gci.HaveEffect(XenoPreyAccBuffId)) return Item(gci, XenoLacerationId, CombatAIHelper.getPriorityTarget(combatManager, entity, true));
        return Item(gci, XenoPreyId, entity);
    }

    /// <summary>Sprays its most wounded while empowered, braces when hurt, otherwise throws irritant (a quarter of the time) or toxin.</summary>
    public Decision DecideXenoBrewer(CombatManager combatManager, CombatEntity entity)
    {
        var gci = Character(entity);
        if (gci.HaveEffect(XenoEmpowerEffectId)) return Item(gci, XenoHealingSprayId, CombatAIHelper.FindMostWounded(combatManager, entity));
        if (gci.health < BrewerBraceHealth) return Item(gci, CombatAI.BraceItemId, entity);
        bool irritant = RNG.Roll(BrewerIrritantChance);
        var target = CombatAIHelper.getPriorityTarget(combatManager, entity, true);
        return Item(gci, irritant ? XenoIrritantId : XenoToxinId, target);
    }

    /// <summary>Lacerates while empowered, scratches otherwise.</summary>
    public Decision DecideXenoDrone(CombatManager combatManager, CombatEntity entity)
    {
        var gci = Character(entity);
        var target = CombatAIHelper.getPriorityTarget(combatManager, entity, true);
        return Item(gci, gci.HaveEffect(XenoEmpowerEffectId) ? XenoLacerationId : XenoScratchId, target);
    }

    // ---- shared ----

    /// <summary>Every routine but the default plays a character.</summary>
    static GameCharacterItem Character(CombatEntity entity) =>
        entity as GameCharacterItem ?? throw new ArgumentException("an enemy behaviour plays a character, not " + entity?.GetType().Name, nameof(entity));

    static CombatAbility? Weapon(CombatEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        return entity.GetEntityWeaponAbility();
    }

    static CombatParty? PlayerParty(CombatManager combatManager)
    {
        ArgumentNullException.ThrowIfNull(combatManager);
        return combatManager.partiesList.Count > 0 ? combatManager.partiesList[0] : null;
    }

    static CombatEntity? PlayerPriority(CombatManager combatManager) => PlayerParty(combatManager)?.getPriorityTarget();

    /// <summary>The first carried item, breadth first, with one of the identifiers.</summary>
    public static GameItem? Carried(GameCharacterItem gci, params string[] identifiers) =>
        GraphUtils.FindChildType<GameItem>(gci, i => i.identifier != null && Array.IndexOf(identifiers, i.identifier) >= 0);

    /// <summary>The carried item used, not spent, on the target; no action when it is not carried.</summary>
    static Decision Item(GameCharacterItem gci, string identifier, CombatEntity? target) =>
        Carried(gci, identifier) is { } item ? new(item, target, false) : Decision.None;
}
