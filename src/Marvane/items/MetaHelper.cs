using System.Collections;
using Marvane.Engine;

namespace Marvane;

/// <summary>Small services several parts of the game share. Only the delayed action so far.</summary>
public static class MetaHelper
{
    // ---- a delayed action ----

    /// <summary>
    /// A routine for a scene component to run: it waits the seconds of scaled game time, then runs the action
    /// once. Even a wait of 0 gives up the frame first, so the action never runs inside the call that starts it.
    /// </summary>
    public static IEnumerator WaitAndDo(float duration, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Run(duration, action);

        static IEnumerator Run(float duration, Action action)
        {
            yield return new WaitForSeconds(duration);
            action();
        }
    }
}
