using static Marvane.RenderHandler;

namespace Marvane;

// Marks that classify an item: its item types, main type, proficiency, manufacturer and amenity marks.
// All live in the base tag state; every write re-validates the item.
public abstract partial class GameItem
{
    public const string PROFICIENCY_TAG = CombatAbility.PROFICIENCY;
    public const string MANUFACTURER_TAG = "manufacturer";
    public const string AMENITY_ITEM_TAG = "AMENITY_ITEM_TAG";
    public const string AMENITIES_TAG = "amenities";
    public const string AMENITIES_TYPE_TAG = "amenities_type";
    public const string AMENITIES_USE_TAG = "amenities_use";

    /// <summary>The manufacturer every music cassette carries: the composer of the tapes.</summary>
    public const string CASSETTE_COMPOSER_MANUFACTURER = "static_choir";

    /// <summary>Manufacturer keys the tooltip names, with the colour of their line; keys are case-sensitive.</summary>
    public static readonly IReadOnlyDictionary<string, ColorPalette> ManufacturerColors =
        new Dictionary<string, ColorPalette>(StringComparer.Ordinal)
        {
            [CASSETTE_COMPOSER_MANUFACTURER] = ColorPalette.LightBlue,
            ["vision"] = ColorPalette.LightBlue,
            ["echelon"] = ColorPalette.LightBlue,
            ["republic"] = ColorPalette.LightBlue,
            ["solana"] = ColorPalette.Turquoise,
            ["ashvins"] = ColorPalette.Green,
            ["frontier"] = ColorPalette.Green,
            ["davre"] = ColorPalette.Green,
            ["eminence"] = ColorPalette.LightYellow,
            // Misspelt twin kept: goods of the catalogue carry it.
            ["eninence"] = ColorPalette.LightYellow,
            ["blueshield"] = ColorPalette.Blue,
            ["pastel"] = ColorPalette.VeryLightGreen,
            ["zhonghua"] = ColorPalette.LightRed,
            ["front"] = ColorPalette.LightRed,
            ["meridian"] = ColorPalette.LightRed,
            ["watch"] = ColorPalette.Black,
            ["neural"] = ColorPalette.VeryLightGray,
            ["sokolov"] = ColorPalette.Red,
            ["spacer"] = ColorPalette.LightGray,
            ["carmicheal"] = ColorPalette.LightTurquoise,
            ["republic_navy"] = ColorPalette.Blue,
        };

    // ---- item types ----

    /// <summary>Enables the type's tag and lists the type once.</summary>
    public void SetGameItemType(string gameItemType)
    {
        ArgumentNullException.ThrowIfNull(gameItemType);
        EnableTag(gameItemType);
        if (!itemTypes.Contains(gameItemType)) itemTypes.Add(gameItemType);
    }

    /// <summary>Whether the list holds the type; a tag enabled on its own does not count.</summary>
    public bool IsGameItemType(string? gameItemType) => gameItemType != null && itemTypes.Contains(gameItemType);

    /// <summary>Disables the type's tag (creating none) and takes it off the list.</summary>
    public void RemoveGameItemType(string gameItemType)
    {
        ArgumentNullException.ThrowIfNull(gameItemType);
        DisableTag(gameItemType);
        itemTypes.Remove(gameItemType);
    }

    public void RemoveAllGameItemType()
    {
        foreach (var t in itemTypes.ToArray()) RemoveGameItemType(t);
    }

    /// <summary>Takes the source's types in its order; with <paramref name="overwrite"/> the item's own go first.</summary>
    public void TransferGameItemTypeFrom(GameItem sourceItem, bool overwrite = true)
    {
        ArgumentNullException.ThrowIfNull(sourceItem);
        if (overwrite) RemoveAllGameItemType();
        foreach (var t in sourceItem.itemTypes.ToArray()) SetGameItemType(t);
    }

    /// <summary>The live list itself.</summary>
    public List<string> GetGameItemType() => itemTypes;

    // ---- main type, proficiency, manufacturer ----

    /// <summary>
    /// Makes the type the main type. An earlier main type's tag stays enabled; the string names the last one set.
    /// </summary>
    public void SetType(string type)
    {
        ArgumentNullException.ThrowIfNull(type);
        EnableTag(type);
        EnableTag(ITEM_TYPE_STRING);
        state.GetTag(ITEM_TYPE_STRING).valueString = type;
        ValidateShapeState();
    }

    public GameItem EnableProficiency(string proficiencyType) => EnableStringMark(PROFICIENCY_TAG, proficiencyType);

    public GameItem EnableManufacturer(string manufacturer) => EnableStringMark(MANUFACTURER_TAG, manufacturer);

    GameItem EnableStringMark(string tag, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // The flag and the text in one look-up and one re-validation.
        state.GetTag(tag).Enable().valueString = value;
        ValidateShapeState();
        return this;
    }

    /// <summary>
    /// The tooltip's manufacturer line: a single space, then the maker's name underlined in its colour. A key the
    /// table lacks adds only the space.
    /// </summary>
    public void DisplayManufacturer(RichTextBuilder builder, string? manufacturer)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Add(" ", ColorPalette.None, "");
        if (manufacturer == null || !ManufacturerColors.TryGetValue(manufacturer, out var color)) return;
        builder.AddLine(LocHelper.GetLocalizedClientName("corpo_name_" + manufacturer), true, color, underline: true);
    }

    // ---- amenities ----

    /// <summary>Makes the item an amenity of that kind, with its value and number of uses.</summary>
    public void AddAmenities(string type, int value, int use)
    {
        ArgumentNullException.ThrowIfNull(type);
        EnableTag(AMENITY_ITEM_TAG);
        SetType(AMENITY_ITEM_TAG);
        ModifyTag(AMENITIES_TAG, value, static (t, v) => t.Enable().SetInt(v));
        EnableTag(type);
        ModifyTag(AMENITIES_TYPE_TAG, type, static (t, v) => t.Enable().SetString(v));
        ModifyTag(AMENITIES_USE_TAG, use, static (t, v) => t.Enable().SetInt(v));
    }
}
