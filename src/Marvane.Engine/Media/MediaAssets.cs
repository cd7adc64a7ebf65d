namespace Marvane.Engine;

/// <summary>Text data of the assets folder by resource path (no extension), for the media loaders.</summary>
internal static class MediaAssets
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");

    public static bool TryLoadText(string resourcePath, out string text)
    {
        var file = Path.Combine(Root, resourcePath.Replace('/', Path.DirectorySeparatorChar)) + ".json";
        if (!File.Exists(file))
        {
            text = "";
            return false;
        }
        text = File.ReadAllText(file);
        return true;
    }
}
