using System.Globalization;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The black lamp: set in the display case it signals to one thief that the store takes stolen goods, and invites
/// that thief with a chance growing with the number of lamps set to it and the black market's regard for the store.
/// </summary>
public static class BlackLampHelper
{
    public const string LAMP_ID = "black_lamp";
    public const string LAMP_TARGET_TAG = "LAMP_TARGET_TAG";
    public const string LAMP_ATLAS = "Items/items_sign";

    /// <summary>The thieves a lamp can signal, in the order activation cycles them.</summary>
    public static readonly IReadOnlyList<string> TARGETS = ["foodThief", "pettyThief", "thief"];

    /// <summary>The lit sprite of each target.</summary>
    public static readonly IReadOnlyDictionary<string, string> LAMP_SPRITE_ON = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["foodThief"] = "black_lamp_on_alt_2",
        ["pettyThief"] = "black_lamp_on_alt_3",
        ["thief"] = "black_lamp_on_alt_1",
    };

    /// <summary>Each lamp's share of its target's chance, in percent.</summary>
    public static readonly IReadOnlyDictionary<string, int> BASE_CHANCE_BY_TARGET = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["foodThief"] = 30,
        ["pettyThief"] = 20,
        ["thief"] = 10,
    };

    /// <summary>The share of a target the table does not know, such as one edited into a save.</summary>
    public const int UnknownTargetBaseChance = 15;

    public const int MaxChance = 95;

    /// <summary>
    /// The lamp never stacks, starts on the first target, and only the player's own lamp can be switched to the
    /// next target by activating it.
    /// </summary>
    public static void InitBlackLamp(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.mayStackItemFunc = static (_, _) => false;
        item.ModifyTag(LAMP_TARGET_TAG, t => t.Enable().SetString(TARGETS[0]));
        item.mayActivateSlotItemFunc = static (lamp, _, _) => GeneralHelper.IsItemOwned(lamp);
        item.canActivateSlotItemFunc = static (_, _, _) => true;
        item.onActivateSlotItemFunc = static (lamp, _, _) => CycleTarget(lamp);
    }

    /// <summary>The thief the lamp signals; an empty or missing value reads as the first.</summary>
    public static string GetTarget(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        string target = item.IsTag(LAMP_TARGET_TAG) ? item.GetTagReadonly(LAMP_TARGET_TAG).GetString() : "";
        return string.IsNullOrEmpty(target) ? TARGETS[0] : target;
    }

    /// <summary>Switches the lamp to the next thief, from the last back to the first; an unknown one moves to the first.</summary>
    public static void CycleTarget(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int at = IndexOf(GetTarget(item));
        string next = TARGETS[at < 0 ? 0 : (at + 1) % TARGETS.Count];
        item.ModifyTag(LAMP_TARGET_TAG, t => t.Enable().SetString(next));
        RefreshLampSprite(item);
        // The forecast names the lamp's thief, and an open panel would otherwise show the old one until the case changes.
        if (IsInDisplayCase(item)) ClienteleUIManager.Instance?.RefreshUI();
        AudioManager.Instance.Play2("click_vintage");
    }

    static int IndexOf(string target)
    {
        for (int i = 0; i < TARGETS.Count; i++)
            if (TARGETS[i] == target) return i;
        return -1;
    }

    /// <summary>In the display case the lamp shows its target's light, elsewhere it is dark.</summary>
    public static void RefreshLampSprite(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.identifier != LAMP_ID) return;
        string sprite = IsInDisplayCase(item) ? GetOnSprite(GetTarget(item)) : LAMP_ID;
        if (item.spritePath == sprite && item.spriteAtlasPath == LAMP_ATLAS) return;
        item.SetSpriteQuick(LAMP_ATLAS, sprite);
    }

    /// <summary>The lit sprite of the target; the first one for a target the table does not know.</summary>
    public static string GetOnSprite(string target) =>
        LAMP_SPRITE_ON.TryGetValue(target, out var sprite) ? sprite : LAMP_SPRITE_ON[TARGETS[0]];

    static List<GameItem> DisplayCase() =>
        MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.showcaseElement?.childItems ?? [] : [];

    /// <summary>The item stands directly in the display case.</summary>
    public static bool IsInDisplayCase(GameItem item) => DisplayCase().Exists(i => ReferenceEquals(i, item));

    /// <summary>How many lamps in the display case signal the target.</summary>
    public static int GetLampCountForTarget(string targetId)
    {
        int n = 0;
        foreach (var item in DisplayCase())
            if (item.identifier == LAMP_ID && GetTarget(item) == targetId) n++;
        return n;
    }

    public static int GetBaseChance(string targetId) =>
        BASE_CHANCE_BY_TARGET.TryGetValue(targetId, out var chance) ? chance : UnknownTargetBaseChance;

    /// <summary>
    /// The target's invitation chance: each lamp's share plus half the black market's reputation (truncated
    /// toward zero), kept within 0 to 95; nothing without a lamp.
    /// </summary>
    public static int GetChanceForTarget(string targetId)
    {
        int n = GetLampCountForTarget(targetId);
        return n == 0 ? 0 : Chance(n, GetBaseChance(targetId), StoreReputation.GetBMReputation());
    }

    /// <summary>The chance rule alone: n lamps of that share at that reputation.</summary>
    public static int Chance(int lamps, int baseChance, int bmReputation) =>
        Math.Clamp(lamps * baseChance + bmReputation / 2, 0, MaxChance);

    /// <summary>Each target of a lamp in the display case once, in the order its first lamp stands there, with its chance.</summary>
    public static List<(string target, int chance)> GetActiveInvitations()
    {
        var invitations = new List<(string target, int chance)>();
        foreach (var item in DisplayCase())
        {
            if (item.identifier != LAMP_ID) continue;
            string target = GetTarget(item);
            if (invitations.Exists(i => i.target == target)) continue;
            invitations.Add((target, GetChanceForTarget(target)));
        }
        return invitations;
    }

    /// <summary>The lamp's lines: whom it signals, its chance while in the display case, and how to switch it.</summary>
    public static void CreateBlackLampTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (item.identifier != LAMP_ID) return;
        string target = GetTarget(item);
        builder.Add(LocHelper.GetLocalizedMechanic("mech_black_lamp_signaling", StoreClientListDict.GetClientDisplayName(target)),
            ColorPalette.LightRed);
        if (IsInDisplayCase(item))
            builder.AddLine(" (" + GetChanceForTarget(target).ToString(CultureInfo.InvariantCulture) + "%)", color: ColorPalette.LightRed, bold: true);
        else builder.AddLine("", ignoreEmpty: false);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_black_lamp_hint"), color: ColorPalette.LightBlue, italic: true);
    }
}
