using Marvane.Engine;

namespace Marvane;

/// <summary>What the inspection views share.</summary>
static class InspectionViews
{
    /// <summary>Shows picture i of the list; -1 (no picture) or a variant the list lacks shows nothing.</summary>
    public static void Show(List<SceneObject> pictures, int index)
    {
        if (index < 0 || index >= pictures.Count) return;
        pictures[index].SetActive(true);
    }

    public static void HideAll(List<SceneObject> pictures)
    {
        foreach (var picture in pictures) picture.SetActive(false);
    }
}
