namespace Marvane;

/// <summary>
/// Recipes that build an item from the registry and then write on it or fill it. So far only the hand-written
/// notes the security record leaves on the counter; the filled boxes, charged goods and loot crates come with the
/// extended catalogue. The note texts are read once, in the language of their first use.
/// </summary>
public static class PreBuiltItemHelper
{
    public const string HANDNOTE_TITLE = "HANDNOTE_TITLE";
    public const string HANDNOTE_BODY = "HANDNOTE_BODY";
    public const string HANDNOTE_SIGN = "HANDNOTE_SIGN";
    public const string HANDNOTE_FONT = "HANDNOTE_FONT";

    static string[]? threatMessages, ammoThreatMessages;

    /// <summary>The six notes left for whoever sells ghostwater as drinking water.</summary>
    public static string[] ThreatMessages => threatMessages ??=
    [
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_1"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_2"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_3"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_4"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_5"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_6"),
    ];

    /// <summary>The note left for whoever sells short-packed ammunition.</summary>
    public static string[] AmmoThreatMessages => ammoThreatMessages ??= [LocHelper.GetLocalizedMechanic("note_ammo_threat_1")];

    /// <summary>A "handnote" with its title, body, signature and hand, written in that order.</summary>
    public static GameItem CreateHandnote(string body, string title, string sign, int font)
    {
        var note = DirectoryMaster.Item("handnote", true);
        note.ModifyTag(HANDNOTE_TITLE, t => t.Enable().SetString(title));
        note.ModifyTag(HANDNOTE_BODY, t => t.Enable().SetString(body));
        note.ModifyTag(HANDNOTE_SIGN, t => t.Enable().SetString(sign));
        note.ModifyTag(HANDNOTE_FONT, t => t.Enable().SetInt(font));
        return note;
    }

    public static GameItem CreateRandomGhostwaterThreatNote() => CreateHandnote(RNG.GetRandomElement(ThreatMessages), "", "", 1);

    public static GameItem CreateRandomAmmoThreatNote() => CreateHandnote(RNG.GetRandomElement(AmmoThreatMessages), "", "", 1);
}
