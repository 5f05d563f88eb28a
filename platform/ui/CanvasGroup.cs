using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>Fades a whole subtree and switches its interaction and pointer hits on or off.</summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Multiplies the alpha of every widget in the subtree.</summary>
    public float alpha = 1f;

    /// <summary>False makes buttons, toggles and scroll views in the subtree ignore the pointer.</summary>
    public bool interactable = true;

    /// <summary>False lets the pointer pass through every widget of the subtree.</summary>
    public bool blocksRaycasts = true;

    /// <summary>True stops the groups above from applying to this subtree.</summary>
    public bool ignoreParentGroups;
}
