using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>The switch of the immediate-mode controls that follow: disabled ones are drawn faded and cannot be used.</summary>
public static class GUI
{
    public static bool enabled
    {
        get => Player.Current.Service<ImmediateGui>().Enabled;
        set => Player.Current.Service<ImmediateGui>().Enabled = value;
    }
}
