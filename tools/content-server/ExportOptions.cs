/*
 * Turns the arguments of an export into checked options for ContentExport.Write. Asked decides
 * whether the program exports or serves, and Parse then reads name and value pairs over defaults,
 * where a repeated option's last value wins. Parse returns only with a base URL and a resources
 * folder that holds all_pin.json; anything else ends in an ArgumentException.
 */
namespace Orvane.ContentServer;

/// <summary>The command line of an export: --export DIR --base-url URL [--index NAME] [--resources DIR].</summary>
internal sealed record ExportOptions(string Output, string BaseUrl, string IndexName, string Resources)
{
    public const string DefaultIndex = "index.json";

    public static bool Asked(string[] args) => args.Contains("--export");

    public static ExportOptions Parse(string[] args)
    {
        if (args.Length % 2 != 0) throw new ArgumentException($"option '{args[^1]}' needs a value");
        // The search runs even when --resources follows, which then simply replaces its result.
        var options = new ExportOptions("", "", DefaultIndex, FindResources());
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            options = args[i] switch
            {
                "--export" => options with { Output = args[i + 1] },
                "--base-url" => options with { BaseUrl = ContentExport.CheckBaseUrl(args[i + 1]) },
                "--index" => options with { IndexName = args[i + 1] },
                "--resources" => options with { Resources = args[i + 1] },
                _ => throw new ArgumentException($"unknown option '{args[i]}' for an export"),
            };
        }

        if (options.BaseUrl.Length == 0) throw new ArgumentException("an export needs --base-url, the address the folder will be served from");
        // Checked after the loop, so it covers a folder found by the search and one that was
        // passed in.
        if (!File.Exists(Path.Combine(options.Resources, "all_pin.json")))
            throw new ArgumentException($"no built-in content in '{options.Resources}'; run from the repository root or pass --resources DIR");
        return options;
    }

    /// <summary>The repository's built-in content, found above the working folder or above the program.</summary>
    private static string FindResources()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            // From /repo/tools/x this tries /repo/tools/x, /repo/tools, /repo and then the root,
            // where Parent is null and the walk ends.
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", "resources");
                if (File.Exists(Path.Combine(candidate, "all_pin.json"))) return candidate;
            }
        }

        // Nothing was found; this path lets Parse name a folder in its error unless --resources
        // replaces it.
        return Path.Combine("assets", "resources");
    }
}
