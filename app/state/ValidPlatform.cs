namespace Orvane.Walkthrough.State;

/// <summary>The platform groups that scene objects can be switched on or off for.</summary>
public enum ValidPlatform
{
    VANTO_ALL_PLATFORM = 0,
    VANTO_STANDALONE = 1,
    VANTO_WEBGL = 2,
    VANTO_MOBILE = 3,
}
