using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Marvane.Tests.Store;

namespace Marvane.Tests.Shell;

/// <summary>
/// The main-menu scene in a fresh world on a fresh data folder, started: its controller has run its start-up, the
/// store scenes are registered so the fade can load them, and the log is collected from before the load.
/// </summary>
sealed class MenuKit : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SaveFilesFixture Saves;

    public MenuKit(bool registerStore = true, Action? beforeLoad = null)
    {
        StoreKit.ResetStatics();
        Host = new HeadlessHost();
        Saves = new SaveFilesFixture();
        Screen.SetSize(MarvaneEntry.FrameWidth, MarvaneEntry.FrameHeight);
        MainMenuScene.Register();
        if (registerStore) StoreScene.Register();
        beforeLoad?.Invoke();
        Load();
    }

    public MainMenuUIController Menu => MainMenuUIController.Instance ?? throw new InvalidOperationException("no main menu");

    public NewGameData HandOver => NewGameData.Instance ?? throw new InvalidOperationException("no hand-over");

    public ConfirmPanelUIManager Confirm => Menu.confirmPanelUIManager!;

    /// <summary>(Re)loads the menu scene and runs its first frame, in which it starts.</summary>
    public void Load()
    {
        Host.Runtime.LoadScene(MainMenuScene.Name);
        Host.Step();
    }

    /// <summary>Sets the number of runs ever started in the save index.</summary>
    public static void SetRunCount(int runs) => SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, runs);

    public List<string> Infos => Saves.Infos;
    public List<string> Errors => Saves.Errors;

    public void Dispose()
    {
        Saves.Dispose();
        StoreKit.ResetStatics();
    }
}
