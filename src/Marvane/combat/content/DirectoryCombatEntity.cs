using S = Marvane.CombatEntity.EffectType;
using A = Marvane.CharacterItemDirectory.Allegiance;

namespace Marvane;

/// <summary>
/// The combat archetypes: stat presets, pose sheets, class names and species that turn a blank character into a
/// marine, a medic, a pirate or a xeno. Builders adjust a character the humanoid set-up has just made (the set-up
/// takes one as its body builder); creators call the set-up without one and dress the character completely.
/// Figures are the character's statistics without effects: a plus or minus adds to the statistic as it reads, an
/// outright figure is written so that giving back the kept buffs and debuffs leaves it.
/// </summary>
public class DirectoryCombatEntity
{
    static DirectoryCombatEntity? instance;
    static readonly object padlock = new();

    public static DirectoryCombatEntity Instance
    {
        get
        {
            lock (padlock) return instance ??= new DirectoryCombatEntity();
        }
    }

    DirectoryCombatEntity() { }

    /// <summary>The death chance of a character on the player's side.</summary>
    public const int PlayerDeathChance = 40;

    /// <summary>The pose sheet of the creators' characters.</summary>
    public const string Sheet = "Characters0";

    public const string CombatMedicName = "Combat Medic", MarineName = "Marine", ScavName = "Scav", FieldTechnicianName = "Field Technician",
        RaiderBossName = "Raider Boss";

    public const string JunkerClass = "Junker", PirateClass = "Pirate", CombatTechnicianClass = "Combat Technician", TrooperClass = "Trooper",
        XenoHeraldClass = "Xeno Herald", XenoHunterClass = "Xeno Hunter", XenoBrewerClass = "Xeno Brewer", XenoDroneClass = "Xeno Drone";

    // ---- builders ----

    public CombatEntity BuildCombatMedic(CombatEntity gameCharacterItem, CombatAI? combatAi, bool isPlayer)
    {
        Begin(gameCharacterItem, CombatMedicName);
        gameCharacterItem.accuracyPercentage += 5;
        Figure(gameCharacterItem, S.reaction, 10);
        return End(gameCharacterItem, combatAi, isPlayer);
    }

    public CombatEntity BuildMarine(CombatEntity gameCharacterItem, CombatAI? combatAi, bool isPlayer)
    {
        Begin(gameCharacterItem, MarineName);
        gameCharacterItem.accuracyPercentage += 10;
        Figure(gameCharacterItem, S.reaction, 11);
        return End(gameCharacterItem, combatAi, isPlayer);
    }

    public CombatEntity BuildScav(CombatEntity gameCharacterItem, CombatAI? combatAi, bool isPlayer)
    {
        Begin(gameCharacterItem, ScavName);
        Figure(gameCharacterItem, S.reaction, 7);
        Figure(gameCharacterItem, S.maxHealth, 90);
        Figure(gameCharacterItem, S.health, 90);
        return End(gameCharacterItem, combatAi, isPlayer);
    }

    public CombatEntity BuildFieldTechnician(CombatEntity gameCharacterItem, CombatAI? combatAi, bool isPlayer)
    {
        Begin(gameCharacterItem, FieldTechnicianName);
        End(gameCharacterItem, combatAi, isPlayer);
        Figure(gameCharacterItem, S.reaction, 8);
        return gameCharacterItem;
    }

    public CombatEntity BuildRaiderBoss(CombatEntity gameCharacterItem, CombatAI? combatAi, bool isPlayer)
    {
        Begin(gameCharacterItem, RaiderBossName);
        Figure(gameCharacterItem, S.accuracyPercentage, 75);
        End(gameCharacterItem, combatAi, isPlayer);
        Figure(gameCharacterItem, S.reaction, 9);
        return gameCharacterItem;
    }

    static void Begin(CombatEntity entity, string name)
    {
        ArgumentNullException.ThrowIfNull(entity);
        entity.maxAction = 1;
        entity.action = 1;
        entity.name = name;
    }

    static CombatEntity End(CombatEntity entity, CombatAI? combatAi, bool isPlayer)
    {
        if (combatAi != null) entity.combatAI = combatAi;
        if (isPlayer) Figure(entity, S.deathchance, PlayerDeathChance);
        return entity;
    }

    /// <summary>An outright figure, written without effects on a character.</summary>
    static void Figure(CombatEntity entity, S stat, int figure)
    {
        if (entity is GameCharacterItem character)
        {
            character.SetStatWithoutEffects(stat, figure);
            return;
        }
        switch (stat)
        {
            case S.reaction: entity.reaction = figure; break;
            case S.maxHealth: entity.maxHealth = figure; break;
            case S.health: entity.health = figure; break;
            case S.accuracyPercentage: entity.accuracyPercentage = figure; break;
            case S.deathchance: entity.deathchance = figure; break;
            default: throw new ArgumentOutOfRangeException(nameof(stat), stat, "no such figure of an archetype");
        }
    }

    // ---- creators ----

    public GameCharacterItem CreateJunker(string name, A allegiance, CombatAI? combatAi) =>
        Create(name, allegiance, combatAi, JunkerClass, null, c =>
        {
            c.accuracyPercentage += 5;
            Figure(c, S.reaction, 8);
        });

    public GameCharacterItem CreateMarine(string name, A allegiance, CombatAI? combatAi) =>
        Create(name, allegiance, combatAi, MarineName, 0, c =>
        {
            c.accuracyPercentage += 10;
            Figure(c, S.reaction, 11);
        });

    public GameCharacterItem CreatePirateRookie(string name, A allegiance, CombatAI? combatAi) =>
        Create(name, allegiance, combatAi, PirateClass, null, c =>
        {
            c.accuracyPercentage += 10;
            Figure(c, S.reaction, 9);
            Figure(c, S.maxHealth, 80);
            c.health = c.maxHealth;
        });

    public GameCharacterItem CreateCombatMedic(string name, A allegiance, CombatAI? combatAi) =>
        Create(name, allegiance, combatAi, CombatMedicName, 2, c =>
        {
            c.accuracyPercentage += 5;
            Figure(c, S.reaction, 10);
        });

    public GameCharacterItem CreateCombatTechnician(string name, A allegiance, CombatAI? combatAi) =>
        Create(name, allegiance, combatAi, CombatTechnicianClass, 3, c =>
        {
            c.accuracyPercentage += 5;
            Figure(c, S.reaction, 9);
            Health(c, -15);
        });

    public GameCharacterItem CreateTrooper(string name, A allegiance, CombatAI? combatAi) =>
        Create(name, allegiance, combatAi, TrooperClass, 1, c =>
        {
            Figure(c, S.reaction, 9);
            Health(c, 15);
        });

    public GameCharacterItem CreateXenoHerald(string name, A allegiance, CombatAI? combatAi) =>
        Xeno(Create(name, allegiance, combatAi, XenoHeraldClass, null, c =>
        {
            Figure(c, S.reaction, 10);
            Health(c, 10);
        }));

    public GameCharacterItem CreateXenoHunter(string name, A allegiance, CombatAI? combatAi) =>
        Xeno(Create(name, allegiance, combatAi, XenoHunterClass, null, c => Figure(c, S.reaction, 12)));

    public GameCharacterItem CreateXenoBrewer(string name, A allegiance, CombatAI? combatAi) =>
        Xeno(Create(name, allegiance, combatAi, XenoBrewerClass, null, c => Figure(c, S.reaction, 9)));

    public GameCharacterItem CreateXenoDrone(string name, A allegiance, CombatAI? combatAi) =>
        Xeno(Create(name, allegiance, combatAi, XenoDroneClass, null, c =>
        {
            Figure(c, S.reaction, 8);
            Health(c, -10);
        }));

    /// <summary>Maximum health moved by the change, health set to it.</summary>
    static void Health(GameCharacterItem character, int change)
    {
        character.maxHealth += change;
        character.health = character.maxHealth;
    }

    static GameCharacterItem Xeno(GameCharacterItem character)
    {
        character.SetSpecies(GameCharacterItem.SPECIES_XENO);
        return character;
    }

    /// <summary>
    /// The creators' steps: the humanoid set-up without a body or behaviour, the pose sheet's block when there is
    /// one, one action, the row's statistics, the class name over the set-up's, then the shared tail.
    /// </summary>
    GameCharacterItem Create(string name, A allegiance, CombatAI? combatAi, string className, int? block, Action<GameCharacterItem> stats)
    {
        var character = CharacterItemDirectory.Humanoid(name, allegiance, null, null);
        if (block is { } index) character.SetCombatStateSprites(Sheet, index);
        character.maxAction = 1;
        character.action = 1;
        stats(character);
        CharacterItemDirectory.SetClassName(character, className);
        return GCIInit(character, allegiance, combatAi);
    }

    /// <summary>The creators' shared tail: the behaviour when one is given, and the player's death chance for the player's side.</summary>
    public GameCharacterItem GCIInit(GameCharacterItem gci, A allegiance, CombatAI? combatAi)
    {
        ArgumentNullException.ThrowIfNull(gci);
        if (combatAi != null) gci.combatAI = combatAi;
        if (allegiance == A.Player) Figure(gci, S.deathchance, PlayerDeathChance);
        return gci;
    }
}
