using Marvane.Engine;

namespace Marvane;

/// <summary>A cigarette pack's view on the inspection panel: one picture per variant of each aspect.</summary>
public class CigaretteUI : Behaviour
{
    /// <summary>At least 2, 8, 5 and 5 pictures; entry i is variant i.</summary>
    public List<SceneObject> seals = new(), letterings = new(), logos = new(), boxes = new();

    /// <summary>Shows the pack's look; anything but a pack leaves the view as it is.</summary>
    public void OnInit(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(InsCigaretteHelper.CIGARETTE_TAG)) return;
        DisableAll();
        // A counterfeit box lies over the genuine one, which always shows.
        InspectionViews.Show(boxes, 0);
        InspectionViews.Show(seals, item.GetTagReadonly(InsCigaretteHelper.CIGARETTE_SEAL).valueInt);
        InspectionViews.Show(letterings, item.GetTagReadonly(InsCigaretteHelper.CIGARETTE_LETTERING).valueInt);
        InspectionViews.Show(logos, item.GetTagReadonly(InsCigaretteHelper.CIGARETTE_LOGO).valueInt);
        InspectionViews.Show(boxes, item.GetTagReadonly(InsCigaretteHelper.CIGARETTE_BOX).valueInt);
    }

    public void DisableAll()
    {
        foreach (var list in new[] { seals, letterings, logos, boxes })
            InspectionViews.HideAll(list);
    }
}
