namespace Marvane;

public static partial class PreBuiltItemHelper
{
    /// <summary>A food stamp; its worth and its authenticity come with the inspection goods.</summary>
    public static GameItem CreateRandomStamp() => DirectoryMaster.Item("food_stamp", true);

    /// <summary>An injector; whether it is genuine or expired comes with the inspection goods.</summary>
    public static GameItem CreateRandomInjector() => DirectoryMaster.Item("injector", true);
}
