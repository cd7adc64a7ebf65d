using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store's responses. So far the two the store hub and the door need: the test response and the after-hours
/// question of which backpack to take outside. The scanner's supply-crate response comes with the counter.
/// </summary>
public static class ResponseList
{
    public const string TestResponseId = "test_response", AfterhoursResponseId = "afterhours_response";

    /// <summary>One option, "(Trade) See what they have to offer.", which only logs that it was picked.</summary>
    public static StoreResponse CreateTestResponse()
    {
        var response = new StoreResponse(TestResponseId, "Test Response", closable: true);
        response.AddChoice(MarvaneEntry.PrepChoice(ItemDirectory.CreateEmptyItem("trade"), "(Trade) See what they have to offer.",
            choiceAction: () => Log.Info("Trade choice selected")));
        return response;
    }

    /// <summary>
    /// What to take outside: first no backpack (a plastic bag), then a fresh option for each of the player's
    /// backpacks, with its picture and value; picking one remembers the real backpack for the door. Every option
    /// then hides the response and opens the map.
    /// </summary>
    public static StoreResponse CreateAfterhoursResponse()
    {
        var response = new StoreResponse(AfterhoursResponseId, MarvaneEntry.ResponseWindowTitle, closable: true);
        response.AddChoice(MarvaneEntry.PrepChoice(DirectoryMaster.Item("plastic_bag", true),
            LocHelper.GetLocalizedMechanic("response_afterhours_no_backpack"), choiceAction: () => GoOutWith(null)));
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return response;
        foreach (var backpack in hub.GetAllOwnedItemsByTag(ContainerHelper.BACKPACK_TAG))
        {
            var option = DirectoryMaster.Item(backpack.identifier ?? "", true);
            option.SetSpriteAndShape(backpack.spriteAtlasPath, backpack.spritePath);
            response.AddChoice(MarvaneEntry.PrepChoice(option,
                LocHelper.GetLocalizedMechanic("response_afterhours_select_backpack", backpack.GetDisplayName()), isRealItem: true,
                description: backpack.GetCurrentValue() + GeneralHelper.CreditIcon(), choiceAction: () => GoOutWith(backpack)));
        }
        return response;
    }

    static void GoOutWith(GameItem? backpack)
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return;
        hub.selectedBackpack = backpack;
        hub.HideResponseWindow();
        MapUIManager.Instance?.OpenMap();
    }
}
