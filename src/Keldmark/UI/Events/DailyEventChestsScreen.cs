/*
 * Lists the chests of one daily event in a three-column grid and opens a single chest's reward on
 * a press. OnCreated builds the empty box; each opening then needs Prepare first, which drops the
 * old cells and stores the event, the close callback and the pictures, and Show after it, which
 * subscribes the buttons and has Fill make one cell per score. The stored record's holiday flag
 * picks both the pictures in Fill and the reward table in OpenChest, so the two must keep using
 * the same flag and level. Hide hands control back to the opener through the stored callback.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Events;

/// <summary>
/// The chests of a clan daily event, each with its number and the keys the clan needs for it (weekend events with the
/// weekend chests and their pictures, weekday events with the five weekday chests); a press on a chest shows what it
/// holds. Left by its button, its close button or the background; the opener's close callback then runs once.
/// </summary>
public sealed class DailyEventChestsScreen : CityDialogBase, ITakesArgs<DailyEventChestsArgs>
{
    private const string LogTag = "DailyEventChests";
    private const string TitleKey = "DAILY_CHESTS_TITLE";
    private const string DescriptionKey = "DAILY_CHESTS_DESC";
    private const string BackKey = "DAILY_CHESTS_BACK";

    /// <summary>Reached once the screen's cells are made for the event's chests.</summary>
    public const string ReadyMarker = "daily-chests";

    public const int Columns = 3;
    private const float BoxWidth = 320f, ChestsTop = 84f, Spacing = 8f;

    private readonly IGameProvider game;
    /// <summary>
    /// Asked again at each Prepare, not once at construction, so pictures that become available
    /// later are picked up by the next opening. The default source gives null, and the cells are
    /// then made with a null picture.
    /// </summary>
    private readonly Func<DailyChestSprites?> sprites;

    private Button backButton = null!;
    private RectTransform chestsRoot = null!;
    /// <summary>
    /// Cells in level order: index 0 is level 1. Fill only appends, so Prepare has to empty the
    /// list before the next filling.
    /// </summary>
    public readonly List<ChestController> chests = new();
    private Block? closeBlock;
    private DailyEventChestData? chestData;
    private DailyChestSprites? dailyChestSprites;

    public DailyEventChestsScreen(IGameProvider game, Func<DailyChestSprites?>? sprites = null)
    {
        this.game = game;
        this.sprites = sprites ?? (static () => null);
    }

    public override ScreenType Type => ScreenType.DailyEventChests;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    protected override void OnCreated()
    {
        BuildBox(TitleKey);
        Text(Box, TextStyle.Small, 46, 34, Palette.InkSoft).Set(DescriptionKey);
        chestsRoot = new UIObject("Chests", Box).rectTransform;
        chestsRoot.anchorMin = chestsRoot.anchorMax = chestsRoot.pivot = new Vector2(0.5f, 1);
        // The width is exactly three cells and the two gaps between them, matching the grid's
        // fixed column count. Fit later changes only the height and keeps this width.
        chestsRoot.sizeDelta = new Vector2(Columns * ChestController.Width + (Columns - 1) * Spacing, 2 * ChestController.Height + Spacing);
        chestsRoot.anchoredPosition = new Vector2(0, -ChestsTop);
        var grid = chestsRoot.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(ChestController.Width, ChestController.Height);
        grid.spacing = new Vector2(Spacing, Spacing);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        backButton = BoxButton(Box, BackKey, ButtonKind.Primary);
        backButton.rectTransform().anchoredPosition = new Vector2(0, 26);
        // Two rows are just a starting size; Fill fits the box again to the event's own number of
        // chests.
        Fit(2);
    }

    /// <summary>The box's height for <paramref name="rows"/> rows of chests.</summary>
    private void Fit(int rows)
    {
        // An empty event still gets one row, which also keeps the gap count below from going
        // negative. For two rows the box is 84 above the chests, two cell heights, one gap of 8,
        // and 76 below for the button.
        rows = Math.Max(rows, 1);
        var height = ChestsTop + rows * ChestController.Height + (rows - 1) * Spacing + 76;
        Box.sizeDelta = new Vector2(BoxWidth, height);
        chestsRoot.sizeDelta = new Vector2(chestsRoot.sizeDelta.X, rows * ChestController.Height + (rows - 1) * Spacing);
    }

    void ITakesArgs<DailyEventChestsArgs>.Prepare(DailyEventChestsArgs args)
    {
        // The cells belong to the previous event; their objects are destroyed as well as
        // forgotten, or they would stay in the grid beside the new ones.
        foreach (var cell in chests)
        {
            GameObject.Destroy(cell.gameObject);
        }

        chests.Clear();
        closeBlock = args.CloseBlock;
        // Arguments without a record keep the event listed before; only when there has been none
        // does Fill find nothing to list.
        chestData = args.ChestData ?? chestData;
        dailyChestSprites = sprites();
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base gets neither the animation nor the callback: the callback is run by hand at the
        // end, when the cells exist and the box is shown.
        base.Show(false, null);
        backButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        Fill();
        ShowBox();
        onCompleteAnimation?.Invoke();
    }

    private void Fill()
    {
        if (chestData is not { } data)
        {
            Logger.Warning(LogTag, "daily chests: no event to list");
            return;
        }

        var scores = data.chestScores;
        // Division rounded up to whole rows: 5 chests give (5 + 2) / 3 = 2 rows, 6 also give 2,
        // and 7 give 3.
        Fit((scores.Length + Columns - 1) / Columns);
        for (var k = 0; k < scores.Length; k++)
        {
            // Levels count from 1 while scores count from 0. Being declared inside the loop, each
            // press handler keeps its own level.
            var level = k + 1;
            var picture = data.isHoliday ? dailyChestSprites?.GetSpriteById(level) : dailyChestSprites?.GetSpriteByIdForFiveChest(level);
            var cell = ChestController.Create(chestsRoot);
            cell.SetData(picture, scores[k], true, k == scores.Length - 1, level);
            chests.Add(cell);
            cell.Button.OnClickAsObservable().Subscribe(_ => OpenChest(level)).AddTo(subscription);
        }

        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "daily chests: {0} chests of a {1} event, keys {2}",
            scores.Length, data.isHoliday ? "weekend" : "weekday", string.Join(", ", scores)));
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ReadyMarker);
    }

    /// <summary>What chest <paramref name="level"/> of the listed event holds; nothing for a chest the configuration does not have.</summary>
    private void OpenChest(int level)
    {
        if (chestData is not { } data || game.GameConfiguration?.collections is not { } tables)
        {
            return;
        }

        // Both tables are looked up by the same 1-based level, so the event's kind alone decides
        // which reward is shown.
        var record = (data.isHoliday ? tables.clanDailyEventChestsDayOff : tables.clanDailyEventChestsWeekday).GetById(level);
        if (record == null)
        {
            Logger.Warning(LogTag, "daily chests: chest " + level.ToString(CultureInfo.InvariantCulture) + " has no record to show");
            return;
        }

        Logger.Log(LogTag, "daily chests: chest " + level.ToString(CultureInfo.InvariantCulture) + " opens");
        ScreenSystem?.ShowDailyChestScreen(false, record.reward, null, level, null, data.isHoliday);
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        // The field is emptied before the call, so a second Hide, even one caused by the callback
        // itself, finds nothing to run. The callback comes after the base has done its hiding.
        var close = closeBlock;
        closeBlock = null;
        if (close != null)
        {
            Logger.Log(LogTag, "daily chests: closed");
            close();
        }
    }
}
