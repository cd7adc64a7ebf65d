using Marvane.Engine;

namespace Marvane;

/// <summary>The store's ready-made responses: the after-hours question of which bag to take outside, and the developer's test response.</summary>
public static class ResponseList
{
    public const string TestResponseId = "test_response", AfterhoursResponseId = "afterhours_response";

    /// <summary>One option, "(Trade) See what they have to offer.", which only logs that it was picked.</summary>
    public static StoreResponse CreateTestResponse()
    {
        var response = new StoreResponse(TestResponseId, "Test Response", closable: true);
        response.AddChoice(MarvaneEntry.PrepChoice(ItemDirectory.CreateEmptyItem("trade"), "(Trade) See what they have to offer.",
            choiceAction: static () => Log.Info("Trade choice selected")));
        return response;
    }

    /// <summary>
    /// What to take outside: first no backpack (a plastic bag), then an option for each backpack the player owns in
    /// the store, a blank item drawn and shaped as the backpack and worth what it is worth; picking one remembers the
    /// real backpack for the outing. Every option then hides the response and opens the map.
    /// </summary>
    public static StoreResponse CreateAfterhoursResponse()
    {
        var response = new StoreResponse(AfterhoursResponseId, LocHelper.GetLocalizedMechanic("response_afterhours_title"), closable: true);
        response.AddChoice(MarvaneEntry.PrepChoice(DirectoryMaster.Item("plastic_bag", true),
            LocHelper.GetLocalizedMechanic("response_afterhours_no_backpack"), choiceAction: static () => GoOut()));
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return response;
        foreach (var backpack in hub.GetAllOwnedItemsByTag(ContainerHelper.BACKPACK_TAG))
        {
            var option = ItemDirectory.CreateEmptyItem("");
            option.SetSpriteAndShape(backpack.spriteAtlasPath, backpack.spritePath);
            option.unitValue = backpack.GetCurrentValue(useRetailMarkup: false, withChild: true, includeEvents: true, forceMarkup: false, extraMarketMod: 0);
            var chosen = backpack;
            response.AddChoice(MarvaneEntry.PrepChoice(option,
                LocHelper.GetLocalizedMechanic("response_afterhours_select_backpack", backpack.GetDisplayName()), isRealItem: true,
                choiceAction: () =>
                {
                    Log.Info("Backpack selected: " + chosen.GetDisplayName(false));
                    if (MarvaneEntry.Instance is { IsDestroyed: false } store) store.selectedBackpack = chosen;
                    GoOut();
                }));
        }
        return response;
    }

    static void GoOut()
    {
        MarvaneEntry.Instance?.HideResponseWindow();
        MapUIManager.Instance?.OpenUI();
    }
}
