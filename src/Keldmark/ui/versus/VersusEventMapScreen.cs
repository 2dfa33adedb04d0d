/*
 * Draws the versus event as a box of point markers, clan totals, an energy widget and an attack
 * panel for the pressed point. OnCreated builds all widgets once; Show resets the state of the
 * last opening, subscribes, draws the data at hand and asks the server for newer. Draw is the
 * common redraw, reached from Show, from server answers, from event updates and from Select, and
 * it reads the pressed point from one shared field. Tick keeps the clock and timers going between
 * redraws and steps the poll that asks again after the fighting. Attack starts a battle on the
 * pressed point and closes the map once it begins.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The versus event's map: the time left, the event's points (each with its number, its stars, the leading clan's
/// colour and a three-part bar of the clans' points on it) and, for a pressed point, its attack panel: the stars a win
/// brings and the point's capture bonus, the clans ranked by their points on the point (the one holding it marked, each
/// with its share), and the attack button, which starts the battle on that point (refused while the point rests after a
/// win, said on the panel). The map asks the event once when it opens and follows its answers; after the fighting it
/// shows the final state and no attack. Its close runs the opener's callback once.
/// </summary>
public sealed class VersusEventMapScreen : CityDialogBase, ITakesArgs<PendingScreenArgs>
{
    public const string LogTag = "VersusEventMap";

    /// <summary>Reached once the map is drawn from an answer.</summary>
    public const string ReadyMarker = "versus-map";

    public const string TitleKey = "VERSUS_MAP_TITLE";
    /// <summary>
    /// Six points in three columns make two rows. PanelClans sets both the ranked rows of the
    /// attack panel and the clan totals under the points.
    /// </summary>
    public const int MaxPoints = 6, Columns = 3, PanelClans = 3;
    public const float RowWidth = 270f;
    public const float BoxWidth = 310f, BoxHeight = 540f, CellWidth = 92f, CellHeight = 56f, BarWidth = 76f;

    /// <summary>Where the clans' totals stand: the centre of their row under the points, in the box.</summary>
    public const float TotalsTop = 219f;

    /// <summary>The most stars in flight at once, and the fewest and most stars a held point drops.</summary>
    public const int MaxFlyingStars = 50, MinPointStars = 3, MaxPointStars = 5;

    private readonly IGameProvider game;
    private readonly Func<VersusEventClanColorsConfig?> colours;
    /// <summary>
    /// Besides being run by Hide, this tells ShowStandings whether the opener waits for the map to
    /// close. A starting battle clears it so that it does not run.
    /// </summary>
    private Block? onClose;
    private int selected;
    /// <summary>
    /// busy blocks a second attack while one is being started. drawn, shownFinished and
    /// starsDropped each mark a step done once per opening and are reset by Show; missingColourSaid
    /// is not reset, so its warning comes once for the life of the screen object.
    /// </summary>
    private bool busy, drawn, missingColourSaid, shownFinished, starsDropped;
    /// <summary>
    /// Seconds until the next clock refresh; it starts at zero, so the first Tick refreshes at
    /// once.
    /// </summary>
    private float clockIn;
    private readonly VersusAfterEndPoll afterEnd;
    private LocalizedText standingsLabel = null!;

    public LocalizedText statusText = null!, panelTitle = null!, panelReward = null!, panelNotice = null!;
    public readonly List<PointCell> cells = new();
    public readonly List<(Image Row, Text Title, LocalizedText Points, Image Holds, Image Share)> clanRows = new();
    public RectTransform panel = null!;
    public Button attackButton = null!, standingsButton = null!;
    public VersusEventEnergyController energy = null!;
    public HappyHoursController happyHours = null!;
    public readonly List<VersusEventClanTopElementController> clanTotals = new();

    /// <summary>A point's marker: its button, background, number, stars and the bar's three parts.</summary>
    public sealed record PointCell(Button Button, Image Background, LocalizedText Number, LocalizedText Stars, Image[] Bar);

    public VersusEventMapScreen(IGameProvider game, Func<VersusEventClanColorsConfig?> colours)
    {
        this.game = game;
        this.colours = colours;
        // The time is read through a lambda, so the poll asks whichever world is current at that
        // moment, and gets 0 while there is none.
        afterEnd = new VersusAfterEndPoll(() => game.World?.ActualTime() ?? 0, AskForTheStandings);
    }

    public override ScreenType Type => ScreenType.VersusEventMap;

    /// <summary>The pressed point (from 1); 0 while none is.</summary>
    public int Selected => selected;

    private VersusEventManager? Manager => game.World?.VersusEventManager;

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        foreach (var (name, value) in args.Values)
        {
            if (name == "on_close") onClose = value as Block;
        }
    }

    protected override void OnCreated()
    {
        BuildBox(TitleKey);
        Box.sizeDelta = new Vector2(BoxWidth, BoxHeight);
        statusText = Text(Box, TextStyle.Body, 46, 22, Palette.InkSoft);
        // The time on the left half of its line, the energy on the right.
        var srt = statusText.gameObject.rectTransform();
        srt.anchorMax = new Vector2(0.55f, 1);
        srt.sizeDelta = new Vector2(-12, 22);
        energy = VersusEventEnergyController.Create(Box, new Vector2(BoxWidth - 138, 44), Halvorn.Keldmark.UI.Upgrade.UnitCards.Tr(Halvorn.Keldmark.UI.Pvp.PVPEventEnergyController.EnergyKey));
        // The abyss's happy hours at the title's left, shown for an abyss event only.
        happyHours = HappyHoursController.Create(Box, new Vector2(8, 8), Halvorn.Keldmark.UI.Upgrade.UnitCards.Tr);
        happyHours.gameObject.SetActive(false);
        for (var i = 0; i < PanelClans; i++)
        {
            // The factor i - 1 gives -1, 0 and 1, which centres exactly three totals; another
            // PanelClans value would need another offset.
            var total = VersusEventClanTopElementController.Create(Box, new Vector2((i - 1) * (VersusEventClanTopElementController.ElementWidth + 8), TotalsTop));
            total.gameObject.SetActive(false);
            clanTotals.Add(total);
        }

        for (var i = 0; i < MaxPoints; i++)
        {
            cells.Add(Cell(i));
        }

        var p = UiStyle.Panel(Box, PanelKind.Inset, "AttackPanel");
        panel = p.rectTransform;
        panel.anchorMin = panel.anchorMax = new Vector2(0.5f, 1);
        panel.pivot = new Vector2(0.5f, 1);
        panel.sizeDelta = new Vector2(BoxWidth - 20, 286);
        // The panel covers 240 to 526 of the box's 540.
        panel.anchoredPosition = new Vector2(0, -240);
        panelTitle = Text(panel, TextStyle.Heading, 8, 24, Palette.Ink);
        panelReward = Text(panel, TextStyle.Small, 34, 20, Palette.InkSoft);
        for (var i = 0; i < PanelClans; i++)
        {
            clanRows.Add(ClanRow(i));
        }

        attackButton = UiStyle.Button(panel, "-", ButtonKind.Primary, width: 200);
        // The label is found under the button and given a localized text, which replaces the
        // placeholder dash passed above.
        attackButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set("VERSUS_PAGE_ATTACK");
        var art = attackButton.rectTransform();
        art.anchorMin = art.anchorMax = new Vector2(0.5f, 0);
        art.anchoredPosition = new Vector2(0, 34);
        panelNotice = Text(panel, TextStyle.Small, 196, 24, Palette.Danger);
        panel.gameObject.SetActive(false);
        // Under the points while no point is pressed: the event's standings on the clans window's versus page.
        standingsButton = BoxButton(Box, "VERSUS_MAP_STANDINGS", ButtonKind.Secondary);
        standingsButton.rectTransform().anchoredPosition = new Vector2(0, 30);
        standingsButton.rectTransform().sizeDelta = new Vector2(200, standingsButton.rectTransform().sizeDelta.Y);
        standingsLabel = standingsButton.gameObject.GetComponentInChildren<LocalizedText>(includeInactive: true)!;
    }

    private PointCell Cell(int i)
    {
        var bg = UiStyle.Panel(Box, PanelKind.Inset, "Point" + (i + 1).ToString(CultureInfo.InvariantCulture));
        var rt = bg.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(CellWidth, CellHeight);
        var column = i % Columns;
        var row = i / Columns;
        // The point's centre, counted from the middle of the box's top edge. For i = 4 the column
        // is 1 and the row is 1, so x is 0 and y is -(76 + 28 + 64) = -168.
        rt.anchoredPosition = new Vector2((column - 1) * (CellWidth + 8), -(76 + CellHeight / 2 + row * (CellHeight + 8)));
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        var number = Text(rt, TextStyle.Heading, 4, 20, Palette.Ink);
        var stars = Text(rt, TextStyle.Small, 24, 14, Palette.InkSoft);
        var strip = new UIObject("Bar", rt).rectTransform;
        strip.anchorMin = strip.anchorMax = new Vector2(0.5f, 0);
        strip.sizeDelta = new Vector2(BarWidth, 10);
        strip.anchoredPosition = new Vector2(0, 8);
        var track = strip.gameObject.AddComponent<Image>();
        track.color = Palette.PanelShade;
        var bar = new Image[3];
        for (var k = 0; k < bar.Length; k++)
        {
            bar[k] = new UIObject("Part" + k.ToString(CultureInfo.InvariantCulture), strip).AddComponent<Image>();
            var prt = bar[k].rectTransform;
            prt.anchorMin = prt.anchorMax = new Vector2(0, 0.5f);
            // With the pivot on the left edge a part grows to the right, so Draw can lay the parts
            // end to end by adding up their widths.
            prt.pivot = new Vector2(0, 0.5f);
        }

        // Markers stay hidden until Draw knows how many points the event has.
        bg.gameObject.SetActive(false);
        return new PointCell(button, bg, number, stars, bar);
    }

    private (Image, Text, LocalizedText, Image, Image) ClanRow(int i)
    {
        var row = UiStyle.Panel(panel, PanelKind.Light, "Clan" + i.ToString(CultureInfo.InvariantCulture));
        var rt = row.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(RowWidth, 40);
        // The rows start at 60, 106 and 152 and are 40 high, so the last ends at 192, just above
        // the notice line at 196.
        rt.anchoredPosition = new Vector2(0, -(60 + i * 46));
        var title = UiStyle.Label(rt, "", TextStyle.Body, Palette.Ink);
        // Clan titles are shown as plain text, so markup characters in a title appear as they are
        // and do not change the style.
        title.supportRichText = false;
        var trt = title.rectTransform;
        trt.anchorMin = trt.anchorMax = new Vector2(0, 1);
        trt.pivot = new Vector2(0, 1);
        trt.sizeDelta = new Vector2(170, 22);
        trt.anchoredPosition = new Vector2(8, -3);
        var points = UiStyle.Label(rt, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight);
        var qrt = points.rectTransform;
        qrt.anchorMin = qrt.anchorMax = new Vector2(1, 1);
        qrt.pivot = new Vector2(1, 1);
        qrt.sizeDelta = new Vector2(80, 22);
        qrt.anchoredPosition = new Vector2(-30, -3);
        var holds = UiStyle.Icon(rt, IconKind.Star, 18, Palette.Gold);
        var hrt = holds.rectTransform;
        hrt.anchorMin = hrt.anchorMax = new Vector2(1, 1);
        hrt.anchoredPosition = new Vector2(-15, -14);
        var share = new UIObject("Share", rt).AddComponent<Image>();
        var srt = share.rectTransform;
        srt.anchorMin = srt.anchorMax = new Vector2(0, 0);
        srt.pivot = new Vector2(0, 0);
        srt.anchoredPosition = new Vector2(8, 4);
        // The share bar has no width until DrawPanel sets it from the clan's share.
        srt.sizeDelta = new Vector2(0, 7);
        row.gameObject.SetActive(false);
        return (row, title, points.gameObject.AddComponent<LocalizedText>(), holds, share);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        // The screen object is used again for later openings, so everything tied to one opening
        // goes back to its start here, before the first Draw.
        selected = 0;
        busy = false;
        drawn = false;
        shownFinished = false;
        starsDropped = false;
        afterEnd.Reset();
        panel.gameObject.SetActive(false);
        for (var i = 0; i < cells.Count; i++)
        {
            // The point's number, from 1, travels with the subscription as its state, so each
            // marker passes its own number to Select. Like the handlers below, it is added on
            // every Show and relies on the subscription set being emptied between shows.
            cells[i].Button.OnClickAsObservable().Subscribe((this, Id: i + 1), static (_, t) => t.Item1.Select(t.Id)).AddTo(subscription);
        }

        attackButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Attack()).AddTo(subscription);
        standingsButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowStandings()).AddTo(subscription);
        energy.OnEnergyBuyClick.Subscribe(this, static (_, s) => s.ScreenSystem?.ShowVersusEventBuyEnergyScreen()).AddTo(subscription);
        happyHours.OnHappyHoursClick.Subscribe(this, static (_, s) => s.ScreenSystem?.ShowVersusEventAbyssTutorialScreen()).AddTo(subscription);
        game.World?.GameState?.OnUpdateVersusEvent.Subscribe(this, static (_, s) => s.Draw()).AddTo(subscription);
        game.OnViewUpdate.Subscribe(this, static (_, s) => s.Tick()).AddTo(subscription);
        // After a versus battle the loader stands until the map comes.
        ScreenSystem?.Services.Loading?.HideLoader(false);
        statusText.Set("VERSUS_PAGE_LOADING");
        ShowBox();
        // Without a manager nothing can be asked, so the failure text replaces the loading text,
        // and the box stays open and can be closed.
        if (Manager is not { } manager)
        {
            statusText.Set("VERSUS_PAGE_FAILED");
            Logger.Warning(LogTag, "versus map: no game to ask");
        }
        else
        {
            // Data from an earlier answer is drawn at once, so the map need not wait for the
            // server. With no data Draw returns early and the loading text stays until the answer.
            Draw();
            manager.GetMainInfo(_ => Draw(), (code, message) =>
            {
                // The answer can come after the map was closed, and then nothing may be written to
                // its widgets. The success path needs no check here because Draw makes the same
                // one.
                if (!IsShowed || IsDestroyed) return;
                statusText.Set("VERSUS_PAGE_FAILED");
                Logger.Log(LogTag, "versus map: the event cannot be fetched (" + code.ToString(CultureInfo.InvariantCulture) + " " + message + ")");
            });
        }

        onCompleteAnimation?.Invoke();
    }

    private string OwnClan => game.World?.ClanServer.ClanId ?? string.Empty;

    /// <summary>The colour of a clan's colour id; a missing entry draws in the neutral colour and is said once.</summary>
    private Color32 ColourOf(VersusEventData data, string clanId)
    {
        // A clan without an entry gets the default id, which is then looked up like any other.
        var id = data.clanColorIds.GetValueOrDefault(clanId);
        // Both a missing colour entry and a colour text that cannot be read end in the warning and
        // the neutral colour below.
        if (colours()?.VersusClanColorList.FirstOrDefault(c => c.id == id) is { } entry && TryParse(entry.mainColor, out var colour))
        {
            return colour;
        }

        if (!missingColourSaid)
        {
            missingColourSaid = true;
            Logger.Warning(LogTag, "The versus clan colours give no colour for id " + id.ToString(CultureInfo.InvariantCulture) + " (" + VersusEventClanColorsConfig.DefaultFile + ", versusClanColorList); it is drawn neutral.");
        }

        return Palette.Neutral;
    }

    /// <summary>Reads "#RRGGBB".</summary>
    public static bool TryParse(string? hex, out Color32 colour)
    {
        colour = Palette.Neutral;
        // The text must be a hash sign and six more characters that read as a hex number:
        // "#FF8000" gives 0xFF8000, while "FF8000" and "#F80" are refused by the length check. On
        // refusal the out value is the neutral colour.
        if (hex is not { Length: 7 } || hex[0] != '#' || !uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return false;
        }

        colour = Color32.FromHex(rgb);
        return true;
    }

    /// <summary>Draws the points and the pressed point's panel from the last answer.</summary>
    private void Draw()
    {
        // Draw is called from late answers and from event updates, so it checks for itself that
        // the map is open and has data; callers need not.
        if (!IsShowed || IsDestroyed || Manager?.Data is not { } data)
        {
            return;
        }

        // Done once per opening. A point pressed after this still opens its panel, which then has
        // no attack button.
        if (data.battleFinished && !shownFinished)
        {
            shownFinished = true;
            // An answer that ends the fighting closes the attack panel: nothing is left to attack.
            if (drawn && selected != 0)
            {
                Logger.Log(LogTag, "versus map: the fighting is over, the panel closes");
                selected = 0;
            }
        }

        var own = OwnClan;
        // An event may have more points than there are markers. The count is cut to the markers,
        // and every index below stays within them.
        var count = Math.Min(VersusMapPoints.Count(data), cells.Count);
        if (VersusMapPoints.Count(data) > cells.Count)
        {
            Logger.Warning(LogTag, "versus map: the event has " + VersusMapPoints.Count(data).ToString(CultureInfo.InvariantCulture) + " points; the first " + cells.Count.ToString(CultureInfo.InvariantCulture) + " are shown");
        }

        var held = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            cell.Background.gameObject.SetActive(i < count);
            if (i >= count) continue;
            // Points are numbered from 1 and markers from 0, hence the + 1.
            var point = VersusMapPoints.Of(data, i + 1, own);
            // Counted for the log line of the first draw.
            if (point.LeaderId == own) held++;
            cell.Number.Set("VERSUS_EVENT_MAP_POINT", point.Id.ToString(CultureInfo.InvariantCulture));
            cell.Stars.Set("VERSUS_PAGE_STARS", point.Score.ToString(CultureInfo.InvariantCulture));
            // The pressed point's accent wins over the leading clan's colour, and a point without
            // a leader gets the plain inset colour. Blend mixes one part of the clan colour with
            // two parts white, so a channel of 0 becomes 170 and one of 255 stays 255.
            cell.Background.color = selected == point.Id ? Palette.Accent : point.LeaderId is { } leader ? Blend(ColourOf(data, leader)) : Palette.Inset;
            // The left edge of the next bar part. With shares of 0.5 and 0.25 the parts are 38 and
            // 19 wide, so the second starts at 38 and a third at 57.
            var x = 0f;
            for (var k = 0; k < cell.Bar.Length; k++)
            {
                var part = cell.Bar[k];
                // A part with no points is hidden and adds no width, so the parts after it close
                // up.
                var shown = k < point.Bar.Count && point.Bar[k].Points > 0;
                part.gameObject.SetActive(shown);
                if (!shown) continue;
                var width = BarWidth * point.Bar[k].Share;
                part.color = ColourOf(data, point.Bar[k].ClanId);
                // The own clan's part fills the strip's height of 10, and the others are 7 high,
                // so it stands out whatever its colour.
                part.rectTransform.sizeDelta = new Vector2(width, point.Bar[k].Own ? 10 : 7);
                part.rectTransform.anchoredPosition = new Vector2(x, 0);
                x += width;
            }
        }

        // The panel is drawn after the finished check above, which may have cleared the pressed
        // point.
        DrawPanel(data);
        DrawWidgets(data, own);
        ShowClock();
        // Each later answer draws again, so the flag keeps the stars to one flight per opening.
        // They fly from the markers' positions, so the markers are switched on and filled first.
        if (data.battleFinished && !starsDropped)
        {
            starsDropped = true;
            DropStars(data, count);
        }

        // The first complete draw of an opening writes the summary and reaches the ready marker.
        // It comes last because the log lines read their values back from the widgets filled
        // above.
        if (!drawn)
        {
            drawn = true;
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "versus map: {0}, {1} points, {2} led by the clan", data.battleFinished ? "finished" : "running", count, held));
            if (happyHours.gameObject.activeSelf)
            {
                Logger.Log(LogTag, "versus map: happy hours " + (happyHours.activeContainer.gameObject.activeSelf ? "running, ends in " + happyHours.activeTimer.text : "next in " + happyHours.inactiveTimer.text));
            }

            Logger.Log(LogTag, "versus map: energy " + energy.CountText.TrimEnd() + ", clans " + string.Join(", ",
                clanTotals.Where(t => t.gameObject.activeSelf).Select(t => t.ClanId + " " + t.Stars.ToString(CultureInfo.InvariantCulture))));
            if (Halvorn.Engine.Core.GameHost.HasCurrent) Halvorn.Engine.Core.GameHost.Current.Markers.Reach(ReadyMarker);
        }
    }

    /// <summary>The energy widget and the clans' totals (the first three clans of the answer's list) from the answer.</summary>
    private void DrawWidgets(VersusEventData data, string own)
    {
        var collections = game.GameConfiguration?.collections;
        // The abyss event has its own settings. If the configuration is missing, the smallest
        // energy purchase falls back to 0.
        var settings = data.versusType == Halvorn.Keldmark.Config.VersusType.Abyss ? collections?.abyssEventSettingsBase : collections?.eventSettingsBase;
        energy.SetData(data.versusEventEnergyData, settings?.minEnergyToBuy ?? 0);
        var abyss = data.versusType == Halvorn.Keldmark.Config.VersusType.Abyss;
        happyHours.gameObject.SetActive(abyss);
        // The timers are also written here, so they are right as soon as the widgets appear and do
        // not wait for the next Tick.
        if (game.World is { } world)
        {
            energy.UpdateTimer(data.versusEventEnergyData, world.ActualTime());
            happyHours.UpdateTimer(data, world.ActualTime());
        }

        // The clan list may name a clan more than once. Grouping keeps the first entry of each id
        // in list order, so A, B, A, C gives A, B, C, and then as many are taken as there are
        // totals.
        var clans = data.clanList.GroupBy(c => c.Id).Select(g => g.First()).Take(clanTotals.Count).ToList();
        for (var i = 0; i < clanTotals.Count; i++)
        {
            clanTotals[i].gameObject.SetActive(i < clans.Count);
            if (i < clans.Count) clanTotals[i].SetData(clans[i], clans[i].Id == own, data, ColourOf(data, clans[i].Id));
        }
    }

    /// <summary>A clan colour lightened for a marker's background, so its texts stay readable.</summary>
    private static Color32 Blend(Color32 c) => new((byte)((c.R + 2 * 255) / 3), (byte)((c.G + 2 * 255) / 3), (byte)((c.B + 2 * 255) / 3), 255);

    private void Select(int id)
    {
        // A press is ignored before any data has come and for a number beyond the event's points.
        if (Manager?.Data is not { } data || id > VersusMapPoints.Count(data))
        {
            return;
        }

        // Pressing the open point again closes its panel; pressing another one moves the panel
        // there.
        selected = selected == id ? 0 : id;
        // A notice belongs to the point it was given for, so it goes whenever the choice changes.
        panelNotice.gameObject.SetActive(false);
        Logger.Log(LogTag, selected == 0 ? "versus map: the panel closes" : "versus map: point " + id.ToString(CultureInfo.InvariantCulture) + " opens");
        // A full redraw is needed, not just the panel, because the accent moves between markers.
        Draw();
    }

    private void DrawPanel(VersusEventData data)
    {
        panel.gameObject.SetActive(selected > 0);
        // The standings button and the attack panel share the lower part of the box, so one is
        // shown exactly when the other is hidden.
        standingsButton.gameObject.SetActive(selected == 0);
        // After the fighting, while the clan's chest waits, the button leads to the page that pays it.
        standingsLabel.Set(data.battleFinished && data.rewardStatus == DailyEventRewardStatus.RewardAvailable ? "VERSUS_EVENT_TAKE_REWARD" : "VERSUS_MAP_STANDINGS");
        // The standings label is set before this return because it is visible in just this case.
        if (selected == 0)
        {
            return;
        }

        var own = OwnClan;
        var point = VersusMapPoints.Of(data, selected, own);
        panelTitle.Set("VERSUS_EVENT_MAP_POINT", point.Id.ToString(CultureInfo.InvariantCulture));
        panelReward.Set("VERSUS_MAP_REWARD", point.Score.ToString(CultureInfo.InvariantCulture), point.Bonus.ToString(CultureInfo.InvariantCulture));
        var rows = VersusMapPoints.Panel(data, selected, own);
        // Grouping by id comes first because ToDictionary throws on a repeated key; the first
        // title of each clan is used.
        var titles = data.clanList.GroupBy(c => c.Id).ToDictionary(g => g.Key, g => g.First().Title);
        for (var i = 0; i < clanRows.Count; i++)
        {
            var (row, title, points, holds, share) = clanRows[i];
            row.gameObject.SetActive(i < rows.Count);
            // With fewer ranked clans than rows, the rest stay hidden and the list is not read
            // past its end.
            if (i >= rows.Count) continue;
            var r = rows[i];
            row.color = r.Own ? Palette.Secondary : Palette.Panel;
            // A clan that is ranked but missing from the clan list is shown by its id.
            title.text = r.Place.ToString(CultureInfo.InvariantCulture) + ". " + titles.GetValueOrDefault(r.ClanId, r.ClanId);
            points.Set("VERSUS_PAGE_STARS", r.Points.ToString(CultureInfo.InvariantCulture));
            holds.gameObject.SetActive(r.Holds);
            share.color = ColourOf(data, r.ClanId);
            // The full bar is the row's width less 8 on each side, 270 - 16 = 254, so a share of
            // 0.5 is 127 wide.
            share.rectTransform.sizeDelta = new Vector2((RowWidth - 16) * r.Share, 7);
        }

        attackButton.gameObject.SetActive(!data.battleFinished);
        // Set from busy and not simply to true, so a redraw while a battle is being started does
        // not free the button.
        attackButton.interactable = !busy;
    }

    private void Tick()
    {
        // Unscaled time keeps the clock and the poll running at real speed when the game is slowed
        // or paused.
        var dt = Halvorn.Engine.Core.Time.unscaledDeltaTime;
        // After the fighting's end the map asks again, at most once per the poll's delay, until the server closes the event.
        afterEnd.Step(Manager?.Data, dt);
        clockIn -= dt;
        // The poll above is stepped every frame; the texts below are written about once a second.
        if (clockIn > 0) return;
        clockIn = 1;
        ShowClock();
        if (Manager?.Data is { } data && game.World is { } world)
        {
            energy.UpdateTimer(data.versusEventEnergyData, world.ActualTime());
            happyHours.UpdateTimer(data, world.ActualTime());
        }
    }

    /// <summary>One ask for the standings after the fighting's end; its answer redraws the map.</summary>
    private void AskForTheStandings(Action done)
    {
        // The poll's done callback is called on every path, here without a manager and below on an
        // answer and on a failure, so that the poll learns its ask has ended.
        if (Manager is not { } manager)
        {
            done();
            return;
        }

        Logger.Log(LogTag, "versus map: the fighting's time is over, the map asks for the standings");
        manager.GetMainInfo(_ =>
        {
            // The ask is ended before the redraw, and that happens even if the map has been
            // closed; Draw then returns without touching anything.
            done();
            Draw();
        }, (code, message) =>
        {
            done();
            Logger.Log(LogTag, "versus map: FAIL " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
        });
    }

    /// <summary>After the fighting, stars fly from each point the clan held at the end (three to five from each).</summary>
    private void DropStars(VersusEventData data, int count)
    {
        // Without a drop system the stars are left out, and nothing else on the map depends on
        // them.
        if (Halvorn.GameCore.App.UI.Drops.DropItemSystemFeature.Current?.System is not { } drops)
        {
            return;
        }

        var points = 0;
        var flying = 0;
        // These entries are used as indexes from 0 straight into the markers, unlike the point
        // numbers from 1 used elsewhere on the map.
        foreach (var index in data.versusEventPointsResultsData.endPointList)
        {
            // An index outside the markers on show has no place to fly from and is not counted.
            if (index < 0 || index >= count) continue;
            points++;
            var from = cells[index].Background.transform.position;
            // The + 1 lets the count reach MaxPointStars, as the upper bound is left out of the
            // range. The sum of the returned values goes to the log.
            flying += drops.DropItem(new Halvorn.Keldmark.UI.Rewards.VersusEventStarGameDropItemData(from), maxItemsAmount: MaxFlyingStars,
                overrideItemsCount: drops.Random.Range(MinPointStars, MaxPointStars + 1));
        }

        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "versus map: {0} stars fly from {1} held points", flying, points));
    }

    private void ShowClock()
    {
        // Tick calls this whether or not an answer has come, so without data the loading or
        // failure text is left standing.
        if (Manager?.Data is not { } data || game.World is not { } world)
        {
            return;
        }

        if (data.battleFinished)
        {
            statusText.Set("VERSUS_PAGE_FINISHED", Manager.GetCurrentPlaceByClan().ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            // The time left is measured against the world's clock, the same one the timers and the
            // poll use.
            statusText.Set("VERSUS_PAGE_TIME_LEFT", VersusStandings.TimeLeft(data.endTime - world.ActualTime()));
        }
    }

    private void Attack()
    {
        // The pattern refuses in one step when there is no manager, when it has no data and when
        // the fighting is over, so a press that comes just as the event ends starts nothing.
        if (busy || selected == 0 || Manager is not { Data: { battleFinished: false } } manager)
        {
            return;
        }

        var id = selected;
        // A null or zero wait does not match and the attack goes on. A wait is rounded up to whole
        // seconds, so 0.2 seconds left is shown as 1 and not as 0.
        if (VersusMapPoints.LockLeft(game.World?.GameState?.versusEventInfo, id) is var left and > 0)
        {
            Notice("VERSUS_MAP_RESTING", VersusStandings.TimeLeft((long)Math.Ceiling(left)));
            Logger.Log(LogTag, "versus map: point " + id.ToString(CultureInfo.InvariantCulture) + " rests");
            return;
        }

        // busy is set before the call because its callbacks clear it. Disabling the button alone
        // would not do, since a redraw in the meantime sets the button from busy.
        busy = true;
        attackButton.interactable = false;
        Logger.Log(LogTag, "versus map: attack point " + id.ToString(CultureInfo.InvariantCulture));
        // The first callback frees the button again, the second closes the map for the battle, and
        // the last, after the point's number, reports a failure.
        manager.StartBattle(() =>
        {
            busy = false;
            // busy is cleared in any case, but the button is touched only while the map is still
            // open.
            if (IsShowed && !IsDestroyed) attackButton.interactable = true;
        }, () =>
        {
            // The battle is fought in the world: the map makes way for it.
            Logger.Log(LogTag, "versus map: the battle starts");
            // Cleared before closing, because Hide would otherwise run the opener's callback and
            // bring its page back while the battle starts.
            onClose = null;
            Halvorn.GameCore.App.Clans.ClanCore.Instance?.Close();
            CloseCurrentScreen();
        }, id, (code, message) =>
        {
            busy = false;
            if (!IsShowed || IsDestroyed) return;
            attackButton.interactable = true;
            // The code takes the place of a missing message, so the notice has something to say.
            Notice("VERSUS_PAGE_ATTACK_FAILED", message ?? code.ToString(CultureInfo.InvariantCulture));
        });
    }

    /// <summary>
    /// The standings: opened from the versus page, the map closes and the page comes back; opened elsewhere (after a
    /// battle, from the calendar), the map closes and the clans window opens on the versus page.
    /// </summary>
    private void ShowStandings()
    {
        // Read before the map closes, because Hide clears the callback.
        var fromPage = onClose != null;
        var chest = Manager?.Data is { battleFinished: true, rewardStatus: DailyEventRewardStatus.RewardAvailable };
        Logger.Log(LogTag, "versus map: the standings open" + (fromPage ? " (back to the page)" : string.Empty) + (chest ? " for the chest" : string.Empty));
        // Kept in a local because it is used after this screen has closed.
        var screens = ScreenSystem;
        CloseCurrentScreen();
        // When the map was opened from the page, closing it has already run the callback that
        // brings the page back; opening the page here as well would do it twice.
        if (!fromPage)
        {
            if (screens?.CoreScreensSystem is { } core) core.OpenCustomFragment(VersusEventPage.Key);
            else Logger.Warning(LogTag, "no core screens: the versus page cannot be opened");
        }
    }

    /// <summary>
    /// The notice stays through redraws until Select hides it or another notice replaces it.
    /// </summary>
    private void Notice(string key, string arg)
    {
        panelNotice.gameObject.SetActive(true);
        panelNotice.Set(key, arg);
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        // Copied and cleared before the call, so the callback runs once even if it leads back into
        // Hide. After a battle start the field is already null and nothing runs.
        var close = onClose;
        onClose = null;
        if (close != null)
        {
            Logger.Log(LogTag, "versus map: closed");
            close();
        }
    }
}
