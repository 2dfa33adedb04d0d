using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.PVPArena;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The arena's league-change pop-up: the rise's title when the league rose, else the drop's; the league before and
/// after; and a bar of notches, one per league of the arena, filled up to the league reached. Its button and the back
/// key close it.
/// </summary>
public sealed class PVPArenaLeagueChangedAlertController : FlatAlertController<PVPArenaLeagueChangedAlert>
{
    public const string RisenKey = "CORE_ARENA_LEAGUE_UP";
    private const string DroppedKey = "CORE_ARENA_LEAGUE_DOWN";


    private PVPArenaLeagueChangedAlert alert = null!;

    public string Title { get; private set; } = string.Empty;

    public string Detail { get; private set; } = string.Empty;

    /// <summary>The bar of the leagues' notches.</summary>
    public NotchProgressView Notches { get; private set; } = null!;

    internal void Build(AlertsFeature alerts, PVPArenaLeagueChangedAlert shown)
    {
        alert = shown;
        var change = shown.LeagueChange;
        Title = FlatAlertPanel.Tr(change.RisenUp ? RisenKey : DroppedKey).ToUpper(CultureInfo.CurrentCulture);
        Detail = string.Format(CultureInfo.InvariantCulture, "#{0} → #{1}", change.PreviousLeague, change.CurrentLeague);
        var panel = FlatAlertPanel.Panel(Root, 300, 220);
        FlatAlertPanel.Text(panel, Title, TextStyle.Title, 170, 40, "Title");
        FlatAlertPanel.Text(panel, Detail, TextStyle.Body, 128, 30, "Detail");
        Notches = NotchBar(panel);
        Notches.UpdateNotches(LeagueNotches.Count, change.CurrentLeague);
        foreach (var notch in Notches.ActiveNotches) notch.GetComponent<Image>()!.color = Palette.Success;
        foreach (var notch in Notches.InactiveNotches) notch.GetComponent<Image>()!.color = Palette.InkSoft;
        AddButton(panel, "ok", FlatAlertPanel.Tr(CoreNoticeAlertController.OkKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 14, () => ProcessClose(), 170);
        Inject(alerts, shown);
    }

    private static NotchProgressView NotchBar(RectTransform panel)
    {
        var view = LeagueNotches.Create(panel);
        var rt = view.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 86);
        return view;
    }

    protected override void ProcessClose()
    {
        if (Showed) alert.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
