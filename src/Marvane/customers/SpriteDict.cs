/*
 * Turns portrait keys into sprites and hands client factories keys to store. Build loads the
 * atlases, Fill sorts the sprites into the lists, and activating the object runs Awake, where
 * BuildDictionary flattens the lists into the table that GetSprite reads. The static name methods
 * only compose strings: they need no instance and do not check that a portrait exists. A key and
 * its picture therefore meet only in GetSprite, which substitutes another portrait when they do
 * not match. The number given with each family below has to agree with the numbered portraits in
 * the atlases.
 */
using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The client portraits by key, and the draws with which factories pick a key for a class of person. The scene
/// fills the entry lists; all keys share one table, built when the object wakes. A random pick rolls the gender
/// first and then draws the number, both through <see cref="RNG"/>.
/// </summary>
public class SpriteDict : SceneSingleton<SpriteDict>
{
    /// <summary>
    /// Pairs a key with its portrait. Either half may be null, so an entry is checked when the
    /// table is built, not when it is created.
    /// </summary>
    public class SpriteEntry
    {
        public string? key;
        public Sprite? sprite;

        /// <summary>
        /// Declared explicitly because the constructor with arguments removes the implicit one; it
        /// leaves both fields null, and BuildDictionary skips such an entry until they are set.
        /// </summary>
        public SpriteEntry() { }

        public SpriteEntry(string key, Sprite sprite)
        {
            this.key = key;
            this.sprite = sprite;
        }
    }

    /// <summary>
    /// Takes what Fill can place nowhere else, and comes first in AllLists, so its entry wins when
    /// another list holds the same key.
    /// </summary>
    public List<SpriteEntry> spriteEntries = new();
    /// <summary>
    /// A new family needs its list here, a place in AllLists and a row in Fill's map. Without the
    /// place in AllLists its portraits never reach the table and every lookup of them falls back.
    /// </summary>
    public List<SpriteEntry> scavMaleEntries = new();
    public List<SpriteEntry> scavFemaleEntries = new();
    /// <summary>
    /// Not split by gender, unlike its neighbours, and no random pick below draws from this family.
    /// </summary>
    public List<SpriteEntry> wantedEntries = new();
    public List<SpriteEntry> secMaleEntries = new();
    public List<SpriteEntry> secFemaleEntries = new();
    public List<SpriteEntry> medMaleEntries = new();
    public List<SpriteEntry> medFemaleEntries = new();
    public List<SpriteEntry> engMaleEntries = new();
    public List<SpriteEntry> engFemaleEntries = new();
    public List<SpriteEntry> lowerMaleEntries = new();
    public List<SpriteEntry> lowerFemaleEntries = new();
    public List<SpriteEntry> revMaleEntries = new();
    public List<SpriteEntry> revFemaleEntries = new();
    public List<SpriteEntry> secCorpoMaleEntries = new();
    public List<SpriteEntry> secCorpoFemaleEntries = new();
    public List<SpriteEntry> bmMaleEntries = new();
    public List<SpriteEntry> bmFemaleEntries = new();
    public List<SpriteEntry> upperMaleEntries = new();
    public List<SpriteEntry> upperFemaleEntries = new();
    public List<SpriteEntry> chefMaleEntries = new();
    public List<SpriteEntry> chefFemaleEntries = new();
    public List<SpriteEntry> farmerMaleEntries = new();
    public List<SpriteEntry> farmerFemaleEntries = new();
    public List<SpriteEntry> mercMaleEntries = new();
    public List<SpriteEntry> mercFemaleEntries = new();
    public List<SpriteEntry> sciMaleEntries = new();
    public List<SpriteEntry> sciFemaleEntries = new();
    public List<SpriteEntry> secOffMaleEntries = new();
    public List<SpriteEntry> secOffFemaleEntries = new();
    /// <summary>
    /// Holds the keys named in SpecialKeys and the numbered keys whose family has no list of its
    /// own.
    /// </summary>
    public List<SpriteEntry> specialEntries = new();
    public List<SpriteEntry> augLowerMaleEntries = new();
    public List<SpriteEntry> augLowerFemaleEntries = new();
    public List<SpriteEntry> augBmMaleEntries = new();
    public List<SpriteEntry> augBmFemaleEntries = new();
    public List<SpriteEntry> augUpperMaleEntries = new();
    public List<SpriteEntry> augUpperFemaleEntries = new();

    /// <summary>The portraits by key; none before the object has woken.</summary>
    public Dictionary<string, Sprite>? spriteDictionary;

    /// <summary>
    /// Made on the first lookup that finds neither the key nor the fallback, then kept, so later
    /// failures on this instance return the same sprite.
    /// </summary>
    Sprite? placeholder;

    /// <summary>The lists in the order the table is built from them; an earlier list wins a shared key.</summary>
    public IEnumerable<List<SpriteEntry>> AllLists() =>
    [
        spriteEntries, scavMaleEntries, scavFemaleEntries, wantedEntries, secMaleEntries, secFemaleEntries,
        medMaleEntries, medFemaleEntries, engMaleEntries, engFemaleEntries, lowerMaleEntries, lowerFemaleEntries,
        revMaleEntries, revFemaleEntries, secCorpoMaleEntries, secCorpoFemaleEntries, bmMaleEntries, bmFemaleEntries,
        upperMaleEntries, upperFemaleEntries, chefMaleEntries, chefFemaleEntries, farmerMaleEntries, farmerFemaleEntries,
        mercMaleEntries, mercFemaleEntries, sciMaleEntries, sciFemaleEntries, secOffMaleEntries, secOffFemaleEntries,
        specialEntries, augLowerMaleEntries, augLowerFemaleEntries, augBmMaleEntries, augBmFemaleEntries,
        augUpperMaleEntries, augUpperFemaleEntries,
    ];

    /// <summary>The atlases the store scene fills the lists from.</summary>
    public static readonly string[] PortraitAtlases = ["Clients/portraits_station", "Clients/portraits_order", "Clients/portraits_trade"];

    /// <summary>The store scene's catalogue: every portrait of the atlases sorted into its list, then woken.</summary>
    public static SpriteDict Build()
    {
        var o = new SceneObject("SpriteDict");
        // The object stays inactive while the component is added and filled, because waking builds
        // the table. If it woke first, the table would be built from empty lists and every lookup
        // would miss.
        o.SetActive(false);
        var dict = o.AddComponent<SpriteDict>();
        dict.Fill(PortraitAtlases.SelectMany(RenderHandler.LoadAtlasSprites));
        // Activation triggers Awake, and with it BuildDictionary, now that the lists are full.
        o.SetActive(true);
        return dict;
    }

    /// <summary>
    /// Puts each portrait into the list of its family, the key without its number ("maleScav" for "maleScav7");
    /// the story clients' own faces go to the special list, the rest (such as "default") to the first.
    /// </summary>
    public void Fill(IEnumerable<Sprite> portraits)
    {
        // The values are this instance's own lists, so adding through the map fills the fields.
        // Families match whole and by exact case: "maleSecCorpo2" becomes "maleSecCorpo" and
        // cannot land in the "maleSec" list.
        var families = new Dictionary<string, List<SpriteEntry>>(StringComparer.Ordinal)
        {
            ["maleScav"] = scavMaleEntries, ["femaleScav"] = scavFemaleEntries, ["wanted"] = wantedEntries,
            ["maleSec"] = secMaleEntries, ["femaleSec"] = secFemaleEntries, ["maleMed"] = medMaleEntries,
            ["femaleMed"] = medFemaleEntries, ["maleEng"] = engMaleEntries, ["femaleEng"] = engFemaleEntries,
            ["maleLower"] = lowerMaleEntries, ["femaleLower"] = lowerFemaleEntries, ["maleRev"] = revMaleEntries,
            ["femaleRev"] = revFemaleEntries, ["maleSecCorpo"] = secCorpoMaleEntries, ["femaleSecCorpo"] = secCorpoFemaleEntries,
            ["maleBM"] = bmMaleEntries, ["femaleBM"] = bmFemaleEntries, ["maleUpper"] = upperMaleEntries,
            ["femaleUpper"] = upperFemaleEntries, ["maleChef"] = chefMaleEntries, ["femaleChef"] = chefFemaleEntries,
            ["maleFarmer"] = farmerMaleEntries, ["femaleFarmer"] = farmerFemaleEntries, ["maleMerc"] = mercMaleEntries,
            ["femaleMerc"] = mercFemaleEntries, ["maleSci"] = sciMaleEntries, ["femaleSci"] = sciFemaleEntries,
            ["maleSecOff"] = secOffMaleEntries, ["femaleSecOff"] = secOffFemaleEntries, ["augLLMale"] = augLowerMaleEntries,
            ["augLLFemale"] = augLowerFemaleEntries, ["augBMMale"] = augBmMaleEntries, ["augBMFemale"] = augBmFemaleEntries,
            ["augULMale"] = augUpperMaleEntries, ["augULFemale"] = augUpperFemaleEntries,
        };
        // Entries are appended to what the lists already hold. Filling twice from the same atlases
        // doubles them, and BuildDictionary then warns about each repeated key.
        foreach (var sprite in portraits)
        {
            string key = sprite.Name;
            // Strips all trailing digits, so "femaleScav11" gives "femaleScav" just as
            // "femaleScav1" does; digits inside a name stay.
            string family = key.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
            // For a family without a list, a shortened key means it carried a number: "eleanor2"
            // becomes "eleanor" and goes to the special list. "merchant" has no number and gets
            // there through SpecialKeys, while "default" is in neither group and goes to the
            // general list.
            var list = families.GetValueOrDefault(family)
                ?? (family.Length < key.Length || SpecialKeys.Contains(key) ? specialEntries : spriteEntries);
            list.Add(new SpriteEntry(key, sprite));
        }
    }

    /// <summary>The fixed faces of story clients that carry no number.</summary>
    static readonly HashSet<string> SpecialKeys =
        new(["merchant", "supplier", "shadyMerchant", "admin", "greytide", "scavElder", "foodieTourist", "courrier", "inventor", "landlord", "mentor", "joe", "sawyer", "george", "officer_lun"], StringComparer.Ordinal);

    /// <summary>
    /// The table is a snapshot taken here. Lists changed after waking have no effect on lookups
    /// until BuildDictionary is called again.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        BuildDictionary();
    }

    /// <summary>Builds the table from the lists; invalid and duplicate entries are skipped with a warning.</summary>
    public void BuildDictionary()
    {
        // Filled locally and assigned only at the end, so a rebuild replaces the old table as a
        // whole and drops keys that are no longer listed.
        var table = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var list in AllLists())
        foreach (var entry in list)
        {
            // A null entry yields a null key and is caught by the first test, so the second can
            // read the sprite without a further check.
            if (string.IsNullOrEmpty(entry?.key) || entry.sprite == null)
            {
                Log.Warning("Invalid sprite entry. Ensure all keys and sprites are assigned.");
                continue;
            }
            // TryAdd leaves the existing sprite in place, so the first entry wins within one list
            // as well as between lists.
            if (!table.TryAdd(entry.key, entry.sprite)) Log.Warning("Duplicate key detected: " + entry.key + ". Entry skipped.");
        }
        spriteDictionary = table;
    }

    /// <summary>
    /// The portrait for a key. A missing key falls back, once, to a random scavenger; when that is missing too the
    /// catalogue's own placeholder is given, never nothing.
    /// </summary>
    public Sprite GetSprite(string? key)
    {
        // A null key, an unknown key and a table not yet built all count as a miss here and take
        // the same fallback path.
        if (Lookup(key) is { } sprite) return sprite;
        Log.Warning("Sprite Value not found for key in Dict: " + key);
        // The fallback rolls and draws through RNG, so a missing key uses up random numbers, and
        // asking again for the same key may show a different scavenger.
        string fallback = GetRandomScavSpriteName();
        if (Lookup(fallback) is { } scav) return scav;
        Log.Warning("Sprite Value not found for key in Dict: " + fallback);
        return placeholder ??= MakePlaceholder();
    }

    /// <summary>
    /// Guards the null key itself, since a dictionary lookup throws on one, and treats a missing
    /// table as holding nothing.
    /// </summary>
    Sprite? Lookup(string? key) => key != null && spriteDictionary?.GetValueOrDefault(key) is { } s ? s : null;

    // A grey head and shoulders on a clear ground, the common portrait size.
    static Sprite MakePlaceholder()
    {
        const int size = 32;
        var image = new PixelImage(size, size);
        var grey = new Color32(120, 120, 128);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Offsets from the middle column 16 and from the head's centre in row 20. The head
            // lies in higher rows than the shoulders, so rows count upward from the bottom.
            int dx = x - size / 2, dyHead = y - 20;
            // A disc of radius 6, compared in squares to stay in whole numbers: it covers rows 14
            // to 26 and columns 10 to 22.
            bool head = dx * dx + dyHead * dyHead <= 36;
            // Integer division narrows the shoulders in steps of three rows: in row 0 they reach
            // 12 pixels to each side (columns 4 to 28), in row 9 only 9 (columns 7 to 25).
            bool shoulders = y < 10 && Math.Abs(dx) <= 12 - y / 3;
            image.SetPixel(x, y, head || shoulders ? grey : Color32.Clear);
        }
        return new Sprite("portraitPlaceholder", image, new PixelRect(0, 0, size, size));
    }

    // ---- random keys ----

    static string Key(string family, int max) =>
        family + RNG.GetRandomInt(1, max).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only the chosen side is evaluated, so a pick costs one roll and one number whichever gender
    /// comes up. A count above the highest existing portrait lets GetSprite's fallback show a
    /// scavenger instead; a portrait numbered above the count is never picked.
    /// </summary>
    static string Pick(string male, int maleCount, string female, int femaleCount) =>
        RNG.Roll(50) ? Key(male, maleCount) : Key(female, femaleCount);

    public static string GetRandomScavSpriteName() => Pick("maleScav", 13, "femaleScav", 11);
    public static string GetRandomScavMaleSpriteName() => Key("maleScav", 13);
    public static string GetRandomScavFemaleSpriteName() => Key("femaleScav", 11);
    /// <summary>
    /// Miners have no family of their own: they borrow the low-numbered male scavenger faces,
    /// without a gender roll.
    /// </summary>
    public static string GetRandomMinerSpriteName() => Key("maleScav", 2);

    public static string GetRandomUpperSpriteName() => Pick("maleUpper", 9, "femaleUpper", 8);
    public static string GetRandomUpperMaleSpriteName() => Key("maleUpper", 9);
    public static string GetRandomUpperFemaleSpriteName() => Key("femaleUpper", 8);

    public static string GetRandomShadySpriteName() => Pick("maleBM", 6, "femaleBM", 5);
    public static string GetRandomBMMaleSpriteName() => Key("maleBM", 6);
    public static string GetRandomBMFemaleSpriteName() => Key("femaleBM", 5);

    /// <summary>
    /// The gender is settled before the number, so the family sizes do not shift the balance
    /// between men and women. With 3 male and 6 female faces, each single male face turns up more
    /// often than each female one.
    /// </summary>
    public static string GetRandomRevSpriteName() => Pick("maleRev", 3, "femaleRev", 6);
    public static string GetRandomRevMaleSpriteName() => Key("maleRev", 3);
    public static string GetRandomRevFemaleSpriteName() => Key("femaleRev", 6);

    /// <summary>The lower levels' pilots and citizens look alike.</summary>
    public static string GetRandomLowerLevelSpriteName() => Pick("maleLower", 5, "femaleLower", 6);
    public static string getRandomPilotSpriteName() => GetRandomLowerLevelSpriteName();
    public static string GetRandomLowerMaleSpriteName() => Key("maleLower", 5);
    public static string GetRandomLowerFemaleSpriteName() => Key("femaleLower", 6);

    /// <summary>
    /// Takes the same steps as Pick, a roll and then one draw, but through the two methods below,
    /// so their counts are written only once.
    /// </summary>
    public static string GetRandomSecSpriteName() => RNG.Roll(50) ? GetRandomSecMaleSpriteName() : GetRandomSecFemaleSpriteName();
    public static string GetRandomSecMaleSpriteName() => Key("maleSec", 6);
    public static string GetRandomSecFemaleSpriteName() => Key("femaleSec", 5);

    public static string GetRandomSecCorpoSpriteName() => Pick("maleSecCorpo", 2, "femaleSecCorpo", 2);
    public static string GetRandomSecCorpoMaleSpriteName() => Key("maleSecCorpo", 2);
    public static string GetRandomSecCorpoFemaleSpriteName() => Key("femaleSecCorpo", 2);

    public static string GetRandomSecOffSpriteName() => Pick("maleSecOff", 3, "femaleSecOff", 2);
    /// <summary>
    /// Only another name for the pick above, so a change to that family's counts reaches both.
    /// </summary>
    public static string GetRandomOffDutySecSpriteName() => GetRandomSecOffSpriteName();
    public static string GetRandomSecOffMaleSpriteName() => Key("maleSecOff", 3);
    public static string GetRandomSecOffFemaleSpriteName() => Key("femaleSecOff", 2);

    public static string GetRandomFarmerSpriteName() => Pick("maleFarmer", 3, "femaleFarmer", 2);
    public static string GetRandomFarmerMaleSpriteName() => Key("maleFarmer", 3);
    public static string GetRandomFarmerFemaleSpriteName() => Key("femaleFarmer", 2);

    public static string GetRandomChefSpriteName() => Pick("maleChef", 3, "femaleChef", 2);
    public static string GetRandomChefMaleSpriteName() => Key("maleChef", 3);
    public static string GetRandomChefFemaleSpriteName() => Key("femaleChef", 2);

    public static string GetRandomMedSpriteName() => Pick("maleMed", 2, "femaleMed", 2);
    public static string GetRandomMedMaleSpriteName() => Key("maleMed", 2);
    public static string GetRandomMedFemaleSpriteName() => Key("femaleMed", 2);

    public static string GetRandomEngSpriteName() => Pick("maleEng", 6, "femaleEng", 2);
    public static string GetRandomEngMaleSpriteName() => Key("maleEng", 6);
    public static string GetRandomEngFemaleSpriteName() => Key("femaleEng", 2);

    public static string GetRandomMercSpriteName() => Pick("maleMerc", 2, "femaleMerc", 2);
    public static string GetRandomMercMale() => Key("maleMerc", 2);
    public static string GetRandomMercFemale() => Key("femaleMerc", 2);

    public static string GetRandomSciSpriteName() => Pick("maleSci", 2, "femaleSci", 2);
    public static string GetRandomScientistSpriteName() => GetRandomSciSpriteName();
    public static string GetRandomSciMaleSpriteName() => Key("maleSci", 2);
    public static string GetRandomSciFemaleSpriteName() => Key("femaleSci", 2);

    public static string GetRandomAugLowerSpriteName() => Pick("augLLMale", 3, "augLLFemale", 3);
    public static string GetRandomAugBMSpriteName() => Pick("augBMMale", 3, "augBMFemale", 3);
    public static string GetRandomAugUpperSpriteName() => Pick("augULMale", 3, "augULFemale", 3);
    public static string GetRandomAugLowerMaleSpriteName() => Key("augLLMale", 3);
    public static string GetRandomAugLowerFemaleSpriteName() => Key("augLLFemale", 3);
    public static string GetRandomAugBMMaleSpriteName() => Key("augBMMale", 3);
    public static string GetRandomAugBMFemaleSpriteName() => Key("augBMFemale", 3);
    public static string GetRandomAugUpperMaleSpriteName() => Key("augULMale", 3);
    public static string GetRandomAugUpperFemaleSpriteName() => Key("augULFemale", 3);

    /// <summary>
    /// Draws the class first, then lets that class's pick roll the gender and draw the number. A 2,
    /// a successful roll and a 3 give "augBMMale3"; any class draw other than 1 or 2 means the
    /// upper class.
    /// </summary>
    public static string GetRandomAugSpriteName() => RNG.GetRandomInt(1, 3) switch
    {
        1 => GetRandomAugLowerSpriteName(),
        2 => GetRandomAugBMSpriteName(),
        _ => GetRandomAugUpperSpriteName(),
    };

    // ---- fixed keys ----

    public static string GetRandomMerchantSpriteName() => "merchant";

    /// <summary>The supply runner's own face: he is not the travelling merchant.</summary>
    public static string GetSupplierSpriteName() => "supplier";
    public static string GetShadyMerchantSpriteName() => "shadyMerchant";
    /// <summary>
    /// Shares the shady merchant's portrait, so replacing that picture changes both characters.
    /// </summary>
    public static string GetLoanSharkSpriteName() => "shadyMerchant";
    public static string GetClerkSpriteName() => "admin";
    public static string GetGreytideSpriteName() => "greytide";
    public static string GetRandomElderSpriteName() => "scavElder";
    public static string GetFoodieSpriteName() => "foodieTourist";
    /// <summary>
    /// A numbered face of the "maleBM" family, not a reserved one: GetRandomShadySpriteName and
    /// GetRandomBMMaleSpriteName can give the same portrait to other clients.
    /// </summary>
    public static string GetAshishSpriteName() => "maleBM3";
    /// <summary>
    /// The three variants differ only in their number, which is also what sends them to the special
    /// list without a place in SpecialKeys.
    /// </summary>
    public static string GetUniqueEleanorNormal() => "eleanor1";
    public static string GetUniqueEleanorNoJewel() => "eleanor2";
    public static string GetUniqueEleanorSad() => "eleanor3";
    public static string GetCourrierSpriteName() => "courrier";
    public static string GetInventorSpriteName() => "inventor";
}
