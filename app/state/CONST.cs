using System.Globalization;

namespace Orvane.Walkthrough.State;

/// <summary>
/// The state that outlives a change of scene: the fixed scene names, the content endpoints, three read-once
/// first-time flags, the scene to load next and the exterior area to return to. Lives in memory only, so every
/// start of the application begins from the initial values.
/// </summary>
public static class CONST
{
    private static string mlevelToLoad = "";
    private static readonly string mfirst_level = "Loader";
    private static readonly string mswapLevel = "Swap";
    private static readonly string mesternoLevel = "Esterno_Scene";
    private static readonly string murlPath = BuildSettings.ContentServerBaseUrl + "/orvaneApi/getPin/?lang=en";
    private static readonly string murlPathRoom = BuildSettings.ContentServerBaseUrl + "/orvaneApi/getRoom/?lang=en";
    private static bool m_firstPlay = true;
    private static bool m_firstHelicopter = true;
    private static bool m_firstPlayTimer = true;
    private static int m_lastview = -1;

    public static string levelToLoad
    {
        get => mlevelToLoad;
        set => mlevelToLoad = value;
    }

    public static string first_level => mfirst_level;

    public static string swapLevel => mswapLevel;

    public static string esternoLevel => mesternoLevel;

    public static string urlPath => murlPath;

    public static string urlPathRoom => murlPathRoom;

    /// <summary>True on the first read in the life of the process, false ever after.</summary>
    public static bool firstPlay => ReadOnce(ref m_firstPlay);

    public static bool firstHelicopter => ReadOnce(ref m_firstHelicopter);

    public static bool firstPlayTimer => ReadOnce(ref m_firstPlayTimer);

    public static int lastview
    {
        get => m_lastview;
        set => m_lastview = value;
    }

    /// <summary>A 4:3 landscape screen: the ratio rounded to two decimals reads as 4/3 does.</summary>
    public static bool isIpad(float W, float H)
    {
        var ratio = W / H;
        return ratio.ToString("f2", CultureInfo.CurrentCulture) == (4f / 3f).ToString("f2", CultureInfo.CurrentCulture);
    }

    public static float GetCameraFOVPerDevice(float W, float H) => isIpad(W, H) ? 60f : 40f;

    /// <summary>Back to the initial values, as at a fresh start of the process; for tests only.</summary>
    internal static void ResetForTests()
    {
        mlevelToLoad = "";
        m_firstPlay = true;
        m_firstHelicopter = true;
        m_firstPlayTimer = true;
        m_lastview = -1;
    }

    private static bool ReadOnce(ref bool flag)
    {
        var value = flag;
        flag = false;
        return value;
    }
}
