using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Lays out rendered items and grids once, when a batch of placements ends, instead of at every placement.
/// Placing an item lays out the item and every item already in its grid again, so filling a grid one item at
/// a time costs the square of its items; a load places thousands. While a batch is open, the layout of an item
/// element (<see cref="GameItemElement.Validate"/>) or of a grid (<see cref="GameGridInventory.Validate"/>) is
/// only noted, and closing the batch runs each noted layout once, in the order first noted. Layout only shows
/// what the items hold (a layout is the same whenever it runs after the last change), so the items end as they
/// would have; the effective shapes and states, slots and scroll positions are still worked out at once.
/// </summary>
/// <remarks>Main thread only, like the item graph. A batch opened inside another joins it.</remarks>
public sealed class ItemLayoutBatch : IDisposable
{
    [ThreadStatic] static ItemLayoutBatch? open;

    // Only the outermost batch has lists; one opened inside another holds nothing. Every good a registry makes
    // opens a batch, so it keeps no more than that.
    readonly Lists? lists;
    bool closed;

    ItemLayoutBatch(Lists? lists) => this.lists = lists;

    /// <summary>
    /// What a batch notes, handed on from one closed batch to the next: every good a registry makes opens one, and
    /// new lists for each were most of what opening it cost.
    /// </summary>
    sealed class Lists
    {
        public readonly List<GameItem> heldBack = new();
        public readonly HashSet<GameItem> heldBackSet = new(ReferenceEqualityComparer.Instance);
        public readonly List<GraphNodeStorage> noted = new();
        public readonly HashSet<GraphNodeStorage> pending = new(ReferenceEqualityComparer.Instance);

        // The good last held back and the node last noted, still in their sets: a factory writes one good a dozen
        // times in a row, and each write would look it up in the set again. Kept here rather than on the batch,
        // which every good a registry makes opens anew.
        public GameItem? lastHeld;
        public GraphNodeStorage? lastNoted;

        // A night's pass notes hundreds of goods, kept at the size they grew to; those a load grew to thousands
        // are let go rather than kept for ever.
        public bool Small => heldBack.Capacity <= 4096 && noted.Capacity <= 4096;
    }

    [ThreadStatic] static Lists? spare;

    // What a batch opened inside another gets: it holds nothing and its closing does nothing, so one serves all.
    static readonly ItemLayoutBatch Joined = new(null);

    /// <summary>Opens a batch; dispose it to run the layouts it held back.</summary>
    public static ItemLayoutBatch Begin()
    {
        if (open != null) return Joined;
        var lists = spare ?? new Lists();
        spare = null;
        if (++opened == 0) opened = 1;
        open = new ItemLayoutBatch(lists);
        return open;
    }

    /// <summary>Whether a batch is open.</summary>
    public static bool IsOpen => open != null;

    // How many batches this thread has opened: the open one's number, which tells what an item noted in it from
    // what it noted in an earlier one.
    [ThreadStatic] static int opened;

    /// <summary>The open batch's number, never 0; 0 while none is open.</summary>
    internal static int OpenNumber => open != null ? opened : 0;

    /// <summary>
    /// Called by a layout before it runs: true when a batch is open and has noted the node for later, so the
    /// layout stops there. Otherwise the node's layout runs now and counts as done for a closing batch.
    /// </summary>
    public static bool Defer(GraphNodeStorage node)
    {
        var batch = open;
        if (batch == null)
        {
            closing?.lists!.pending.Remove(node);
            return false;
        }
        var lists = batch.lists!;
        if (ReferenceEquals(lists.lastNoted, node)) return true;
        if (lists.pending.Add(node)) lists.noted.Add(node);
        lists.lastNoted = node;
        return true;
    }

    /// <summary>
    /// Called by <see cref="GameItem.ValidateShapeState"/>: true when a batch is open and holds the item's
    /// re-validation back until it closes (the effective state is worked out before, if anything reads it).
    /// </summary>
    public static bool HoldBackShapeState(GameItem item)
    {
        var batch = open;
        if (batch == null) return false;
        var lists = batch.lists!;
        if (ReferenceEquals(lists.lastHeld, item)) return true;
        if (lists.heldBackSet.Add(item)) lists.heldBack.Add(item);
        lists.lastHeld = item;
        return true;
    }

    // The batch running its layouts; a node laid out by another's layout meanwhile (an item by its grid's) is done.
    [ThreadStatic] static ItemLayoutBatch? closing;

    /// <summary>Runs every noted layout that has not run since; a failing one is logged and the rest still run.</summary>
    public void Dispose()
    {
        var lists = this.lists;
        if (lists == null || closed) return;
        var (heldBack, heldBackSet, noted, pending) = (lists.heldBack, lists.heldBackSet, lists.noted, lists.pending);
        // The held-back re-validations first, while the batch is still open, so that their layouts join the rest;
        // one may hold back another (an item above), which then runs later in the same pass.
        for (int i = 0; i < heldBack.Count; i++)
        {
            var item = heldBack[i];
            heldBackSet.Remove(item);
            if (ReferenceEquals(lists.lastHeld, item)) lists.lastHeld = null;
            try
            {
                item.FinishHeldBackShapeState();
            }
            catch (Exception e)
            {
                Log.Error("[ItemLayoutBatch] Re-validating " + Describe(item) + " failed: " + e.Message);
            }
        }
        heldBack.Clear();
        closed = true;
        open = null;
        var outer = closing;
        closing = this;
        try
        {
            // Nothing notes into this batch any more; a node leaves the set as its layout starts, as a layout of it
            // meanwhile would take it out (a look-up, not two).
            for (int i = 0; i < noted.Count; i++)
            {
                var node = noted[i];
                if (!pending.Remove(node)) continue;
                try
                {
                    node.Validate();
                }
                catch (Exception e)
                {
                    Log.Error("[ItemLayoutBatch] Laying out " + Describe(node) + " failed: " + e.Message);
                }
            }
        }
        finally
        {
            closing = outer;
            noted.Clear();
            pending.Clear();
            // Empty again (a re-validation that failed is not held back any more either): the next batch takes them.
            heldBack.Clear();
            heldBackSet.Clear();
            lists.lastHeld = null;
            lists.lastNoted = null;
            if (lists.Small) spare = lists;
        }
    }

    static string Describe(GraphNodeStorage node) => node is GameItem item ? "item '" + item.GetDisplayName() + "'" : node.GetType().Name;
}
