using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Disguised augmented clients. So far only what a dismissal asks: one left alive makes the station more
/// dangerous. Their scanning, tells and shoot-outs come with law enforcement.
/// </summary>
public static class AugHelper
{
    /// <summary>
    /// An augmented client walked out alive: the next morning report says so, and the presence rises by 10, by
    /// 15 in hard mode.
    /// </summary>
    public static void OnAugLeftAlive()
    {
        Log.Info("Aug left alive, increasing presence");
        NightLog.AugLeftAlive();
        var run = PlayerStore.Instance;
        run.augPresence += run.isHardMode ? 15 : 10;
    }
}
