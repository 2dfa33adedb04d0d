using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// What the two event panels of the debug screen share: a title, a row of whole-number fields, and a row with the
/// generate and start buttons. The panels talk to the game only through requests on its world: they find the game and
/// the screens among the world's services when first shown, and a field that holds no whole number makes its action do
/// nothing.
/// </summary>
public abstract class EventPanelDebug : Behaviour
{
    public const string LogTag = "DebugScreen";
    private const float FieldWidth = 86;

    private readonly CompositeDisposable subscriptions = new();

    public Button button = null!, startBattle = null!;

    protected IGameProvider? gameProvider;
    protected ScreenSystem? screenSystem;

    /// <summary>Closes the page the panel lies on before a battle starts.</summary>
    public Action? ClosePage { get; set; }

    /// <summary>Where the panel says what it did (the debug screen's message line); the log always hears it.</summary>
    public Action<string>? Report { get; set; }

    /// <summary>The panel's rows, to be shown and hidden with the debug screen's other gated tools.</summary>
    public IReadOnlyList<GameObject> Rows { get; private set; } = [];

    protected static T Build<T>(RectTransform rows, string titleKey, string[] placeholders, out List<InputField> fields)
        where T : EventPanelDebug, new()
    {
        var title = UiStyle.Label(rows, "", TextStyle.Small, Palette.InkSoft).Height(22);
        title.rectTransform.sizeDelta = new System.Numerics.Vector2(DebugScreen.RowWidth, 22);
        title.gameObject.AddComponent<LocalizedText>().Set(titleKey);
        var fieldRow = UiStyle.Row(rows, 36);
        fieldRow.Height(36);
        fields = new List<InputField>();
        foreach (var placeholder in placeholders)
        {
            fields.Add(UiStyle.InputField(fieldRow.transform, placeholder, FieldWidth));
        }

        // The two buttons share the row's own width (the list's, under its scrollbar), half each, so neither runs past
        // the list's right edge however wide the list is laid out.
        var buttonRow = UiStyle.Row(rows, 36);
        buttonRow.Height(36);
        buttonRow.childControlWidth = true;
        buttonRow.childForceExpandWidth = true;
        var panel = buttonRow.gameObject.AddComponent<T>();
        panel.button = Named(HalfRow(UiStyle.Button(buttonRow.transform, "-", ButtonKind.Secondary)), "DEBUG_EVENT_GENERATE");
        panel.startBattle = Named(HalfRow(UiStyle.Button(buttonRow.transform, "-", ButtonKind.Primary)), "DEBUG_EVENT_START");
        panel.Rows = [title.gameObject, fieldRow.gameObject, buttonRow.gameObject];
        return panel;
    }

    /// <summary>A button of a row that splits its width evenly among its buttons.</summary>
    private static Button HalfRow(Button b)
    {
        var element = b.gameObject.GetComponent<LayoutElement>() ?? b.gameObject.AddComponent<LayoutElement>();
        element.minWidth = 0;
        element.preferredWidth = 0;
        element.flexibleWidth = 1;
        return b;
    }

    private static Button Named(Button b, string key)
    {
        b.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set(key);
        return b;
    }

    protected override void Start()
    {
        gameProvider = ButtonServices.Find<IGameProvider>();
        screenSystem = ButtonServices.Find<ScreenSystem>();
        button.OnClickAsObservable().Subscribe(this, static (_, p) => p.GenerateEvent()).AddTo(subscriptions);
        startBattle.OnClickAsObservable().Subscribe(this, static (_, p) => p.StartEventBattle()).AddTo(subscriptions);
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        base.OnDestroy();
    }

    private object? asked;

    /// <summary>The event record the panel's last generation replaced (none before one), watched until the new one is there.</summary>
    protected void AwaitEvent(object? current) => asked = current ?? this;

    /// <summary>The event record now in the game's state, or none.</summary>
    protected abstract object? CurrentEvent { get; }

    /// <summary>What the panel says once the event it asked for is made.</summary>
    protected abstract string Made(object made);

    protected override void Update()
    {
        if (asked != null && CurrentEvent is { } made && !ReferenceEquals(made, asked))
        {
            asked = null;
            Say(Made(made));
        }
    }

    /// <summary>The generate button's action.</summary>
    public abstract void GenerateEvent();

    /// <summary>The start button's action.</summary>
    public abstract void StartEventBattle();

    protected GameWorld? World => gameProvider?.World;

    /// <summary>The whole number in <paramref name="field"/>, or none.</summary>
    protected static int? Whole(InputField field) =>
        int.TryParse(field.text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>Every screen closed, the one in focus included, and the debug page with them: the battle comes next.</summary>
    protected void CloseEverything()
    {
        ClosePage?.Invoke();
        screenSystem?.CloseAllScreens(null, withFocused: true);
    }

    protected void Say(string text)
    {
        Logger.Log(LogTag, text);
        Report?.Invoke(text);
    }
}
