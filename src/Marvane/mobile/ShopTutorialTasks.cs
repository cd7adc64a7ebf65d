namespace Marvane;

/// <summary>
/// The portrait store's task tutorial: a short list of tasks the player works through on the first day. So far
/// the task reached and what the counter's trades and the display sign tell it; the task list, its hints and its
/// checkpoint come with the tutorials. None runs until the tutorials start one.
/// </summary>
public class ShopTutorialTasks
{
    /// <summary>The running task tutorial, or none.</summary>
    public static ShopTutorialTasks? Current { get; set; }

    /// <summary>The task the player is on; the purchase is task 3, the sale task 4.</summary>
    public int task;

    /// <summary>The purchase of task 3 was made.</summary>
    public bool taskTraded;

    /// <summary>The sale of task 4 finished the tutorial.</summary>
    public bool finished;

    /// <summary>The goods put in the display case with a sign on them, as the display task asks.</summary>
    public readonly List<GameItem> signsPlaced = new();

    /// <summary>A trade at the counter was completed; barters and trades without a client do not count.</summary>
    public void TradeCompleted(StoreClient? client, bool buying, bool barter)
    {
        if (barter || client == null) return;
        if (task == 3 && buying) taskTraded = true;
        else if (task == 4 && !buying) finished = true;
    }

    public void DisplaySignPlaced(GameItem item) => signsPlaced.Add(item);

    /// <summary>The pages read during the tutorial, in the order read; the second task's mentor note is one.</summary>
    public readonly List<GameItem> pagesRead = new();

    public void PageRead(GameItem gameItem) => pagesRead.Add(gameItem);

    /// <summary>A step of the game the tasks listen for; the tasks that complete on signals come with the tutorials.</summary>
    public void Signal(string name) { }
}
