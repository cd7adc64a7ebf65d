namespace Marvane;

// The music cassettes: seven tracks, each pristine, damaged or corrupted, all made by one factory.
public partial class MiscItemDirectory
{
    public const string AmenitiesAtlas = "Items/items_amenities";

    /// <summary>The tracks by index 1 to 7: the name in their text keys and the cassette's sprite.</summary>
    public static readonly IReadOnlyList<(string Name, string Sprite)> CassetteTracks =
    [
        ("perseverance", "cassette5"),
        ("datasphere", "cassette8"),
        ("high_stakes", "cassette6"),
        ("stardust", "cassette9"),
        ("afterglow", "cassette10"),
        ("spaceflight", "cassette3"),
        ("dark_matter", "cassette4"),
    ];

    /// <summary>The conditions by number (the factory's state): the name in their text keys and the identifier suffix.</summary>
    public static readonly IReadOnlyList<(string Name, string Suffix)> CassetteConditions =
    [
        ("pristine", ""),
        ("damaged", "l"),
        ("corrupted", "d"),
    ];

    /// <summary>The pristine cassettes of tracks 1 to 7, then the damaged, then the corrupted.</summary>
    static IEnumerable<(string Id, Func<MiscItemDirectory, GameItem> Factory)> CassetteRows()
    {
        for (int condition = 0; condition < CassetteConditions.Count; condition++)
        for (int track = 1; track <= CassetteTracks.Count; track++)
        {
            int c = condition, t = track;
            string suffix = CassetteConditions[c].Suffix;
            yield return ("cassette" + t + suffix, _ => Cassette(t, c));
        }
    }

    /// <summary>The cassette of a track and condition, its texts looked up as it is made.</summary>
    static GameItem Cassette(int track, int condition)
    {
        var (trackName, sprite) = CassetteTracks[track - 1];
        var (conditionName, suffix) = CassetteConditions[condition];
        string name = LocHelper.GetLocalizedItem("item_cassette_track_" + trackName) + LocHelper.GetLocalizedItem("item_cassette_" + conditionName);
        return MusicCassette("track" + track + suffix, name, sprite, GameItem.CASSETTE_COMPOSER_MANUFACTURER, condition);
    }

    /// <summary>
    /// A cassette carrying the track: an art good worth 35, 70 when damaged (state 1) and 150 as a pristine luxury
    /// (state 0); its name is the cassette prefix followed by <paramref name="name"/>.
    /// </summary>
    public static GameItem MusicCassette(string trackID, string name, string cassette_sprite, string composer, int state)
    {
        var item = CreateEmptyItem(null);
        item.SetSpriteAndShape(AmenitiesAtlas, cassette_sprite);
        item.SetName(LocHelper.GetLocalizedItem("item_cassette_prefix") + name);
        CassetteHelper.InitCassetteItem(item, trackID);
        item.EnableManufacturer(composer);
        item.SetValue(35);
        item.SetGameItemType(TypeHelper.ART);
        AudioHelper.InitCassette(item);
        if (state == 1) item.SetValue(70);
        else if (state == 0)
        {
            item.SetValue(150);
            item.SetGameItemType(TypeHelper.LUXURY_ITEM);
        }
        return item;
    }
}
