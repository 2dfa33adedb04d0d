/*
 * Keeps a chosen index into a list of options and mirrors that option in the caption. A click on
 * the field runs Show, which builds a blocker and then a scrolling list under the canvas, one
 * DropdownItem per option. A picked option comes back through Choose, which closes the list and
 * sets the value; a click on the blocker only calls Hide. Both objects live outside the dropdown's
 * own subtree, so the dropdown must destroy them itself.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;

namespace Halvorn.Engine.UI;

/// <summary>
/// A choice among options: shows the chosen one; a click opens a list of all options under the root
/// canvas, above a full-screen blocker that closes it. Choosing an option closes the list and reports it.
/// The look of the list comes from the <see cref="DropdownStyle"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public sealed class OptionData
    {
        public OptionData(string text, Sprite? image = null) { this.text = text; this.image = image; }
        public string text { get; set; }
        public Sprite? image { get; set; }
    }

    private int current;
    private GameObject? blocker, list;

    public List<OptionData> options { get; } = new();
    public Text? captionText { get; set; }
    private Image? captionImage { get; set; }
    public DropdownStyle style { get; set; } = new();
    public UIEvent<int> onValueChanged { get; } = new();

    /// <summary>
    /// The destroyed check covers a list that went away by other means than Hide, for example along
    /// with its canvas.
    /// </summary>
    public bool IsExpanded => list != null && !list.IsDestroyed;

    /// <summary>The list while it is open, for tests and styling.</summary>
    public RectTransform? ListRect => IsExpanded ? (RectTransform)list!.transform : null;

    public int value
    {
        get => current;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        // Out-of-range values are pulled in: with 3 options, 7 becomes 2 and -1 becomes 0. An
        // empty list is handled apart because Math.Clamp throws when the maximum (-1) is below the
        // minimum.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = v != current;
        // Stored and shown before the event, so a listener reads the new value. The comparison
        // used the clamped index: setting 7 while 2 of 3 options is chosen reports nothing.
        current = v;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    /// <summary>
    /// Goes back to index 0 without raising onValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        current = 0;
        RefreshShownValue();
    }

    /// <summary>
    /// Must be called after editing the options list directly, since only the methods here refresh
    /// the caption. An index past the end shows an empty caption.
    /// </summary>
    public void RefreshShownValue()
    {
        var o = current < options.Count ? options[current] : null;
        if (captionText != null) captionText.text = o?.text ?? "";
        if (captionImage != null) { captionImage.sprite = o?.image; captionImage.enabled = o?.image != null; }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (IsExpanded || options.Count == 0) return;
        var canvas = gameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var root = canvas.rectTransform;
        // The blocker is made before the list, so the list is the later sibling and lies in front
        // of it.
        var b = TouchBlocker.Create(root, "Dropdown Blocker");
        b.gameObject.AddComponent<DropdownBlocker>().owner = this;
        blocker = b.gameObject;

        var s = style;
        var own = rectTransform;
        own.ApplyChain();
        var corners = own.GetWorldCorners();
        // The list opens below the field, or above it when there is no room below.
        Matrix3x2.Invert(root.WorldMatrix, out var inv);
        var bottomLeft = Vector2.Transform(new Vector2(corners[0].X, corners[0].Y), inv);
        var topLeft = Vector2.Transform(new Vector2(corners[1].X, corners[1].Y), inv);
        float width = own.rect.width;
        int visible = Math.Min(options.Count, s.maxVisibleItems);
        // With 10 options, at most 5 visible, items 30 high and padding 4, the list is 5 * 30 + 8
        // = 158 high and the rest scrolls.
        float height = visible * s.itemHeight + s.padding * 2;
        // Opens upward only when the list does not fit below and does fit above. With a root 568
        // high, a field from 100 to 130 and a list of 158, 100 - 158 is negative and 130 + 158
        // fits, so it opens above; when neither side fits it opens below.
        bool below = bottomLeft.Y - height >= 0 || topLeft.Y + height > root.rect.height;

        var listGo = new UIObject("Dropdown List", root);
        list = listGo;
        var lrt = listGo.rectTransform;
        // Anchored to the root's bottom left corner, with the pivot on the edge that touches the
        // field, so the list grows away from it.
        lrt.anchorMin = Vector2.Zero; lrt.anchorMax = Vector2.Zero; lrt.pivot = new Vector2(0, below ? 1 : 0);
        lrt.sizeDelta = new Vector2(width, height);
        lrt.anchoredPosition = below ? bottomLeft : topLeft;
        var bg = listGo.AddComponent<Image>();
        bg.color = s.listColor; bg.sprite = s.listSprite; bg.type = s.listSprite?.HasBorder == true ? ImageType.Sliced : ImageType.Simple;

        var viewport = new UIObject("Viewport", lrt);
        viewport.rectTransform.Stretch(s.padding, s.padding, s.padding, s.padding);
        viewport.AddComponent<RectMask2D>();
        viewport.AddComponent<TouchBlocker>();
        var content = new UIObject("Content", viewport.rectTransform);
        var crt = content.rectTransform;
        crt.anchorMin = new Vector2(0, 1); crt.anchorMax = new Vector2(1, 1); crt.pivot = new Vector2(0.5f, 1);
        crt.sizeDelta = new Vector2(0, options.Count * s.itemHeight);
        var scroll = listGo.AddComponent<ScrollRect>();
        scroll.viewport = viewport.rectTransform; scroll.content = crt; scroll.horizontal = false;

        for (int i = 0; i < options.Count; i++)
        {
            var item = new UIObject("Item " + i, crt);
            var irt = item.rectTransform;
            irt.anchorMin = new Vector2(0, 1); irt.anchorMax = new Vector2(1, 1); irt.pivot = new Vector2(0.5f, 1);
            irt.sizeDelta = new Vector2(0, s.itemHeight);
            // Items hang from the top of the content, so offsets go down: at height 30, item 2
            // sits at -60.
            irt.anchoredPosition = new Vector2(0, -i * s.itemHeight);
            var img = item.AddComponent<Image>();
            img.color = i == current ? s.selectedItemColor : s.itemColor;
            var button = item.AddComponent<DropdownItem>();
            button.owner = this; button.index = i; button.targetGraphic = img;
            var label = new UIObject("Label", irt).AddComponent<Text>();
            label.rectTransform.Stretch(10, 0, 10, 0);
            label.text = options[i].text; label.fontSize = s.fontSize; label.color = s.textColor;
            label.alignment = TextAnchor.MiddleLeft; label.horizontalOverflow = HorizontalWrapMode.Overflow;
            label.font = captionText?.font;
        }
        // Lays the new objects out at once instead of waiting for the layout before drawing.
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>
    /// Can be called when nothing is open; clearing both fields lets Show build a fresh list.
    /// </summary>
    public void Hide()
    {
        if (list != null) GameObject.DestroyImmediate(list);
        if (blocker != null) GameObject.DestroyImmediate(blocker);
        list = null; blocker = null;
    }

    internal void Choose(int index)
    {
        // Closed before the value is set, so a listener finds the list gone and may open it again
        // without this call destroying the new one.
        Hide();
        value = index;
    }

    /// <summary>
    /// The list hangs under the canvas and would otherwise stay open after the dropdown is
    /// disabled.
    /// </summary>
    protected override void OnDisable() { base.OnDisable(); Hide(); }
    protected override void OnDestroy() { Hide(); onValueChanged.Dispose(); }
}
