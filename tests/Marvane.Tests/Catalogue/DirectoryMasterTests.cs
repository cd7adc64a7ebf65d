/*
 * Tests the registry that turns identifiers into goods, characters, abilities and effects. The
 * small directories at the top register factories under chosen identifiers, some of them shared or
 * deliberately awkward, and each test creates the directories it needs with Make. It then asks
 * DirectoryMaster for an identifier and checks which factory answered, how the result was marked
 * and what was logged. Two ways of asking are compared: Create gives null on a miss, while Item
 * gives a placeholder with a warning and otherwise marks ownership and hands out a number. The
 * order of the Make calls matters, because the directory registered first is asked first.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Catalogue;

/// <summary>
/// The numbers are not the positions of the members, so a key ending in 3 proves that the value of
/// Hostile is used and not its place in the list.
/// </summary>
enum Allegiance { Friendly = 1, Hostile = 3 }

/// <summary>Item catalogues for tests; each call of a factory builds a new item.</summary>
class GoodsDirectory : ItemDirectory
{
    public static int built;

    /// <summary>
    /// The listing test expects the identifiers in exactly this order, so a new entry here must be
    /// added there too.
    /// </summary>
    protected override void InitDirectory()
    {
        Add("pill", Pill);
        Add("shared", () => Named("from goods"));
        Add("crate_full", FullCrate);
        // Brings its own number, which the registry must keep instead of handing out the next one.
        Add("numbered", () => { var i = Empty(); i.uniqueId = 77; return i; });
        // Returns null on purpose, to show that a factory without a result lets the search go on
        // to the next directory.
        Add("nothing", () => null!);
        Add(Allegiance.Hostile, () => Named("hostile"));
    }

    /// <summary>
    /// Sets neither ownership nor number, so a test that finds them on a pill knows they came from
    /// the registry.
    /// </summary>
    GameItem Pill()
    {
        built++;
        var item = Empty();
        item.SetName("Pill");
        item.SetValue(5);
        return item;
    }

    /// <summary>
    /// Built without an identifier, so the identifiers seen on these goods must have been filled in
    /// from the key they are registered under.
    /// </summary>
    static GameItem Named(string name) => CreateEmptyItem(null).SetName(name);

    // A factory that wrongly fills its container.
    static GameItem FullCrate()
    {
        // Nests two levels deep, a pebble in a bag in the crate, so that clearing the crate is
        // tried on more than its direct content.
        var crate = CreateEmptyItem(null);
        var inside = ListInventory.In(crate);
        var bag = CreateEmptyItem("bag");
        inside.UncheckedAccept(bag);
        ListInventory.In(bag).UncheckedAccept(CreateEmptyItem("pebble"));
        return crate;
    }
}

/// <summary>
/// Repeats two identifiers of GoodsDirectory with other names on the goods, so the name tells which
/// of the two directories answered.
/// </summary>
class SpareGoodsDirectory : ItemDirectory
{
    protected override void InitDirectory()
    {
        Add("shared", () => CreateEmptyItem(null).SetName("from spare"));
        Add("nothing", () => CreateEmptyItem(null).SetName("spare answers"));
    }
}

class CrewDirectory : CharacterItemDirectory
{
    protected override void InitDirectory() => Add("pilot", () => new GameCharacterItem(null, "Items/itematlas", "unknown", "Pilot") { name = "Pilot" });
}

class EffectsDirectory : CombatAbilityEffectDirectory
{
    protected override void InitDirectory()
    {
        // A real entry whose identifier is the word null, so asking for it is a hit and must not
        // log a warning.
        Add("null", () => new CombatAbilityEffect());
        // Every character asks for its two survival stages as it is made.
        Add("well_fed", () => new CombatAbilityEffect { identifier = "well_fed" });
        Add("well_hydrated", () => new CombatAbilityEffect { identifier = "well_hydrated" });
    }
}

public class DirectoryMasterTests : ItemTestBase
{
    /// <summary>
    /// A field initialiser runs before the base constructor, so the capture is already listening
    /// while the world is set up. The exact warning counts below therefore also require a set-up
    /// without warnings.
    /// </summary>
    readonly LogCapture log = new();

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Adding the component is what registers the directory, so many tests call this only for its
    /// effect and drop the result.
    /// </summary>
    static T Make<T>() where T : Behaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void AnUnknownIdentifierGivesThePlaceholderAndOneWarning()
    {
        // No directory has been made, so any identifier is a miss.
        var item = DirectoryMaster.Item("no_such");
        Assert.Equal("no_such", item.identifier);
        Assert.Equal(("Items/itematlas", "unknown"), (item.spriteAtlasPath, item.spritePath));
        Assert.Equal(0, item.uniqueId);
        Assert.False(item.IsTag(GeneralHelper.IS_OWNED_TAG));
        Assert.Equal(("", 0L, 1), (item.name, item.unitValue, item.unitCount));
        Assert.Equal(1, item.GetItemSize());
        Assert.Equal("Could not find GameItem identifier 'no_such' when attempting to create GameItem! Creating dummy GameItem instead...",
            Assert.Single(log.Warnings));

        // A null identifier is a miss like any other: it gives a placeholder too, and the warning
        // shows nothing between its quotes.
        Assert.Null(DirectoryMaster.Item(null).identifier);
        Assert.Equal("Could not find GameItem identifier '' when attempting to create GameItem! Creating dummy GameItem instead...", log.Warnings[1]);
        // No number was handed out: the record still holds its starting 1.
        Assert.Equal(1, PlayerStore.Instance.currentUniqueId);
    }

    [Fact]
    public void RegisteredItemsAreOwnedNumberedAndFresh()
    {
        Make<GoodsDirectory>();
        var a = DirectoryMaster.Item("pill");
        var b = DirectoryMaster.Item("pill");
        // The counter starts at 1 and is raised before a number is given out, so the first good
        // gets 2.
        Assert.Equal((2, 3), (a.uniqueId, b.uniqueId));
        Assert.NotSame(a, b);
        Assert.True(a.IsTag(GeneralHelper.IS_OWNED_TAG));
        Assert.Equal(("pill", "TYPE-STRING_pill", "Pill", 5L), (a.identifier, a.identifierName, a.name, a.unitValue));

        // Changes one pill after both were made; a shared instance or shared tags would show up in
        // the other.
        a.EnableTag("MARK_TAG");
        a.SetName("changed");
        Assert.False(b.IsTag("MARK_TAG"));
        Assert.Equal("Pill", b.name);

        var notOwned = DirectoryMaster.Item("pill", false);
        Assert.False(notOwned.IsTag(GeneralHelper.IS_OWNED_TAG));
        Assert.Equal(77, DirectoryMaster.Item("numbered").uniqueId);
        // The three pills took 2, 3 and 4, the one not owned included. The good that brought 77
        // used no number, so the counter stands at 4.
        Assert.Equal(4, PlayerStore.Instance.currentUniqueId);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void TheFirstRegisteredDirectoryWins()
    {
        Make<GoodsDirectory>();
        Make<SpareGoodsDirectory>();
        Assert.Equal("from goods", DirectoryMaster.Item("shared").name);
        // A factory that gives nothing is a miss for its directory only.
        Assert.Equal("spare answers", DirectoryMaster.Item("nothing").name);

        // Remove takes the entry only from the first directory that has it. The spare one then
        // comes to light, a second call removes that, and a third finds nothing and returns false.
        Assert.True(DirectoryMaster.Remove<GameItem>("shared"));
        Assert.Equal("from spare", DirectoryMaster.Item("shared").name);
        Assert.True(DirectoryMaster.Has<GameItem>("shared"));
        Assert.True(DirectoryMaster.Remove<GameItem>("shared"));
        Assert.False(DirectoryMaster.Has<GameItem>("shared"));
        Assert.False(DirectoryMaster.Remove<GameItem>("shared"));
        Assert.False(DirectoryMaster.Has<GameItem>(null));
    }

    [Fact]
    public void AddRefusesADuplicateAndSetReplacesIt()
    {
        var goods = Make<GoodsDirectory>();
        // The refused factory must not be used later either, which is why the pill is asked for by
        // name afterwards.
        Assert.False(goods.Add("pill", () => ItemDirectory.CreateEmptyItem(null).SetName("other")));
        Assert.Equal("Trying to add GameItem with identifier 'pill' when it already exists in DirectoryMaster, ignoring new entry.",
            Assert.Single(log.Warnings));
        Assert.Equal("Pill", DirectoryMaster.Item("pill").name);

        Assert.True(goods.Set("pill", () => ItemDirectory.CreateEmptyItem(null).SetName("other")));
        Assert.Equal("Trying to set GameItem with identifier 'pill' when it already exists in DirectoryMaster, replacing old entry with new entry.",
            log.Warnings[1]);
        Assert.Equal("other", DirectoryMaster.Item("pill").name);

        // Set on a free identifier works like Add and logs nothing; only a replacement is worth a
        // warning.
        Assert.True(goods.Set("brand_new", () => ItemDirectory.CreateEmptyItem(null)));
        Assert.False(goods.Add("pill", null));
        Assert.False(goods.Set("pill", null));
        Assert.False(goods.Add(null, () => ItemDirectory.CreateEmptyItem(null)));
        Assert.False(goods.Add(Allegiance.Friendly, null));
        // One warning from the duplicate Add and one from the replacing Set. The refusals of null
        // factories and null identifiers report themselves only by returning false.
        Assert.Equal(2, log.Warnings.Count);
    }

    [Fact]
    public void ChildItemsLeftByAFactoryAreDestroyedWithOneWarning()
    {
        Make<GoodsDirectory>();
        var crate = DirectoryMaster.Item("crate_full");
        Assert.Empty(crate.FindAllChildItems());
        // Two goods were inside, yet there is one warning, as it is given for the container and
        // not for each child.
        Assert.Equal("GameItem 'crate_full' created with DirectoryMaster contains child items, this should not happen as it might cause problems " +
                     "during saving and loading! Removing all child items as a fix...", Assert.Single(log.Warnings));
        Assert.True(crate.IsTag(GeneralHelper.IS_OWNED_TAG));
        // The first number goes to the crate itself, so the bag and the pebble have not used any.
        Assert.Equal(2, crate.uniqueId);
    }

    [Fact]
    public void ASecondDirectoryOfTheSameClassIsRefused()
    {
        var first = Make<GoodsDirectory>();
        var second = Make<GoodsDirectory>();
        // Directories are told apart by their full class name, so a second instance is refused
        // even though it is another object.
        Assert.Equal("Trying to add a duplicate Directory 'Marvane.Tests.Catalogue.GoodsDirectory' in DirectoryMaster, ignoring duplicated directory.",
            Assert.Single(log.Warnings));
        Assert.Empty(second.factoryDictionary);
        Assert.NotEmpty(first.factoryDictionary);

        // Directories stay registered after their scene object is gone.
        SceneObject.Destroy(first.SceneObject);
        // The step lets the destruction go through before the registry is asked, otherwise the
        // pill might still come from a living directory.
        host.Step();
        Assert.Equal("Pill", DirectoryMaster.Item("pill").name);

        Assert.False(DirectoryMaster.AddDirectory<GameItem>(null));
        Assert.Equal("Trying to add a null Directory in DirectoryMaster, ignoring duplicated directory.", log.Warnings[1]);
        // Registering the same instance again is refused just as a second instance of its class
        // is.
        Assert.False(DirectoryMaster.AddDirectory(first));
    }

    [Fact]
    public void IdentifierListsAndReset()
    {
        Make<GoodsDirectory>();
        Make<SpareGoodsDirectory>();
        Make<KeyItemDirectory>();
        // The lists of the directories are joined in order of registration and shared identifiers
        // stay in twice. No factory has to succeed for this: the entry that returns null is listed
        // as well, and the enumeration entry appears under its number.
        Assert.Equal(["pill", "shared", "crate_full", "numbered", "nothing", "TYPE-ENUM_Allegiance_3", "shared", "nothing"],
            DirectoryMaster.GetIdentifierList<GameItem>());
        Assert.Equal(["shared", "nothing"], DirectoryMaster.GetIdentifierList<GameItem>("SpareGoodsDirectory"));
        // A directory that is registered but empty and one that does not exist both give an empty
        // list, so the result cannot tell them apart.
        Assert.Empty(DirectoryMaster.GetIdentifierList<GameItem>("KeyItemDirectory"));
        Assert.Empty(DirectoryMaster.GetIdentifierList<GameItem>("NoSuchDirectory"));
        Assert.Empty(DirectoryMaster.GetIdentifierList<GameCharacterItem>());

        DirectoryMaster.Reset();
        // Asked through Create, because Item would hide the miss behind a placeholder.
        Assert.Null(DirectoryMaster.Create<GameItem>("pill"));
        Assert.Empty(DirectoryMaster.GetIdentifierList<GameItem>());
    }

    [Fact]
    public void QuittingResetsTheRegistry()
    {
        Make<GoodsDirectory>();
        Make<SpareGoodsDirectory>();
        // Ending the runtime must clear the registrations without any call to Reset, so nothing is
        // left for the next run in the same process.
        host.Runtime.Shutdown();
        Assert.Null(DirectoryMaster.Create<GameItem>("pill"));
    }

    [Fact]
    public void EnumerationKeys()
    {
        var goods = Make<GoodsDirectory>();
        // The text key and the enumeration value lead to the same entry, so either can be used to
        // ask for it.
        Assert.True(goods.Has("TYPE-ENUM_Allegiance_3"));
        Assert.True(goods.Has(Allegiance.Hostile));
        Assert.False(goods.Has(Allegiance.Friendly));

        var made = goods.Create(Allegiance.Hostile)!;
        // The identifier holds the number of the member and the identifier name holds its word, so
        // renaming a member changes only the latter.
        Assert.Equal(("TYPE-ENUM_Allegiance_3", "TYPE-ENUM_Allegiance_Hostile", "hostile"), (made.identifier, made.identifierName, made.name));
        Assert.Equal("hostile", DirectoryMaster.Item("TYPE-ENUM_Allegiance_3").name);

        var blank = ItemDirectory.CreateEmptyItem(Allegiance.Friendly);
        Assert.Equal(("TYPE-ENUM_Allegiance_1", "TYPE-ENUM_Allegiance_Friendly"), (blank.identifier, blank.identifierName));

        Assert.True(goods.Remove(Allegiance.Hostile));
        // The entry was removed just before, so this Set is a plain addition and must not log a
        // replacement.
        Assert.True(goods.Set(Allegiance.Hostile, () => ItemDirectory.CreateEmptyItem(null)));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void TheBlankItemAndCreation()
    {
        var goods = Make<GoodsDirectory>();
        var blank = goods.Empty();
        Assert.Null(blank.identifier);
        Assert.Null(blank.identifierName);
        Assert.Null(blank.contentWindow);
        Assert.Equal(("", "", "", ""), (blank.name, blank.shortDescription, blank.longDescription, blank.flavorText));
        Assert.Empty(blank.itemTypes);
        Assert.Empty(blank.state.dict);
        Assert.NotNull(blank.onSlotAddItemFunc);

        // Unknown, null and a factory without a result all end in null here, with no placeholder
        // in between.
        Assert.Null(goods.Create("unknown_id"));
        Assert.Null(goods.Create(null));
        Assert.Null(goods.Create("nothing"));
        Assert.Equal("TYPE-STRING_pill", goods.Create("pill")!.identifierName);
        // Create stamps nothing else: only the registry's Item owns and numbers.
        Assert.Equal(0, goods.Create("pill")!.uniqueId);
        Assert.False(goods.Create("pill")!.IsTag(GeneralHelper.IS_OWNED_TAG));
    }

    [Fact]
    public void KeyItemsRegisterNothing()
    {
        // The directory can be created and registered although it adds no entries, and asking it
        // for a key is a plain miss.
        var keys = Make<KeyItemDirectory>();
        Assert.Empty(keys.factoryDictionary);
        Assert.False(DirectoryMaster.Has<GameItem>("keycard"));
    }

    [Fact]
    public void OtherKindsAndTheirPlaceholders()
    {
        // The effects are registered before any character is made. Otherwise the survival stages
        // each character asks for would be misses and add warnings to the exact list checked at
        // the end.
        Make<EffectsDirectory>();
        Make<CrewDirectory>();
        var pilot = DirectoryMaster.CharacterItem("pilot");
        // Characters get no number and no ownership from the registry even on a hit, unlike goods
        // made through Item.
        Assert.Equal(("pilot", "Pilot", 0), (pilot.identifier, pilot.name, pilot.uniqueId));
        Assert.False(pilot.IsTag(GeneralHelper.IS_OWNED_TAG));

        var nobody = DirectoryMaster.CharacterItem("ghost");
        // The blank character's name only titles its window: every character is called the default name until named.
        Assert.Equal(("ghost", GameCharacterItem.DefaultName, "unknown", "No Name"),
            (nobody.identifier, nobody.name, nobody.characterBackground.image!.Sprite!.Name, nobody.contentWindow!.titleString));

        var ability = DirectoryMaster.CombatAbility("kick");
        Assert.Equal("", ability.name);
        Assert.Equal("kick", ((GameItem)ability).identifier);

        var effect = DirectoryMaster.CombatAbilityEffect("no_effect");
        Assert.Equal(("no_effect", CombatEntity.EffectType.none, 1, 100), (effect.identifier, effect.affectedStat, effect.repeat, effect.effectApplyChance));
        Assert.Empty(effect.dict);
        Assert.Equal("null", DirectoryMaster.CombatAbilityEffect("null").identifier);

        // One warning for each miss, in the order of asking and naming its own kind; the pilot and
        // the effect called null were found and are absent.
        Assert.Equal([
            "Could not find GameCharacterItem identifier 'ghost' when attempting to create GameCharacterItem! Creating dummy GameCharacterItem instead...",
            "Could not find CombatAbility identifier 'kick' when attempting to create CombatAbility! Creating dummy CombatAbility instead...",
            "Could not find CombatAbilityEffect identifier 'no_effect' when attempting to create CombatAbilityEffect! Creating dummy CombatAbilityEffect instead...",
        ], log.Warnings);
    }

    // Changes to the registrations or tables after goods of an identifier were made; the registry keeps where it
    // found each identifier, so the next good must still come from where an uncached look-up finds it.
    public static TheoryData<string, string, string?> RegistryChanges => new()
    {
        { "reset", "shared", null },
        { "reset, spare alone", "shared", "from spare" },
        { "reset, spare first", "shared", "from spare" },
        { "removed from goods", "shared", "from spare" },
        { "set in goods", "shared", "set anew" },
        { "set in spare", "nothing", "set anew" },
        { "added to goods", "brand_new", "added" },
    };

    [Theory]
    [MemberData(nameof(RegistryChanges))]
    public void AGoodComesFromWhereTheRegistryNowFindsIt(string change, string identifier, string? name)
    {
        var goods = Make<GoodsDirectory>();
        var spare = Make<SpareGoodsDirectory>();
        // Asks for each identifier once so the registry has remembered where it was found. At this
        // point brand_new is a miss, which must not be remembered as one after it has been added.
        foreach (var id in new[] { "shared", "nothing", "pill", "brand_new" }) DirectoryMaster.Item(id);
        GameItem Named(string n) => ItemDirectory.CreateEmptyItem(null).SetName(n);
        // After a reset the same classes may register again, and registering the spare first turns
        // the precedence round. Setting nothing in the spare works because the goods directory has
        // that identifier but yields null for it.
        switch (change)
        {
            case "reset": DirectoryMaster.Reset(); break;
            case "reset, spare alone": DirectoryMaster.Reset(); Make<SpareGoodsDirectory>(); break;
            case "reset, spare first": DirectoryMaster.Reset(); Make<SpareGoodsDirectory>(); Make<GoodsDirectory>(); break;
            case "removed from goods": goods.Remove("shared"); break;
            case "set in goods": goods.Set("shared", () => Named("set anew")); break;
            case "set in spare": spare.Set("nothing", () => Named("set anew")); break;
            case "added to goods": goods.Add("brand_new", () => Named("added")); break;
        }
        // Drops the warning for the early miss of brand_new and those for replaced entries, so
        // that only the calls below are counted.
        log.Messages.Clear();

        Assert.Equal(name, DirectoryMaster.Create<GameItem>(identifier)?.name);
        var item = DirectoryMaster.Item(identifier);
        if (name == null) Assert.Equal((true, 0), (item.isPlaceholder, item.uniqueId));
        else Assert.Equal((name, false, "TYPE-STRING_" + identifier), (item.name, item.isPlaceholder, item.identifierName));
        // Create has missed silently, so the single warning of the reset case comes from Item
        // alone.
        Assert.Equal(name == null ? 1 : 0, log.Warnings.Count);
    }

    [Fact]
    public void ALinkedCopyOfARegisteredItemComesFromTheRegistry()
    {
        Make<GoodsDirectory>();
        var pill = DirectoryMaster.Item("pill", false);
        // The two changes tell copying from making anew: the count of 4 is carried over to the
        // copy, while the flavour text is back to the empty one of a fresh pill. The copy takes
        // the next number, 3 after the source's 2.
        pill.unitCount = 4;
        pill.flavorText = "changed";
        var copy = pill.CloneLinked();
        Assert.Equal(("pill", 3, 4, ""), (copy.identifier, copy.uniqueId, copy.unitCount, copy.flavorText));
        // The base states are linked, so the copy shows the source's (not owned) flag.
        Assert.False(copy.IsTag(GeneralHelper.IS_OWNED_TAG));
    }
}
