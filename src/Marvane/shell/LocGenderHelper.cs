using System.Text.RegularExpressions;

namespace Marvane;

public enum LocGender { Neutral = 0, Male = 1, Female = 2 }

public enum LocRegister { Formal = 0, Informal = 1 }

/// <summary>
/// Picks the word forms a finished text offers for the client who speaks: "[g:male|female]" or
/// "[g:male|female|neutral]" by the client's grammatical gender, "[r:informal|formal]" by the register the
/// client talks in. Markers do not nest. Texts are resolved every time they are shown, so the cheap
/// containment tests come before the expressions, which are compiled once.
/// </summary>
public static class LocGenderHelper
{
    const string GenderOpening = "[g:", RegisterOpening = "[r:";

    static readonly Regex genderTokenRegex = new(@"\[g:([^\[\]|]*)\|([^\[\]|]*)(?:\|([^\[\]|]*))?\]", RegexOptions.Compiled);
    static readonly Regex registerTokenRegex = new(@"\[r:([^\[\]|]*)\|([^\[\]|]*)\]", RegexOptions.Compiled);

    /// <summary>Portraits whose names do not say the gender; exact, case-sensitive names.</summary>
    static readonly Dictionary<string, LocGender> uniqueSpriteGender = Map(
        (LocGender.Female, ["eleanor1", "eleanor2", "eleanor3", "admin", "scavElder", "trailer_scav1", "trailer_scav4", "trailer_scav5"]),
        (LocGender.Male,
        [
            "mentor", "sawyer", "joe", "george", "grandpa_cheng", "landlord", "officer_lun", "merchant", "shadyMerchant",
            "greytide", "courrier", "inventor", "wanted1", "wanted2", "wanted3", "wanted4", "wanted5", "wanted6", "wanted7",
            "wanted8", "wanted9", "wanted_bait1", "trailer_rev1",
            // The unique clients whose portraits are named after their trade.
            "quartermaster", "chaplain", "bookmaker", "foreman",
        ]),
        (LocGender.Neutral, ["billy", "sha3", "cul1"]));

    static readonly string[] InformalFactions = ["FACTION_BLACK_MARKET", "FACTION_CARTEL", "FACTION_LOWER_LEVEL", "FACTION_REVOLUTION"];

    public const string SPEAKS_FORMAL = "SPEAKS_FORMAL", SPEAKS_INFORMAL = "SPEAKS_INFORMAL";

    static Dictionary<string, LocGender> Map(params (LocGender gender, string[] names)[] groups)
    {
        var map = new Dictionary<string, LocGender>(StringComparer.Ordinal);
        foreach (var (gender, names) in groups)
            foreach (var name in names) map.Add(name, gender);
        return map;
    }

    // ---- who speaks ----

    public static LocGender GetGenderFromSpriteName(string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName)) return LocGender.Neutral;
        if (uniqueSpriteGender.TryGetValue(spriteName, out var listed)) return listed;
        // "female" holds "male": it is tested first.
        if (spriteName.Contains("female", StringComparison.OrdinalIgnoreCase)) return LocGender.Female;
        if (spriteName.Contains("male", StringComparison.OrdinalIgnoreCase)) return LocGender.Male;
        return LocGender.Neutral;
    }

    public static LocGender GetClientGender(StoreClient? storeClient) =>
        storeClient == null ? LocGender.Neutral : GetGenderFromSpriteName(storeClient.GetSprite());

    /// <summary>The gender of the client at the counter; neutral with no run, no client or no blueprint. Never makes a run.</summary>
    public static LocGender GetCurrentClientGender() => GetClientGender(CurrentClient());

    public static LocRegister GetClientRegister(StoreClient? storeClient)
    {
        if (storeClient == null) return LocRegister.Formal;
        if (storeClient.IsTag(SPEAKS_FORMAL)) return LocRegister.Formal;
        if (storeClient.IsTag(SPEAKS_INFORMAL)) return LocRegister.Informal;
        if (storeClient.isSecurity) return LocRegister.Formal;
        return Array.IndexOf(InformalFactions, storeClient.clientFaction) >= 0 ? LocRegister.Informal : LocRegister.Formal;
    }

    public static LocRegister GetCurrentClientRegister() => GetClientRegister(CurrentClient());

    static StoreClient? CurrentClient() =>
        PlayerStore.IsInstanceExist() ? PlayerStore.Instance.currentClientInstance?.storeClient : null;

    // ---- resolving ----

    /// <summary>Gender markers only: the male, female or neutral form (the male one when the marker has no neutral form).</summary>
    public static string? Resolve(string? text, LocGender gender)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains(GenderOpening, StringComparison.Ordinal)) return text;
        return genderTokenRegex.Replace(text, m => gender switch
        {
            LocGender.Male => m.Groups[1].Value,
            LocGender.Female => m.Groups[2].Value,
            _ => m.Groups[3].Success ? m.Groups[3].Value : m.Groups[1].Value,
        });
    }

    /// <summary>Register markers only: the informal form for <see cref="LocRegister.Informal"/>, else the formal one.</summary>
    public static string? ResolveRegister(string? text, LocRegister register)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains(RegisterOpening, StringComparison.Ordinal)) return text;
        return registerTokenRegex.Replace(text, m => register == LocRegister.Informal ? m.Groups[1].Value : m.Groups[2].Value);
    }

    /// <summary>Gender markers first, then register markers.</summary>
    public static string? Resolve(string? text, LocGender gender, LocRegister register) => ResolveRegister(Resolve(text, gender), register);

    public static string? ResolveForCurrentClient(string? text) => Resolve(text, GetCurrentClientGender(), GetCurrentClientRegister());

    /// <summary>Resolves the client's shown and real names in place, for that client.</summary>
    public static void ResolveClientNames(StoreClient? storeClient)
    {
        if (storeClient == null) return;
        var gender = GetClientGender(storeClient);
        var register = GetClientRegister(storeClient);
        storeClient.displayName = Resolve(storeClient.displayName, gender, register) ?? "";
        storeClient.realName = Resolve(storeClient.realName, gender, register) ?? "";
    }

    /// <summary>Resolves a conversation node's text in place.</summary>
    public static void ResolveDialogueLine(Dialogue? dialogue, LocGender gender, LocRegister register)
    {
        if (dialogue == null) return;
        dialogue.plainText = Resolve(dialogue.plainText, gender, register);
    }

    /// <summary>Resolves a conversation node's text in place for the client at the counter.</summary>
    public static void ResolveDialogueLine(Dialogue? dialogue) =>
        ResolveDialogueLine(dialogue, GetCurrentClientGender(), GetCurrentClientRegister());
}
