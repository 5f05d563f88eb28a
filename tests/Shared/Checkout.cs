namespace Orvane.Tests.Shared;

/// <summary>The checkout the tests run from: the folder above the test binaries that holds the solution.</summary>
public static class Checkout
{
    public static string Top { get; } = Find();

    private static string Find()
    {
        var top = new DirectoryInfo(AppContext.BaseDirectory);
        while (top is not null && !File.Exists(Path.Combine(top.FullName, "Orvane.sln"))) top = top.Parent;
        return top?.FullName ?? throw new DirectoryNotFoundException($"no Orvane.sln above {AppContext.BaseDirectory}");
    }
}
