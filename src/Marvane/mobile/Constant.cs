using Marvane.Engine;

namespace Marvane;

/// <summary>The bridge to the publisher's phone activity. Off the phone it only logs what it would send.</summary>
public static class Constant
{
    /// <summary>The game states the bridge is told of.</summary>
    public const int StateMainMenu = 1, StateRunStarted = 2, StateDayEnd = 3, StateEscapeMenu = 4;

    /// <summary>Tells the publisher's activity which screen the game is on; here only logged.</summary>
    public static void changeState(int num) => Log.Info("changeState" + num);
}
