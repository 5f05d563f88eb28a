using Orvane.Platform.Core;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.UI;

/// <summary>
/// Sits on a bottom bar whose view buttons may not fit it: when even at their narrowest they are wider than a row of
/// the bar, they fold into a "Views" button that opens them as a list above the bar, and they come back onto the bar
/// when it is wide enough again. The list closes when a view is chosen (the pin container then builds new buttons).
/// </summary>
public class ViewsFold : Behaviour
{
    private const float Spacing = 12f;

    /// <summary>The bar's row of view buttons, where the pin container puts them.</summary>
    public RectTransform? viewButtons;

    /// <summary>The button that takes their place on the bar while they are folded.</summary>
    public GameObject? viewsButton;

    /// <summary>The list the folded buttons are shown in.</summary>
    public GameObject? list;

    /// <summary>Where the folded buttons go in the list.</summary>
    public RectTransform? listContent;

    private readonly List<GameObject> folded = [];

    public bool IsFolded { get; private set; }

    public bool IsListOpen => list is { activeSelf: true };

    /// <summary>The "Views" button's click: opens or closes the list.</summary>
    public void ToggleList() => list?.SetActive(!list.activeSelf);

    protected override void Start() => list?.SetActive(false);

    protected override void LateUpdate()
    {
        if (viewButtons is null || listContent is null) return;
        CanvasRenderer.UpdateLayout();
        var buttons = Buttons();
        var fold = buttons.Count > 0 && NarrowestWidth(buttons) > RowWidth();
        if (fold != IsFolded || !SameButtons(buttons)) list?.SetActive(false);
        IsFolded = fold;
        var home = fold ? listContent : viewButtons;
        foreach (var button in buttons)
        {
            if (button.transform.parent != home) button.transform.SetParent(home, worldPositionStays: false);
        }

        folded.Clear();
        if (fold) folded.AddRange(buttons);
        var showViews = fold && viewButtons.gameObject.activeSelf;
        if (viewsButton is not null && viewsButton.activeSelf != showViews) viewsButton.SetActive(showViews);
    }

    /// <summary>The view buttons wherever they are now; the pin container's hidden template stays where it is.</summary>
    private List<GameObject> Buttons() =>
        viewButtons!.Children.Concat(listContent!.Children).Select(t => t.gameObject).Where(o => o.activeSelf && !o.IsDestroyed).ToList();

    private bool SameButtons(List<GameObject> buttons) => !IsFolded || folded.SequenceEqual(buttons);

    /// <summary>Read from the buttons' own layout settings, which hold wherever they are (a closed list is switched off).</summary>
    private static float NarrowestWidth(List<GameObject> buttons) =>
        buttons.Sum(b => b.GetComponent<LayoutElement>() is { minWidth: >= 0 } e ? e.minWidth : 0) + Spacing * (buttons.Count - 1);

    private float RowWidth()
    {
        var bar = (RectTransform)transform;
        var padding = GetComponent<WrapLayoutGroup>()?.padding.horizontal ?? 0;
        return bar.rect.width - padding;
    }
}
