using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The drawn floor column at the right edge under the speed button: the fold toggle (an arrow turned half a turn on
/// each tap) over a column of numbered floor buttons, the highest floor first, the button of the floor the camera
/// looks at lit, a red mark on a button while enemies stand on its floor. It shows what the column's controller holds
/// (laid out again only when its buttons change) and is hidden while the controller shows no column. The buttons are
/// made once and reused from battle to battle, each with one click handler.
/// </summary>
public sealed class FloorScrollColumnView : Behaviour
{
    private const float ButtonSize = 24f;
    public const float Gap = 4f;
    private const float ToggleSize = 20f;

    /// <summary>The column's top edge below the display's top: under the panels and the speed button.</summary>
    public const float Top = BattleHudView.PanelTop + BattleHudView.PanelHeight + 6f + UiStyle.ButtonHeight + 10f;

    private readonly List<Slot> slots = new();
    private ScrollToCurrentFloorController column = null!;
    private ScrollFloorButtonController fold = null!;
    private GameObject content = null!;
    private RectTransform buttonsRoot = null!;
    private RectTransform toggleIcon = null!;
    private int shownVersion = -1;
    private float shownAngle = float.NaN;

    /// <summary>One drawn floor button and the looks it shows now.</summary>
    private sealed class Slot(Button button, Image edge, Image face, Text label, GameObject warning)
    {
        public readonly Button Button = button;
        public readonly Image Edge = edge;
        public readonly Image Face = face;
        public readonly Text Label = label;
        public readonly GameObject Warning = warning;
        public bool? Selected;
    }

    /// <summary>The toggle button.</summary>
    public Button Toggle { get; private set; } = null!;

    public static FloorScrollColumnView Create(RectTransform parent, ScrollToCurrentFloorController column, ScrollFloorButtonController fold)
    {
        var root = new UIObject("Floor scroll", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(ButtonSize, ToggleSize);
        rt.anchoredPosition = new Vector2(-8, -Top);
        var view = root.AddComponent<FloorScrollColumnView>();
        view.column = column;
        view.fold = fold;
        view.Build(rt);
        return view;
    }

    private void Build(RectTransform root)
    {
        content = new UIObject("Column", root);
        content.rectTransform().Stretch();
        Toggle = UiStyle.IconButton(content.transform, IconKind.Arrow, ButtonKind.Neutral, ToggleSize);
        var trt = Toggle.rectTransform();
        trt.anchorMin = trt.anchorMax = new Vector2(0.5f, 1);
        trt.pivot = new Vector2(0.5f, 1);
        trt.sizeDelta = new Vector2(ButtonSize, ToggleSize);
        trt.anchoredPosition = Vector2.Zero;
        toggleIcon = FindIcon(Toggle);
        toggleIcon.sizeDelta = new Vector2(14, 14);
        Toggle.OnClickAsObservable().Subscribe(fold, static (_, f) => f.SetActiveScrollButton());

        var buttons = new UIObject("Buttons", content.transform);
        buttonsRoot = buttons.rectTransform;
        buttonsRoot.anchorMin = buttonsRoot.anchorMax = new Vector2(0.5f, 1);
        buttonsRoot.pivot = new Vector2(0.5f, 1);
        buttonsRoot.sizeDelta = new Vector2(ButtonSize, 0);
        buttonsRoot.anchoredPosition = new Vector2(0, -(ToggleSize + Gap));
        content.SetActive(false);
    }

    /// <summary>The toggle's arrow: the icon image under its face.</summary>
    private static RectTransform FindIcon(Button button)
    {
        var face = button.transform.GetChild(0);
        return face.childCount > 0 ? (RectTransform)face.GetChild(0) : button.rectTransform();
    }

    private void Grow(int count)
    {
        while (slots.Count < count)
        {
            var index = slots.Count;
            var button = UiStyle.Button(buttonsRoot, " ", ButtonKind.Neutral, null, ButtonSize);
            button.gameObject.name = "Floor " + index.ToString(CultureInfo.InvariantCulture);
            var rt = button.rectTransform();
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(ButtonSize, ButtonSize);
            rt.anchoredPosition = new Vector2(0, -index * (ButtonSize + Gap));
            var edge = button.gameObject.GetComponent<Image>()!;
            var face = (Image)button.targetGraphic!;
            var label = button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
            label.fontSize = UiStyle.Size(TextStyle.Heading);
            label.resizeTextForBestFit = false;

            // The warning mark: a red dot with "!" over the button's top-left corner.
            var mark = UiStyle.Badge(button.transform, "!");
            var mrt = mark.rectTransform;
            mrt.anchorMin = mrt.anchorMax = new Vector2(0, 1);
            mrt.pivot = new Vector2(0.5f, 0.5f);
            mrt.sizeDelta = new Vector2(12, 12);
            mrt.anchoredPosition = new Vector2(2, -2);
            mark.gameObject.SetActive(false);

            button.OnClickAsObservable().Subscribe((view: this, index), static (_, s) =>
            {
                if (s.view.ButtonAt(s.index) is { } floorButton)
                {
                    s.view.column.Tap(floorButton);
                }
            });
            slots.Add(new Slot(button, edge, face, label, mark.gameObject));
        }
    }

    /// <summary>The shown floor buttons by the order of their floors (1 the ground floor), for the boxes window tests press by name.</summary>
    public IEnumerable<(int Floor, RectTransform Rect)> ShownButtons()
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].Button.gameObject.activeInHierarchy && ButtonAt(i) is { } floorButton)
            {
                yield return (floorButton.Floor, slots[i].Button.rectTransform());
            }
        }
    }

    /// <summary>The floor button drawn in place <paramref name="index"/> from the top: the highest floor first.</summary>
    private FloorScrollButton? ButtonAt(int index)
    {
        var buttons = column.Buttons;
        var i = buttons.Count - 1 - index;
        return i >= 0 && i < buttons.Count ? buttons[i] : null;
    }

    /// <summary>Lays the column out for the controller's buttons: one slot per floor, numbered, the rest hidden.</summary>
    private void Layout()
    {
        var count = column.Buttons.Count;
        Grow(count);
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var shown = i < count;
            slot.Button.gameObject.SetActive(shown);
            slot.Selected = null;
            if (shown)
            {
                slot.Label.text = ButtonAt(i)!.Floor.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    protected override void Update()
    {
        if (column == null)
        {
            return;
        }

        if (shownVersion != column.Version)
        {
            shownVersion = column.Version;
            Layout();
        }

        var buttons = column.Buttons;
        var shown = column.Shown && buttons.Count > 0;
        if (content.activeSelf != shown)
        {
            content.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        if (shownAngle != fold.IconAngle)
        {
            // The arrow points up (fold in) with the column out, and down once it is folded.
            shownAngle = fold.IconAngle;
            toggleIcon.localRotation = 90f + shownAngle;
        }
        if (buttonsRoot.gameObject.activeSelf != fold.ColumnShown)
        {
            buttonsRoot.gameObject.SetActive(fold.ColumnShown);
        }

        for (var i = 0; i < buttons.Count && i < slots.Count; i++)
        {
            var slot = slots[i];
            var button = buttons[buttons.Count - 1 - i];
            if (slot.Selected != button.Selected)
            {
                slot.Selected = button.Selected;
                slot.Face.color = button.Selected ? Palette.Gold : Palette.PanelDark;
                slot.Edge.color = button.Selected ? Palette.Accent : Palette.PanelDarkShade;
                slot.Label.color = button.Selected ? Palette.Ink : Palette.Paper;
            }

            if (slot.Warning.activeSelf != button.Warning)
            {
                slot.Warning.SetActive(button.Warning);
            }
        }
    }
}
