namespace Orvane.Platform.UI;

/// <summary>How an <see cref="Image"/> fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture (or colour) over the whole rectangle.</summary>
    Simple,

    /// <summary>Only the <see cref="Image.fillAmount"/> part, cut along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
