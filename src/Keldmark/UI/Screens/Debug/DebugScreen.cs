/*
 * Builds and runs a scrolling panel of developer tools: battle-history capture and copying,
 * benchmarks, debug switches and, behind a password gate, save and currency tools. Build creates
 * the rows and stores their controls in the component's fields; Start then reads the gate, hides
 * or shows the gated rows and subscribes the handlers. The handlers look up the game, its world
 * and the core features afresh at each use, so the panel also works where these are absent. Most
 * results go through Say to the message line and the log. OnDestroy drops the subscriptions and
 * closes the gate.
 */
using System.Globalization;
using Halvorn.Engine;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DebugMode;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.History;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Screens.Debug;

/// <summary>
/// The game's debug panel on the debug-mode page: the battle-history capture switches, the history's copy (whole, or
/// a range typed "start-end") and the benchmark screen that reads it, the benchmark battle, and the debug and console
/// switches. Reached through the password gate, it also holds the save copy and the wave, gold and crystal cheats.
/// It also shows what the game knows of the player and holds the language, ads and orientation tools, and behind the
/// gate the save tools and the other cheats (see the tools' part). A copied history also goes to <see cref="BenchmarkScreen.HistoryFileName"/> in the data folder, where the
/// benchmark screen finds it when the clipboard is taken.
/// </summary>
public sealed partial class DebugScreen : Behaviour
{
    private const string LogTag = "DebugScreen";

    /// <summary>
    /// Holds the subscriptions made in Start so that OnDestroy can end them together; a handler
    /// added without it would outlive the panel.
    /// </summary>
    private readonly CompositeDisposable subscriptions = new();
    /// <summary>
    /// Filled by Build and switched on or off once by Start. A new row meant only for the gated
    /// page must be added here, or it would be visible to everyone.
    /// </summary>
    private readonly List<GameObject> gatedRows = new();

    public Toggle capturingEcsHistory = null!, capturingContentOfEcsComponents = null!;
    private InputField ecsHistoryTicksField = null!, waveLevelInputField = null!, goldInputField = null!, crystalsInputField = null!;
    private Button captureEcsTicks = null!, showBenchmarkStatsScreen = null!, startBenchmarkBattle = null!, toggleDebugButton = null!,
        toggleDebugConsoleButton = null!, debugCopySave = null!, waveLevelButton = null!, goldlButton = null!, crystalslButton = null!;
    private Text toggleDebugText = null!, toggleDebugConsoleText = null!, messageText = null!;
    private LocalizedText gateText = null!;
    private DailyEventControllerDebug dailyEventPanel = null!;
    private VersusEventControllerDebug versusEventPanel = null!;

    /// <summary>Closes the page the panel lies on.</summary>
    public Action? Close { get; set; }

    /// <summary>
    /// The common width of the rows; FieldRow also works out its button's width from it.
    /// </summary>
    public const float RowWidth = 300;

    /// <summary>The panel's rows, a scrolling list filling <paramref name="page"/> below its top <paramref name="top"/> units.</summary>
    public static DebugScreen Build(RectTransform page, float top)
    {
        var scroll = UiStyle.ScrollView(page, vertical: true, withScrollbar: true, spacing: 6);
        scroll.rectTransform().Stretch(10, 10, 10, top);
        // The rows' boxes and fields are inset: the list lies on the page's own paper.
        scroll.gameObject.GetComponent<Image>()!.color = Palette.Paper;
        var rows = scroll.content!;
        // The component is added before its fields are filled, so they must be set by the time
        // Start runs, which uses them without null checks.
        var panel = scroll.gameObject.AddComponent<DebugScreen>();
        panel.messageText = UiStyle.Label(rows, "", TextStyle.Small, Palette.InkSoft).Height(22);
        panel.messageText.rectTransform.sizeDelta = new System.Numerics.Vector2(RowWidth, 22);
        panel.capturingEcsHistory = Localized(UiStyle.Toggle(rows, ""), "DEBUG_CAPTURE_HISTORY");
        panel.capturingContentOfEcsComponents = Localized(UiStyle.Toggle(rows, ""), "DEBUG_CAPTURE_CONTENT");
        (panel.ecsHistoryTicksField, panel.captureEcsTicks) = FieldRow(rows, "1-300", "DEBUG_COPY_HISTORY");
        panel.showBenchmarkStatsScreen = ButtonRow(rows, "DEBUG_SHOW_BENCHMARK");
        panel.startBenchmarkBattle = ButtonRow(rows, "DEBUG_BENCHMARK_BATTLE");
        // No key is given for this button and the console one, since their captions change with
        // the switch and are written by ShowSwitchLabels.
        panel.toggleDebugButton = ButtonRow(rows, null);
        panel.toggleDebugText = panel.toggleDebugButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        panel.toggleDebugConsoleButton = ButtonRow(rows, null);
        panel.toggleDebugConsoleText = panel.toggleDebugConsoleButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var gate = UiStyle.Label(rows, "", TextStyle.Small, Palette.InkSoft).Height(40);
        gate.rectTransform.sizeDelta = new System.Numerics.Vector2(RowWidth, 40);
        // Only the component is added here; its text depends on the gate and is set in Start.
        panel.gateText = gate.gameObject.AddComponent<LocalizedText>();
        // The event panels make clan events on this machine and start their battles: the first tools behind the gate.
        panel.dailyEventPanel = DailyEventControllerDebug.Build(rows);
        panel.versusEventPanel = VersusEventControllerDebug.Build(rows);
        panel.gatedRows.AddRange(panel.dailyEventPanel.Rows);
        panel.gatedRows.AddRange(panel.versusEventPanel.Rows);
        panel.debugCopySave = ButtonRow(rows, "DEBUG_COPY_SAVE");
        (panel.waveLevelInputField, panel.waveLevelButton) = FieldRow(rows, "1", "DEBUG_SET_WAVE");
        (panel.goldInputField, panel.goldlButton) = FieldRow(rows, "1000", "DEBUG_ADD_GOLD");
        (panel.crystalsInputField, panel.crystalslButton) = FieldRow(rows, "100", "DEBUG_ADD_CRYSTALS");
        // For the field rows the parent of the button is taken, which is the row holding both
        // field and button, so hiding it hides the two together. The save button has no such
        // wrapper and is listed itself.
        panel.gatedRows.AddRange([panel.debugCopySave.gameObject, panel.waveLevelButton.transform.parent!.gameObject,
            panel.goldlButton.transform.parent!.gameObject, panel.crystalslButton.transform.parent!.gameObject]);
        BuildGatedTools(panel, rows);
        BuildInformation(panel, rows);
        return panel;
    }

    /// <summary>
    /// None when there is no game provider, no world or no game state yet, so callers test it each
    /// time and keep no copy.
    /// </summary>
    private static GameState? State => ButtonServices.Find<IGameProvider>()?.World?.GameState;

    private static GameWorld? World => ButtonServices.Find<IGameProvider>()?.World;

    /// <summary>
    /// The features are not touched before the core has been initiated; until then this is none and
    /// the console switch reads as off.
    /// </summary>
    private static DebugModeFeature? Feature => HVGC.IsInternalInitiated ? HVGC.Features.DebugMode() : null;

    /// <summary>Whether the save tools and cheats are shown (the page was reached through the gate).</summary>
    private bool Gated { get; set; }

    protected override void Start()
    {
        // The gate is read once and kept, so the rows shown, the handlers bound and the later
        // checks agree for this panel's whole life.
        Gated = DebugGate.Passed;
        foreach (EventPanelDebug events in new EventPanelDebug[] { dailyEventPanel, versusEventPanel })
        {
            // Close is looked up when the event panel asks, not now, so it may be assigned after
            // this line has run.
            events.ClosePage = () => Close?.Invoke();
            // Writes to the message line only; unlike Say, it leaves the log alone.
            events.Report = text => messageText.text = text;
        }

        foreach (var row in gatedRows)
        {
            row.SetActive(Gated);
        }

        gateText.Set(Gated ? "DEBUG_GATE_PASSED" : "DEBUG_GATE_NEEDED");
        // The toggles are set silently and before the subscriptions, so that showing the present
        // state is not taken for a change by the user. A missing game shows as off.
        capturingEcsHistory.SetIsOnWithoutNotify(State?.switches.capturingEcsHistory == true);
        // Comes from the live recorder and not from the saved switches, so it is off when there is
        // no recorder.
        capturingContentOfEcsComponents.SetIsOnWithoutNotify(DebugBattleECSHistory.Instance?.ContentCapture == true);
        // The panel is passed as the subscription's state, which lets the handler be static and
        // capture nothing.
        capturingEcsHistory.OnValueChangedAsObservable().Subscribe(this, static (on, p) => p.SetCapture(on)).AddTo(subscriptions);
        capturingContentOfEcsComponents.OnValueChangedAsObservable().Subscribe(static on =>
        {
            // Without a recorder the toggle has nothing to change and the choice is not kept.
            if (DebugBattleECSHistory.Instance is { } recorder) recorder.ContentCapture = on;
        }).AddTo(subscriptions);
        captureEcsTicks.OnClickAsObservable().Subscribe(this, static (_, p) => p.CopyHistory()).AddTo(subscriptions);
        showBenchmarkStatsScreen.OnClickAsObservable().Subscribe(this, static (_, p) => p.ShowBenchmark()).AddTo(subscriptions);
        startBenchmarkBattle.OnClickAsObservable().Subscribe(this, static (_, p) => p.StartBenchmark()).AddTo(subscriptions);
        toggleDebugButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.ToggleDebug()).AddTo(subscriptions);
        toggleDebugConsoleButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.ToggleConsole()).AddTo(subscriptions);
        BindInformation();
        // Behind a closed gate the buttons are not only hidden but also left without handlers, and
        // the save, wave and currency methods check the gate once more.
        if (Gated)
        {
            BindGatedTools();
            debugCopySave.OnClickAsObservable().Subscribe(this, static (_, p) => p.CopySave()).AddTo(subscriptions);
            waveLevelButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.SetWave()).AddTo(subscriptions);
            goldlButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.AddCurrency(p.goldInputField, gold: true)).AddTo(subscriptions);
            crystalslButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.AddCurrency(p.crystalsInputField, gold: false)).AddTo(subscriptions);
        }

        // Gives the two buttons built without a key their first captions; until here they show
        // "-".
        ShowSwitchLabels();
        Logger.Log(LogTag, Gated ? "debug screen shown with its save tools" : "debug screen shown");
        // Reached last, so whoever waits for the marker finds the rows shown, bound and labelled.
        gameObject.Host.Markers.Reach(ReadyMarker);
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        // The gate is closed together with the panel, so that passing it counts for this visit
        // only.
        DebugGate.Close();
        base.OnDestroy();
    }

    /// <summary>The capture switch is saved with the game and read when the game is next created.</summary>
    private void SetCapture(bool on)
    {
        // With no game nothing is stored and nothing is said.
        if (State is { } state)
        {
            state.switches.capturingEcsHistory = on;
            Say(on ? "history capture on: it records from the next start" : "history capture off from the next start");
        }
    }

    /// <summary>
    /// Copies the recorded battle (the whole of it, or the range "start-end" typed in the field) to the clipboard and to
    /// the data folder's history copy; outside a recorded battle it says so.
    /// </summary>
    private void CopyHistory()
    {
        // A recorder that exists but is not capturing is treated like none at all.
        if (DebugBattleECSHistory.Instance is not { HistoryCapturing: true } recorder)
        {
            Say("no recorded battle: switch the capture on, start again and start a battle");
            return;
        }

        // Trimmed first, so a field of blanks counts as empty and copies the whole battle.
        var range = ecsHistoryTicksField.text.Trim();
        string? json;
        if (range.Length == 0)
        {
            json = recorder.CopyECSHistory();
        }
        else if (ParseRange(range) is var (start, end))
        {
            json = recorder.CopyECSHistory(start, end);
        }
        else
        {
            Say("a range is two whole numbers joined by '-', such as 250-300");
            return;
        }

        // The recorder gave no text, so there is nothing to write and no success to report.
        if (json == null)
        {
            return;
        }

        try
        {
            // Only the file is written here; the clipboard is left to the recorder's
            // CopyECSHistory, called above.
            File.WriteAllText(Path.Combine(gameObject.Host.Paths.PersistentDataPath, BenchmarkScreen.HistoryFileName), json);
        }
        catch (IOException e)
        {
            // A failed write is logged and the method goes on, since the file is only a second
            // copy of the history.
            Logger.Warning(LogTag, "the history copy could not be written: " + e.Message);
        }

        // The tick count is the recorder's own and not the size of the range asked for; the length
        // is that of the copied text.
        Say(string.Format(CultureInfo.InvariantCulture, "history copied: {0} ticks recorded, {1} characters", recorder.CurrentTick, json.Length));
    }

    /// <summary>"start-end" as two whole numbers, the start not above the end; none otherwise.</summary>
    public static (int Start, int End)? ParseRange(string text)
    {
        // The text must split into exactly two parts: "250-300" gives (250, 300), while "-5-10"
        // gives three parts and so none.
        var parts = text.Split('-');
        // Digits only are accepted, so each part is trimmed beforehand and "250 - 300" still
        // works. Signs, separators and numbers too large for an int give none; "7-7" is a range of
        // one, and "300-250" is refused.
        return parts.Length == 2
            && int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var start)
            && int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var end) && start <= end
            ? (start, end) : null;
    }

    private void ShowBenchmark()
    {
        // Looked up before the page closes, because a refusal has to be shown on a panel that is
        // still there.
        if (ButtonServices.Find<ScreenSystem>() is not { } screens)
        {
            Say("no game screens here");
            return;
        }

        // The page goes first so that the benchmark screen does not open beneath it.
        Close?.Invoke();
        screens.ShowBenchmarkScreen();
    }

    private void StartBenchmark()
    {
        // World and state are taken together into locals, so that the request below goes to the
        // same game that was checked here.
        if (World is not { GameState: { } state } world)
        {
            Say("no game here");
            return;
        }

        Close?.Invoke();
        // The battle is not started here: a component on the game-state entity asks for it, and
        // asking again while it is there adds no second one.
        world.EnsureComponent<StartBenchmarkBattle>(state.eId);
        Logger.Log(LogTag, "benchmark battle asked for");
    }

    private void ToggleDebug()
    {
        if (State is { } state)
        {
            state.switches.debugMode = !state.switches.debugMode;
        }

        // The captions are read back from the switches and not assumed, so without a game the text
        // stays as it was.
        ShowSwitchLabels();
    }

    private void ToggleConsole()
    {
        if (Feature is { } feature)
        {
            feature.DebugConsoleEnabled = !feature.DebugConsoleEnabled;
        }

        ShowSwitchLabels();
    }

    private void ShowSwitchLabels()
    {
        // The caption names what a press will do, not the present state: debug mode on gives "Turn
        // off debug". A missing game or feature counts as off.
        toggleDebugText.text = (State?.switches.debugMode == true ? "Turn off" : "Turn on") + " debug";
        toggleDebugConsoleText.text = (Feature?.DebugConsoleEnabled == true ? "Turn off" : "Turn on") + " console";
    }

    private void CopySave()
    {
        // Leaves without a word when the gate is closed, the core has not been initiated or there
        // is no save feature.
        if (!Gated || !HVGC.IsInternalInitiated || HVGC.Features?.GetFeature<SaveFeature>() is not { } save)
        {
            return;
        }

        // Saving comes before the text is read, so that the copy is taken after the latest
        // progress was handed to the save manager. With no manager the current save is copied as
        // it stands.
        save.SaveManager?.Save(SavePriority.Default);
        NativeUtils.SetClipboardText(save.CurrentSave.AsString);
        Say("the save is on the clipboard");
    }

    private void SetWave()
    {
        // Digits only: "12" sets wave 12, while an empty field, "-3", " 5" and "0" are refused. A
        // closed gate or a missing game ends in the same message.
        if (Gated && State is { } state && int.TryParse(waveLevelInputField.text, NumberStyles.None, CultureInfo.InvariantCulture, out var wave) && wave >= 1)
        {
            state.WaveLevel = wave;
            Say("wave level " + wave.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Say("a wave level is a whole number of 1 or more");
        }
    }

    private void AddCurrency(InputField field, bool gold)
    {
        // Signs are not accepted, so the cheat can add but not take away; "2500" passes, "-5" and
        // "2,500" do not. The number is read last, so it is known to be set whenever the code
        // below runs.
        if (!Gated || World?.ShoppingManager is not { } shop || !long.TryParse(field.text, NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
        {
            Say("an amount is a whole number");
            return;
        }

        if (gold)
        {
            shop.AddGold(amount);
        }
        else
        {
            shop.AddCrystals(amount);
        }

        Say((gold ? "gold +" : "crystals +") + amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Shows the text on the panel and logs it too, so a message replaced by the next one can still
    /// be found in the log.
    /// </summary>
    private void Say(string text)
    {
        messageText.text = text;
        Logger.Log(LogTag, text);
    }

    /// <summary>
    /// Gives a toggle the common row size and ties its caption to a localization key, then returns
    /// it so that Build can make and store it in one line.
    /// </summary>
    private static Toggle Localized(Toggle toggle, string key)
    {
        toggle.rectTransform().sizeDelta = new System.Numerics.Vector2(RowWidth, 28);
        toggle.Height(28);
        toggle.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set(key);
        return toggle;
    }

    /// <summary>
    /// Without a key the caption stays "-" and the caller has to write it.
    /// </summary>
    private static Button ButtonRow(RectTransform rows, string? key)
    {
        var b = UiStyle.Button(rows, "-", ButtonKind.Secondary, width: RowWidth).Height(36);
        if (key != null)
        {
            b.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set(key);
        }

        return b;
    }

    private static (InputField Field, Button Button) FieldRow(RectTransform rows, string placeholder, string key)
    {
        // Field and button are children of this row, which Build relies on when it hides a gated
        // pair through the button's parent.
        var row = UiStyle.Row(rows, 36);
        row.Height(36);
        var field = UiStyle.InputField(row.transform, placeholder, 110);
        // The field takes 110 and the button 300 - 130 = 170, which leaves 20 units of the row's
        // width for gaps.
        var b = UiStyle.Button(row.transform, "-", ButtonKind.Secondary, width: RowWidth - 130);
        b.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set(key);
        return (field, b);
    }
}
