using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.UI;

/// <summary>The status line of the widget gallery: buttons and toggles report what they did through it.</summary>
public class UiGalleryStatus : Behaviour
{
    public Text? label;

    public void Show(string message)
    {
        if (label is not null) label.text = message;
        Log.Info("#UiGallery# " + message);
    }
}
