/*
 * Keeps a list of option texts and the index of the chosen one, and mirrors that choice in the
 * caption. A click toggles between Show, which builds a child object with its own canvas and one
 * button per option, and Hide, which destroys it. Clicking an item goes through the Value setter,
 * so the index is clamped, the caption refreshed and listeners told before the list closes.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// Shows the chosen option in its caption; a tap opens the list of options below it, drawn over everything, and a
/// tap on an option chooses it and closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private const int ListSortingOrder = 30000;

    private readonly List<string> options = new();
    private int value;
    private GameObject? list;

    public IReadOnlyList<string> Options => options;

    public Text? CaptionText { get; set; }

    public float ItemHeight { get; set; } = 40f;

    public float ItemFontSize { get; set; } = 18f;

    public SceneEvent<int> OnValueChanged { get; } = new();

    /// <summary>
    /// A list object destroyed from elsewhere counts as closed, so Show can build a new one.
    /// </summary>
    public bool IsExpanded => list is { IsAlive: true };

    public int Value
    {
        get => value;
        set
        {
            // The comparison uses the clamped result: with 3 options and index 2 chosen, setting 9
            // gives 2 again and raises nothing.
            var before = this.value;
            SetValueWithoutNotify(value);
            if (this.value != before)
            {
                OnValueChanged.Invoke(this.value);
            }
        }
    }

    public void SetValueWithoutNotify(int newValue)
    {
        // With 3 options, 7 becomes 2 and -1 becomes 0. No options needs its own case, since
        // Math.Clamp throws when the maximum, here -1, is below the minimum.
        value = options.Count == 0 ? 0 : Math.Clamp(newValue, 0, options.Count - 1);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        options.AddRange(texts);
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index to 0 without raising OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is not null)
        {
            CaptionText.Content = options.Count == 0 ? "" : RichText.Escape(options[value]);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void Show()
    {
        if (IsExpanded || options.Count == 0)
        {
            return;
        }

        list = new GameObject(World, "Dropdown List", GameObject);
        var canvas = list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        var listRect = RectTransform.Of(list);
        // Anchored along the dropdown's bottom edge with the pivot at the list's top, so it hangs
        // below at the same width; 3 options of height 40 make it 120 high.
        listRect.AnchorMin = new Vector2(0f, 0f);
        listRect.AnchorMax = new Vector2(1f, 0f);
        listRect.Pivot = new Vector2(0.5f, 1f);
        listRect.SizeDelta = new Vector2(0f, ItemHeight * options.Count);
        listRect.AnchoredPosition = Vector2.Zero;
        list.AddComponent<Image>().Color = new Color(0.97f, 0.97f, 0.97f);
        for (var i = 0; i < options.Count; i++)
        {
            AddItem(list, i);
        }
    }

    public void Hide()
    {
        list?.Destroy();
        list = null;
    }

    /// <summary>
    /// Disabling just this component would otherwise leave the open list on screen.
    /// </summary>
    protected override void OnDisable() => Hide();

    private void AddItem(GameObject parent, int index)
    {
        var item = new GameObject(World, $"Item {index}: {options[index]}", parent);
        var rect = RectTransform.Of(item);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, ItemHeight);
        // Items stack downwards from the list's top: at height 40, item 2 spans -80 to -120.
        rect.AnchoredPosition = new Vector2(0f, -ItemHeight * index);
        item.AddComponent<Image>().Color = index == value ? new Color(0.85f, 0.9f, 1f) : new Color(0.97f, 0.97f, 0.97f);
        var button = item.AddComponent<Button>();
        var chosen = index;
        button.OnClick.AddListener(() =>
        {
            // Listeners run while the list is still open; choosing the current option again raises
            // nothing but still closes it.
            Value = chosen;
            Hide();
        });
        var label = new GameObject(World, "Label", item);
        var labelRect = RectTransform.Of(label);
        labelRect.Stretch();
        labelRect.OffsetMin = new Vector2(12f, 0f);
        var text = label.AddComponent<Text>();
        text.Content = RichText.Escape(options[index]);
        text.FontSize = ItemFontSize;
        text.Color = new Color(0.1f, 0.1f, 0.1f);
        text.Alignment = TextAnchor.MiddleLeft;
        // Keeps the label from taking the tap meant for the item's button behind it.
        text.RaycastTarget = false;
    }
}
