/*
 * Fills intel folders with fixed English reports and picks which one a new folder gets.
 * SpawnRandomNewIntel filters intelInit by the keys stored in the world's tags, runs the chosen
 * initialiser on a fresh item and then stores its key. Each initialiser goes through Report, which
 * sets the folder's look and value, and InitIntelItem, which writes the tags and the readable
 * window. The stored keys are the only memory of what was handed out, so renaming a key makes its
 * report available again.
 */
namespace Marvane;

/// <summary>
/// The navy's intel reports of the older catalogue: folders on a megacorp, a religious group and its extremist
/// branch. The spawner hands each report out once, remembering the keys it gave in the world's tags.
/// </summary>
public static class IntelUnusedHelper
{
    public const string INTEL_ID_INT = "INTEL_ID_INT";
    public const string INTEL_SUBJECT = "INTEL_SUBJECT";
    public const string INTEL_CONTENT = "INTEL_CONTENT";
    public const string INTEL_AUTHOR = "INTEL_AUTHOR";
    public const string INTEL_TITLE = "INTEL_TITLE";

    /// <summary>The world list of the reports already handed out.</summary>
    public const string SPAWNED_INTEL_TAG_LIST = "SPAWNED_INTEL_TAG_LIST";

    public const string IntelItemId = "intel_item";
    public const string Atlas = "Items/items_misc", Sprite = "intel_blue";
    public const int Value = 200;
    public const string Navy = "republic_navy";

    /// <summary>
    /// Shared by the three pastel reports, which therefore differ only in item name, title and
    /// short description.
    /// </summary>
    const string PastelText = "pastel deserve its title of megacorp better than any existing corporation.";

    const string NeuralText =
        "The Neural Church rose after the rift, when the colonies were cut off and the old faiths lost their congregations. Its "
        + "members worship a sentient intelligence that, they say, watches over their lives: it finds them work, settles their "
        + "quarrels and tells them whom to marry. Where this intelligence runs and who built it, naval intelligence does not know.";

    const string WatchText =
        "The Neural Watch is a violent branch that broke away from the Neural Church. Its cells sabotage relays, threaten "
        + "traders who refuse to tithe and have claimed several bombings in the outer stations. The Church has denounced the "
        + "Watch publicly, though some of our sources doubt that the break is as clean as it claims.";

    /// <summary>The reports by key, in the order the spawner picks among them.</summary>
    public static readonly List<(string Key, Action<GameItem> Init)> intelInit =
    [
        ("p1", InitPastelP1), ("p2", InitPastelP2), ("p3", InitPastelP3), ("n1", InitNeuralN1), ("w1", InitWatchW1),
    ];

    /// <summary>
    /// Writes the report onto the item twice: as tags for code to read and as a content window for
    /// the player. A null item throws before anything is written.
    /// </summary>
    public static void InitIntelItem(GameItem item, int id, string subject, string content, string author, string title)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(INTEL_ID_INT, t => t.Enable().SetInt(id));
        item.ModifyTag(INTEL_SUBJECT, t => t.Enable().SetString(subject));
        item.ModifyTag(INTEL_CONTENT, t => t.Enable().SetString(content));
        item.ModifyTag(INTEL_AUTHOR, t => t.Enable().SetString(author));
        item.ModifyTag(INTEL_TITLE, t => t.Enable().SetString(title));
        // The author does double duty as the item's manufacturer, so for the reports here both are
        // the navy's identifier.
        item.EnableManufacturer(author);
        // The window is given the arguments and not the tags, so code that later rewrites a tag
        // has to set the window again to keep the two alike.
        item.SetContentWindow(DirectoryUtils.CreateIntelWindow(title, author, content, true, true, 150));
    }

    /// <summary>
    /// The common path of the reports. The name is what the item is called, such as "Intel Report
    /// on pastel #2", while the title heads the text inside, such as "The Nutrifruit"; the topic
    /// only completes the short description.
    /// </summary>
    static void Report(GameItem item, string name, string title, string subject, string content, string topic)
    {
        // The id is 1 for each report made here, so INTEL_ID_INT can't tell them apart; the
        // spawner relies on the string keys of intelInit instead.
        InitIntelItem(item, 1, subject, content, Navy, title);
        item.SetName(name);
        item.SetSpriteAndShape(Atlas, Sprite);
        item.SetValue(Value);
        item.shortDescription = "An intel folder whose authenticity is certified by a navy token, about " + topic + ".";
    }

    /// <summary>
    /// Called directly, an initialiser fills the folder without recording its key, so the spawner
    /// may still hand out the same report.
    /// </summary>
    public static void InitPastelP1(GameItem item) =>
        Report(item, "Intel Report on pastel #1", "pastel, a National Security Risk", "pastel", PastelText, "the megacorp pastel");

    public static void InitPastelP2(GameItem item) =>
        Report(item, "Intel Report on pastel #2", "The Nutrifruit", "pastel", PastelText, "the megacorp pastel and its nutrifruit");

    public static void InitPastelP3(GameItem item) =>
        Report(item, "Intel Report on pastel #3", "Post Nutrifruit pastel, a transformation", "pastel", PastelText,
            "the megacorp pastel after the nutrifruit");

    public static void InitNeuralN1(GameItem item) =>
        Report(item, "Intel Report on Neural Church #1", "Neural Church", "neural", NeuralText, "the Neural Church");

    public static void InitWatchW1(GameItem item) =>
        Report(item, "Intel Report on Neural Watch #1", "The Neural Watch", "watch", WatchText, "the Neural Watch");

    /// <summary>A report not handed out before, picked at random; once all are out, a blank folder that records nothing.</summary>
    public static GameItem SpawnRandomNewIntel()
    {
        var item = DirectoryMaster.Item(IntelItemId, true);
        var spawned = MetaHelper.RetrieveListInWorldTagSystem(SPAWNED_INTEL_TAG_LIST);
        // With "p1" and "n1" already stored, this leaves p2, p3 and w1, and the draw below gets
        // the bounds 0 and 2.
        var left = intelInit.Where(e => !spawned.Contains(e.Key)).ToList();
        // Leaves before the draw, whose upper bound would be -1 on an empty list.
        if (left.Count == 0) return item;
        var (key, init) = left[RNG.GetRandomInt(0, left.Count - 1)];
        init(item);
        // Stored only after the initialiser has returned, so a report that failed to fill its
        // folder isn't counted as handed out.
        MetaHelper.AppendStringInWorldTagSystem(SPAWNED_INTEL_TAG_LIST, key);
        return item;
    }
}
