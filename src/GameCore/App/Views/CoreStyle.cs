/*
 * Creates ready-wired UI objects under a given parent and returns the component a caller will want
 * to adjust. Label is the base for text: Button and Field call it and then stretch the result over
 * their own area, which replaces its default size. Button, Field and Scroll put their background
 * image and their main component on the same root object, with the inner parts as children. No
 * state is kept between calls, so the caller owns whatever is returned and does further layout
 * itself.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>
/// Builds the core library's widgets in its flat look (the "core" atlas sprites and <see cref="CorePalette"/>):
/// rounded panels, buttons with a darker edge, inset fields. The core screens and the widgets gallery use it.
/// </summary>
public static class CoreStyle
{
    public const float ButtonHeight = 36f;
    /// <summary>
    /// Button insets the face by this amount on one side, so a strip of the root image in the shade
    /// colour stays visible there.
    /// </summary>
    public const float Edge = 4f;

    public static Text Label(Transform parent, string text, float size = 13f, Color32? color = null, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var t = new UIObject("Label", parent).AddComponent<Text>();
        t.font = Font.Default;
        t.text = text;
        t.fontSize = size;
        t.color = color ?? CorePalette.Ink;
        t.alignment = alignment;
        // Text takes no pointer hits, so a label lying over a button or field leaves the click to
        // the graphic beneath it.
        t.raycastTarget = false;
        // The box height follows the font size, so 13 gives 19.5 and 14 gives 21. The width of 200
        // is only a start value that callers stretch or resize.
        t.rectTransform.sizeDelta = new Vector2(200, size * 1.5f);
        return t;
    }

    public static Image Panel(Transform parent, Color32 color, string name = "Panel")
    {
        var img = new UIObject(name, parent).AddComponent<Image>();
        img.sprite = CoreSprites.Get(CoreSprites.Rounded);
        // Slicing stretches only the middle of the rounded sprite, so the corners keep their shape
        // at any panel size.
        img.type = ImageType.Sliced;
        img.color = color;
        return img;
    }

    public static Image Sprite(Transform parent, string spriteName, float size, Color32? color = null)
    {
        var img = new UIObject("Image " + spriteName, parent).AddComponent<Image>();
        img.sprite = CoreSprites.Find(spriteName);
        img.color = color ?? CorePalette.Paper;
        img.raycastTarget = false;
        img.preserveAspect = true;
        img.rectTransform.sizeDelta = new Vector2(size, size);
        return img;
    }

    /// <summary>A button: a darker edge under the face; returns the button on the root.</summary>
    public static T Button<T>(Transform parent, string label, Color32 face, Color32 shade, float width, out Image faceImage, out Text text)
        where T : Button, new()
    {
        var root = new UIObject("Button " + label, parent);
        root.rectTransform.sizeDelta = new Vector2(width, ButtonHeight);
        var edge = root.AddComponent<Image>();
        edge.sprite = CoreSprites.Get(CoreSprites.Rounded);
        edge.type = ImageType.Sliced;
        edge.color = shade;
        faceImage = new UIObject("Face", root.rectTransform).AddComponent<Image>();
        faceImage.sprite = CoreSprites.Get(CoreSprites.Rounded);
        faceImage.type = ImageType.Sliced;
        faceImage.color = face;
        // Neither the face nor its label takes pointer hits. The root's edge image receives them,
        // so the shaded strip is clickable too.
        faceImage.raycastTarget = false;
        faceImage.rectTransform.Stretch(0, Edge, 0, 0);
        text = Label(faceImage.transform, label, 14f, CorePalette.Paper, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(4, 0, 4, 0);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var button = root.AddComponent<T>();
        // State colours of the button act on the face, and the edge below keeps its shade.
        button.targetGraphic = faceImage;
        return button;
    }

    public static Button Button(Transform parent, string label, float width = 90f) =>
        Button<Button>(parent, label, CorePalette.Secondary, CorePalette.SecondaryShade, width, out _, out _);

    /// <summary>A field with a placeholder and a text area; <typeparamref name="T"/> is the field's class.</summary>
    public static T Field<T>(Transform parent, string placeholder, float width = 200f)
        where T : InputField, new()
    {
        var root = new UIObject("Field", parent);
        root.rectTransform.sizeDelta = new Vector2(width, 34);
        var bg = root.AddComponent<Image>();
        bg.sprite = CoreSprites.Get(CoreSprites.FieldEmpty);
        bg.type = ImageType.Sliced;
        var area = new UIObject("Text Area", root.rectTransform);
        area.rectTransform.Stretch(10, 4, 10, 4);
        // The mask clips text that overflows the area, which is needed because both labels below
        // are set to overflow horizontally instead of wrapping.
        area.AddComponent<RectMask2D>();
        var ph = Label(area.transform, placeholder, 13f, CorePalette.Hint);
        ph.rectTransform.Stretch();
        ph.horizontalOverflow = HorizontalWrapMode.Overflow;
        var text = Label(area.transform, string.Empty, 13f, CorePalette.Ink);
        text.rectTransform.Stretch();
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var field = root.AddComponent<T>();
        field.textComponent = text;
        field.placeholder = ph;
        field.targetGraphic = bg;
        // With no transition the field leaves the background's colour and sprite alone, although
        // the background is its target graphic.
        field.transition = Transition.None;
        field.caretColor = CorePalette.Ink;
        return field;
    }

    /// <summary>A scroll view: a clipping viewport and a content laid out along the axis.</summary>
    public static ScrollRect Scroll(Transform parent, bool vertical, float spacing, Color32? background = null)
    {
        var root = new UIObject("Scroll View", parent);
        root.rectTransform.sizeDelta = new Vector2(200, 200);
        var bg = root.AddComponent<Image>();
        bg.sprite = CoreSprites.Get(CoreSprites.Rounded);
        bg.type = ImageType.Sliced;
        bg.color = background ?? CorePalette.Inset;
        var viewport = new UIObject("Viewport", root.rectTransform);
        viewport.rectTransform.Stretch(4, 4, 4, 4);
        viewport.AddComponent<RectMask2D>();
        var content = new UIObject("Content", viewport.rectTransform);
        var crt = content.rectTransform;
        // The content is pinned to the edge where scrolling starts and spans the viewport across
        // the other axis. The pivot on that same edge makes it grow away from the start: downwards
        // when vertical, to the right when horizontal.
        if (vertical)
        {
            crt.anchorMin = new Vector2(0, 1);
            crt.anchorMax = new Vector2(1, 1);
            crt.pivot = new Vector2(0.5f, 1);
        }
        else
        {
            crt.anchorMin = new Vector2(0, 0);
            crt.anchorMax = new Vector2(0, 1);
            crt.pivot = new Vector2(0, 0.5f);
        }

        // A zero delta on the stretched axis means exactly the viewport's size. The size along the
        // scroll axis comes from the fitter below.
        crt.sizeDelta = Vector2.Zero;
        HorizontalOrVerticalLayoutGroup group = vertical ? content.AddComponent<VerticalLayoutGroup>() : content.AddComponent<HorizontalLayoutGroup>();
        group.spacing = spacing;
        group.padding = new RectOffset(4, 4, 4, 4);
        // Children are expanded only across the scroll axis. Along it they keep their own sizes,
        // so their sum can exceed the viewport.
        group.childForceExpandWidth = vertical;
        group.childForceExpandHeight = !vertical;
        var fitter = content.AddComponent<ContentSizeFitter>();
        // Fitting only the scroll axis keeps the fitter from overriding the stretched anchors on
        // the other one.
        if (vertical)
        {
            fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        else
        {
            fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        }

        var scroll = root.AddComponent<ScrollRect>();
        scroll.viewport = viewport.rectTransform;
        scroll.content = crt;
        scroll.horizontal = !vertical;
        scroll.vertical = vertical;
        return scroll;
    }

    public static HorizontalLayoutGroup Row(Transform parent, float height, float spacing = 6f)
    {
        var go = new UIObject("Row", parent);
        go.rectTransform.sizeDelta = new Vector2(0, height);
        // A parent layout group reads the preferred height, while the size set above serves
        // parents without one.
        go.AddComponent<LayoutElement>().preferredHeight = height;
        var h = go.AddComponent<HorizontalLayoutGroup>();
        h.spacing = spacing;
        // The group only positions the children, so each must bring its own width and height.
        h.childControlWidth = false;
        h.childControlHeight = false;
        h.childAlignment = TextAnchor.MiddleLeft;
        return h;
    }

    /// <summary>
    /// Reuses a layout element already on the object, so a second call replaces the height instead
    /// of adding another component. The same component is returned, which allows chaining.
    /// </summary>
    public static T Height<T>(this T c, float height)
        where T : Component
    {
        var le = c.gameObject.GetComponent<LayoutElement>() ?? c.gameObject.AddComponent<LayoutElement>();
        le.preferredHeight = height;
        return c;
    }
}
