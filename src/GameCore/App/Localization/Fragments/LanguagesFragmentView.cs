/*
 * Builds the language picker's object tree in code and hands its parts to a LanguagesFragment.
 * Create makes an inactive root, adds the title, flag column, input blocker and two buttons,
 * stores the needed ones in the picker's fields, then injects the options and activates the root.
 * Flag rows are not made here: FlagTemplate only describes one, and its build callback fills a
 * LanguageFlagController in the same way. Captions with a key go through KeyLabel, which keeps
 * them translated, while plain ones use Label and start empty.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Text = Halvorn.Engine.UI.Text;

namespace Halvorn.GameCore.App.Localization.Fragments;

/// <summary>
/// The core's own layout of the language picker, built with the interface toolkit: a title with the current
/// language, a column of flags, the confirm button, the input blocker and a close button.
/// </summary>
public static class LanguagesFragmentView
{
    /// <summary>
    /// Both keys are first written as the visible text of their captions; LocalizationController
    /// then takes that text as the key to look up.
    /// </summary>
    private const string CloseKey = "LANGUAGES_CLOSE";
    private const string SelectKey = "LANGUAGES_SELECT";

    /// <summary>
    /// Shared palette: the flag colour also paints the close button, and the raised colour also
    /// paints the confirm button and the current mark.
    /// </summary>
    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.11f, 0.94f);
    private static readonly Color FlagColor = new(0.22f, 0.25f, 0.33f, 1f);
    private static readonly Color RaisedColor = new(0.88f, 0.69f, 0.30f, 1f);
    private static readonly Color TextColor = new(0.96f, 0.94f, 0.89f, 1f);

    /// <summary>Builds the picker under <paramref name="parent"/>; it starts on its first frame.</summary>
    public static LanguagesFragment Create(Transform parent, LocalizationFeature? localization, LanguagesFragmentOptions? options)
    {
        // The root stays inactive until the picker's fields and options are set, so nothing under
        // it becomes active half built.
        var root = new UIObject("LanguagesFragment", parent);
        root.SetActive(false);
        root.rectTransform.Stretch();
        root.AddComponent<Image>().color = Backdrop;
        var picker = root.AddComponent<LanguagesFragment>();
        picker.Localization = localization;

        picker.currentLanguageText = Label(root.rectTransform, "Current", string.Empty, 22f);
        var title = picker.currentLanguageText.rectTransform;
        title.anchorMin = new Vector2(0, 1);
        title.anchorMax = new Vector2(1, 1);
        title.pivot = new Vector2(0.5f, 1);
        title.sizeDelta = new Vector2(-20, 40);
        title.anchoredPosition = new Vector2(0, -16);

        // The title takes the top 56 units (16 offset plus 40 height) and the close button the
        // bottom 60 (16 plus 44), so the 70 kept free here clears both.
        var flags = new UIObject("Flags", root.rectTransform).rectTransform;
        flags.Stretch(20, 70, 20, 70);
        var column = flags.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8;
        column.childForceExpandWidth = true;
        // Rows keep the height of 44 set by the template; only their width, 0 in the template, is
        // left to the column.
        column.childControlHeight = false;
        picker.flagsRoot = flags;
        picker.flagTemplate = FlagTemplate();

        // Added after the flags and before the confirm and close buttons: sibling order puts it
        // over the former and under the latter. The transparent image gives the button an area to
        // be hit.
        var blocker = new UIObject("InputBlocker", root.rectTransform);
        blocker.rectTransform.Stretch();
        blocker.AddComponent<Image>().color = Color.clear;
        picker.inputBlockerButton = blocker.AddComponent<Button>();

        var select = new UIObject("SelectButton", root.rectTransform);
        select.rectTransform.sizeDelta = new Vector2(120, 40);
        select.AddComponent<Image>().color = RaisedColor;
        picker.selectButton = select.AddComponent<Button>();
        KeyLabel(select.rectTransform, "SelectText", SelectKey, localization).rectTransform.Stretch();

        var close = new UIObject("CloseButton", root.rectTransform);
        var closeRect = close.rectTransform;
        closeRect.anchorMin = new Vector2(0.5f, 0);
        closeRect.anchorMax = new Vector2(0.5f, 0);
        closeRect.pivot = new Vector2(0.5f, 0);
        closeRect.sizeDelta = new Vector2(160, 44);
        closeRect.anchoredPosition = new Vector2(0, 16);
        close.AddComponent<Image>().color = FlagColor;
        close.AddComponent<Button>().onClick.AddListener(_ => picker.Hide(null));
        KeyLabel(closeRect, "CloseText", CloseKey, localization).rectTransform.Stretch();

        // Must come before activation, so that the options are already in place when the picker
        // first becomes active. Null options are passed on as they are.
        picker.Inject(options);
        root.SetActive(true);
        return picker;
    }

    /// <summary>
    /// The callback relies on With having added the controller, hence the null-forgiving lookup.
    /// Children are created back to front: backgrounds, tint area, mark, click area, name.
    /// </summary>
    private static UITemplate FlagTemplate() => new UITemplate("Flag").Size(0, 44).With<LanguageFlagController>().OnBuilt(go =>
    {
        var flag = go.GetComponent<LanguageFlagController>()!;
        var rect = go.rectTransform();
        var normal = new UIObject("Background", rect);
        normal.rectTransform.Stretch();
        normal.AddComponent<Image>().color = FlagColor;
        var raised = new UIObject("RaisedBackground", rect);
        raised.rectTransform.Stretch();
        raised.AddComponent<Image>().color = RaisedColor;
        var selectArea = new UIObject("SelectRect", rect);
        selectArea.rectTransform.Stretch(4, 4, 4, 4);
        // Only the confirm button's tint target: invisible by itself.
        var selectGraphics = selectArea.AddComponent<Image>();
        selectGraphics.color = Color.clear;
        var mark = new UIObject("CurrentMark", rect);
        var markRect = mark.rectTransform;
        markRect.anchorMin = new Vector2(0, 0.5f);
        markRect.anchorMax = new Vector2(0, 0.5f);
        markRect.sizeDelta = new Vector2(10, 10);
        markRect.anchoredPosition = new Vector2(14, 0);
        mark.AddComponent<Image>().color = RaisedColor;
        var button = new UIObject("Button", rect);
        button.rectTransform.Stretch();
        button.AddComponent<Image>().color = Color.clear;
        flag.button = button.AddComponent<Button>();
        flag.languageText = Label(rect, "Name", string.Empty, 18f);
        flag.languageText.rectTransform.Stretch(30, 0, 8, 0);
        flag.selectRect = selectArea.rectTransform;
        flag.selectGraphics = selectGraphics;
        flag.selectMarkObject = mark;
        flag.defaultBgContainer = normal;
        flag.selectBgContainer = raised;
    });

    // A caption made from its key: it follows the language the picker switches to while it stays open.
    private static Text KeyLabel(RectTransform parent, string name, string key, LocalizationFeature? localization)
    {
        // The key has to be the label's text before the controller is added, because the
        // controller reads its key from there when it awakes. A null feature makes it read the
        // core's.
        var label = Label(parent, name, key, 18f);
        label.gameObject.AddComponent<LocalizationController>().Localization = localization;
        return label;
    }

    private static Text Label(RectTransform parent, string name, string text, float size)
    {
        var label = new UIObject(name, parent).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = TextColor;
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }
}
