namespace Marvane;

/// <summary>The common set-up of pills.</summary>
public static class MedicalHelper
{
    /// <summary>Medicine of any kind carries it, whether or not it is of the item type MEDICAL.</summary>
    public const string ITEM_MEDICAL_TAG = "ITEM_MEDICAL_TAG";

    /// <summary>Skill the player's medical goods call for.</summary>
    public const string MEDICAL_PROFICIENCY = CombatAbility.MEDICAL_PROFICIENCY;

    /// <summary>The pill sounds, the type MEDICAL when asked for, and the medicine mark.</summary>
    public static void InitPillItem(GameItem item, bool enableMedical)
    {
        ArgumentNullException.ThrowIfNull(item);
        AudioHelper.InitPillAudio(item);
        if (enableMedical) item.SetGameItemType(TypeHelper.MEDICAL);
        item.EnableTag(ITEM_MEDICAL_TAG);
    }
}
