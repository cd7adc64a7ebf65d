using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait art of the store's props: the bell, the shutter's switch and the bedroll drawn by portrait visuals
/// from their own renderers' states, and the trash can's and dossier's windows drawn as scene displays.
/// </summary>
public static class PortraitStoreProps
{
    public const string VisualName = "Portrait visual", FixtureArtName = "Portrait fixture art";
    public const string TrashDisplayName = "Trash display", ArchiveDisplayName = "Archive display";

    public static void Build(Transform root, SceneObject? fixtures, PortraitShopLayout layout)
    {
        if (fixtures != null)
        {
            Visual(fixtures, StoreFixtures.BellName, "portrait_bell", ("bell_hover", "portrait_bell_hover"), ("bell_click", "portrait_bell_pressed"));
            Visual(fixtures, StoreFixtures.ShutterName, "portrait_switch",
                ("shutter_button_hover", "portrait_switch_hover"), ("shutter_button_click", "portrait_switch_pressed"));
            Visual(fixtures, StoreFixtures.BedrollName, "portrait_bedroll");
        }

        var holder = new SceneObject(FixtureArtName, root);
        var art = new PortraitFixtureArt
        {
            trashDisplay = Display(holder, TrashDisplayName, "portrait_trash_display", layout.trash),
            archiveDisplay = Display(holder, ArchiveDisplayName, "portrait_archive_display", PortraitShopLayout.FixedRects[1].Fixed),
        };
        holder.AddComponent(art);
    }

    /// <summary>A prop drawn by a child renderer in portrait art; the prop's own looks pick the picture.</summary>
    static void Visual(SceneObject fixtures, string name, string normal, params (string Source, string Display)[] states)
    {
        if (fixtures.Transform.Find(name)?.SceneObject is not { } prop || prop.GetComponent<SpriteRenderer>() is not { } source) return;
        float ppu = source.Sprite?.PixelsPerUnit ?? 100;
        Sprite Portrait(string sprite) => RenderHandler.LoadFromAtlas(StoreScene.SceneryAtlas, sprite).WithPixelsPerUnit(ppu);
        var child = new SceneObject(VisualName, prop.Transform);
        var visual = child.AddComponent<SpriteRenderer>();
        visual.SortingOrder = source.SortingOrder;
        var look = new PortraitPropVisual { source = source, visual = visual, normalSprite = Portrait(normal) };
        var stateSprites = prop.GetComponent<PressableProp>();
        foreach (var (from, to) in states)
        {
            var sourceSprite = stateSprites?.spriteHover?.Name == from ? stateSprites.spriteHover
                : stateSprites?.spriteClick?.Name == from ? stateSprites.spriteClick : null;
            if (sourceSprite != null) look.spriteStates.Add(new PortraitPropSpriteState(sourceSprite, Portrait(to)));
        }
        prop.AddComponent(look);
    }

    /// <summary>A scene sprite over a window's spot in the frame, off until its window shows.</summary>
    static SpriteRenderer Display(SceneObject holder, string name, string sprite, Rect at)
    {
        var o = new SceneObject(name, holder.Transform);
        o.Transform.LocalPosition = new Vector3(PortraitShopViewport.DesignToWorld(at.Center), 0);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = RenderHandler.LoadFromAtlas(StoreScene.SceneryAtlas, sprite).WithPixelsPerUnit(PortraitShopViewport.PixelsPerUnit);
        renderer.SortingOrder = 5;
        renderer.Enabled = false;
        return renderer;
    }
}
