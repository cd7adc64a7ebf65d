namespace Marvane;

/// <summary>Music cassettes: the track a cassette carries, which the store's cassette player reads and plays.</summary>
public static class CassetteHelper
{
    public const string CASSETTE_TAG = "CASSETTE_TAG";

    /// <summary>The track identifier, as text.</summary>
    public const string CASSETTE_CONTENT = "CASSETTE_CONTENT";

    public static void InitCassetteItem(GameItem gameItem, string trackId)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(CASSETTE_TAG);
        gameItem.ModifyTag(CASSETTE_CONTENT, t => t.Enable().SetString(trackId));
    }

    /// <summary>The track a cassette carries; none for anything else.</summary>
    public static string? GetTrackId(GameItem gameItem) =>
        gameItem.IsTag(CASSETTE_TAG) ? gameItem.GetTagReadonly(CASSETTE_CONTENT).valueString : null;
}
