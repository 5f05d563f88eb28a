namespace Orvane.Walkthrough.Content;

// Stand-in for the global settings until they land on main; removed at that merge.
internal static class CONST
{
    private static string baseUrl = "https://content.orvane-walkthrough.example";

    public static string urlPath => baseUrl + "/orvaneApi/getPin/?lang=en";

    public static string urlPathRoom => baseUrl + "/orvaneApi/getRoom/?lang=en";

    public static void SetContentServer(string url) => baseUrl = url.TrimEnd('/');
}
