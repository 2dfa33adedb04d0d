/*
 * Turns a recorded history into a browsable panel, with BenchmarkModel holding the selection and
 * this class holding the widgets. OnCreated builds the widgets once, then Show wires the close
 * button and calls Open, which reads the history, creates the model and subscribes the inputs.
 * From then on each input goes to a small handler that changes the model first and then rebuilds
 * the lists which depend on that change. Rows carry their own click actions, so a tap on a row
 * comes back through the same handlers.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game.History;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Screen = Halvorn.Keldmark.UI.Screens.Screen;

namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// The viewer of a recorded battle history, opened from the debug screen. It reads the history from the clipboard,
/// or, when the clipboard holds none, from the copy the debug screen left in the data folder. The tick field, the
/// slider and the arrows select a tick; the lists show the tick's systems with their times, the ten slowest ticks,
/// the entities of the world rebuilt after the selected system (under the "Comp:field:value" filter) and the selected
/// entity's components, a tap opening one to its field values. Text that is no history is said on the screen.
/// </summary>
public sealed class BenchmarkScreen : Screen
{
    private const string LogTag = "Benchmark";

    /// <summary>The copy of the last exported history in the data folder.</summary>
    public const string HistoryFileName = "ecs-history.json";

    /// <summary>The most rows a list shows (the rest is counted in a last row).</summary>
    private const int MaxRows = 150;

    private static readonly Color32 RowColor = new(0xE9, 0xDD, 0xC4, 0xFF), SelectedColor = new(0xF2, 0xB1, 0x3D, 0xFF);

    private readonly Func<string?> clipboard;
    private readonly Func<string?> historyFile;
    /// <summary>
    /// Null until Open finds a history with ticks, and null again when it finds none; the handlers
    /// and list builders then work on empty lists.
    /// </summary>
    private BenchmarkModel? model;
    /// <summary>
    /// This widget and those below are null until OnCreated has run, so nothing that touches them,
    /// Message included, may be used before that.
    /// </summary>
    private Button closeButton = null!, leftTickButton = null!, rightTickButton = null!;
    private InputField numberOfTickInputField = null!, filterInputField = null!;
    private Slider numberOfTickSlider = null!;
    private Text startTickText = null!, endTickText = null!, timeOfTickText = null!, messageText = null!;
    private RectTransform entitiesParent = null!, componentsParent = null!, systemsParent = null!, worstTicksParent = null!;

    /// <param name="clipboard">The clipboard's text; the system's by default.</param>
    /// <param name="historyFile">The text of the data folder's history copy, none when absent; the host's data folder by default.</param>
    public BenchmarkScreen(Func<string?>? clipboard = null, Func<string?>? historyFile = null)
    {
        // Only the delegates are stored here and Open calls them, so the text is read when the
        // screen opens. ReadHistoryFile also needs the screen's game object, which is another
        // reason not to call it from here.
        this.clipboard = clipboard ?? NativeUtils.GetClipboardText;
        this.historyFile = historyFile ?? ReadHistoryFile;
    }

    public override ScreenType Type => ScreenType.Benchmark;

    public override bool TopBarInFront => false;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public string Message => messageText.text;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var panel = UiStyle.Panel(root, PanelKind.Light, "Benchmark");
        var p = panel.rectTransform;
        p.Stretch(4, 4, 4, 4);
        var title = UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleLeft);
        Place(title.rectTransform, 0.03f, 0.955f, 0.7f, 0.99f);
        title.gameObject.AddComponent<LocalizedText>().Set("BENCHMARK_TITLE");
        closeButton = UiStyle.IconButton(p, IconKind.Close, ButtonKind.Danger, 30);
        Place(closeButton.rectTransform(), 0.88f, 0.953f, 0.98f, 0.99f);

        leftTickButton = UiStyle.Button(p, "<", ButtonKind.Secondary, width: 40);
        Place(leftTickButton.rectTransform(), 0.02f, 0.905f, 0.12f, 0.945f);
        numberOfTickInputField = UiStyle.InputField(p, "tick", 100);
        numberOfTickInputField.contentType = InputField.ContentType.IntegerNumber;
        Place(numberOfTickInputField.rectTransform(), 0.14f, 0.905f, 0.36f, 0.945f);
        rightTickButton = UiStyle.Button(p, ">", ButtonKind.Secondary, width: 40);
        Place(rightTickButton.rectTransform(), 0.38f, 0.905f, 0.48f, 0.945f);
        timeOfTickText = Label(p, TextStyle.Small, 0.5f, 0.9f, 0.98f, 0.95f);
        startTickText = Label(p, TextStyle.Small, 0.02f, 0.87f, 0.2f, 0.9f);
        endTickText = Label(p, TextStyle.Small, 0.8f, 0.87f, 0.98f, 0.9f);
        endTickText.alignment = TextAnchor.MiddleRight;
        // The range 0 to 1 only holds until Open sets the first and last tick. Whole numbers keep
        // the cast to int in the slider's handler from cutting anything off.
        numberOfTickSlider = UiStyle.Slider(p, 0, 1, 0, 300);
        numberOfTickSlider.wholeNumbers = true;
        Place(numberOfTickSlider.rectTransform(), 0.2f, 0.87f, 0.8f, 0.9f);
        messageText = Label(p, TextStyle.Small, 0.02f, 0.835f, 0.98f, 0.868f);
        messageText.color = Palette.Danger;
        filterInputField = UiStyle.InputField(p, "Comp:field:value", 300);
        Place(filterInputField.rectTransform(), 0.02f, 0.79f, 0.98f, 0.83f);

        systemsParent = List(p, "Systems", 0.02f, 0.42f, 0.49f, 0.78f);
        worstTicksParent = List(p, "Slowest ticks", 0.02f, 0.02f, 0.49f, 0.41f);
        entitiesParent = List(p, "Entities", 0.51f, 0.42f, 0.98f, 0.78f);
        componentsParent = List(p, "Components", 0.51f, 0.02f, 0.98f, 0.41f);
    }

    /// <summary>
    /// The close button is wired before Open, because Open returns early when there is nothing to
    /// show and the screen must still be closable then.
    /// </summary>
    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(true, onCompleteAnimation);
        closeButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        Open();
        Showed();
    }

    /// <summary>Reads the history and shows its first tick; a text that holds none is said on the screen.</summary>
    public void Open()
    {
        var (history, error) = HistoryJson.Read(clipboard());
        // The file is read only when the clipboard gives no history at all; a clipboard history
        // with zero ticks is kept and reported as such. When both sources fail, the message joins
        // both reasons with "; ", the second one led by the file name.
        if (history == null)
        {
            var (fromFile, fileError) = HistoryJson.Read(historyFile());
            history = fromFile;
            error = fromFile == null ? error + "; " + HistoryFileName + ": " + fileError : null;
        }

        messageText.text = string.Empty;
        if (history == null || history.history.Count == 0)
        {
            model = null;
            messageText.text = history == null ? error ?? string.Empty : "no history: the history has no ticks";
            Logger.Warning(LogTag, "the benchmark screen has nothing to show: " + messageText.text);
            return;
        }

        model = new BenchmarkModel(history);
        startTickText.text = model.FirstTick.ToString(CultureInfo.InvariantCulture);
        endTickText.text = model.LastTick.ToString(CultureInfo.InvariantCulture);
        numberOfTickSlider.minValue = model.FirstTick;
        numberOfTickSlider.maxValue = model.LastTick;
        if (model.DroppedTicks > 0)
        {
            messageText.text = string.Format(CultureInfo.InvariantCulture, "{0} earlier ticks were not kept", model.DroppedTicks);
        }

        // The first selection and the slider's range are set before the inputs are subscribed, so
        // these changes do not come back as input events. The slowest ticks depend on the whole
        // history and not on the selection, so they are built only here.
        SelectTick(model.FirstTick);
        BuildSlowest();
        filterInputField.OnValueChangedAsObservable().Subscribe(this, static (text, s) => s.OnTryToFilter(text)).AddTo(subscription);
        // Text that is not a whole number, such as an empty field or a lone minus, is ignored and
        // leaves the current tick selected.
        numberOfTickInputField.OnValueChangedAsObservable().Subscribe(this, static (text, s) =>
        {
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var tick)) s.SelectTick(tick);
        }).AddTo(subscription);
        numberOfTickSlider.OnValueChangedAsObservable().Subscribe(this, static (value, s) => s.SelectTick((int)value)).AddTo(subscription);
        leftTickButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Step(-1)).AddTo(subscription);
        rightTickButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Step(1)).AddTo(subscription);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the benchmark screen shows ticks {0} to {1}", model.FirstTick, model.LastTick));
    }

    /// <summary>
    /// The components are rebuilt too, because a new filter can move the model's selection to the
    /// first entity that passes it.
    /// </summary>
    private void OnTryToFilter(string value)
    {
        model?.SetFilter(value);
        BuildEntities();
        BuildComponents();
    }

    /// <summary>Selects a tick the history holds (others change nothing) and rebuilds the lists.</summary>
    private void SelectTick(int tick)
    {
        // The order matters: the last call changes the model, so it runs only when there is a
        // model and the tick is not the selected one. That call returns false for a number without
        // a record, and the widgets then stay as they are.
        if (model == null || model.SelectedTick?.tick == tick || !model.SelectTick(tick))
        {
            return;
        }

        // The slider and the field are set without notifying, or each would call this method again
        // through its subscription. Typing "007" thus selects tick 7, moves the slider and
        // rewrites the field as "7".
        numberOfTickSlider.SetValueWithoutNotify(tick);
        numberOfTickInputField.SetTextWithoutNotify(tick.ToString(CultureInfo.InvariantCulture));
        timeOfTickText.text = model.TickTimeText;
        BuildEntities();
        BuildSystems();
        BuildComponents();
    }

    /// <summary>
    /// The entity rows are left alone, while the components already come from the world after this
    /// system. The next tick, filter or entity choice rebuilds the entity rows.
    /// </summary>
    private void SelectSystem(string system)
    {
        model?.SelectSystem(system);
        BuildSystems();
        BuildComponents();
    }

    /// <summary>
    /// The model closes the opened component rows on this call, so the new entity starts with names
    /// only.
    /// </summary>
    private void SelectEntity(int eid)
    {
        model?.SelectEntity(eid);
        BuildEntities();
        BuildComponents();
    }

    /// <summary>
    /// Moves by tick number. A step past the first or last tick finds no record, so the selection
    /// stays.
    /// </summary>
    private void Step(int by)
    {
        if (model?.SelectedTick is { } tick)
        {
            SelectTick(tick.tick + by);
        }
    }

    private void BuildEntities()
    {
        var entities = model?.Entities() ?? [];
        // The model cannot be null inside the lambda: without a model the list is empty and the
        // lambda never runs.
        Rebuild(entitiesParent, entities.Select(e => (e.ToString(CultureInfo.InvariantCulture), e == model!.SelectedEntity, (Action)(() => SelectEntity(e)))));
    }

    private void BuildSystems() =>
        Rebuild(systemsParent, (model?.Systems() ?? []).Select(s => (s.Caption, s.Selected, (Action)(() => SelectSystem(s.Name)))));

    /// <summary>
    /// A line break in the caption marks an open row, since the model adds one after the name only
    /// when the row is open. Such a row is drawn in the selected colour, even when the component
    /// has no fields.
    /// </summary>
    private void BuildComponents() =>
        Rebuild(componentsParent, (model?.Components() ?? []).Select(c => (c.Caption, c.Caption.Contains('\n'), (Action)(() =>
        {
            model?.ToggleComponent(c.Name);
            BuildComponents();
        }))));

    private void BuildSlowest() =>
        Rebuild(worstTicksParent, (model?.SlowestTicks() ?? []).Select(t => (t.Caption, false, (Action)(() => SelectTick(t.Tick)))));

    /// <summary>
    /// Replaces the children of a list with new rows.
    /// </summary>
    private static void Rebuild(RectTransform parent, IEnumerable<(string Caption, bool Selected, Action Click)> rows)
    {
        // Runs from the last child to the first, so the indexes still to come stay valid even if a
        // child leaves the list at once.
        for (var i = parent.childCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(parent.GetChild(i).gameObject);
        }

        var count = 0;
        foreach (var (caption, selected, click) in rows)
        {
            // Rows over the limit are not built but still counted, so 153 rows give 150 and a last
            // line "+3".
            if (++count > MaxRows)
            {
                continue;
            }

            // The height follows the number of lines: a plain name gets 1 * 16 + 6 = 22, and an
            // open component with two fields, whose caption has three line breaks, counts four
            // lines and gets 70.
            var lines = caption.Count(c => c == '\n') + 1;
            var image = new UIObject("Row", parent).AddComponent<Image>();
            image.sprite = UiSprites.Rounded(4);
            image.type = ImageType.Sliced;
            image.color = selected ? SelectedColor : RowColor;
            image.Height(Math.Max(22, lines * 16 + 6));
            var button = image.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.onClick.AddListener(_ => click());
            var text = UiStyle.Label(image.rectTransform, caption, TextStyle.Small, Palette.Ink, TextAnchor.MiddleLeft);
            text.rectTransform.Stretch(6, 2, 4, 2);
            // The label covers the row, so it is taken out of hit testing and the image below
            // stays the tap target.
            text.raycastTarget = false;
        }

        if (count > MaxRows)
        {
            UiStyle.Label(parent, string.Format(CultureInfo.InvariantCulture, "+{0}", count - MaxRows), TextStyle.Small, Palette.InkSoft).Height(22);
        }
    }

    /// <summary>
    /// Returns the scroll view's content, which is where Rebuild puts rows, and not the view
    /// itself. The name goes to the game object only.
    /// </summary>
    private static RectTransform List(RectTransform parent, string name, float x0, float y0, float x1, float y1)
    {
        var scroll = UiStyle.ScrollView(parent, vertical: true, withScrollbar: true, spacing: 3);
        scroll.gameObject.name = name;
        Place(scroll.rectTransform(), x0, y0, x1, y1);
        return scroll.content!;
    }

    private static Text Label(RectTransform parent, TextStyle style, float x0, float y0, float x1, float y1)
    {
        var label = UiStyle.Label(parent, "", style, Palette.Ink, TextAnchor.MiddleLeft);
        Place(label.rectTransform, x0, y0, x1, y1);
        return label;
    }

    /// <summary>
    /// Coordinates are fractions of the parent, with y counted from the bottom: 0.14 to 0.36 spans
    /// 22% of the width. The offsets are zeroed last, so the size a widget was created with does
    /// not survive and the rectangle fills its anchors exactly.
    /// </summary>
    private static void Place(RectTransform rt, float x0, float y0, float x1, float y1)
    {
        rt.anchorMin = new Vector2(x0, y0);
        rt.anchorMax = new Vector2(x1, y1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = rt.offsetMax = Vector2.Zero;
    }

    private string? ReadHistoryFile()
    {
        var path = Path.Combine(gameObject.Host.Paths.PersistentDataPath, HistoryFileName);
        try
        {
            // The length is checked before reading, so an overlong file is never loaded and counts
            // as absent.
            return File.Exists(path) && new FileInfo(path).Length <= HistoryJson.MaxReadLength ? File.ReadAllText(path) : null;
        }
        catch (IOException e)
        {
            Logger.Warning(LogTag, "the history copy could not be read: " + e.Message);
            return null;
        }
    }
}
