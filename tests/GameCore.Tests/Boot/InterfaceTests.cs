/*
 * Tests the interface components on a host without a display: the language picker, localised
 * labels, layout groups, text shortening and a few small helpers. UiBootHost starts the host, adds
 * a canvas, and offers Node to build sized nodes and Frames to let time pass. Components with
 * fields to fill are mostly added to an inactive node and start when it is activated. The picker
 * tests then invoke button events directly and read the result from both the picker and the
 * LocalizationFeature behind it. The host is process-wide, so the test classes belong to the
 * "Engine" collection.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Localization.Fragments;
using Halvorn.GameCore.Core.Utils;
using R3;

namespace Halvorn.GameCore.Tests.Boot;

using Text = Halvorn.Engine.UI.Text;

/// <summary>A headless host with an interface canvas.</summary>
public sealed class UiBootHost : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// first GameObject is created there.
    /// </summary>
    private readonly BootHost boot = new();

    public UiBootHost()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = Canvas.Create("Canvas");
        // With the scaler off, node sizes stay in plain canvas units and the tests can compare
        // them with fixed numbers.
        Canvas.GetComponent<CanvasScaler>()!.enabled = false;
        Canvas.ForceUpdateCanvases();
    }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.rectTransform;

    public GameHost Host => boot.Host;

    /// <summary>
    /// Needed wherever an effect arrives with a later frame, such as the removal of a destroyed
    /// object or the shortening of a text.
    /// </summary>
    public void Frames(int n = 1) => boot.Frames(n);

    /// <summary>
    /// Returns the RectTransform, so the result can serve directly as the parent of the next node
    /// or receive components through its gameObject.
    /// </summary>
    public static RectTransform Node(string name, Transform parent, float w, float h)
    {
        var node = new UIObject(name, parent);
        node.rectTransform.sizeDelta = new Vector2(w, h);
        return node.rectTransform;
    }

    /// <summary>
    /// Only the host is disposed; the canvas and the nodes are not destroyed one by one.
    /// </summary>
    public void Dispose() => boot.Dispose();
}

/// <summary>
/// The four languages differ on purpose: English and Russian are complete and have flags, German
/// has a flag but lacks the "game" source, and Belarusian is complete but has no flag of its own.
/// xUnit creates a new instance for each test, so a language switched in one test does not reach
/// the next.
/// </summary>
[Collection("Engine")]
public sealed class LanguagePickerTests : IDisposable
{
    /// <summary>
    /// Fills both sources, so the language counts as active, but has no LANGUAGE_ names; those
    /// lookups fall back to English.
    /// </summary>
    private const string Belarusian = """{"code":"be","name":"Belarusian","order":3,"sources":{"core":{"HELLO":"Прывітанне"},"game":{"LOADING":"Загрузка"}}}""";

    private readonly UiBootHost ui = new();
    private readonly LocalizationTables tables;
    private readonly LocalizationFeature feature;

    public LanguagePickerTests()
    {
        // HVGC is static, so what an earlier test left there is dropped before the feature is
        // built.
        HVGC.Dispose();
        // No remembered language and no device language: the first one, "en", becomes current.
        tables = LocalizationFixtures.Tables(null, null, LocalizationFixtures.English, LocalizationFixtures.Russian, LocalizationFixtures.German, Belarusian);
        // "be" appears only as an association code of the "ru" flag, which is how a language
        // without a flag still marks one.
        var container = new LanguagesContainer
        {
            languages =
            [
                new FlagConfigData { languageCode = "en" },
                new FlagConfigData { languageCode = "de" },
                new FlagConfigData { languageCode = "ru", associationCodes = ["be", "ru-ru"] },
            ],
        };
        feature = new LocalizationFeature(new LocalizationFeatureConfig { localizator = new TablesLocalizator(tables), languagesContainer = container }) { Preferences = null };
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The callback runs for a built flag and wires its controller. selectRect is 90 by 30, unlike
    /// the root (100 by 40) and the picker's select button (80 by 30), so a test can tell whose
    /// size the button has taken over.
    /// </summary>
    private static UITemplate FlagTemplate() => new UITemplate("flag").Size(100, 40).With<LanguageFlagController>().OnBuilt(go =>
    {
        var flag = go.GetComponent<LanguageFlagController>()!;
        flag.selectRect = UiBootHost.Node("selectRect", go.transform, 90, 30);
        flag.languageText = UiBootHost.Node("name", go.transform, 100, 20).gameObject.AddComponent<Text>();
        flag.button = UiBootHost.Node("button", go.transform, 100, 40).gameObject.AddComponent<Button>();
        flag.selectMarkObject = UiBootHost.Node("mark", go.transform, 10, 10).gameObject;
        flag.selectGraphics = UiBootHost.Node("selectGraphics", go.transform, 90, 30).gameObject.AddComponent<Image>();
        flag.defaultBgContainer = UiBootHost.Node("bg", go.transform, 100, 40).gameObject;
        flag.selectBgContainer = UiBootHost.Node("raisedBg", go.transform, 100, 40).gameObject;
    });

    /// <summary>
    /// Builds the picker by hand with the fields the fragment needs. Options may be null, as in the
    /// tests that have no close action.
    /// </summary>
    private LanguagesFragment CreatePicker(LanguagesFragmentOptions? options = null)
    {
        var root = UiBootHost.Node("languages", ui.Root, 320, 568);
        // Kept inactive until the fields, the feature and the options are set; an active node
        // would start the component while they are still empty.
        root.gameObject.SetActive(false);
        var picker = root.gameObject.AddComponent<LanguagesFragment>();
        picker.currentLanguageText = UiBootHost.Node("current", root, 300, 30).gameObject.AddComponent<Text>();
        picker.flagsRoot = UiBootHost.Node("flags", root, 300, 400);
        picker.flagTemplate = FlagTemplate();
        picker.inputBlockerButton = UiBootHost.Node("blocker", root, 320, 568).gameObject.AddComponent<Button>();
        picker.selectButton = UiBootHost.Node("select", root, 80, 30).gameObject.AddComponent<Button>();
        picker.Localization = feature;
        picker.Inject(options);
        root.gameObject.SetActive(true);
        // Lets the picker build and lay out its flags before a test reads them.
        ui.Frames(2);
        return picker;
    }

    /// <summary>
    /// Raises the click event without a pointer, so hit testing and overlapping buttons play no
    /// part. A missing button throws and fails the test.
    /// </summary>
    private static void Tap(Button? button) => button!.onClick.Invoke(Unit.Default);

    [Fact]
    public void Only_active_container_languages_get_flags_and_association_codes_mark_the_current_one()
    {
        // Set before the picker is created, so the mark has to come from the language found at
        // opening.
        feature.CurrentLanguageCode = "be";
        var picker = CreatePicker();
        Assert.Equal(new[] { "en", "ru" }, picker.Flags.Keys.Select(k => k.Value)); // de lacks the second source
        Assert.True(picker.Flags[new FlagLanguageCode("ru")].Selected);
        Assert.False(picker.Flags[new FlagLanguageCode("en")].Selected);
        // The label shows the name of the marked flag, not "Belarusian". The Belarusian table has
        // no LANGUAGE_RU, so the English text is used.
        Assert.Equal("Russian (ru)", picker.currentLanguageText!.text);
        Assert.Equal("English", picker.Flags[new FlagLanguageCode("en")].languageText!.text);
    }

    /// <summary>
    /// Tapping a flag only raises it and brings up the select button; the language changes when
    /// that button is tapped.
    /// </summary>
    [Fact]
    public void Two_taps_switch_the_language_and_the_texts()
    {
        var picker = CreatePicker();
        var ru = picker.Flags[new FlagLanguageCode("ru")];
        var en = picker.Flags[new FlagLanguageCode("en")];
        Tap(en.button);
        Tap(ru.button);
        Tap(ru.button);
        Assert.Equal(new FlagLanguageCode("ru"), picker.LastClickedFlag);
        // The tap on "en" came first, so a count of one shows that its flag was lowered again.
        Assert.Equal(1, picker.Flags.Values.Count(f => f.IsRaised));
        Assert.True(ru.IsRaised);
        Assert.True(picker.selectButton!.gameObject.activeSelf);
        Assert.Same(ru.SelectGraphics, picker.selectButton.targetGraphic);
        ui.Frames();
        Assert.Equal(ru.SelectRect!.position, picker.selectButton.rectTransform.position);
        // The button was created 80 by 30 and must now measure 90 by 30, like the flag's
        // selectRect.
        Assert.Equal(ru.SelectRect.rect.size, picker.selectButton.rectTransform.rect.size);
        Assert.Equal("en", feature.CurrentLanguageCode); // not yet

        Tap(picker.selectButton);
        Assert.Equal("ru", feature.CurrentLanguageCode);
        Assert.Equal("Загрузка", feature.Get("LOADING"));
        // The same label key is now read from the Russian table, so the label was refreshed and
        // not just moved to another flag.
        Assert.Equal("Русский", picker.currentLanguageText!.text);
        Assert.True(ru.Selected);
        Assert.False(ru.IsRaised);
        Assert.Null(picker.LastClickedFlag);
        Assert.False(picker.selectButton.gameObject.activeSelf);
    }

    [Fact]
    public void A_tap_elsewhere_cancels_and_hiding_restores_the_flag_before_the_close_action()
    {
        // Minus one means the close action has not run. The later check for zero therefore proves
        // both that it ran and that no flag was raised at that moment.
        var raisedAtClose = -1;
        var options = new LanguagesFragmentOptions();
        // Declared before the lambda that captures it; the lambda reads the variable when the
        // picker closes, by which time it is assigned.
        LanguagesFragment? picker = null;
        options.OnCloseAction = () => raisedAtClose = picker!.Flags.Values.Count(f => f.IsRaised);
        picker = CreatePicker(options);
        var ru = picker.Flags[new FlagLanguageCode("ru")];
        Tap(ru.button);
        Tap(picker.inputBlockerButton);
        Assert.False(ru.IsRaised);
        Assert.Equal("en", feature.CurrentLanguageCode);

        // Raised once more, so that hiding has a flag to lower.
        Tap(ru.button);
        var hidden = false;
        // The callback and the deactivation are checked without running a frame, so Hide has to
        // finish within the call.
        picker.Hide(() => hidden = true);
        Assert.True(hidden);
        Assert.Equal(0, raisedAtClose);
        Assert.False(picker.gameObject.activeSelf);
        Assert.Equal("en", feature.CurrentLanguageCode);
    }
}

[Collection("Engine")]
public sealed class LayoutUtilityTests : IDisposable
{
    private readonly UiBootHost ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The bytes are red, green, blue, alpha from the highest down: 0xFF000080 gives red 255/255
    /// and alpha 128/255, about 0.5.
    /// </summary>
    [Fact]
    public void Colours_come_from_rgba_hex_values()
    {
        var c = ColorUtils.FromHex(0xFF000080);
        Assert.Equal((1f, 0f, 0f, 128f / 255f), (c.r, c.g, c.b, c.a));
        Assert.Equal(0.25f, ColorUtils.WithAlpha(c, 0.25f).a);
        Assert.Equal(1f, ColorUtils.WithAlpha(c, 0.25f).r);
    }

    /// <summary>
    /// Codes 1 and 2 are portrait, 3 and 4 landscape, 0 and 5 neither, so a false from one method
    /// does not imply a true from the other.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    [InlineData(4, false, true)]
    [InlineData(5, false, false)]
    public void Orientation_codes(int code, bool portrait, bool landscape)
    {
        Assert.Equal(portrait, ScreenOrientationExtensions.IsPortrait(code));
        Assert.Equal(landscape, ScreenOrientationExtensions.IsLandscape(code));
    }

    /// <summary>
    /// Configures the group before the children exist, then forces a rebuild so their positions can
    /// be read without a frame. The children start at 10 by 10 in a 400 by 400 panel.
    /// </summary>
    private List<RectTransform> Grid<T>(int items, Action<T> setup)
        where T : LayoutGroup, new()
    {
        var panel = UiBootHost.Node("grid", ui.Root, 400, 400);
        var group = panel.gameObject.AddComponent<T>();
        setup(group);
        var children = Enumerable.Range(0, items).Select(i => UiBootHost.Node("c" + i, panel, 10, 10)).ToList();
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        return children;
    }

    /// <summary>
    /// Three cells of 100 take 300 of the 400 wide panel and start at 50, so their centres lie at
    /// 100, 200 and 300. With five items the last row holds two cells, starts at 100 and has its
    /// centres at 150 and 250. A full last row lines up with the one above.
    /// </summary>
    [Theory]
    [InlineData(5, new float[] { 100, 200, 300, 150, 250 })]
    [InlineData(6, new float[] { 100, 200, 300, 100, 200, 300 })]
    public void A_partial_last_row_is_centred_under_the_rows_above(int items, float[] expectedX)
    {
        var children = Grid<CustomGridLayoutGroup>(items, g =>
        {
            g.cellSize = new Vector2(100, 50);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = 3;
            g.childAlignment = TextAnchor.UpperCenter;
        });
        Assert.Equal(expectedX, children.Select(c => c.anchoredPosition.X));
        Assert.Equal(-25f, children[0].anchoredPosition.Y);
        // Y grows upwards, so the centre of the second row is at minus (50 + 25).
        Assert.Equal(-75f, children[3].anchoredPosition.Y);
    }

    [Fact]
    public void Reversed_groups_place_children_against_the_hierarchy_order()
    {
        var grid = Grid<ReverseGridLayoutGroup>(3, g =>
        {
            g.cellSize = new Vector2(100, 50);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = 3;
        });
        // The columns have their centres at 50, 150 and 250; the first child takes the last of
        // them.
        Assert.Equal(new float[] { 250, 150, 50 }, grid.Select(c => c.anchoredPosition.X));

        var column = UiBootHost.Node("column", ui.Root, 100, 300);
        var group = column.gameObject.AddComponent<ReverseVerticalLayoutGroup>();
        // Without this the group would set the heights itself instead of keeping 20 and 30.
        group.childControlHeight = false;
        var a = UiBootHost.Node("a", column, 100, 20);
        var b = UiBootHost.Node("b", column, 100, 30);
        LayoutRebuilder.ForceRebuildLayoutImmediate(column);
        Assert.True(b.worldRect.yMax > a.worldRect.yMax); // b stands above a

        var row = UiBootHost.Node("row", ui.Root, 300, 40);
        var h = row.gameObject.AddComponent<ReverseHorizontalLayoutGroup>();
        h.childControlWidth = false;
        var left = UiBootHost.Node("first", row, 50, 40);
        var right = UiBootHost.Node("second", row, 50, 40);
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        Assert.True(right.worldRect.x < left.worldRect.x);
    }

    /// <summary>
    /// Four children share 360 degrees in steps of 90. The first stands at 90 degrees, straight up
    /// at distance 50, and the others follow counter-clockwise: left, down, right.
    /// </summary>
    [Fact]
    public void A_radial_group_spreads_its_children_over_the_angles()
    {
        var panel = UiBootHost.Node("radial", ui.Root, 200, 200);
        panel.gameObject.SetActive(false);
        var radial = panel.gameObject.AddComponent<RadialLayoutGroup>();
        radial.minAngle = 0;
        radial.maxAngle = 360;
        radial.startAngle = 90;
        radial.fDistance = 50;
        radial.autoRotateChild = true;
        var children = Enumerable.Range(0, 4).Select(i => UiBootHost.Node("c" + i, panel, 10, 10)).ToList();
        panel.gameObject.SetActive(true);
        var expected = new[] { new Vector2(0, 50), new Vector2(-50, 0), new Vector2(0, -50), new Vector2(50, 0) };
        for (var i = 0; i < 4; i++)
        {
            // Sine and cosine leave small rounding errors, hence the tolerance.
            Assert.True(Vector2.Distance(expected[i], new Vector2(children[i].localPosition.X, children[i].localPosition.Y)) < 0.01f, "child " + i);
            // The rotation equals the child's angle and is not wrapped: the last child has 360,
            // not 0.
            Assert.Equal(90f * (i + 1), children[i].localRotation, 3);
        }

        radial.ResetChildRotation();
        Assert.All(children, c => Assert.Equal(0f, c.localRotation));
    }

    [Fact]
    public void A_too_wide_text_is_shortened_and_a_new_text_starts_over()
    {
        var node = UiBootHost.Node("label", ui.Root, 60, 20);
        node.gameObject.SetActive(false);
        var text = node.gameObject.AddComponent<Text>();
        // Lets the text run past its 60 wide node on one line instead of wrapping, so its
        // preferred width shows whether it fits.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.text = "A very long title that does not fit";
        var shortener = node.gameObject.AddComponent<ExtendedText>();
        node.gameObject.SetActive(true);
        // A generous number of frames, since the shortened text need not be ready after the first
        // one.
        ui.Frames(40);
        Assert.EndsWith(ExtendedText.Ellipsis, text.text);
        Assert.True(text.preferredWidth <= 60f, text.text);

        text.text = "Short";
        ui.Frames(3);
        Assert.Equal("Short", text.text); // fits: never changed, and the old shortened text does not come back
        // updatedText holds a shortened version only; it is empty when the text fits as it is.
        Assert.Equal(string.Empty, shortener.updatedText);
    }

    [Fact]
    public void An_empty_graphic_draws_nothing_but_takes_touches_and_objects_can_outlive_their_scene()
    {
        var node = UiBootHost.Node("hit", ui.Root, 50, 50);
        var graphic = node.gameObject.AddComponent<EmptyGraphic>();
        // Brings the layout up to date before the world rectangle is read.
        Canvas.ForceUpdateCanvases();
        var centre = node.worldRect.center;
        Assert.True(graphic.Raycast(centre));

        // Placed under a node that the scene change destroys. Marking must detach it, or it would
        // go down with its parent.
        var keeper = UiBootHost.Node("keeper", node, 5, 5);
        DontDestroyOnLoadUtils.MarkDontDestroyOnLoad(keeper.gameObject);
        Assert.Null(keeper.parent);
        // An empty scene is enough, because only the unloading of the current one matters.
        ui.Host.Scenes.Register("next", _ => { });
        ui.Host.Scenes.LoadScene("next");
        Assert.False(keeper.gameObject.IsDestroyed);
        Assert.True(node.gameObject.IsDestroyed);
    }

    [Fact]
    public void Typed_events_call_their_listeners_in_order()
    {
        var seen = new List<string>();
        var e = new IntEngineEvent();
        e.AddListener(v => seen.Add("a" + v));
        e.AddListener(v => seen.Add("b" + v));
        e.Invoke(3);
        Assert.Equal(new[] { "a3", "b3" }, seen);
        e.RemoveAllListeners();
        // With no listeners left the call does nothing, and the list keeps its two entries.
        e.Invoke(4);
        Assert.Equal(2, seen.Count);
    }
}

/// <summary>
/// Uses the layout that LanguagesFragmentView builds itself, where the tests above wire a picker by
/// hand.
/// </summary>
[Collection("Engine")]
public sealed class LanguagePickerViewTests : IDisposable
{
    private readonly UiBootHost ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_core_layout_switches_the_language_and_its_close_button_runs_the_close_action()
    {
        // The shared fixtures have no captions for the two buttons. They are inserted in front of
        // the LANGUAGE_EN key, so that key must remain in both fixture texts for the replacement
        // to take effect.
        var tables = LocalizationFixtures.Tables(null, null,
            LocalizationFixtures.English.Replace("\"LANGUAGE_EN\"", "\"LANGUAGES_CLOSE\":\"Done\",\"LANGUAGES_SELECT\":\"Select\",\"LANGUAGE_EN\"", StringComparison.Ordinal),
            LocalizationFixtures.Russian.Replace("\"LANGUAGE_EN\"", "\"LANGUAGES_CLOSE\":\"Готово\",\"LANGUAGES_SELECT\":\"Выбрать\",\"LANGUAGE_EN\"", StringComparison.Ordinal));
        var container = new LanguagesContainer { languages = [new FlagConfigData { languageCode = "en" }, new FlagConfigData { languageCode = "ru" }] };
        var feature = new LocalizationFeature(new LocalizationFeatureConfig { localizator = new TablesLocalizator(tables), languagesContainer = container }) { Preferences = null };
        var closed = 0;
        var picker = LanguagesFragmentView.Create(ui.Root, feature, new LanguagesFragmentOptions { OnCloseAction = () => closed++ });
        ui.Frames(2);
        Assert.Equal(2, picker.Flags.Count);
        Assert.Equal("English", picker.currentLanguageText!.text);
        // Inactive objects are included because the select button is hidden again once a choice is
        // made, and its caption is read after that too.
        Text Caption(string button) => picker.transform.Find(button)!.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.Equal(("Select", "Done"), (Caption("SelectButton").text, Caption("CloseButton").text));

        picker.Flags[new FlagLanguageCode("ru")].button!.onClick.Invoke(Unit.Default);
        picker.selectButton!.onClick.Invoke(Unit.Default);
        Assert.Equal("ru", feature.CurrentLanguageCode);
        Assert.Equal("Русский", picker.currentLanguageText.text);
        // The captions made from their keys follow the switch while the picker stays open.
        Assert.Equal(("Выбрать", "Готово"), (Caption("SelectButton").text, Caption("CloseButton").text));

        // Found by name, so renaming the node in the layout breaks this test.
        picker.transform.Find("CloseButton")!.gameObject.GetComponent<Button>()!.onClick.Invoke(Unit.Default);
        Assert.Equal(1, closed);
        Assert.False(picker.gameObject.activeSelf);
    }
}

[Collection("Engine")]
public sealed class LocalizationControllerTests : IDisposable
{
    private readonly UiBootHost ui = new();

    /// <summary>
    /// This class starts a core through GCBehaviour, which fills the static HVGC. It is cleared
    /// before the test and again afterwards, ahead of the host.
    /// </summary>
    public LocalizationControllerTests() => HVGC.Dispose();

    public void Dispose()
    {
        HVGC.Dispose();
        ui.Dispose();
    }

    [Fact]
    public void A_localised_text_follows_the_language()
    {
        var tables = LocalizationFixtures.Tables();
        var core = new GameObject("core");
        // The component must not start before its config is assigned; activating the object below
        // makes HVGC.Features available.
        core.SetActive(false);
        core.AddComponent<GCBehaviour>().config = new GCConfig
        {
            localization = new LocalizationFeatureConfig { localizator = new TablesLocalizator(tables) },
        };
        core.SetActive(true);

        var node = UiBootHost.Node("label", ui.Root, 200, 30);
        node.gameObject.SetActive(false);
        var text = node.gameObject.AddComponent<Text>();
        // The label's initial text serves as the key: "TITLE" gives "the old tower", and the
        // modifier raises the first letter.
        text.text = "TITLE";
        node.gameObject.AddComponent<LocalizationController>().modificator = Modificator.ToUpperFirst;
        node.gameObject.SetActive(true);
        Assert.Equal("The old tower", text.text);

        // No frame runs before the check, so the label must react to the language event itself.
        HVGC.Features.Localization()!.CurrentLanguageCode = "ru";
        Assert.Equal("Старая башня", text.text);

        GameObject.Destroy(node.gameObject);
        // Destruction takes effect with the frame, so the language is switched only after the
        // label is gone. A listener left behind would then touch a destroyed text.
        ui.Frames();
        HVGC.Features.Localization()!.CurrentLanguageCode = "en"; // a destroyed label no longer listens
    }
}
