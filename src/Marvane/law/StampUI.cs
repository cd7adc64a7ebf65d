using Marvane.Engine;

namespace Marvane;

/// <summary>A food stamp's view on the inspection panel: its printed amount and one picture per variant.</summary>
public class StampUI : Behaviour
{
    public Text? amountText;

    /// <summary>At least 1, 9, 6 and 4 pictures; entry i is variant i.</summary>
    public List<SceneObject> seals = new(), letterings = new(), logos = new(), chips = new();

    public void OnInit(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(InsStampHelper.FOOD_STAMP_TAG)) return;
        DisableAll();
        InspectionViews.Show(seals, item.GetTagReadonly(InsStampHelper.STAMP_SEAL).valueInt);
        InspectionViews.Show(letterings, item.GetTagReadonly(InsStampHelper.STAMP_LETTERING).valueInt);
        InspectionViews.Show(logos, item.GetTagReadonly(InsStampHelper.STAMP_LOGO).valueInt);
        InspectionViews.Show(chips, item.GetTagReadonly(InsStampHelper.STAMP_CHIP).valueInt);
        if (amountText != null)
            amountText.Content = LocHelper.GetLocalizedMechanic("ins_stamp_credits", item.GetTagReadonly(InsStampHelper.STAMP_AMOUNT).valueInt);
    }

    public void DisableAll()
    {
        foreach (var list in new[] { seals, letterings, logos, chips })
            InspectionViews.HideAll(list);
    }
}
