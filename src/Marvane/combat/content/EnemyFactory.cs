/*
 * Maps party keys to creator methods and builds raider and pirate parties. The first read of
 * Instance fills EnemyPartyDictionary under a lock; a caller then looks up a key and invokes the
 * delegate, or calls a static creator directly. Creators hand Party a row of delegates, which
 * fetch a character from DirectoryMaster by identifier and equip it, mostly through Armed,
 * LootedScav or Pirate. Gear is made after its member, because its ownership is read from that
 * member, and it is offered to the member before GraphUtils.DestroyIfUnplaced deals with what
 * found no room.
 */
namespace Marvane;

/// <summary>
/// The premade enemy parties: each key builds a new list of new hostile characters, armed and equipped, that belong
/// to the caller. Stations draw their rooms' parties from a pool of keys.
/// </summary>
public class EnemyFactory
{
    /// <summary>
    /// None is the one key without an entry in EnemyPartyDictionary, so indexing the dictionary
    /// with it throws. A new key needs its own line in the Instance getter before it can be looked
    /// up.
    /// </summary>
    public enum EnemyPartyPrefab
    {
        None = 0, standard = 1, sadist = 2, boss = 3, easy = 4, junker = 5, sadistDuo = 6, pirateRookieTriple = 7, pirateRookieFull = 8,
        pirateVeteranLeaderTriple = 9, pirateChiefLeaderTriple = 10, pirateChielfVeteranFull = 11,
    }

    public readonly Dictionary<EnemyPartyPrefab, Func<List<GameCharacterItem>>> EnemyPartyDictionary = new();

    static EnemyFactory? instance;
    static readonly object padlock = new();

    public static EnemyFactory Instance
    {
        get
        {
            lock (padlock)
            {
                if (instance == null)
                {
                    // Filled through a local and published to the static field only at the end, so
                    // an exception part way leaves the field null and the next read starts over.
                    // The entries are method references: no character exists until a caller
                    // invokes one.
                    var factory = new EnemyFactory();
                    var d = factory.EnemyPartyDictionary;
                    d[EnemyPartyPrefab.standard] = CreatePremadeRaiderParty;
                    d[EnemyPartyPrefab.sadist] = CreatePremadeRaiderParty2;
                    d[EnemyPartyPrefab.boss] = CreatePremadeRaiderBoss;
                    d[EnemyPartyPrefab.easy] = CreatePremadeEasy;
                    d[EnemyPartyPrefab.junker] = CreatePremadeJunkers;
                    d[EnemyPartyPrefab.sadistDuo] = CreatePremadeSadistDuoParty;
                    d[EnemyPartyPrefab.pirateRookieTriple] = CreatePirateRookieTriple;
                    d[EnemyPartyPrefab.pirateRookieFull] = CreatePirateRookieFull;
                    d[EnemyPartyPrefab.pirateVeteranLeaderTriple] = CreatePirateVeteranLeaderTriple;
                    d[EnemyPartyPrefab.pirateChiefLeaderTriple] = CreatePirateChiefLeaderTriple;
                    d[EnemyPartyPrefab.pirateChielfVeteranFull] = CreatePirateChiefVeteranFull;
                    instance = factory;
                }
                return instance;
            }
        }
    }

    /// <summary>Appends the pirate pool: mostly rookie triples, some full rookie crews, one of each led triple.</summary>
    public static void PopulatePirate(List<EnemyPartyPrefab> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // Repeats act as weights. The nine entries are five rookie triples, two full rookie crews
        // and one of each led triple, so an even draw from these alone gives a rookie triple 5
        // times in 9. The list is not cleared first, so a second call doubles the entries. The
        // chief with three veterans is not in this pool.
        list.AddRange([
            EnemyPartyPrefab.pirateRookieTriple, EnemyPartyPrefab.pirateRookieTriple, EnemyPartyPrefab.pirateRookieTriple,
            EnemyPartyPrefab.pirateRookieTriple, EnemyPartyPrefab.pirateRookieFull, EnemyPartyPrefab.pirateRookieTriple,
            EnemyPartyPrefab.pirateRookieFull, EnemyPartyPrefab.pirateVeteranLeaderTriple, EnemyPartyPrefab.pirateChiefLeaderTriple,
        ]);
    }

    // ---- members ----

    /// <summary>
    /// Puts the item into the member's first slot for it; with none, the whole stack is offered to the member, and
    /// what still finds no room is thrown away with a warning naming the member.
    /// </summary>
    internal static void Place(GameCharacterItem member, GameItem item)
    {
        // A positive result ends the method, so neither the wider offer nor the clean-up runs. No
        // slot, or a slot that accepts nothing, falls through to TryAcceptAll. DestroyIfUnplaced
        // comes last because it judges the item by where those attempts left it.
        if (member.TryFindOneValidInventorySlot(item) is { } slot && slot.TryAcceptOnce(-1) > 0) return;
        GraphUtils.TryAcceptAll(member, item);
        GraphUtils.DestroyIfUnplaced(item, "no room in " + member.name + " (" + member.identifier + ") for " + item.identifier);
    }

    /// <summary>Owned like the member, whose slots take only items of their own owner: the player's, or nobody's.</summary>
    static GameItem Gear(GameCharacterItem member, string identifier) => DirectoryMaster.Item(identifier, GeneralHelper.IsItemOwned(member));

    /// <summary>
    /// The member must exist before its weapon, since Gear reads the owner from it. A weapon that
    /// finds no room does not stop the build: the member is still returned, without it.
    /// </summary>
    static GameCharacterItem Armed(string identifier, string item)
    {
        var member = DirectoryMaster.CharacterItem(identifier);
        Place(member, Gear(member, item));
        return member;
    }

    /// <summary>
    /// The weapon is placed before the loot, so it has first claim on the slots. The drops are not
    /// made through Gear, so their ownership is set to match the scav's before AddLoot; otherwise
    /// slots that take only their own owner's items would refuse any that differ.
    /// </summary>
    static GameCharacterItem LootedScav(string item)
    {
        var member = Armed("raider_scav", item);
        var loot = DropDirectory.GetRaiderDrop(1).GetDrops();
        bool owned = GeneralHelper.IsItemOwned(member);
        foreach (var good in loot) GeneralHelper.SetItemOwned(good, owned);
        member.AddLoot(loot);
        return member;
    }

    /// <summary>
    /// The rookie kit goes to whichever pirate is named, veterans and chiefs included. It is rolled
    /// afresh on each call, so members of one party can differ in weapon, supplies, thirst and
    /// hunger.
    /// </summary>
    static GameCharacterItem Pirate(string identifier)
    {
        var member = DirectoryMaster.CharacterItem(identifier);
        Loadout.CreatePirateRookieLoadout(member);
        return member;
    }

    /// <summary>Each member joins the list as soon as it is made, so the draws of one member come before the next.</summary>
    static List<GameCharacterItem> Party(params Func<GameCharacterItem>[] members)
    {
        // The members run strictly in argument order, which is also their order in the list. If
        // one throws, the exception leaves the method and no partial party is returned.
        var party = new List<GameCharacterItem>(members.Length);
        foreach (var make in members) party.Add(make());
        return party;
    }

    // ---- the parties ----

    public static List<GameCharacterItem> CreatePremadeRaiderParty() => Party(
        () => Armed("raider_technician", "pipe_weapon"),
        () => Armed("raider_marine_overwatch", "kitchen_knife"),
        () => Armed("raider_marine_sadistic", "kitchen_cleaver"));

    public static List<GameCharacterItem> CreatePremadeRaiderParty2() => Party(
        () => Armed("raider_technician_murderous", "pipe_weapon"),
        () => Armed("raider_scav_murderous", "kitchen_knife"),
        () => Armed("raider_medic_murderous", "kitchen_cleaver"),
        () => Armed("raider_scav_murderous", "kitchen_knife"));

    /// <summary>
    /// The stock is fitted while the receiver is still loose, so the boss is offered the two as one
    /// weapon. A missing slot and a refused stock end alike in DestroyIfUnplaced, and the receiver
    /// is then placed without a stock.
    /// </summary>
    public static List<GameCharacterItem> CreatePremadeRaiderBoss() => Party(() =>
    {
        var boss = DirectoryMaster.CharacterItem("raider_boss");
        var receiver = Gear(boss, "shotgun_receiver");
        var stock = Gear(boss, "shotgun_stock");
        if (receiver.TryFindOneValidInventorySlot(stock) is { } slot) slot.TryAcceptOnce(-1);
        GraphUtils.DestroyIfUnplaced(stock, "the shotgun receiver offers no slot for its stock");
        Place(boss, receiver);
        Place(boss, Gear(boss, "armor_lining"));
        Place(boss, Gear(boss, "white_injector"));
        return boss;
    });

    /// <summary>
    /// Each scav rolls its own raider drop, so the two with bats can still carry different loot.
    /// </summary>
    public static List<GameCharacterItem> CreatePremadeEasy() => Party(
        () => LootedScav("pipe_weapon"), () => LootedScav("baseball_bat"), () => LootedScav("baseball_bat"));

    public static List<GameCharacterItem> CreatePremadeJunkers() => Party(
        () =>
        {
            var junker = Armed("raider_junker", "pipe_weapon");
            Place(junker, Gear(junker, "bicarsole_pill"));
            return junker;
        },
        () =>
        {
            // This pill goes straight to TryAcceptAll, without the first-slot attempt that Place
            // makes for the other junker's pill.
            var junker = Armed("raider_junker", "baseball_bat");
            var pill = Gear(junker, "bicarsole_pill");
            GraphUtils.TryAcceptAll(junker, pill);
            GraphUtils.DestroyIfUnplaced(pill, "no room in " + junker.name + " for its pill");
            return junker;
        });

    public static List<GameCharacterItem> CreatePremadeSadistDuoParty() => Party(
        () => Armed("raider_marine_sadistic", "kitchen_knife"), () => Armed("raider_marine_sadistic", "kitchen_knife"));

    public static List<GameCharacterItem> CreatePirateRookieTriple() => Party(
        () => Pirate("pirate_rookie"), () => Pirate("pirate_rookie"), () => Pirate("pirate_rookie"));

    public static List<GameCharacterItem> CreatePirateRookieFull() => Party(
        () => Pirate("pirate_rookie"), () => Pirate("pirate_rookie"), () => Pirate("pirate_rookie"), () => Pirate("pirate_rookie"));

    /// <summary>
    /// The leader is listed first and so is made first and stands at index 0; the led triple below
    /// and the full chief crew keep the same order.
    /// </summary>
    public static List<GameCharacterItem> CreatePirateVeteranLeaderTriple() => Party(
        () => Pirate("pirate_veteran"), () => Pirate("pirate_rookie"), () => Pirate("pirate_rookie"));

    public static List<GameCharacterItem> CreatePirateChiefLeaderTriple() => Party(
        () => Pirate("pirate_chief"), () => Pirate("pirate_rookie"), () => Pirate("pirate_rookie"));

    public static List<GameCharacterItem> CreatePirateChiefVeteranFull() => Party(
        () => Pirate("pirate_chief"), () => Pirate("pirate_veteran"), () => Pirate("pirate_veteran"), () => Pirate("pirate_veteran"));
}
