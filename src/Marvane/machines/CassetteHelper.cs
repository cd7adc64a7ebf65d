namespace Marvane;

/// <summary>Marks items as music cassettes: the cassette player plays the track a cassette names.</summary>
public static class CassetteHelper
{
    public const string CASSETTE_TAG = "CASSETTE_TAG";

    /// <summary>The track's identifier in the scene's audio directory, as the text of the tag.</summary>
    public const string CASSETTE_CONTENT = "CASSETTE_CONTENT";

    public static void InitCassetteItem(GameItem item, string trackId)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(CASSETTE_TAG);
        item.ModifyTag(CASSETTE_CONTENT, trackId, static (t, v) => t.Enable().SetString(v));
    }

    /// <summary>The track a cassette carries; none for anything else.</summary>
    public static string? GetTrackId(GameItem gameItem) =>
        gameItem.IsTag(CASSETTE_TAG) ? gameItem.GetTagReadonly(CASSETTE_CONTENT).valueString : null;
}
