using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A prosthetic hand's view on the inspection panel: three image sets (steel, carbon, gold) of four lists each,
/// the hand by condition, its add-ons and its interface with a full label or a symbol.
/// </summary>
public class AppHandUI : Behaviour
{
    /// <summary>Hands: intact, worn, damaged. Add-ons: armour, blade. Interfaces: EMG, EMG+, neural.</summary>
    public List<SceneObject> steelHands = new(), steelAddons = new(), steelFullInterfaces = new(), steelSymbolInterfaces = new();
    public List<SceneObject> carbonHands = new(), carbonAddons = new(), carbonFullInterfaces = new(), carbonSymbolInterfaces = new();
    public List<SceneObject> goldHands = new(), goldAddons = new(), goldFullInterfaces = new(), goldSymbolInterfaces = new();

    IEnumerable<List<SceneObject>> AllLists =>
    [
        steelHands, steelAddons, steelFullInterfaces, steelSymbolInterfaces, carbonHands, carbonAddons, carbonFullInterfaces,
        carbonSymbolInterfaces, goldHands, goldAddons, goldFullInterfaces, goldSymbolInterfaces,
    ];

    /// <summary>Anything but a hand leaves the view as it is.</summary>
    public void OnInit(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(AppHandHelper.HAND_TAG)) return;
        DisableAll();
        var (hands, addons, full, symbol) = AppHandHelper.Read(item, AppHandHelper.HAND_MATERIAL) switch
        {
            AppHandHelper.GOLD_PLATED => (goldHands, goldAddons, goldFullInterfaces, goldSymbolInterfaces),
            AppHandHelper.CARBON_COMPOSITE => (carbonHands, carbonAddons, carbonFullInterfaces, carbonSymbolInterfaces),
            _ => (steelHands, steelAddons, steelFullInterfaces, steelSymbolInterfaces),
        };
        EnableAt(hands, AppHandHelper.Read(item, AppHandHelper.HAND_CONDITION) switch { AppHandHelper.WEAR => 1, AppHandHelper.DAMAGE => 2, _ => 0 });
        if (AppHandHelper.Read(item, AppHandHelper.HAND_ADDON_ARMORED) == AppHandHelper.ARMORED) EnableAt(addons, 0);
        if (AppHandHelper.Read(item, AppHandHelper.HAND_ADDON_BLADED) == AppHandHelper.BLADED) EnableAt(addons, 1);
        int index = AppHandHelper.Read(item, AppHandHelper.HAND_INTERFACE) switch
        {
            AppHandHelper.EMG => 0,
            AppHandHelper.EMG_PLUS => 1,
            AppHandHelper.NEURAL => 2,
            _ => -1,
        };
        // An unspecified interface shows none.
        if (index < 0) return;
        EnableAt(AppHandHelper.Read(item, AppHandHelper.HAND_INTERFACE_MARKING) == AppHandHelper.SYMBOL ? symbol : full, index);
    }

    public void DisableAll()
    {
        foreach (var list in AllLists) DisableList(list);
    }

    public static void EnableAt(List<SceneObject>? list, int index)
    {
        if (list == null || index < 0 || index >= list.Count) return;
        list[index]?.SetActive(true);
    }

    public static void DisableList(List<SceneObject>? list)
    {
        if (list == null) return;
        foreach (var entry in list) entry?.SetActive(false);
    }
}
