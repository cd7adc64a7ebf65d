namespace Marvane;

/// <summary>What a water test strip keeps once it has been dipped: that it is spent, the purity it read and where.</summary>
public static class WaterTestHelper
{
    public const string IS_SPENT = "IS_SPENT";

    /// <summary>The water purity the strip read, in hundredths of a percent.</summary>
    public const string TEST_WATER_QUALITY = "TEST_WATER_QUALITY";

    /// <summary>The unique number of the container the strip was dipped in.</summary>
    public const string ASSOCIATED_ITEM_ID = "ASSOCIATED_ITEM_ID";

    /// <summary>Marks the strip spent and records the container's water purity and unique number on it.</summary>
    public static void HandleWaterCheckTestingStrip(GameItem targetGameItem, GameItem testingStrip)
    {
        ArgumentNullException.ThrowIfNull(targetGameItem);
        ArgumentNullException.ThrowIfNull(testingStrip);
        testingStrip.EnableTag(IS_SPENT);
        int purity = WaterHelper.GetWaterPurity(targetGameItem);
        testingStrip.ModifyTag(TEST_WATER_QUALITY, t => t.Enable().SetInt(purity));
        // A container never numbered gets its number now, so the strip can find it again.
        int id = targetGameItem.GetUniqueID();
        testingStrip.ModifyTag(ASSOCIATED_ITEM_ID, t => t.Enable().SetInt(id));
    }
}
