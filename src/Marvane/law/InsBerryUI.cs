/*
 * Shows one berry picture at a time: OnInit passes over items without the berry tag, hides all six
 * pictures, then switches on the one its tags select.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>A wine berry's view on the inspection panel: one of six pictures by its condition and look.</summary>
public class InsBerryUI : Behaviour
{
    public SceneObject? normal, under1, under2, over1, mold, small;

    public void OnInit(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(WineHelper.BERRY_TAG)) return;
        DisableAll();
        int variant = item.GetTagReadonly(WineHelper.BERRY_VISUAL_VARIANT_INT).valueInt;
        // The variant matters only at condition -1, where 2 gives over1 and an unlisted number
        // gives under1; conditions other than -2, -1 and 2 fall to normal.
        var shown = item.GetTagReadonly(WineHelper.BERRY_CONDITION_INT).valueInt switch
        {
            -2 => mold,
            -1 => variant switch { 1 => under2, 2 => over1, _ => under1 },
            2 => small,
            _ => normal,
        };
        shown?.SetActive(true);
    }

    public void DisableAll()
    {
        foreach (var picture in new[] { normal, under1, under2, over1, mold, small }) picture?.SetActive(false);
    }
}
