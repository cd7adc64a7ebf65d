using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Containers whose content window can be locked, and the keys that open them. A key opens a lock of its type
/// and at most its level; a breaching tool such as a lockpick set ignores whose lock it is, any other key must
/// carry the lock's company. A key with a durability loses one use per opening and goes with its last.
/// </summary>
public static class SecuredContainerHelper
{
    public const string LOCK_TYPE = "LOCK_TYPE";
    public const string LOCK_DIFFICULTY = "LOCK_DIFFICULTY";
    public const string LOCK_COMPANY_ACCESS = "LOCK_COMPANY_ACCESS";
    public const string UNLOCK_TYPE = "UNLOCK_TYPE";
    public const string UNLOCK_BREACHING = "UNLOCK_BREACHING";
    public const string UNLOCK_DURABILITY = "UNLOCK_DURABILITY";

    public const string LOCK_TYPE_ELECTRONIC = "LOCK_TYPE_ELECTRONIC";
    public const string LOCK_TYPE_MECHANICAL = "LOCK_TYPE_MECHANICAL";

    /// <summary>The company of keys and locks that belong to no one.</summary>
    public const string NoCompany = "none";

    /// <summary>A durability of this value writes none: the key never wears out.</summary>
    public const int NoDurability = -1;

    // The names early lockpicks were saved under; a key still carrying them is read by them until its next use.
    public const string OLD_KEY_UNLOCK_TYPE_STRING = "KEY_UNLOCK_TYPE_STRING";
    public const string OLD_KEY_DIFFICULTY_INT = "KEY_DIFFICULTY_INT";
    public const string OLD_KEY_BREACHING_BOOL = "KEY_BREACHING_BOOL";
    public const string OLD_KEY_COMPANY_STRING = "KEY_COMPANY_STRING";
    public const string OLD_KEY_DURABILITY_INT = "KEY_DURABILITY_INT";

    /// <summary>Makes the item a secured container, its window locked when it starts locked; a company's lock is also its make.</summary>
    public static void InitSecuredContainer(GameItem item, string lockType, int difficulty, bool startLocked, string company)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (startLocked) item.contentWindow?.Lock();
        item.ModifyTag(LOCK_DIFFICULTY, t => t.Enable().SetInt(difficulty));
        item.ModifyTag(LOCK_TYPE, t => t.Enable().SetString(lockType));
        if (company == NoCompany) return;
        item.ModifyTag(LOCK_COMPANY_ACCESS, t => t.Enable().SetString(company));
        item.EnableManufacturer(company);
    }

    /// <summary>
    /// Makes the item a key: always selectable, and usable on exactly the containers it opens, which it then
    /// unlocks. A durability of <see cref="NoDurability"/> writes none.
    /// </summary>
    public static void InitKey(GameItem item, string unlockType, int difficulty, bool isBreaching, string company, int durability)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(LOCK_DIFFICULTY, t => t.Enable().SetInt(difficulty));
        item.ModifyTag(UNLOCK_TYPE, t => t.Enable().SetString(unlockType));
        item.ModifyTag(LOCK_COMPANY_ACCESS, t => t.Enable().SetString(company));
        item.ModifyTag(UNLOCK_BREACHING, t => t.Enable().SetBool(isBreaching));
        if (durability != NoDurability) item.ModifyTag(UNLOCK_DURABILITY, t => t.Enable().SetInt(durability));
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        item.mayThisTargetItemFunc += Opens;
        item.canThisTargetItemFunc += Opens;
        item.onThisTargetItemFunc += static (key, target) =>
        {
            if (target != null) TryUnlock(target, key);
        };
        if (company != NoCompany) item.EnableManufacturer(company);
    }

    static bool Opens(GameItem key, GameItem? target) => target != null && CanUnlock(target, key);

    /// <summary>What a key says of itself, under the names of its tags or, for a key saved early, the old ones.</summary>
    readonly record struct KeyTags(bool IsKey, string Type, int Level, bool Breaching, string Company, bool Wears, int Durability);

    static KeyTags ReadKey(GameItem key)
    {
        bool old = !key.IsTag(UNLOCK_TYPE) && key.IsTag(OLD_KEY_UNLOCK_TYPE_STRING);
        string Text(string tag, string oldTag) => key.GetTagReadonly(old ? oldTag : tag).valueString;
        string durability = old ? OLD_KEY_DURABILITY_INT : UNLOCK_DURABILITY;
        return new KeyTags(old || key.IsTag(UNLOCK_TYPE), Text(UNLOCK_TYPE, OLD_KEY_UNLOCK_TYPE_STRING),
            key.GetTagReadonly(old ? OLD_KEY_DIFFICULTY_INT : LOCK_DIFFICULTY).valueInt,
            key.GetTagReadonly(old ? OLD_KEY_BREACHING_BOOL : UNLOCK_BREACHING).valueBool,
            Text(LOCK_COMPANY_ACCESS, OLD_KEY_COMPANY_STRING), key.IsTag(durability), key.GetTagReadonly(durability).valueInt);
    }

    /// <summary>
    /// The container has a lock, the key is not worn out, its lock type is the container's (exact text), its level
    /// reaches the lock's, and it breaches or carries the lock's company (exact text; a lock of no company has none,
    /// so only a breaching key opens it). Whether the container is locked now does not matter.
    /// </summary>
    public static bool CanUnlock(GameItem container, GameItem key)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(key);
        if (!container.IsTag(LOCK_TYPE)) return false;
        var k = ReadKey(key);
        if (k.Wears && k.Durability < 0) return false;
        if (!string.Equals(k.Type, container.GetTagReadonly(LOCK_TYPE).valueString, StringComparison.Ordinal)) return false;
        if (k.Level < container.GetTagReadonly(LOCK_DIFFICULTY).valueInt) return false;
        if (k.Breaching) return true;
        return string.Equals(k.Company, container.GetTagReadonly(LOCK_COMPANY_ACCESS).valueString, StringComparison.Ordinal);
    }

    /// <summary>Opens the container when the key fits it, at the cost of one use of a key that wears; true when it fitted.</summary>
    public static bool TryUnlock(GameItem container, GameItem key)
    {
        if (!CanUnlock(container, key)) return false;
        RenameOldTags(key);
        if (key.IsTag(UNLOCK_DURABILITY))
        {
            int left = key.GetTagReadonly(UNLOCK_DURABILITY).valueInt - 1;
            if (left <= 0) key.Destroy();
            else key.ModifyTag(UNLOCK_DURABILITY, t => t.SetInt(left));
        }
        container.contentWindow?.Unlock();
        return true;
    }

    /// <summary>A key saved under the old names takes the present ones, with the same values.</summary>
    static void RenameOldTags(GameItem key)
    {
        var k = ReadKey(key);
        if (key.IsTag(UNLOCK_TYPE) || !k.IsKey) return;
        key.ModifyTag(LOCK_DIFFICULTY, t => t.Enable().SetInt(k.Level));
        key.ModifyTag(UNLOCK_TYPE, t => t.Enable().SetString(k.Type));
        key.ModifyTag(LOCK_COMPANY_ACCESS, t => t.Enable().SetString(k.Company));
        key.ModifyTag(UNLOCK_BREACHING, t => t.Enable().SetBool(k.Breaching));
        if (k.Wears) key.ModifyTag(UNLOCK_DURABILITY, t => t.Enable().SetInt(k.Durability));
    }

    public static void CreateSecuredContainerToolTip(RichTextBuilder builder, GameItem container)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (container == null || !container.IsTag(LOCK_TYPE)) return;
        builder.AddLine("Required Access Level: " + container.GetTagReadonly(LOCK_DIFFICULTY).valueInt.ToString(CultureInfo.InvariantCulture),
            color: ColorPalette.LightCyan);
        builder.AddLine(container.GetTagReadonly(LOCK_TYPE).valueString == LOCK_TYPE_ELECTRONIC ? "Electronic Lock" : "Mechanical Lock",
            color: ColorPalette.LightCyan);
        if (container.contentWindow is not { } window) return;
        if (window.isLocked) builder.AddLine("Locked", color: ColorPalette.LightRed);
        else builder.AddLine("Unlocked", color: ColorPalette.LightGreen);
    }

    public static void CreateKeyItemTip(RichTextBuilder builder, GameItem key)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (key == null) return;
        var k = ReadKey(key);
        if (k.IsKey && k.Wears)
            builder.AddLine("Durability: " + k.Durability.ToString(CultureInfo.InvariantCulture), color: ColorPalette.LightCyan);
    }
}
