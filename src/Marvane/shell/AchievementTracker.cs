using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Unlocks the platform achievements when gameplay asks it to check them. Nothing creates the tracker yet, so
/// every caller, which asks only while <see cref="SceneSingleton{T}.Instance"/> exists, does nothing; the
/// checks and their conditions come with the achievements.
/// </summary>
public class AchievementTracker : SceneSingleton<AchievementTracker>
{
    // The store became the player's property.
    public void CheckBuyout() { }
    public void CheckHonestMerchant() { }
    public void CheckRagToRiches() { }
    public void CheckNothingToRiches() { }
    public void CheckProdigious() { }

    /// <summary>The player relabelled goods: "ACH_LOWER_LEVELS_SPECIAL", as soon as the platform's achievements are up.</summary>
    public void CheckLowerLevelsSpecial()
    {
        if (!Achievements.IsInitialized) return;
        if (Achievements.SetAchievement(LowerLevelsSpecial)) Achievements.StoreStats();
    }

    public const string LowerLevelsSpecial = "ACH_LOWER_LEVELS_SPECIAL";
}
