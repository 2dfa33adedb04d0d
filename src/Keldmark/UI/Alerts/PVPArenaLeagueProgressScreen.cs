/*
 * Lays out the whole pop-up once and decides what is visible when it is shown. Create makes the
 * controller and runs Build, which creates the texts, icons and two arrows, wires the buttons and
 * hands the alert over with Inject; ProcessShow then calls UpdateData, which reads the arena data
 * and switches between the alternatives. The two arrows share one spot, and so do the progress row
 * and the lone points text, so UpdateData turns on one of each pair and turns off the other. The
 * buttons, the backdrop and the back key all end in Close.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The arena league changed: risen or fallen, the league the player is in now, and the points towards the next league
/// (in the top league the points alone). The texts come from the arena data when the pop-up shows. Its button, close
/// button, backdrop and the back key close it, once.
/// </summary>
public sealed class PVPArenaLeagueProgressScreen : FlatAlertController<PVPArenaLeagueProgressAlert>
{
    private const string TitleKey = "PVP_ARENA_LEAGUE_PROGRESS_TITLE";
    private const string NewArenaLocKey = "PVP_ARENA_RESULT_DESC_1";
    private const string OldArenaLocKey = "PVP_ARENA_RESULT_DESC_2";
    private const string UnderstandKey = "PVP_ARENA_LEAGUE_PROGRESS_OK";
    /// <summary>
    /// The placeholder takes the league's numeric enum value, so a league with the value 3 is
    /// looked up as PVP_ARENA_LEAGUE_NAME_3. Reordering the enum would therefore change the names
    /// shown.
    /// </summary>
    private const string PvpArenaNameKey = "PVP_ARENA_LEAGUE_NAME_{0}";
    private const string PvpArenaSubNameKey = "PVP_ARENA_LEAGUE_SUBNAME";

    /// <summary>
    /// Called anew at each read instead of keeping the root, so the data comes from whatever root
    /// exists when the pop-up shows. A null root is allowed: UpdateData then falls back to Wood and
    /// 0 points.
    /// </summary>
    private Func<CompositionRoot?> services = static () => null;
    private Text descText = null!, currentArenaText = null!, pointsToNewArenaText = null!, lastLeagueProgressText = null!;
    private PVPArenaLeagueIcon currentArenaImage = null!, leftCurrentArenaImage = null!, rightNextArenaImage = null!;
    private GameObject newArenaImage = null!, oldArenaImage = null!, leagueProgressContainer = null!, lastLeagueProgressContainer = null!;
    private bool closed;

    public string Description => descText.text;

    public string CurrentArenaText => currentArenaText.text;

    /// <summary>The progress to the next league ("points/next league's points"), empty in the top league.</summary>
    public string ProgressText => leagueProgressContainer.activeSelf ? pointsToNewArenaText.text : string.Empty;

    /// <summary>
    /// Read back from the arrow's active state, so it means something only after UpdateData has
    /// run.
    /// </summary>
    public bool Risen => newArenaImage.activeSelf;

    private LocalizationTables texts = null!;

    public static PVPArenaLeagueProgressScreen Create(AlertsFeature alerts, PVPArenaLeagueProgressAlert alert, LocalizationTables texts, Func<CompositionRoot?> services) =>
        FlatAlertPanel.Make<PVPArenaLeagueProgressScreen>("PVPArenaLeagueProgress", null, c => c.Build(alerts, alert, services, texts));

    private string Tr(string key) => UnitCards.Tr(texts, key);

    private void Build(AlertsFeature alerts, PVPArenaLeagueProgressAlert alert, Func<CompositionRoot?> from, LocalizationTables texts)
    {
        // Stored before anything is laid out, because Tr reads this field for the title and the
        // button below.
        this.texts = texts;
        services = from;
        var content = FlatAlertPanel.Panel(Root, 280, 320);
        FlatAlertPanel.Text(content, Tr(TitleKey).ToUpper(CultureInfo.InvariantCulture), TextStyle.Heading, 278, 30, "Title");
        newArenaImage = Arrow(content, "Risen", Palette.Success, 90);
        oldArenaImage = Arrow(content, "Fallen", Palette.Danger, -90);
        currentArenaImage = PVPArenaLeagueIcon.Create(content, 70, "Current league");
        var crt = currentArenaImage.gameObject.rectTransform();
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 0);
        crt.anchoredPosition = new Vector2(0, 222);
        currentArenaText = FlatAlertPanel.Text(content, string.Empty, TextStyle.Heading, 144, 40, "League name");
        descText = FlatAlertPanel.Text(content, string.Empty, TextStyle.Body, 106, 36, "Description");
        var progress = new UIObject("League progress", content).rectTransform;
        progress.anchorMin = new Vector2(0, 0);
        progress.anchorMax = new Vector2(1, 0);
        // The anchors span the panel's width, so the x value is an offset from it: on the 280 wide
        // panel the row is 280 - 24 = 256 wide.
        progress.sizeDelta = new Vector2(-24, 36);
        progress.anchoredPosition = new Vector2(0, 76);
        leagueProgressContainer = progress.gameObject;
        leftCurrentArenaImage = SideIcon(progress, 0);
        rightNextArenaImage = SideIcon(progress, 1);
        pointsToNewArenaText = UiStyle.Label(progress, string.Empty, TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        pointsToNewArenaText.rectTransform.Stretch();
        // The label is stretched over the whole row, so it is taken out of hit testing to keep it
        // from catching taps.
        pointsToNewArenaText.raycastTarget = false;
        // Uses the same 76 and 36 as the progress row, since it takes that row's place in the top
        // league.
        lastLeagueProgressText = FlatAlertPanel.Text(content, string.Empty, TextStyle.Heading, 76, 36, "Points");
        lastLeagueProgressContainer = lastLeagueProgressText.gameObject;
        AddButton(content, "understand", Tr(UnderstandKey).ToUpper(CultureInfo.InvariantCulture), ButtonKind.Primary, 0, 14, Close, 150);
        var back = AddButton(content, "close", "X", ButtonKind.Neutral, 116, 282, Close, 30);
        back.rectTransform().sizeDelta = new Vector2(30, 30);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => Close());
        // Comes last because ProcessShow writes to the view fields without null checks, so they
        // must all be set by then.
        Inject(alerts, alert);
    }

    /// <summary>
    /// One icon serves both directions, turned by 90 for the rise and by -90 for the fall. Both
    /// arrows get the same position beside the league icon, so showing the two together would draw
    /// one over the other.
    /// </summary>
    private static GameObject Arrow(RectTransform parent, string name, Color32 colour, float angle)
    {
        var arrow = UiStyle.Icon(parent, IconKind.Arrow, 26, colour);
        arrow.gameObject.name = name;
        var rt = arrow.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(56, 240);
        rt.localRotation = angle;
        arrow.raycastTarget = false;
        return arrow.gameObject;
    }

    private static PVPArenaLeagueIcon SideIcon(RectTransform parent, float side)
    {
        var icon = PVPArenaLeagueIcon.Create(parent, 32, side == 0 ? "Current league (progress)" : "Next league");
        var rt = icon.gameObject.rectTransform();
        // Anchor and pivot share the same x, which keeps the icon inside the row: at side 0 its
        // left edge lies on the row's left edge, at side 1 its right edge on the right one.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(side, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        return icon;
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        UpdateData();
    }

    /// <summary>Fills the view from the arena data now.</summary>
    private void UpdateData()
    {
        var game = services()?.Get<IGameProvider>();
        var manager = services()?.Get<PVPEventManager>();
        var league = manager?.ActualData?.playerLeague ?? PVPArenaLeague.Wood;
        var points = manager?.ActualData?.playerPoints ?? 0;
        var old = manager?.OldData?.playerLeague ?? league;
        // Compares enum values, so the leagues must be declared from lowest to highest. The step
        // to the next league below leans on the same order.
        var risen = old < league;
        newArenaImage.SetActive(risen);
        oldArenaImage.SetActive(!risen);
        descText.text = Tr(risen ? NewArenaLocKey : OldArenaLocKey);
        currentArenaImage.Set(league);
        var elite = league == PVPArenaLeague.Elite;
        // Elite is handled as the top league: there is no next one to look up, and the row left
        // unfilled here is hidden further down.
        if (!elite)
        {
            var next = league + 1;
            leftCurrentArenaImage.Set(league);
            rightNextArenaImage.Set(next);
            // The record is found by its league and not by its position in the list. With 120
            // points and a next record of 300 the text is "120/300"; without a configuration or a
            // matching record it is just "120".
            var nextRecord = game?.GameConfiguration?.collections.pvp.pvpArenaBase.leagueDataList.Find(l => l.league == next);
            pointsToNewArenaText.text = nextRecord == null
                ? points.ToString(CultureInfo.InvariantCulture)
                : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", points, nextRecord.points);
        }

        currentArenaText.text = (Tr(string.Format(CultureInfo.InvariantCulture, PvpArenaNameKey, (int)league)) + "\n" + Tr(PvpArenaSubNameKey)).ToUpper(CultureInfo.InvariantCulture);
        lastLeagueProgressText.text = points.ToString(CultureInfo.InvariantCulture);
        // The two containers get opposite states, so the points are drawn once. ProgressText
        // depends on this row being inactive in the top league.
        leagueProgressContainer.SetActive(!elite);
        lastLeagueProgressContainer.SetActive(elite);
    }

    /// <summary>
    /// The flag is set before Dismiss, so a close that comes back here during the dismissal returns
    /// at once. When there is no alert yet the flag stays unset, and a later close can still work.
    /// </summary>
    private void Close()
    {
        if (closed || Alert is not { } alert)
        {
            return;
        }

        closed = true;
        alert.Dismiss();
    }

    protected override void ProcessClose() => Close();

    protected override void ProcessBackPress() => Close();
}
