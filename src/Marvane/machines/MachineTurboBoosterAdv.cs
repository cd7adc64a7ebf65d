namespace Marvane;

/// <summary>The advanced turbo booster. Only its tooltip section so far; its status and charge come with the machine.</summary>
public static class MachineTurboBoosterAdv
{
    /// <summary>A machine the boosters may run a night early.</summary>
    public const string TURBO_BOOST_ELIGIBLE_TAG = "TURBO_BOOST_ELIGIBLE_TAG";

    /// <summary>Adds nothing yet.</summary>
    public static void CreateMachineTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>At load: machines the booster may boost are tagged so. The booster names none yet.</summary>
    public static void LoadTurboBoostEligibleTag(GameItem item) { }
}
