/*
 * Plays a run through the main menu, saves it, then twice ends it with a game over, returns to the
 * menu and loads the save again. The item registry lives on between scenes within one program, so
 * its size after each load is compared with the size after the first start, and the log is
 * searched for duplicate warnings.
 */
using Marvane.Engine;
using Marvane.Tests.Shell;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>A run left for the main menu and loaded again in the same program, as a player does after a game over.</summary>
public sealed class LeaveAndLoadAgainTests : IDisposable
{
    readonly MenuKit kit = new();
    readonly Marvane.Tests.Items.LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        kit.Dispose();
    }

    int RegisteredGoods() => DirectoryMaster.GetIdentifierList<GameItem>().Count;

    void LoadFirstSlot()
    {
        kit.Menu.OnLoadGameClick();
        kit.Menu.saveUIManager!.scrollViewContent!.Children[0].SceneObject.GetComponent<SaveSlotElement>()!.OnLoadClick();
        // Scene changes take effect over several frames, so the host is stepped before the active
        // scene is checked.
        kit.Host.Steps(20);
        Assert.Equal(PortraitShopLayout.ClassicStoreScene, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void GameOverMenuAndLoadTwiceBuildTheRegistryOnce()
    {
        kit.Menu.StartNewGameClick();
        kit.Host.Steps(20);
        Assert.Equal(PortraitShopLayout.ClassicStoreScene, SceneManager.ActiveScene.Name);
        // Saved before the first game over, so the slot exists for both loads.
        PlayerStore.Instance.SaveGame();
        int goods = RegisteredGoods();
        Assert.True(goods > 100);

        // The second round starts from a loaded run rather than a new one, which the first round
        // alone would not cover.
        for (int round = 0; round < 2; round++)
        {
            PlayerStore.Instance.ExecuteGameOver("rent");
            GameOverUIManager.Instance!.OnMenuButtonClick();
            kit.Host.Steps(3);
            Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
            LoadFirstSlot();
            Assert.Equal(goods, RegisteredGoods());
        }
        Assert.DoesNotContain(log.Warnings, w => w.Contains("duplicate Directory"));
        Assert.True(DirectoryMaster.Has<GameItem>("water_ration"));
    }
}
