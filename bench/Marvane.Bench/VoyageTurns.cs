using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>What the voyage's turn benchmarks share: the same turn every time, and nothing queued left behind.</summary>
static class VoyageTurns
{
    /// <summary>Fills the crew's needs so that every turn is the same.</summary>
    public static void Refill(IEnumerable<GameCharacterItem> crew)
    {
        foreach (var member in crew)
        {
            member.state.GetTag(GameCharacterItem.CURRENT_HUNGER_TAG).valueInt = 1000;
            member.state.GetTag(GameCharacterItem.CURRENT_THIRST_TAG).valueInt = 1000;
        }
    }

    /// <summary>One turn of the clock; the steps it queued, dropped.</summary>
    public static int Turn(GameMaster root)
    {
        root.turnManager!.NextTurn();
        int queued = ActionQueue.current.actions.Count;
        ActionQueue.current.actions.Clear();
        return queued;
    }
}
