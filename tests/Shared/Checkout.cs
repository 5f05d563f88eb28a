namespace Orvane.Tests.Shared;

/// <summary>The top folder of the checkout the tests were built in (the one with Orvane.sln).</summary>
public static class Checkout
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        var top = new DirectoryInfo(AppContext.BaseDirectory);
        while (top is not null && !File.Exists(Path.Combine(top.FullName, "Orvane.sln"))) top = top.Parent;
        return top?.FullName ?? AppContext.BaseDirectory;
    }
}
