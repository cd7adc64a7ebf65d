using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The water test strip's panel, which shows a spent strip's stored result: the purity class, the purity and the
/// container it was dipped in. So far which strip it is open on, what it reads from it, and the strip's picture
/// of the class it shows; the panel's own drawing comes with the water trade.
/// </summary>
public class WaterStripUIManager : SceneSingleton<WaterStripUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    /// <summary>The strip the panel is open on.</summary>
    public GameItem? currentItem { get; private set; }

    public bool isOpen { get; private set; }

    /// <summary>What the panel shows: the purity in hundredths of a percent, its class and the tested container's number.</summary>
    public int shownPurity { get; private set; }
    public int shownClass { get; private set; }
    public int shownContainerId { get; private set; }

    /// <summary>Sprites of the strip by the class it shows: "strip0" for pure water to "strip5" for gutterflow.</summary>
    public const string StripClassSpritePrefix = "strip";

    /// <summary>Opens on the strip's stored result and gives the strip the picture of its class; nothing for no strip.</summary>
    public void Open(GameItem? testStrip)
    {
        if (testStrip == null) return;
        currentItem = testStrip;
        shownPurity = testStrip.GetTagReadonly(WaterTestHelper.TEST_WATER_QUALITY).valueInt;
        shownClass = WaterFeatureHelper.GetPurityArrayIndex(shownPurity);
        shownContainerId = testStrip.GetTagReadonly(WaterTestHelper.ASSOCIATED_ITEM_ID).valueInt;
        testStrip.SetSprite(AmenitiesItemDirectory.AmenitiesAtlas, StripClassSpritePrefix + shownClass);
        isOpen = true;
        panel?.SetActive(true);
    }

    public void Close()
    {
        currentItem = null;
        isOpen = false;
        panel?.SetActive(false);
    }
}
