/*
 * Builds the debug panel's rows and ties them to the running game, in two phases. The static Build
 * lays out the rows and hands back the component; Start then copies the gate's state into Gated,
 * shows or hides the gated rows, fills the information texts and subscribes the handlers. Handlers
 * fetch the game, shop, adverts and core features at the moment they need them, through static
 * properties that give null when there is none, and mostly answer through Say or Toast. The save
 * tools that replace or break a save end by quitting the game, while battle tools only put a
 * request component on the game state's entity. OnDestroy drops the subscriptions and shuts the
 * gate.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DebugMode;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.SaveExchange;
using Halvorn.GameCore.App.Tracking;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.History;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// The game's debug panel on the debug-mode page: the battle-history capture switches, the history's copy (whole, or
/// a range typed "start-end") and the benchmark screen that reads it, the benchmark battle, and the debug and console
/// switches. Reached through the password gate, it also holds the save copy and the wave, gold and crystal cheats.
/// It also shows what the game knows of the player and holds the language, ads and orientation tools, and behind the
/// gate the save tools and the other cheats. A copied history also goes to <see cref="BenchmarkScreen.HistoryFileName"/> in the data folder, where the
/// benchmark screen finds it when the clipboard is taken.
/// </summary>
public sealed class DebugScreen : Behaviour
{
    private const string LogTag = "DebugScreen";

    /// <summary>
    /// Holds the panel's own subscriptions, so that OnDestroy can end them in one step. A
    /// subscription made without AddTo here could still call into the panel after its page has
    /// gone.
    /// </summary>
    private readonly CompositeDisposable subscriptions = new();
    /// <summary>
    /// Filled by Build and switched on or off as a whole in Start. A tool meant to stay behind the
    /// gate must have its row in this list, or the row shows on an ungated page too.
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
    /// Other widths are worked out from this one: a field row gives 110 units to the field and 300
    /// - 130 = 170 to the button, and the experiment rows share out the same 170 among their group
    /// buttons.
    /// </summary>
    public const float RowWidth = 300;

    /// <summary>The panel's rows, a scrolling list filling <paramref name="page"/> below its top <paramref name="top"/> units.</summary>
    public static DebugScreen Build(RectTransform page, float top)
    {
        var scroll = UiStyle.ScrollView(page, vertical: true, withScrollbar: true, spacing: 6);
        scroll.rectTransform().Stretch(10, 10, 10, top);
        // The rows' boxes and fields are inset: the list lies on the page's own paper.
        scroll.gameObject.GetComponent<Image>()!.color = Palette.Paper;
        // Rows appear in the order in which they are created under this content, so the order of
        // the calls below is also the order on the page.
        var rows = scroll.content!;
        // The component is added before its rows exist. Start uses nearly all of the fields
        // assigned below, so it must not run until Build has finished.
        var panel = scroll.gameObject.AddComponent<DebugScreen>();
        // The line that Say writes to. The two event panels report here as well, through the
        // Report callback given to them in Start.
        panel.messageText = UiStyle.Label(rows, "", TextStyle.Small, Palette.InkSoft).Height(22);
        panel.messageText.rectTransform.sizeDelta = new System.Numerics.Vector2(RowWidth, 22);
        panel.capturingEcsHistory = Localized(UiStyle.Toggle(rows, ""), "DEBUG_CAPTURE_HISTORY");
        panel.capturingContentOfEcsComponents = Localized(UiStyle.Toggle(rows, ""), "DEBUG_CAPTURE_CONTENT");
        (panel.ecsHistoryTicksField, panel.captureEcsTicks) = FieldRow(rows, "1-300", "DEBUG_COPY_HISTORY");
        panel.showBenchmarkStatsScreen = ButtonRow(rows, "DEBUG_SHOW_BENCHMARK");
        panel.startBenchmarkBattle = ButtonRow(rows, "DEBUG_BENCHMARK_BATTLE");
        // A null key leaves this button and the console one without a LocalizedText, because their
        // captions depend on a switch. ShowSwitchLabels writes them, which is why their Text
        // children are kept.
        panel.toggleDebugButton = ButtonRow(rows, null);
        panel.toggleDebugText = panel.toggleDebugButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        panel.toggleDebugConsoleButton = ButtonRow(rows, null);
        panel.toggleDebugConsoleText = panel.toggleDebugConsoleButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var gate = UiStyle.Label(rows, "", TextStyle.Small, Palette.InkSoft).Height(40);
        gate.rectTransform.sizeDelta = new System.Numerics.Vector2(RowWidth, 40);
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
        // For a field row the button's parent is listed, not the button: the parent is the whole
        // row, so the field and its button disappear together.
        panel.gatedRows.AddRange([panel.debugCopySave.gameObject, panel.waveLevelButton.transform.parent!.gameObject,
            panel.goldlButton.transform.parent!.gameObject, panel.crystalslButton.transform.parent!.gameObject]);
        BuildGatedTools(panel, rows);
        BuildInformation(panel, rows);
        return panel;
    }

    /// <summary>
    /// Looked up on each use instead of being kept, so a handler works on the game that is running
    /// when it is pressed. The result is null when the provider, the world or the state is missing.
    /// </summary>
    private static GameState? State => ButtonServices.Find<IGameProvider>()?.World?.GameState;

    private static GameWorld? World => ButtonServices.Find<IGameProvider>()?.World;

    /// <summary>The battle history recorder of the running game, none without one.</summary>
    private static DebugBattleECSHistory? Recorder => ButtonServices.Find<IGameProvider>()?.GameManager is GameManager { History: var history } ? history : null;

    private static AdsManager? Adverts => ButtonServices.Find<AdsManager>();

    private static ShoppingManager? Shopping => ButtonServices.Find<ShoppingManager>();

    /// <summary>
    /// HVGC.Features is only touched once the core reports that it is initiated; before that the
    /// feature counts as absent. The other feature lookups here follow the same order.
    /// </summary>
    private static DebugModeFeature? Feature => HVGC.IsInternalInitiated ? HVGC.Features.DebugMode() : null;

    /// <summary>Whether the save tools and cheats are shown (the page was reached through the gate).</summary>
    private bool Gated { get; set; }

    protected override void Start()
    {
        // Taken once and first, since the row visibility, the group switches and the gated
        // handlers below all depend on it. Later checks read this copy, so the panel keeps its
        // answer for as long as it lives.
        Gated = DebugGate.Passed;
        foreach (EventPanelDebug events in new EventPanelDebug[] { dailyEventPanel, versusEventPanel })
        {
            // The lambda reads Close when it is called, not now, so the page may set or change
            // Close after the panel has started.
            events.ClosePage = () => Close?.Invoke();
            events.Report = text => messageText.text = text;
        }

        foreach (var row in gatedRows)
        {
            row.SetActive(Gated);
        }

        gateText.Set(Gated ? "DEBUG_GATE_PASSED" : "DEBUG_GATE_NEEDED");
        // The toggles take over the present state without raising their change event. Comparing
        // with true makes a missing game or recorder read as off.
        capturingEcsHistory.SetIsOnWithoutNotify(State?.switches.capturingEcsHistory == true);
        capturingContentOfEcsComponents.SetIsOnWithoutNotify(Recorder?.ContentCapture == true);
        capturingEcsHistory.OnValueChangedAsObservable().Subscribe(this, static (on, p) => p.SetCapture(on)).AddTo(subscriptions);
        // Unlike the history switch above, which waits for the next start, this one is set
        // straight on the running recorder. Without a recorder the change has nowhere to go and is
        // dropped.
        capturingContentOfEcsComponents.OnValueChangedAsObservable().Subscribe(static on =>
        {
            if (Recorder is { } recorder) recorder.ContentCapture = on;
        }).AddTo(subscriptions);
        captureEcsTicks.OnClickAsObservable().Subscribe(this, static (_, p) => p.CopyHistory()).AddTo(subscriptions);
        showBenchmarkStatsScreen.OnClickAsObservable().Subscribe(this, static (_, p) => p.ShowBenchmark()).AddTo(subscriptions);
        startBenchmarkBattle.OnClickAsObservable().Subscribe(this, static (_, p) => p.StartBenchmark()).AddTo(subscriptions);
        toggleDebugButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.ToggleDebug()).AddTo(subscriptions);
        toggleDebugConsoleButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.ToggleConsole()).AddTo(subscriptions);
        // Needs Gated to be set already, because it builds the experiments' group buttons only on
        // a page reached through the gate.
        BindInformation();
        if (Gated)
        {
            // Must follow the loop that shows the gated rows: it hides the save exchange rows
            // again when that feature is absent, and in the other order the loop would bring them
            // back. Ungated, these handlers are not subscribed at all, so the hidden buttons do
            // nothing either.
            BindGatedTools();
            debugCopySave.OnClickAsObservable().Subscribe(this, static (_, p) => p.CopySave()).AddTo(subscriptions);
            waveLevelButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.SetWave()).AddTo(subscriptions);
            goldlButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.AddCurrency(p.goldInputField, gold: true)).AddTo(subscriptions);
            crystalslButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.AddCurrency(p.crystalsInputField, gold: false)).AddTo(subscriptions);
        }

        ShowSwitchLabels();
        Logger.Log(LogTag, Gated ? "debug screen shown with its save tools" : "debug screen shown");
        // The token and tracking queries started in BindInformation may still be running at this
        // point, so their two texts can change after the marker is reached.
        gameObject.Host.Markers.Reach(ReadyMarker);
    }

    protected override void OnDestroy()
    {
        // The subscriptions end before the gate is shut. Shutting it here ties one pass to one
        // panel: the next panel's Start finds Passed false unless the password was given again.
        subscriptions.Dispose();
        DebugGate.Close();
        base.OnDestroy();
    }

    /// <summary>The capture switch is saved with the game and read when the game is next created.</summary>
    private void SetCapture(bool on)
    {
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
        // One pattern covers both cases: no recorder because no game runs, and a recorder that is
        // not capturing.
        if (Recorder is not { HistoryCapturing: true } recorder)
        {
            Say("no recorded battle: switch the capture on, start again and start a battle");
            return;
        }

        // An empty field asks for the whole history, "250-300" for those ticks, and anything
        // ParseRange refuses ends with a hint and copies nothing.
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

        // No text came back, so the method stops before the file is written and the history file
        // of an earlier copy stays as it was.
        if (json == null)
        {
            return;
        }

        // The file is a second copy beside the clipboard, so an IOException while writing it is
        // only logged and the message below still appears. WriteAllText replaces the file of an
        // earlier copy.
        try
        {
            File.WriteAllText(Path.Combine(gameObject.Host.Paths.PersistentDataPath, BenchmarkScreen.HistoryFileName), json);
        }
        catch (IOException e)
        {
            Logger.Warning(LogTag, "the history copy could not be written: " + e.Message);
        }

        // The tick count is the recorder's current tick, not the length of the typed range; only
        // the character count describes the text that was copied.
        Say(string.Format(CultureInfo.InvariantCulture, "history copied: {0} ticks recorded, {1} characters", recorder.CurrentTick, json.Length));
    }

    /// <summary>"start-end" as two whole numbers, the start not above the end; none otherwise.</summary>
    public static (int Start, int End)? ParseRange(string text)
    {
        // "250 - 300" splits into "250 " and " 300", which are trimmed and give (250, 300); "7-7"
        // is accepted as well. "300-250" fails the order test, "1-2-3" has three parts, and "-5"
        // has an empty first part. NumberStyles.None admits digits only, and a number too large
        // for an int fails to parse, so these give null instead of an exception.
        var parts = text.Split('-');
        return parts.Length == 2
            && int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var start)
            && int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var end) && start <= end
            ? (start, end) : null;
    }

    private void ShowBenchmark()
    {
        // The screen system is found before the page closes, so that when there is none the page
        // stays open to show the message.
        if (ButtonServices.Find<ScreenSystem>() is not { } screens)
        {
            Say("no game screens here");
            return;
        }

        Close?.Invoke();
        screens.ShowBenchmarkScreen();
    }

    private void StartBenchmark()
    {
        // World and state are taken into locals first, so the request below does not depend on the
        // panel once Close has taken the page away.
        if (World is not { GameState: { } state } world)
        {
            Say("no game here");
            return;
        }

        Close?.Invoke();
        // The battle does not start here. The component on the state's entity is a request for the
        // game to act on, and EnsureComponent is used so that one already there serves as the
        // request.
        world.EnsureComponent<StartBenchmarkBattle>(state.eId);
        Logger.Log(LogTag, "benchmark battle asked for");
    }

    private void ToggleDebug()
    {
        if (State is { } state)
        {
            state.switches.debugMode = !state.switches.debugMode;
        }

        // The captions are read back from the switches instead of being flipped, so without a game
        // the button goes on offering "Turn on".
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

    /// <summary>
    /// Each caption names what a press will do, not the present state: with debugMode true the
    /// button reads "Turn off debug". A missing game or feature counts as off.
    /// </summary>
    private void ShowSwitchLabels()
    {
        toggleDebugText.text = (State?.switches.debugMode == true ? "Turn off" : "Turn on") + " debug";
        toggleDebugConsoleText.text = (Feature?.DebugConsoleEnabled == true ? "Turn off" : "Turn on") + " console";
    }

    private void CopySave()
    {
        // Tests the gate itself although the handler is only bound on a gated page, so a call from
        // elsewhere in the class cannot copy the save either.
        if (!Gated || !HVGC.IsInternalInitiated || HVGC.Features?.GetFeature<SaveFeature>() is not { } save)
        {
            return;
        }

        // The save is made before CurrentSave is read. In the other order the clipboard could
        // receive the state of an earlier save, without the latest progress.
        save.SaveManager?.Save(SavePriority.Default);
        NativeUtils.SetClipboardText(save.CurrentSave.AsString);
        Say("the save is on the clipboard");
    }

    private void SetWave()
    {
        // Digits only, with no sign or spaces: "1" is the lowest level taken, while "0", "-3",
        // "2.5" and an empty field are refused and leave WaveLevel alone.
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

    /// <summary>
    /// Serves both currency rows; the flag picks the shop call and the message, and the field
    /// passed in must belong to the same currency.
    /// </summary>
    private void AddCurrency(InputField field, bool gold)
    {
        // NumberStyles.None refuses a minus sign, so this can add currency but not take it away.
        // "0" passes and adds nothing; a number beyond the range of long is refused.
        if (!Gated || Shopping is not { } shop || !long.TryParse(field.text, NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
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
    /// Puts the text on the panel's message line, replacing the last one, and in the log. Toast is
    /// the other way to answer: it shows a notification that does not depend on this panel.
    /// </summary>
    private void Say(string text)
    {
        messageText.text = text;
        Logger.Log(LogTag, text);
    }

    /// <summary>
    /// Finishes a toggle made with an empty caption: it gets the row size, and its own Text child
    /// gets a LocalizedText that fills the caption from the key. The same toggle is returned so
    /// that Build can assign it in one expression.
    /// </summary>
    private static Toggle Localized(Toggle toggle, string key)
    {
        toggle.rectTransform().sizeDelta = new System.Numerics.Vector2(RowWidth, 28);
        toggle.Height(28);
        toggle.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set(key);
        return toggle;
    }

    /// <summary>
    /// The "-" only holds the place of the caption. With a key the LocalizedText replaces it; with
    /// null the caller has to write the caption itself.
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

    /// <summary>
    /// The field and the button become children of one new row object. The gated lists reach that
    /// row through button.transform.parent, so putting another object between them would leave part
    /// of the row visible.
    /// </summary>
    private static (InputField Field, Button Button) FieldRow(RectTransform rows, string placeholder, string key)
    {
        var row = UiStyle.Row(rows, 36);
        row.Height(36);
        var field = UiStyle.InputField(row.transform, placeholder, 110);
        var b = UiStyle.Button(row.transform, "-", ButtonKind.Secondary, width: RowWidth - 130);
        b.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set(key);
        return (field, b);
    }

    /// <summary>The rows open to everyone.</summary>
    public readonly DebugInformationRows information = new();

    /// <summary>The save tools behind the gate.</summary>
    public readonly DebugSaveTools saves = new();

    /// <summary>The tools behind the gate that change the game.</summary>
    public readonly DebugCheatTools cheats = new();

    /// <summary>The split tests and the installation token, given by the debug tools when the game runs in a window; none shows neither.</summary>
    public static IDebugPanelSource? Source { get; set; }

    /// <summary>The experiments' group switches behind the gate, one row per experiment, each with a button per group.</summary>
    public readonly List<(DebugGroupChoice Choice, List<Button> Buttons)> groupSwitches = new();
    /// <summary>
    /// The rows' parent, kept because the experiment rows are created in Start, after Build has
    /// returned.
    /// </summary>
    private RectTransform listContent = null!;

    /// <summary>The ready marker reached when the panel has started, its rows bound.</summary>
    public const string ReadyMarker = "debug-screen";

    /// <summary>How long the cloud tools wait after their save before going on, in scaled seconds.</summary>
    public const float CloudWaitSeconds = 5f;

    /// <summary>
    /// Creates the rows empty; BindInformation fills them when the panel starts. Their heights fit
    /// the expected number of text lines, and ShowExperiments later resizes its own row.
    /// </summary>
    private static void BuildInformation(DebugScreen panel, RectTransform rows)
    {
        panel.listContent = rows;
        panel.information.regionText = InfoRow(rows, 22);
        panel.information.purchasersText = InfoRow(rows, 40);
        panel.information.advertisingIdText = InfoRow(rows, 40);
        panel.information.battlePassIdPlaceholderText = InfoRow(rows, 22);
        panel.information.spheresAmountText = InfoRow(rows, 22);
        panel.information.alternateIconText = InfoRow(rows, 22);
        panel.information.tokenText = InfoRow(rows, 40);
        panel.information.experimentsText = InfoRow(rows, 22);
        panel.information.experimentsText.gameObject.name = "Experiments";
        panel.information.showActiveClanPerksButton = ButtonRow(rows, "DEBUG_ACTIVE_PERKS");
        panel.information.copyNotifications = Localized(UiStyle.Toggle(rows, ""), "DEBUG_COPY_NOTIFICATIONS");
        // Without an initiated core there are no language tables, so the row is left out and
        // languageButtons stays empty. Languages that are not enabled get no button.
        if (CoreTexts() is { } tables)
        {
            var row = UiStyle.Row(rows, 36);
            row.Height(36);
            foreach (var language in tables.Languages.Where(l => l.Enabled))
            {
                var b = UiStyle.Button(row.transform, language.Name, ButtonKind.Secondary, width: 90);
                // The name carries the language code to BindInformation, which cuts off the prefix
                // "Language " to get it back. The prefix has to be the same in both places.
                b.gameObject.name = "Language " + language.Code;
                panel.information.languageButtons.Add(b);
            }
        }

        panel.information.rewardedAdsButton = ButtonRow(rows, "DEBUG_REWARDED_AD");
        panel.information.offerWallButton = ButtonRow(rows, "DEBUG_OFFER_WALL");
        panel.information.changeScreenOrientationButton = ButtonRow(rows, "DEBUG_ORIENTATION");
        panel.information.openMediationDebugger = ButtonRow(rows, "DEBUG_ADS_DEBUGGER");
    }

    /// <summary>
    /// Each tool is first created and then entered in gatedRows, the exchange rows at once and the
    /// others in the list at the end. A tool added here needs both steps.
    /// </summary>
    private static void BuildGatedTools(DebugScreen panel, RectTransform rows)
    {
        // The save exchange on our server: the current save sent under a name, or a named save brought in (it
        // replaces this one and the game quits); an empty name is the player's own.
        (panel.saves.exportSaveNameField, panel.saves.exportButton) = FieldRow(rows, "name", "DEBUG_EXPORT_SAVE");
        (panel.saves.importSaveNameField, panel.saves.importButton) = FieldRow(rows, "name", "DEBUG_IMPORT_SAVE");
        // The exchange rows are also kept in a list of their own, because they depend on two
        // conditions: the gate, and the presence of the save exchange feature.
        panel.saves.saveExchangeRows.AddRange([panel.saves.exportButton.transform.parent!.gameObject, panel.saves.importButton.transform.parent!.gameObject]);
        panel.gatedRows.AddRange(panel.saves.saveExchangeRows);
        (panel.saves.debugInputFieldSave, panel.saves.debugRewriteSave) = FieldRow(rows, "{...}", "DEBUG_REWRITE_SAVE");
        panel.saves.debugRemoveSave = ButtonRow(rows, "DEBUG_REMOVE_SAVE");
        panel.saves.breakLocalSave = ButtonRow(rows, "DEBUG_BREAK_LOCAL_SAVE");
        panel.saves.breakBackupSave = ButtonRow(rows, "DEBUG_BREAK_BACKUP_SAVE");
        panel.saves.breakLocalAndBackupSave = ButtonRow(rows, "DEBUG_BREAK_BOTH_SAVES");
        panel.saves.saveInCloud = ButtonRow(rows, "DEBUG_SAVE_IN_CLOUD");
        panel.saves.saveInCloudNoSaveLocal = ButtonRow(rows, "DEBUG_SAVE_IN_CLOUD_ONLY");
        panel.saves.deleteCloudSave = ButtonRow(rows, "DEBUG_DELETE_CLOUD_SAVE");
        panel.cheats.addSpheresButton = ButtonRow(rows, "DEBUG_ADD_SPHERES");
        (panel.cheats.battlePassIdText, panel.cheats.getBattlePass) = FieldRow(rows, "id", "DEBUG_TAKE_BATTLE_PASS");
        (panel.cheats.battlePassPointsText, panel.cheats.addPointsToBattlePass) = FieldRow(rows, "10", "DEBUG_BATTLE_PASS_POINTS");
        (panel.cheats.currentDayField, panel.cheats.dailyLoginButton) = FieldRow(rows, "day", "DEBUG_DAILY_LOGIN");
        // This field has no button of its own; DailyLogin reads it when the daily login button in
        // the row above is pressed. The versus "random" field below works the same way with
        // VersusBattle.
        panel.cheats.substractSecondsField = UiStyle.InputField(rows, "seconds", 110);
        panel.cheats.substractSecondsField.Height(36);
        (panel.cheats.versusEventBattleId, panel.cheats.startVersusEventBattle) = FieldRow(rows, "battle", "DEBUG_VERSUS_BATTLE");
        panel.cheats.versusEventFullRandomSubBattleId = UiStyle.InputField(rows, "random", 110);
        panel.cheats.versusEventFullRandomSubBattleId.Height(36);
        (panel.cheats.scrollsInputField, panel.cheats.scrollsButton) = FieldRow(rows, "10", "DEBUG_ADD_SCROLLS");
        panel.cheats.addDayOfSub = ButtonRow(rows, "DEBUG_ADD_SUB_DAY");
        panel.cheats.removeSub = ButtonRow(rows, "DEBUG_REMOVE_SUB");
        panel.cheats.skipTutorial = ButtonRow(rows, "DEBUG_SKIP_TUTORIAL");
        (panel.cheats.offerIdInputField, panel.cheats.addOfferButton) = FieldRow(rows, "id", "DEBUG_ADD_OFFER");
        panel.cheats.spawnHelicopterButton = ButtonRow(rows, "DEBUG_SPAWN_CARRIER");
        // Tools made by FieldRow enter the list by their parent row; single buttons and the two
        // bare fields enter as themselves, since their parent is the whole scrolling list.
        foreach (var go in new GameObject[]
        {
            panel.saves.debugRewriteSave.transform.parent!.gameObject, panel.saves.debugRemoveSave.gameObject, panel.saves.breakLocalSave.gameObject,
            panel.saves.breakBackupSave.gameObject, panel.saves.breakLocalAndBackupSave.gameObject, panel.saves.saveInCloud.gameObject, panel.saves.saveInCloudNoSaveLocal.gameObject,
            panel.saves.deleteCloudSave.gameObject, panel.cheats.addSpheresButton.gameObject, panel.cheats.getBattlePass.transform.parent!.gameObject,
            panel.cheats.addPointsToBattlePass.transform.parent!.gameObject, panel.cheats.dailyLoginButton.transform.parent!.gameObject, panel.cheats.substractSecondsField.gameObject,
            panel.cheats.startVersusEventBattle.transform.parent!.gameObject, panel.cheats.versusEventFullRandomSubBattleId.gameObject, panel.cheats.scrollsButton.transform.parent!.gameObject,
            panel.cheats.addDayOfSub.gameObject, panel.cheats.removeSub.gameObject, panel.cheats.skipTutorial.gameObject, panel.cheats.addOfferButton.transform.parent!.gameObject,
            panel.cheats.spawnHelicopterButton.gameObject,
        })
        {
            panel.gatedRows.Add(go);
        }
    }

    private void BindInformation()
    {
        information.regionText.text = "YOUR REGION: '" + NativeUtils.GetLocaleRegion() + "'";
        information.purchasersText.text = string.Format(CultureInfo.InvariantCulture, "PURCHASER TYPE:\n'{0}'",
            Shopping?.Store.PurchaserType.ToString() ?? "-");
        information.alternateIconText.text = "Alternate app icon: not available";
        // The desktop has no push-messaging service to give a token; the installation token is the remote configuration's.
        information.tokenText.text = "Installation token: not available\nPush token: not available";
        // Without the gate the experiments are only listed as text further down and cannot be
        // switched.
        if (Gated)
        {
            BuildGroupSwitches();
        }

        ShowExperiments();
        // The query runs on while the panel is used, so nothing awaits it. The continuation logs a
        // failure that would otherwise go unnoticed, and the "not available" text set above stays
        // in place.
        ShowInstallationToken().ContinueWith(static t => Logger.Warning(LogTag, "the installation token could not be read: " + t.Exception?.GetBaseException().Message),
            TaskContinuationOptions.OnlyOnFaulted);
        information.battlePassIdPlaceholderText.text = "Battle passes: " + DebugActions.BattlePassIds(State?.features.battlePass);
        if (ButtonServices.Find<ClanPerkManager>() is { } perks)
        {
            information.spheresAmountText.text = "Spheres: " + perks.SpheresAmount.ToString(CultureInfo.InvariantCulture);
            // The handler ignores the value sent with the event and asks the manager for the total
            // again, falling back to 0 if the manager has gone by then.
            perks.SpheresAmountChanged.Subscribe(this, static (_, p) => p.information.spheresAmountText.text = "Spheres: "
                + (ButtonServices.Find<ClanPerkManager>()?.SpheresAmount ?? 0).ToString(CultureInfo.InvariantCulture)).AddTo(subscriptions);
        }
        else
        {
            information.spheresAmountText.text = "Spheres: -";
        }

        ShowTracking().ContinueWith(static t => Logger.Warning(LogTag, "the tracking query failed: " + t.Exception?.GetBaseException().Message),
            TaskContinuationOptions.OnlyOnFaulted);
        information.showActiveClanPerksButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.ShowActivePerks()).AddTo(subscriptions);
        var reminders = HVGC.IsInternalInitiated ? LocalNotificationsFeature.LocalNotifications() : null;
        information.copyNotifications.SetIsOnWithoutNotify(reminders?.CopyNotificationsInBuffer == true);
        information.copyNotifications.OnValueChangedAsObservable().Subscribe(static on =>
        {
            if (HVGC.IsInternalInitiated && LocalNotificationsFeature.LocalNotifications() is { } feature)
            {
                feature.CopyNotificationsInBuffer = on;
            }
        }).AddTo(subscriptions);
        foreach (var b in information.languageButtons)
        {
            // "Language en" gives "en". The code is read once, when the handler is bound, and
            // handed to it as state.
            var code = b.gameObject.name["Language ".Length..];
            b.OnClickAsObservable().Subscribe(code, static (_, c) => SetLanguage(c)).AddTo(subscriptions);
        }

        information.rewardedAdsButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.ShowRewardedAndForget()).AddTo(subscriptions);
        information.offerWallButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.ShowOfferWall()).AddTo(subscriptions);
        information.changeScreenOrientationButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.ToggleOrientation()).AddTo(subscriptions);
        // The desktop's adverts come through no mediation service, so there is no debugger of one to open.
        information.openMediationDebugger.OnClickAsObservable().Subscribe(static _ => Toast(NotificationType.Warning, "No ads mediation here: no debugger to open"))
            .AddTo(subscriptions);
    }

    private static SaveExchangeFeature? Exchange =>
        HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SaveExchangeFeature>() : null;

    private void BindGatedTools()
    {
        // Without the save exchange the section is not shown.
        foreach (var row in saves.saveExchangeRows)
        {
            row.SetActive(Exchange != null);
        }

        saves.exportButton.OnClickAsObservable().Subscribe(this, static (_, p) => Exchange?.ExportCurrentSave(p.saves.exportSaveNameField.text,
            () => Toast(NotificationType.Positive, "Exported successfully"), ExchangeFailed)).AddTo(subscriptions);
        // Only a failure callback is passed: a successful import ends in the game quitting, so
        // there is no later moment for a success toast.
        saves.importButton.OnClickAsObservable().Subscribe(this, static (_, p) => Exchange?.ImportSave(p.saves.importSaveNameField.text, ExchangeFailed)).AddTo(subscriptions);
        saves.debugRewriteSave.OnClickAsObservable().Subscribe(this, static (_, p) =>
            p.SaveAndQuit(new SaveOptions { SaveOverride = new Save(DebugActions.RewriteText(p.saves.debugInputFieldSave.text)) })).AddTo(subscriptions);
        // Differs from the rewrite above in also setting ClearLocalSave; the empty save text then
        // takes the place of the player's progress.
        saves.debugRemoveSave.OnClickAsObservable().Subscribe(this, static (_, p) =>
            p.SaveAndQuit(new SaveOptions { ClearLocalSave = true, SaveOverride = new Save(DebugActions.EmptySaveText) })).AddTo(subscriptions);
        saves.breakLocalSave.OnClickAsObservable().Subscribe(this, static (_, p) => p.SaveAndQuit(new SaveOptions { SaveOverride = new Save(DebugActions.BrokenSaveText) }))
            .AddTo(subscriptions);
        saves.breakBackupSave.OnClickAsObservable().Subscribe(this, static (_, p) => p.BreakSaves(local: false)).AddTo(subscriptions);
        saves.breakLocalAndBackupSave.OnClickAsObservable().Subscribe(this, static (_, p) => p.BreakSaves(local: true)).AddTo(subscriptions);
        saves.saveInCloud.OnClickAsObservable().Subscribe(this, static (_, p) =>
        {
            Saves?.Save(new SaveOptions { IgnoreSaveTimer = true });
            p.Say("saved to every location");
        }).AddTo(subscriptions);
        // This and the cloud deletion run as routines because they wait a few seconds between
        // their save and the step that ends the game.
        saves.saveInCloudNoSaveLocal.OnClickAsObservable().Subscribe(this, static (_, p) => p.StartRoutine(p.CloudOnly())).AddTo(subscriptions);
        saves.deleteCloudSave.OnClickAsObservable().Subscribe(this, static (_, p) => p.StartRoutine(p.DeleteCloud())).AddTo(subscriptions);
        cheats.addSpheresButton.OnClickAsObservable().Subscribe(this, static (_, p) =>
        {
            if (ButtonServices.Find<ClanPerkManager>() is { } perks)
            {
                // No message is needed on success: the change raises SpheresAmountChanged, and
                // BindInformation's subscription refreshes the spheres row.
                perks.AddSpheres(DebugActions.SpheresIncrement);
            }
            else
            {
                p.Say("no clan perks here");
            }
        }).AddTo(subscriptions);
        // The conditions are tested from left to right, so TakeBattlePass is only called with a
        // whole number and an existing world. Its own refusal and a failed condition lead to the
        // same message.
        cheats.getBattlePass.OnClickAsObservable().Subscribe(this, static (_, p) => p.Say(DebugActions.Whole(p.cheats.battlePassIdText.text) is { } id && World is { } w
            && DebugActions.TakeBattlePass(w, id) ? "battle pass " + id.ToString(CultureInfo.InvariantCulture) + " asked for" : "no battle pass taken")).AddTo(subscriptions);
        // The pass is named by the id field of the row above, so both fields have to be filled
        // before points can be added.
        cheats.addPointsToBattlePass.OnClickAsObservable().Subscribe(this, static (_, p) => p.Say(DebugActions.Whole(p.cheats.battlePassIdText.text) is { } id
            && DebugActions.Whole(p.cheats.battlePassPointsText.text) is { } points && DebugActions.AddBattlePassPoints(State?.features.battlePass, id, points)
            ? "points added" : "no current battle pass of that id")).AddTo(subscriptions);
        cheats.dailyLoginButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.DailyLogin()).AddTo(subscriptions);
        cheats.startVersusEventBattle.OnClickAsObservable().Subscribe(this, static (_, p) => p.VersusBattle()).AddTo(subscriptions);
        cheats.scrollsButton.OnClickAsObservable().Subscribe(this, static (_, p) =>
        {
            if (Shopping is { } shop && DebugActions.Long(p.cheats.scrollsInputField.text) is { } n)
            {
                shop.AddScrolls(n);
                p.Say("scrolls +" + n.ToString(CultureInfo.InvariantCulture));
            }
        }).AddTo(subscriptions);
        cheats.addDayOfSub.OnClickAsObservable().Subscribe(this, static (_, p) => p.SubscriptionTime(add: true)).AddTo(subscriptions);
        cheats.removeSub.OnClickAsObservable().Subscribe(this, static (_, p) => p.SubscriptionTime(add: false)).AddTo(subscriptions);
        cheats.skipTutorial.OnClickAsObservable().Subscribe(this, static (_, p) =>
        {
            ButtonServices.Find<TutorialManager>()?.SkipTutorial();
            p.Say("tutorial skipped");
        }).AddTo(subscriptions);
        // AddOffer returns the text to show, so its outcome is reported in its own words; the
        // fixed message stands for the conditions before it.
        cheats.addOfferButton.OnClickAsObservable().Subscribe(this, static (_, p) =>
            p.Say(World is { } w && ButtonServices.Find<IGameProvider>()?.GameConfiguration is { } c && DebugActions.Whole(p.cheats.offerIdInputField.text) is { } id
                ? DebugActions.AddOffer(w, c, id, ButtonServices.Find<ArtifactManager>(), Shopping) : "an offer id is a whole number")).AddTo(subscriptions);
        cheats.spawnHelicopterButton.OnClickAsObservable().Subscribe(this, static (_, p) =>
        {
            if (State is { } state)
            {
                // Nothing is spawned here: the carrier's spawn time is set to zero, and the game's
                // own spawning acts on it.
                state.dropCurrenciesUnitSpawnTime = 0;
                p.Say("the currency carrier comes next");
            }
        }).AddTo(subscriptions);
    }

    private static void ExchangeFailed(long code, string? message) =>
        Toast(NotificationType.Warning, string.Format(CultureInfo.InvariantCulture, "Operation failed with code {0}: {1}", code, message));

    private static SaveFeature? Saves => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SaveFeature>() : null;

    /// <summary>
    /// The log line comes first and does not depend on the notifications feature, so the text is
    /// recorded even when there is nothing to show it.
    /// </summary>
    private static void Toast(NotificationType type, string text)
    {
        Logger.Log(LogTag, "toast: " + text);
        NotificationsFeature.Notifications()?.ShowNotification(new Notification(type, text));
    }

    /// <summary>
    /// Common end of the rewrite, remove and break-local tools. The quit directly after the save
    /// matters: the running game still holds the old progress, and if it went on, its next ordinary
    /// save could write that over the override.
    /// </summary>
    private void SaveAndQuit(SaveOptions options)
    {
        if (!Gated || Saves is not { } saves)
        {
            return;
        }

        Logger.Log(LogTag, "a save tool wrote the save; quitting");
        saves.Save(options);
        HVGC.Quit();
    }

    private void BreakSaves(bool local)
    {
        if (!Gated || Saves is not { } saves)
        {
            return;
        }

        // With local set, the local save is broken in the same way as by the single button;
        // without it, only the backup below is touched.
        if (local)
        {
            saves.Save(new SaveOptions { SaveOverride = new Save(DebugActions.BrokenSaveText) });
        }

        // The backup does not go through SaveOptions but takes raw bytes, here the broken text in
        // UTF-8.
        saves.BreakBackupSave(System.Text.Encoding.UTF8.GetBytes(DebugActions.BrokenSaveText));
        HVGC.Quit();
    }

    private System.Collections.IEnumerator CloudOnly()
    {
        if (!Gated || Saves is not { } saves)
        {
            yield break;
        }

        saves.Save(new SaveOptions { IgnoreSaveTimer = true, LocationFilters = DebugActions.AllButLocal });
        Say("saved to all but the local save; quitting in 5 s");
        // Gives the save time to reach its destinations before the game ends. The wait is in
        // scaled seconds, so at half the time scale 5 takes 10 real seconds. The "5 s" in the
        // message is fixed text and has to be changed together with CloudWaitSeconds.
        yield return new WaitForSeconds(CloudWaitSeconds);
        HVGC.Quit();
    }

    private System.Collections.IEnumerator DeleteCloud()
    {
        if (!Gated || Saves is not { } saves)
        {
            yield break;
        }

        // The other locations are saved first, so the progress still exists there when the cloud
        // copy goes.
        saves.Save(new SaveOptions { IgnoreSaveTimer = true, LocationFilters = DebugActions.AllButCloud });
        Say("saved to all but the cloud; deleting the cloud save in 5 s");
        yield return new WaitForSeconds(CloudWaitSeconds);
        // Quit is handed over as a callback instead of being called on the next line, because
        // quitting at once could cut the deletion short.
        saves.DeleteCloudSave(HVGC.Quit);
    }

    /// <summary>
    /// One line per experiment, "#id name: group" (with the group asked for that the next start brings, or the
    /// server's refusal of the one asked for), then the remote values under them, each block of values once (the
    /// experiments of one configuration share theirs); "Experiments: none" without any.
    /// </summary>
    private void ShowExperiments()
    {
        var text = new System.Text.StringBuilder();
        // Without a Source both lists are empty, and the method goes on to show "Experiments:
        // none".
        var experiments = Source?.Experiments() ?? [];
        var choices = Source?.GroupChoices() ?? [];
        foreach (var (id, name, group, _) in experiments)
        {
            text.Append('#').Append(id).Append(' ').Append(name).Append(": ").Append(group);
            // The experiments carry their id as text and the choices carry it as a number, so the
            // number is formatted before comparing: 7 matches "7". An experiment without a
            // matching choice shows just its present group.
            if (choices.FirstOrDefault(c => c.Id.ToString(CultureInfo.InvariantCulture) == id) is { } choice)
            {
                // A pending group takes precedence over a refusal. In group A with B pending, the
                // line ends in "A -> B at the next start"; with B refused it ends in A ("B"
                // refused).
                if (choice.Pending is { } pending) text.Append(" -> ").Append(pending).Append(" at the next start");
                else if (choice.Refusal is not null) text.Append(" (\"").Append(choice.Requested).Append("\" refused)");
            }

            text.Append('\n');
        }

        // Explains missing buttons, so it appears only where buttons could be expected: on a gated
        // page that has experiments but was offered no choices.
        if (Gated && experiments.Count > 0 && choices.Count == 0)
        {
            text.Append("No group switch: the server was not reached at this start\n");
        }

        foreach (var values in experiments.Select(e => e.TestValue).Distinct(StringComparer.Ordinal))
        {
            text.Append(values);
        }

        information.experimentsText.text = text.Length == 0 ? "Experiments: none" : "Experiments:\n" + text.ToString().TrimEnd('\n');
        // 16 units per line and 6 over: "Experiments: none" gives 6 + 16 = 22, the height the row
        // was built with, and the heading with three lines gives 6 + 64 = 70.
        var height = 6 + (16 * information.experimentsText.text.Split('\n').Length);
        information.experimentsText.Height(height);
        information.experimentsText.rectTransform.sizeDelta = new System.Numerics.Vector2(RowWidth, height);
        Logger.Log(LogTag, "experiments shown: " + (experiments.Count == 0 ? "none" : experiments.Count.ToString(CultureInfo.InvariantCulture)));
        if (experiments.Count > 0)
        {
            Logger.Log(LogTag, "experiment groups: " + string.Join(", ", experiments.Select(e => "#" + e.Id + " " + e.Name + " " + e.Group)));
        }
    }

    /// <summary>
    /// A row per experiment the server offers, over the token's row: its id and name, then a button per group. The
    /// player's group is green, a group asked for that the next start brings is blue, the others grey.
    /// </summary>
    private void BuildGroupSwitches()
    {
        var choices = Source?.GroupChoices() ?? [];
        // The rows go in above the token's row. If the token is at index 40, the first experiment
        // takes 40 and the second 41, and the token moves down to 42; the increment keeps the
        // source's order.
        var at = information.tokenText.transform.GetSiblingIndex();
        // An experiment without groups would have no buttons to show and would make the width
        // below a division by zero.
        foreach (var choice in choices.Where(c => c.Groups.Count > 0))
        {
            var row = UiStyle.Row(listContent, 36, name: "Experiment " + choice.Id.ToString(CultureInfo.InvariantCulture));
            row.Height(36);
            row.transform.SetSiblingIndex(at++);
            var label = UiStyle.Label(row.transform, "#" + choice.Id.ToString(CultureInfo.InvariantCulture) + " " + choice.Name, TextStyle.Small, Palette.Ink);
            // The label and the buttons take the width of the field rows (a field of 110 and a button to 12 short of the row).
            label.rectTransform.sizeDelta = new System.Numerics.Vector2(110, 36);
            label.horizontalOverflow = HorizontalWrapMode.Wrap;
            // The 300 - 130 = 170 units of a field row's button, less the gaps, are shared
            // equally. Three groups have two gaps, so each button is (170 - 2 × Spacing) / 3 wide.
            var width = (RowWidth - 130 - (UiStyle.Spacing * (choice.Groups.Count - 1))) / choice.Groups.Count;
            var buttons = new List<Button>();
            foreach (var group in choice.Groups)
            {
                var b = UiStyle.Button(row.transform, group, ButtonKind.Neutral, width: width);
                b.gameObject.name = "Group " + choice.Id.ToString(CultureInfo.InvariantCulture) + " " + group;
                // The panel, id and group travel as the subscription's state, which lets the
                // handler be static and gives each button its own values.
                b.OnClickAsObservable().Subscribe((Panel: this, choice.Id, Group: group), static (_, c) => c.Panel.SwitchGroup(c.Id, c.Group)).AddTo(subscriptions);
                buttons.Add(b);
            }

            groupSwitches.Add((choice, buttons));
        }

        ShowGroupSwitches();
    }

    private void ShowGroupSwitches()
    {
        var choices = Source?.GroupChoices() ?? [];
        for (var i = 0; i < groupSwitches.Count; i++)
        {
            var (choice, buttons) = groupSwitches[i];
            // Takes the newest state of the experiment, since a request may have changed its
            // pending group. If the source no longer lists it, the last known state is kept.
            choice = choices.FirstOrDefault(c => c.Id == choice.Id) ?? choice;
            groupSwitches[i] = (choice, buttons);
            for (var j = 0; j < buttons.Count; j++)
            {
                // Button j stands for group j, so a choice's groups must keep the order and number
                // they had when BuildGroupSwitches made the buttons.
                var group = choice.Groups[j];
                // The present group is tested first, so it keeps its own colour even if the same
                // group is also the pending one.
                Paint(buttons[j], group == choice.Group ? ButtonKind.Primary : group == choice.Pending ? ButtonKind.Secondary : ButtonKind.Neutral);
            }
        }
    }

    /// <summary>
    /// A button is drawn in two parts: the Image on its own object is the edge and takes the shade,
    /// while its target graphic is the face. A part that is missing is passed over.
    /// </summary>
    private static void Paint(Button button, ButtonKind kind)
    {
        var (face, shade) = UiStyle.Colors(kind);
        if (button.gameObject.GetComponent<Image>() is { } edge) edge.color = shade;
        if (button.targetGraphic is Image faceImage) faceImage.color = face;
    }

    /// <summary>Asks for a group from the next start; the player's group this run stays as it is.</summary>
    public void SwitchGroup(long id, string group)
    {
        // The method is public, so it tests the gate itself instead of relying on the buttons
        // being absent.
        if (!Gated || Source is not { } source)
        {
            return;
        }

        // Read before the request, for the experiment's name and the player's present group in the
        // message. An unknown id gives null, and the message then goes without a name.
        var choice = source.GroupChoices().FirstOrDefault(c => c.Id == id);
        var failure = source.RequestGroup(id, group);
        var name = "experiment " + id.ToString(CultureInfo.InvariantCulture) + (choice is null ? string.Empty : " (" + choice.Name + ")");
        // RequestGroup gives null on success and otherwise the reason, which comes first here. For
        // a player in group A, asking for A reads "stays in group A" and asking for B reads "asks
        // for group B from the next start".
        Say(failure is not null ? name + ": group " + group + " asked for, but " + failure
            : choice?.Group == group ? name + " stays in group " + group
            : name + " asks for group " + group + " from the next start");
        // Both views are redrawn from the source: the button colours and the text line that shows
        // the pending or refused group.
        ShowGroupSwitches();
        ShowExperiments();
    }

    private async Task ShowInstallationToken()
    {
        // The tests run from left to right, so IsDestroyed is read after the await, when the page
        // may have been closed. A missing source or an empty token leaves the text set by
        // BindInformation.
        if (Source is null || await Source.InstallationTokenAsync() is not { Length: > 0 } token || IsDestroyed)
        {
            return;
        }

        information.tokenText.text = "Installation token: " + token + "\nPush token: not available";
        // The log notes that the token was shown but does not contain it.
        Logger.Log(LogTag, "installation token shown");
    }

    private async Task ShowTracking()
    {
        var tracking = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<AppTrackingFeature>() : null;
        if (tracking == null)
        {
            information.advertisingIdText.text = "Current ATT status: none\nCurrent advertising ID: none\n";
            return;
        }

        var status = await tracking.GetAppTrackingStatus();
        var id = await tracking.GetAdvertisingId();
        // The page may have closed during either await, so this is tested before the text is
        // touched.
        if (IsDestroyed)
        {
            return;
        }

        // The two requests are reported separately: one may show its error code while the other
        // shows its result.
        information.advertisingIdText.text = (status.Success
                ? string.Format(CultureInfo.InvariantCulture, "Current ATT status: {0}\n", status.Result)
                : string.Format(CultureInfo.InvariantCulture, "ATT status request failed with code {0}: {1}\n", status.ErrorCodeOrDefault, status.ErrorMessage))
            + (id.Success
                ? "Current advertising ID: " + id.Result + "\n"
                : string.Format(CultureInfo.InvariantCulture, "Advertising ID request failed with code {0}: {1}\n", id.ErrorCodeOrDefault, id.ErrorMessage));
    }

    private void ShowActivePerks()
    {
        if (ButtonServices.Find<ClanPerkManager>() is not { } perks)
        {
            Say("no clan perks here");
            return;
        }

        Toast(NotificationType.Information, DebugActions.ActivePerksText(perks.ActivePerks));
    }

    /// <summary>The tables of the running core's localisation, none without a core.</summary>
    private static LocalizationTables? CoreTexts() => HVGC.IsInternalInitiated ? HVGC.Features.Tables() : null;

    private static void SetLanguage(string code)
    {
        // A code that is unknown, or whose language is not enabled, changes nothing.
        if (CoreTexts() is { } tables && tables.FindByCode(code, enabledOnly: true) is { } language)
        {
            tables.SetCurrent(language, remember: true);
        }
    }

    /// <summary>
    /// A click handler cannot await the advert, so the task is let go and a failure is logged by
    /// the continuation.
    /// </summary>
    private void ShowRewardedAndForget() =>
        ShowRewarded().ContinueWith(static t => Logger.Warning(LogTag, "the advert failed: " + t.Exception?.GetBaseException().Message),
            TaskContinuationOptions.OnlyOnFaulted);

    private async Task ShowRewarded()
    {
        // Without an adverts manager the player sees the same two toasts as after a failed load,
        // so both cases read alike.
        if (Adverts is not { } ads)
        {
            Toast(NotificationType.Warning, "The advert is not available: loading one");
            Toast(NotificationType.Warning, "The advert did not load");
            return;
        }

        if (ads.IsRewardedAdsAvailable)
        {
            ads.ShowRewardedAds(() => Toast(NotificationType.Positive, "The advert was shown"), () => Toast(NotificationType.Warning, "The advert was skipped"),
                (code, message) => Toast(NotificationType.Warning, string.Format(CultureInfo.InvariantCulture, "The advert was not shown {0}: {1}", code, message)),
                "debug");
            return;
        }

        Toast(NotificationType.Warning, "The advert is not available: loading one");
        // Only loads: the advert is not shown when it arrives, and the button has to be pressed
        // again for that.
        var loaded = await ads.TryToLoadRewardedAdsAsync();
        Toast(loaded ? NotificationType.Positive : NotificationType.Warning, loaded ? "The advert has loaded" : "The advert did not load");
    }

    private void ShowOfferWall()
    {
        if (Adverts is { IsOfferWallAvailable: true } ads)
        {
            ads.ShowOfferWall("debug", () => Toast(NotificationType.Positive, "Offerwall opened"),
                (code, message) => Toast(NotificationType.Warning, string.Format(CultureInfo.InvariantCulture, "The offerwall was not shown {0}: {1}", code, message)));
        }
        else
        {
            Toast(NotificationType.Warning, "The offerwall is not available");
        }
    }

    private void ToggleOrientation()
    {
        if (ButtonServices.Find<IScreenOrientationSwitch>() is { } orientation)
        {
            orientation.Toggle();
            Say("orientation switched: the game restarts in it");
        }
        else
        {
            Say("no orientation switch here");
        }
    }

    private void DailyLogin()
    {
        if (ButtonServices.Find<DailyLoginFeature>() is not { IsDailyLoginActive: true } daily)
        {
            Say("no daily login is running");
            return;
        }

        // Both fields are optional. An empty field, or text that is not a number, leaves that part
        // of the daily login as it is, and the panel still opens below.
        if (cheats.currentDayField.text.Length > 0 && DebugActions.Whole(cheats.currentDayField.text) is { } day)
        {
            daily.OverrideCurrentDay(day);
        }

        if (cheats.substractSecondsField.text.Length > 0 && DebugActions.Long(cheats.substractSecondsField.text) is { } seconds)
        {
            daily.SubstractSeconds(seconds);
        }

        if (ButtonServices.Find<ScreenSystem>() is { Core.CoreScreensSystem: { } panels })
        {
            // The debug page closes before the daily login panel opens, and it does so only once
            // the panels are known to exist.
            Close?.Invoke();
            panels.OpenDailyLoginPanel();
        }
    }

    private void VersusBattle()
    {
        // Refuses without a message while an earlier press is waiting for its answer, without a
        // game or a versus manager, and when a battle is running or has been asked for; the two
        // start components are the requests not yet taken up.
        if (!cheats.startVersusEventBattle.interactable || World is not { GameState: { } state } world || ButtonServices.Find<VersusEventManager>() is not { } versus
            || world.HasComponent<StartVersusEventBattle>(state.eId) || world.HasComponent<StartBattle>(state.eId) || state.CurrentState == GameState.State.Battle)
        {
            return;
        }

        // Stays off until the information arrives, and the test above reads it, so a second press
        // cannot ask twice.
        cheats.startVersusEventBattle.interactable = false;
        versus.GetMainInfo(_ =>
        {
            // The answer can come after the page has closed or the game has changed, so the world
            // is looked up again here instead of using the one found at the press.
            if (IsDestroyed || World is not { GameState: { } gs } w)
            {
                return;
            }

            var request = w.EnsureComponent<StartVersusEventBattle>(gs.eId);
            // An id that is empty or not a number becomes 0 here and -1 in the next line: "12"
            // with an empty random field requests entityId 12 and fullRandomEntityId -1.
            request.entityId = DebugActions.Whole(cheats.versusEventBattleId.text) ?? 0;
            request.fullRandomEntityId = DebugActions.Whole(cheats.versusEventFullRandomSubBattleId.text) ?? -1;
            cheats.startVersusEventBattle.interactable = true;
        }, null);
    }

    private void SubscriptionTime(bool add)
    {
        if (State?.features.shop is not { } shop)
        {
            return;
        }

        // Adding extends the time that is left, so two presses give two SubscriptionDay amounts on
        // top of it; removing drops the timer to 0 whatever was left.
        shop.crystalsSubTimer = add ? shop.crystalsSubTimer + DebugActions.SubscriptionDay : 0;
        Say(add ? "a day of subscription added" : "subscription removed");
    }

    /// <summary>
    /// Makes a wrapping text row of fixed height. The height is set for the list's layout and again
    /// in sizeDelta along with the width, so a caller that changes it later, as ShowExperiments
    /// does, has to set both.
    /// </summary>
    private static Text InfoRow(RectTransform rows, float height)
    {
        var t = UiStyle.Label(rows, "", TextStyle.Small, Palette.Ink).Height(height);
        t.rectTransform.sizeDelta = new System.Numerics.Vector2(RowWidth, height);
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        return t;
    }
}
