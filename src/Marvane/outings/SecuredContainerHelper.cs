namespace Marvane;

/// <summary>
/// Secured containers of the voyage mode and the keys that open them. Only the tooltip sections so far; key
/// durability and access levels come with the voyage mode.
/// </summary>
public static class SecuredContainerHelper
{
    public const string KEY_ITEM_TAG = "KEY_ITEM_TAG";
    public const string KEY_UNLOCK_TYPE_STRING = "KEY_UNLOCK_TYPE_STRING";
    public const string KEY_DIFFICULTY_INT = "KEY_DIFFICULTY_INT";
    public const string KEY_BREACHING_BOOL = "KEY_BREACHING_BOOL";
    public const string KEY_COMPANY_STRING = "KEY_COMPANY_STRING";
    public const string KEY_DURABILITY_INT = "KEY_DURABILITY_INT";

    public const string LOCK_TYPE = "LOCK_TYPE";
    public const string LOCK_DIFFICULTY = "LOCK_DIFFICULTY";
    public const string LOCK_COMPANY_ACCESS = "LOCK_COMPANY_ACCESS";

    /// <summary>
    /// Makes the item a lockable container: its lock's kind and difficulty, its window locked when it starts
    /// locked, and whose keys open it unless <paramref name="company"/> is "none". Only its tags and the locked
    /// window so far: picking and opening the lock come with the raids.
    /// </summary>
    public static void InitSecuredContainer(GameItem item, string lockType, int difficulty, bool startLocked, string company)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (startLocked) item.contentWindow?.Lock();
        item.ModifyTag(LOCK_DIFFICULTY, t => t.Enable().SetInt(difficulty));
        item.ModifyTag(LOCK_TYPE, t => t.Enable().SetString(lockType));
        if (company == "none") return;
        item.ModifyTag(LOCK_COMPANY_ACCESS, t => t.Enable().SetString(company));
        item.EnableManufacturer(company);
    }

    /// <summary>
    /// Makes the item a key or lockpick: what it opens, how hard a lock it beats, whether it breaches, whose doors it
    /// opens. A durability of -1 writes none, so the key never wears out; the maker "none" is not set. Only its tags
    /// so far: the locks come with the voyage mode.
    /// </summary>
    public static void InitKey(GameItem item, string unlockType, int difficulty, bool isBreaching, string company, int durability)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(KEY_ITEM_TAG);
        item.ModifyTag(KEY_UNLOCK_TYPE_STRING, t => t.Enable().SetString(unlockType));
        item.ModifyTag(KEY_DIFFICULTY_INT, t => t.Enable().SetInt(difficulty));
        item.ModifyTag(KEY_BREACHING_BOOL, t => t.Enable().SetBool(isBreaching));
        item.ModifyTag(KEY_COMPANY_STRING, t => t.Enable().SetString(company));
        if (durability != -1) item.ModifyTag(KEY_DURABILITY_INT, t => t.Enable().SetInt(durability));
        if (company != "none") item.EnableManufacturer(company);
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateKeyItemTip(RichTextBuilder builder, GameItem item) { }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateSecuredContainerToolTip(RichTextBuilder builder, GameItem item) { }
}
