namespace Orvane.Platform.Assets;

/// <summary>
/// Where the built-in assets live: the folder the application sets (its environment variable, through the
/// launcher), else the assets folder beside the program, else the nearest assets folder above the working
/// directory (a source checkout).
/// </summary>
public static class AssetPaths
{
    private static string? root;

    public static string Root
    {
        get => root ??= Discover();
        set => root = Path.GetFullPath(value);
    }

    public static string Scenes => Path.Combine(Root, "scenes");

    public static string Resources => Path.Combine(Root, "resources");

    private static string Discover()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(beside, "scenes"))) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "scenes", "build.yaml"))) return candidate;
        }

        return beside;
    }
}
