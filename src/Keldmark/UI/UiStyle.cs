/*
 * Builds the game's widgets as trees of UIObjects, in code. A typical factory creates a root under
 * the given parent, hangs images and labels beneath it, adds the interactive component to the root
 * and then wires that component to the parts it drives. The class keeps no state of its own: looks
 * come from Palette, UiSprites and the size, colour and tint helpers here, and the small factories
 * serve the larger ones, as when a button uses Icon and Label or a scroll view uses Scrollbar.
 * Sizes set here are starting values, so callers place and resize what they get back. Localized
 * and Height work on widgets that already exist and hand them back, so calls can be chained.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI;

/// <summary>
/// The game's flat look in one place: rounded panels, buttons with a darker edge below the face, insets
/// for fields and tracks, text sizes and colours, and the factories that build every standard widget in it.
/// Screens build their parts through these so that they all look like one game.
/// </summary>
public static class UiStyle
{
    /// <summary>
    /// Button&lt;T&gt; applies this height whatever width is asked for. It is also the default size
    /// of IconButton, which makes that button 40 by 40.
    /// </summary>
    public const float ButtonHeight = 40f;
    /// <summary>
    /// Height of the strip at the foot of a button where the root's shade stays visible below the
    /// face.
    /// </summary>
    private const float ButtonEdge = 4f;
    public const float Spacing = 8f;
    public const int Padding = 10;

    /// <summary>
    /// The property has the same name as its type; C# still resolves Font.Default to the static
    /// member of the type, so this does not call itself.
    /// </summary>
    public static Font Font => Font.Default;

    /// <summary>
    /// Body has no arm of its own and gets 13 through the default, as would a style added later
    /// without an arm.
    /// </summary>
    public static float Size(TextStyle s) => s switch
    {
        TextStyle.Title => 22f, TextStyle.Heading => 16f, TextStyle.Button => 15f, TextStyle.Small => 10f, _ => 13f,
    };

    /// <summary>
    /// Gives the face colour and the darker colour of the edge as a pair, so the two stay matched.
    /// Kinds without an arm take the neutral pair.
    /// </summary>
    public static (Color32 face, Color32 shade) Colors(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => (Palette.Primary, Palette.PrimaryShade),
        ButtonKind.Secondary => (Palette.Secondary, Palette.SecondaryShade),
        ButtonKind.Danger => (Palette.Danger, Palette.DangerShade),
        _ => (Palette.Neutral, Palette.NeutralShade),
    };

    /// <summary>Tints of a button's states, over the face colour.</summary>
    public static ColorBlock ButtonColors => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1.06f, 1.06f, 1.06f),
        pressedColor = new Color(0.82f, 0.82f, 0.82f),
        selectedColor = Color.white,
        disabledColor = new Color(0.7f, 0.7f, 0.72f, 0.85f),
        colorMultiplier = 1f,
        fadeDuration = 0.08f,
    };

    /// <summary>
    /// A null colour means Palette.Ink; the default has to be null because a palette colour is not
    /// a compile-time constant.
    /// </summary>
    public static Text Label(Transform parent, string text, TextStyle style = TextStyle.Body, Color32? color = null, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var t = new UIObject("Label", parent).AddComponent<Text>();
        t.font = Font;
        t.text = text;
        t.fontSize = Size(style);
        t.color = color ?? Palette.Ink;
        t.alignment = alignment;
        // A starting box one and a half times the text size high, for example 22 * 1.5 = 33 for a
        // title. Factories that put a label inside a widget replace it with Stretch.
        t.rectTransform.sizeDelta = new Vector2(200, Size(style) * 1.5f);
        return t;
    }

    /// <summary>
    /// Sets no size, so the caller has to give one, as ProgressBar does. Kinds other than Dark and
    /// Inset get the light panel colour.
    /// </summary>
    public static Image Panel(Transform parent, PanelKind kind = PanelKind.Light, string name = "Panel")
    {
        var img = new UIObject(name, parent).AddComponent<Image>();
        img.sprite = UiSprites.Rounded();
        // Slicing keeps the rounded corners at their own size while the middle stretches, so one
        // sprite serves panels of different sizes.
        img.type = ImageType.Sliced;
        img.color = kind switch { PanelKind.Dark => Palette.PanelDark, PanelKind.Inset => Palette.Inset, _ => Palette.Panel };
        return img;
    }

    public static Image Icon(Transform parent, IconKind kind, float size = 24f, Color32? color = null)
    {
        var img = new UIObject("Icon " + kind, parent).AddComponent<Image>();
        img.sprite = UiSprites.Icon(kind);
        img.color = color ?? Palette.Paper;
        // An icon sits on top of buttons, toggles and dropdowns; if it took raycasts it would
        // catch the pointer in place of the widget beneath it.
        img.raycastTarget = false;
        img.preserveAspect = true;
        img.rectTransform.sizeDelta = new Vector2(size, size);
        return img;
    }

    /// <summary>A button: a darker edge with the face above it; the face darkens while pressed, and a tap clicks and vibrates.</summary>
    public static Button Button(Transform parent, string label, ButtonKind kind = ButtonKind.Primary, IconKind? icon = null, float width = 120f) =>
        Button<CustomButton>(parent, label, kind, icon, width);

    /// <summary>A button of the game's look whose component is a <typeparamref name="T"/>.</summary>
    public static T Button<T>(Transform parent, string label, ButtonKind kind = ButtonKind.Primary, IconKind? icon = null, float width = 120f)
        where T : Button, new()
    {
        // The root carries the edge image at full size and the face is a child drawn over it, so
        // the edge shows only where the face stops short. The label must not be null, since its
        // length is read with or without an icon; an empty one gives a button with no text object.
        var (face, shade) = Colors(kind);
        var root = new UIObject("Button " + label, parent);
        root.rectTransform.sizeDelta = new Vector2(width, ButtonHeight);
        var edge = root.AddComponent<Image>();
        edge.sprite = UiSprites.Rounded(); edge.type = ImageType.Sliced; edge.color = shade;
        var faceImg = new UIObject("Face", root.rectTransform).AddComponent<Image>();
        faceImg.sprite = UiSprites.Rounded(); faceImg.type = ImageType.Sliced; faceImg.color = face;
        // Leaves the edge image on the root, which covers the whole button, as the part the
        // pointer hits.
        faceImg.raycastTarget = false;
        // The arguments run left, bottom, right, top. A 120 by 40 button thus gets a 120 by 36
        // face with 4 units of edge under it.
        faceImg.rectTransform.Stretch(0, ButtonEdge, 0, 0);
        // Every button of the game taps with its sound and a short vibration.
        var button = root.AddComponent<T>();
        // State tints go to the face alone, so the edge keeps its shade while the face darkens
        // under a press.
        button.targetGraphic = faceImg;
        button.colors = ButtonColors;
        // Left margin of the caption, raised to 30 when there is an icon. At a width of 120 the
        // caption then has 120 - 30 - 6 = 84 units, against 108 without an icon.
        float textLeft = 6f;
        if (icon != null)
        {
            var ic = Icon(faceImg.transform, icon.Value, 22f);
            var irt = ic.rectTransform;
            irt.anchorMin = irt.anchorMax = new Vector2(0, 0.5f);
            // Measured from the left edge of the face: a 22-wide icon centred at 18 spans 7 to 29,
            // just clear of the caption that starts at 30.
            irt.anchoredPosition = new Vector2(label.Length == 0 ? 0 : 18f, 0);
            // With no caption the icon goes to the middle of the face, replacing the left anchors
            // set above. This is the path IconButton takes by passing an empty label.
            if (label.Length == 0) { irt.anchorMin = irt.anchorMax = new Vector2(0.5f, 0.5f); irt.anchoredPosition = Vector2.Zero; }
            textLeft = 30f;
        }
        if (label.Length > 0)
        {
            var text = Label(faceImg.transform, label, TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
            text.rectTransform.Stretch(textLeft, 0, 6, 0);
            // Long captions, such as translated ones, shrink from 15 down to 9 to fit. Past that
            // point the horizontal overflow lets them run on instead of wrapping onto a second
            // line.
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = 9;
            text.resizeTextMaxSize = (int)Size(TextStyle.Button);
            text.horizontalOverflow = HorizontalWrapMode.Overflow;
        }
        return button;
    }

    /// <summary>A square button with an icon only.</summary>
    public static Button IconButton(Transform parent, IconKind icon, ButtonKind kind = ButtonKind.Secondary, float size = ButtonHeight) =>
        Button(parent, "", kind, icon, size);

    /// <summary>Greys a button out (or back), keeping its click stream.</summary>
    public static void SetEnabled(Button button, bool enabled) => button.interactable = enabled;

    public static Toggle Toggle(Transform parent, string label, ToggleGroup? group = null, bool isOn = false)
    {
        var root = new UIObject("Toggle " + label, parent);
        root.rectTransform.sizeDelta = new Vector2(140, 28);
        root.AddComponent<TouchBlocker>(); // the whole row, label included, takes the tap
        var box = new UIObject("Box", root.rectTransform).AddComponent<Image>();
        box.sprite = UiSprites.Rounded(6); box.type = ImageType.Sliced; box.color = Palette.Inset;
        var brt = box.rectTransform;
        // Anchor and pivot both lie on the left middle, so the box starts at the row's left edge
        // and stays centred if the row's height changes.
        brt.anchorMin = brt.anchorMax = new Vector2(0, 0.5f); brt.pivot = new Vector2(0, 0.5f);
        brt.sizeDelta = new Vector2(24, 24);
        var check = Icon(box.transform, IconKind.Check, 18f, Palette.Success);
        var text = Label(root.transform, label, TextStyle.Body);
        // Starts the label 8 units after the 24-wide box.
        text.rectTransform.Stretch(32, 0, 0, 0);
        var toggle = root.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        // The check mark is the graphic the toggle shows or hides with its state, while the box
        // behind it takes the state tints.
        toggle.graphic = check;
        toggle.colors = ButtonColors;
        // Sets the starting state without raising the change event, so building a screen does not
        // look like a user's tap.
        toggle.SetIsOnWithoutNotify(isOn);
        if (group != null) toggle.group = group;
        return toggle;
    }

    /// <summary>
    /// The default value suits the default range of 0 to 1. With another range pass a value too:
    /// for 1 to 10, the default 0.5 would lie below the minimum.
    /// </summary>
    public static Slider Slider(Transform parent, float min = 0f, float max = 1f, float value = 0.5f, float width = 200f)
    {
        var root = new UIObject("Slider", parent);
        root.rectTransform.sizeDelta = new Vector2(width, 28);
        var track = root.AddComponent<Image>();
        track.color = new Color32(0, 0, 0, 0); // the whole height catches the pointer
        var bg = new UIObject("Track", root.rectTransform).AddComponent<Image>();
        bg.sprite = UiSprites.Rounded(6); bg.type = ImageType.Sliced; bg.color = Palette.Inset; bg.raycastTarget = false;
        var bgrt = bg.rectTransform;
        // Anchored across the full width at mid height, with a delta of 0 by 12: the track follows
        // the slider's width and stays 12 high. The fill area below uses the same geometry so that
        // the two line up.
        bgrt.anchorMin = new Vector2(0, 0.5f); bgrt.anchorMax = new Vector2(1, 0.5f); bgrt.sizeDelta = new Vector2(0, 12);
        var fillArea = new UIObject("Fill Area", root.rectTransform);
        fillArea.rectTransform.anchorMin = new Vector2(0, 0.5f); fillArea.rectTransform.anchorMax = new Vector2(1, 0.5f);
        fillArea.rectTransform.sizeDelta = new Vector2(0, 12);
        var fill = new UIObject("Fill", fillArea.rectTransform).AddComponent<Image>();
        fill.sprite = UiSprites.Rounded(6); fill.type = ImageType.Sliced; fill.color = Palette.Primary; fill.raycastTarget = false;
        // A zero delta leaves the size of the fill to its anchors, which the slider moves through
        // fillRect; a delta here would make the fill too long or too short by that amount.
        fill.rectTransform.sizeDelta = Vector2.Zero;
        var handleArea = new UIObject("Handle Slide Area", root.rectTransform);
        // The margin of 12 is half the handle's width of 24. On a 200-wide slider the handle's
        // centre runs from 12 to 188, so its sides reach 0 and 200 without passing the ends.
        // Change the two numbers together.
        handleArea.rectTransform.Stretch(12, 0, 12, 0);
        var handle = new UIObject("Handle", handleArea.rectTransform).AddComponent<Image>();
        handle.sprite = UiSprites.Circle; handle.color = Palette.Paper; handle.raycastTarget = false;
        handle.rectTransform.sizeDelta = new Vector2(24, 0);
        var ring = new UIObject("Ring", handle.rectTransform).AddComponent<Image>();
        ring.sprite = UiSprites.Circle; ring.color = Palette.PrimaryShade; ring.raycastTarget = false;
        // Insets of 7 on each side leave a 10-wide spot of the darker colour in the middle of the
        // 24-wide handle.
        ring.rectTransform.Stretch(7, 7, 7, 7);
        var slider = root.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        slider.colors = ButtonColors;
        // The range goes in before the value, so that the value is set against this min and max
        // and not against the component's own defaults. The value is then set without a change
        // event.
        slider.minValue = min; slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static Scrollbar Scrollbar(Transform parent, bool vertical = true)
    {
        var root = new UIObject("Scrollbar", parent);
        // A thickness of 10 and a starting length of 100 along the chosen axis; ScrollView
        // overwrites both when it attaches the bar.
        root.rectTransform.sizeDelta = vertical ? new Vector2(10, 100) : new Vector2(100, 10);
        var bg = root.AddComponent<Image>();
        bg.sprite = UiSprites.Rounded(4); bg.type = ImageType.Sliced; bg.color = Palette.Inset;
        var area = new UIObject("Sliding Area", root.rectTransform);
        area.rectTransform.Stretch();
        var handle = new UIObject("Handle", area.rectTransform).AddComponent<Image>();
        handle.sprite = UiSprites.Rounded(4); handle.type = ImageType.Sliced; handle.color = Palette.NeutralShade; handle.raycastTarget = false;
        // No size beyond the anchors, so the scrollbar alone decides the handle's length and place
        // through handleRect.
        handle.rectTransform.sizeDelta = Vector2.Zero;
        var bar = root.AddComponent<Scrollbar>();
        bar.handleRect = handle.rectTransform;
        bar.targetGraphic = handle;
        bar.direction = vertical ? ScrollbarDirection.BottomToTop : ScrollbarDirection.LeftToRight;
        bar.colors = ButtonColors;
        return bar;
    }

    /// <summary>
    /// In a type position InputField means the widget class and in a call it means this method, so
    /// the plain form calls the generic one with the stock component. Button, Toggle, Slider and
    /// the other factories named after their widget rely on the same rule.
    /// </summary>
    public static InputField InputField(Transform parent, string placeholder, float width = 200f) => InputField<InputField>(parent, placeholder, width);

    /// <summary>A text field of the flat style whose component is a <typeparamref name="T"/>.</summary>
    public static T InputField<T>(Transform parent, string placeholder, float width = 200f)
        where T : InputField, new()
    {
        var root = new UIObject("InputField", parent);
        root.rectTransform.sizeDelta = new Vector2(width, 34);
        var bg = root.AddComponent<Image>();
        bg.sprite = UiSprites.Rounded(8); bg.type = ImageType.Sliced; bg.color = Palette.Inset;
        var area = new UIObject("Text Area", root.rectTransform);
        area.rectTransform.Stretch(10, 4, 10, 4);
        // The texts inside are set to overflow sideways, so this mask is what cuts a long entry at
        // the field's margins.
        area.AddComponent<RectMask2D>();
        // The placeholder and the typed text fill the same area, so a first typed character
        // appears where the hint began.
        var ph = Label(area.transform, placeholder, TextStyle.Body, Palette.InkSoft);
        ph.rectTransform.Stretch();
        ph.horizontalOverflow = HorizontalWrapMode.Overflow;
        var text = Label(area.transform, "", TextStyle.Body, Palette.Ink);
        text.rectTransform.Stretch();
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The component is added once both labels exist, then given them. A subclass T therefore
        // cannot count on textComponent or placeholder while it is being added.
        var field = root.AddComponent<T>();
        field.textComponent = text;
        field.placeholder = ph;
        field.targetGraphic = bg;
        field.caretColor = Palette.Ink;
        field.colors = ButtonColors;
        return field;
    }

    public static Dropdown Dropdown(Transform parent, IEnumerable<string> options, float width = 200f)
    {
        var root = new UIObject("Dropdown", parent);
        root.rectTransform.sizeDelta = new Vector2(width, 34);
        var bg = root.AddComponent<Image>();
        bg.sprite = UiSprites.Rounded(8); bg.type = ImageType.Sliced; bg.color = Palette.Panel;
        var caption = Label(root.transform, "", TextStyle.Body);
        // The 30 units on the right are kept for the arrow: 14 wide and centred 16 from the right
        // edge, it takes up 9 to 23 of them. A caption that is too long ends in an ellipsis before
        // it.
        caption.rectTransform.Stretch(10, 0, 30, 0);
        caption.horizontalOverflow = HorizontalWrapMode.Overflow;
        caption.verticalOverflow = VerticalWrapMode.Ellipsis;
        var arrow = Icon(root.transform, IconKind.Arrow, 14f, Palette.InkSoft);
        var art = arrow.rectTransform;
        art.anchorMin = art.anchorMax = new Vector2(1, 0.5f);
        art.anchoredPosition = new Vector2(-16, 0);
        art.localRotation = -90f;
        var dd = root.AddComponent<Dropdown>();
        dd.captionText = caption;
        dd.targetGraphic = bg;
        dd.colors = ButtonColors;
        // Look of the list that opens. Items have an alpha of 0 so that the list's own panel shows
        // through, and the selected one stands out by its inset colour.
        dd.style = new DropdownStyle
        {
            itemHeight = 30, fontSize = Size(TextStyle.Body), listColor = Palette.Panel, listSprite = UiSprites.Rounded(8),
            itemColor = new Color(1, 1, 1, 0), selectedItemColor = Palette.Inset, textColor = Palette.Ink,
        };
        dd.AddOptions(options);
        return dd;
    }

    /// <summary>A scroll view: an inset with a clipping viewport and a content column that grows with its children.</summary>
    public static ScrollRect ScrollView(Transform parent, bool vertical = true, bool withScrollbar = true, float spacing = Spacing) =>
        ScrollView<ScrollRect>(parent, vertical, withScrollbar, spacing);

    /// <summary>The scroll view with a scroll component of its own kind (one that reports more of its drags, say).</summary>
    public static T ScrollView<T>(Transform parent, bool vertical = true, bool withScrollbar = true, float spacing = Spacing) where T : ScrollRect, new()
    {
        var root = new UIObject("Scroll View", parent);
        root.rectTransform.sizeDelta = new Vector2(200, 200);
        var bg = root.AddComponent<Image>();
        bg.sprite = UiSprites.Rounded(8); bg.type = ImageType.Sliced; bg.color = Palette.Inset;
        var viewport = new UIObject("Viewport", root.rectTransform);
        viewport.rectTransform.Stretch(4, 4, withScrollbar ? 16 : 4, 4);
        // Content may grow far beyond the viewport; the mask hides what lies outside it.
        viewport.AddComponent<RectMask2D>();
        var content = new UIObject("Content", viewport.rectTransform);
        var crt = content.rectTransform;
        // A vertical list hangs from the top edge at full width, and with its pivot at the top it
        // grows downwards, keeping the first child in place as more are added. The horizontal case
        // does the same from the left edge at full height.
        if (vertical) { crt.anchorMin = new Vector2(0, 1); crt.anchorMax = new Vector2(1, 1); crt.pivot = new Vector2(0.5f, 1); crt.sizeDelta = new Vector2(0, 0); }
        else { crt.anchorMin = new Vector2(0, 0); crt.anchorMax = new Vector2(0, 1); crt.pivot = new Vector2(0, 0.5f); crt.sizeDelta = new Vector2(0, 0); }
        // The base type has to be written out: the two branches have different types, neither
        // converting to the other, so var would not compile.
        HorizontalOrVerticalLayoutGroup group = vertical ? content.AddComponent<VerticalLayoutGroup>() : content.AddComponent<HorizontalLayoutGroup>();
        group.spacing = spacing;
        group.padding = new RectOffset(4, 4, 4, 4);
        // Children are stretched across the scroll direction only. Expanding along it as well
        // would spread them over spare room instead of stacking them by their own sizes.
        group.childForceExpandWidth = vertical;
        group.childForceExpandHeight = !vertical;
        var fitter = content.AddComponent<ContentSizeFitter>();
        // Fits the content along the scroll axis only. The other axis comes from the anchors, and
        // fitting it too would set the fitter against them.
        if (vertical) fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize; else fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = root.AddComponent<T>();
        scroll.viewport = viewport.rectTransform;
        scroll.content = crt;
        scroll.horizontal = !vertical;
        scroll.vertical = vertical;
        if (withScrollbar)
        {
            var bar = Scrollbar(root.transform, vertical);
            var brt = bar.rectTransform;
            // The bar follows the side of the view, 4 in from the edge and 4 short at each end: in
            // a 200-high view the vertical bar is 8 wide and 200 - 8 = 192 high.
            if (vertical) { brt.anchorMin = new Vector2(1, 0); brt.anchorMax = new Vector2(1, 1); brt.pivot = new Vector2(1, 0.5f); brt.sizeDelta = new Vector2(8, -8); brt.anchoredPosition = new Vector2(-4, 0); }
            else { brt.anchorMin = new Vector2(0, 0); brt.anchorMax = new Vector2(1, 0); brt.pivot = new Vector2(0.5f, 0); brt.sizeDelta = new Vector2(-8, 8); brt.anchoredPosition = new Vector2(0, 4); }
            if (vertical) scroll.verticalScrollbar = bar; else scroll.horizontalScrollbar = bar;
        }
        return scroll;
    }

    /// <summary>A horizontal progress bar (a filled image over an inset track).</summary>
    public static Image ProgressBar(Transform parent, float value, Color32? color = null, float width = 200f)
    {
        var track = Panel(parent, PanelKind.Inset, "Progress");
        track.rectTransform.sizeDelta = new Vector2(width, 16);
        var fill = new UIObject("Fill", track.rectTransform).AddComponent<Image>();
        // Leaves a rim of the track visible around the fill: at the default width the fill has 194
        // by 10 units to work with.
        fill.rectTransform.Stretch(3, 3, 3, 3);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // A fraction of the full bar, passed on as given: 0.25 shows 48.5 of the 194 units.
        fill.fillAmount = value;
        fill.color = color ?? Palette.Gold;
        fill.raycastTarget = false;
        // The fill is returned, not the track, so a caller can update fillAmount directly. To move
        // or resize the whole bar, go through the fill's parent.
        return fill;
    }

    /// <summary>
    /// Shows localised text <paramref name="key"/> on the first text under <paramref name="c"/> (a label, a button's
    /// caption, a badge), following the language; returns <paramref name="c"/>.
    /// </summary>
    public static T Localized<T>(T c, string key) where T : Component
    {
        // Without a text below the component, as on an icon-only button, nothing happens and no
        // error is raised. An existing LocalizedText is reused, so a second call changes the key
        // instead of adding a second component to the same text.
        if (c.gameObject.GetComponentInChildren<Text>() is { } text)
        {
            (text.GetComponent<LocalizedText>()
                ?? text.gameObject.AddComponent<LocalizedText>()).Set(key);
        }

        return c;
    }

    /// <summary>A red notification dot with a number.</summary>
    public static Image Badge(Transform parent, string text)
    {
        var dot = new UIObject("Badge", parent).AddComponent<Image>();
        // The dot lies over other widgets and takes no raycasts, so it does not catch taps meant
        // for what is under it.
        dot.sprite = UiSprites.Circle; dot.color = Palette.Notification; dot.raycastTarget = false;
        dot.rectTransform.sizeDelta = new Vector2(22, 22);
        var t = Label(dot.transform, text, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        t.rectTransform.Stretch();
        // A number wider than the 22-unit dot runs over its sides instead of breaking into two
        // lines.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        // A badge mostly first shows in the middle of play (a floor's warning in a battle): its mark is laid out in room made now.
        t.ReserveLayout(text.Length);
        return dot;
    }

    /// <summary>A row that lays its children out left to right.</summary>
    public static HorizontalLayoutGroup Row(Transform parent, float height, float spacing = Spacing, string name = "Row")
    {
        var go = new UIObject(name, parent);
        // The height is given twice: here as the row's actual size, and below as the preferred
        // height that a surrounding column reads. The width of 0 is left for the parent's layout
        // or the caller to set.
        go.rectTransform.sizeDelta = new Vector2(0, height);
        var le = go.AddComponent<LayoutElement>();
        le.preferredHeight = height;
        var h = go.AddComponent<HorizontalLayoutGroup>();
        h.spacing = spacing;
        // The row places its children but does not size them, so each needs its own width and
        // height first. Two 120-wide buttons at the default spacing start 128 units apart.
        h.childControlWidth = false; h.childControlHeight = false;
        h.childAlignment = TextAnchor.MiddleLeft;
        return h;
    }

    /// <summary>Gives an element a fixed preferred height inside a column.</summary>
    public static T Height<T>(this T c, float height) where T : Component
    {
        // Reuses a LayoutElement that is already there: calling this on a Row replaces the
        // preferred height set by Row instead of adding a rival element. The element's actual size
        // is untouched, so the call matters only under a layout that reads preferred heights.
        var le = c.gameObject.GetComponent<LayoutElement>() ?? c.gameObject.AddComponent<LayoutElement>();
        le.preferredHeight = height;
        return c;
    }
}
