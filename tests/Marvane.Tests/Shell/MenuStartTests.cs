/*
 * Follows a run from the menu's start buttons through the fade to the store scene, and back to the
 * menu when the store cannot be loaded. The fade advances with the host's frames, so the tests
 * step it by hand and read its state from the black screen's opacity.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>Starting a run from the menu: the hand-over, the fade and the store scene it loads.</summary>
public sealed class MenuStartTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test replaces the kit with one that has no store; Dispose then
    /// releases whichever kit is current.
    /// </summary>
    MenuKit kit = new();

    public void Dispose() => kit.Dispose();

    MainMenuUIController Menu => kit.Menu;

    float FadeOpacity => Menu.blackscreen!.Color.A;

    [Theory]
    [InlineData(nameof(MainMenuUIController.OnFenceClick), true)]
    [InlineData(nameof(MainMenuUIController.OnDrugDealer), true)]
    [InlineData(nameof(MainMenuUIController.OnGunsmithClick), true)]
    [InlineData(nameof(MainMenuUIController.OnRockBottomClick), true)]
    [InlineData(nameof(MainMenuUIController.OnFarmer), false)]
    public void LockedStartsSkipTheIntroEvenWithTheToggleOff(string tab, bool skipped)
    {
        Menu.OnNewGameClick();
        typeof(MainMenuUIController).GetMethod(tab)!.Invoke(Menu, null);
        // The intro flag is settled here, at the start, and not when the tab is picked.
        Menu.StartNewGameClick();
        Assert.Equal(skipped, kit.HandOver.skipIntro);
    }

    [Fact]
    public void AfterALockedStartTheToggleAloneDecides()
    {
        MenuKit.SetRunCount(1);
        Menu.OnNewGameClick();
        Menu.OnFenceClick();
        // Leaving the locked fence start must not leave its forced skip behind in the hand-over.
        Menu.OnFarmer();
        Menu.StartNewGameClick();
        Assert.False(kit.HandOver.skipIntro);
        Menu.skipToggle!.IsOn = true;
        Menu.StartNewGameClick();
        Assert.True(kit.HandOver.skipIntro);
    }

    [Fact]
    public void TheRunStartsAfterAFifthOfASecondOfGameTimeInThePortraitStoreWithTheScreenDark()
    {
        MenuKit.SetRunCount(1);
        Menu.OnNewGameClick();
        Menu.OnFarmer();
        Menu.OnContinueClick();
        PerkUIController.Instance!.OnStartClick();
        Assert.Contains("changeState2", kit.Infos);
        Assert.False(Menu.newGamePanel!.ActiveSelf || Menu.darknessOverlay!.ActiveSelf || PerkUIController.Instance.ui!.ActiveSelf);
        Assert.True(Menu.blackscreen!.SceneObject.ActiveSelf);
        Assert.Equal((41 / 255f, 34 / 255f, 52 / 255f), (Menu.blackscreen.Color.R, Menu.blackscreen.Color.G, Menu.blackscreen.Color.B));

        // Half speed: 0.2 s of game time takes eight frames of 0.05 s.
        Time.TimeScale = 0.5f;
        // Each frame adds 0.05 x 0.5 = 0.025 s of game time, so seven frames reach 0.175 s, short
        // of 0.2 s, and the eighth completes it.
        float last = FadeOpacity;
        for (int frame = 0; frame < 7; frame++)
        {
            kit.Host.Step(0.05f);
            Assert.Equal(PortraitMenuLayout.MenuScene, SceneManager.ActiveScene.Name);
            Assert.True(FadeOpacity > last, "the fade darkens every frame");
            last = FadeOpacity;
        }
        kit.Host.Step(0.05f);
        Assert.Equal(1f, FadeOpacity);
        // Still unset on the frame that reaches full darkness; the next frame sets it, so the load
        // starts behind a black screen.
        Assert.Equal(-1, MarvaneEntry.sceneLoadStartTime);
        // On the frame after the last step of the fade: the time is stored and the store loads at the frame's end.
        kit.Host.Step(0.05f);
        Assert.True(MarvaneEntry.sceneLoadStartTime > 0);
        Assert.Equal(PortraitShopLayout.ClassicStoreScene, SceneManager.ActiveScene.Name);
        kit.Host.Steps(2);
        Assert.Contains(kit.Infos, l => l.StartsWith("[MarvaneEntry.Start] Scene transition", StringComparison.Ordinal));
        Assert.Equal(NewGameData.StartType.FARMER, NewGameData.Instance!.startType);
        Assert.Equal(-1, NewGameData.Instance.saveSlot);
    }

    [Fact]
    public void AStoreThatCannotBeLoadedFadesBackIntoTheMenu()
    {
        // The first kit has registered the store scenes, so it is disposed before a kit without
        // them is built.
        kit.Dispose();
        kit = new MenuKit(registerStore: false);
        Menu.OnNewGameClick();
        Menu.OnGeneralistClick();
        Menu.OnPerkFinishedClick();
        kit.Host.Steps(40);
        Assert.Contains(kit.Errors, e => e.StartsWith("[MainMenu] Could not leave the menu, staying in it: ", StringComparison.Ordinal));
        Assert.False(Menu.blackscreen!.SceneObject.ActiveSelf);
        Assert.Equal(0f, FadeOpacity);
        Assert.Equal(PortraitMenuLayout.MenuScene, SceneManager.ActiveScene.Name);

        // The menu still works: the run can be chosen again.
        Menu.OnNewGameClick();
        Assert.True(Menu.newGamePanel!.ActiveSelf);
    }

    [Fact]
    public void TheFullSequenceFadesBackAndRunsBothActions()
    {
        var seen = new List<string>();
        Menu.StartBlackscreenSequence(true, () => seen.Add("dark " + FadeOpacity), () => seen.Add("after " + Menu.blackscreen!.SceneObject.ActiveSelf), 0.25f, 0.2f);
        // Enough frames to reach full darkness, too few to fade back, so only the first action has
        // run.
        kit.Host.Steps(12);
        Assert.Equal(["dark 1"], seen);
        kit.Host.Steps(40);
        // The second action sees the black screen already switched off, so it runs after the fade
        // back and not during it.
        Assert.Equal(["dark 1", "after False"], seen);
        Assert.Equal(0f, FadeOpacity);
    }

    [Fact]
    public void QuitEndsTheApplication()
    {
        Menu.OnExitClick();
        Assert.True(Application.IsQuitting);
    }
}
