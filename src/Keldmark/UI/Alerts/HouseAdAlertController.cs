using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Ads.House;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// One of the game's own adverts over the whole window: a card with its moving picture (the advertised feature's icon
/// swaying and swelling, sparks circling it), its title and text, and a countdown bar. Once the countdown has run out
/// the take button gives the reward (an interstitial's goes on); Close (or back) before that ends the advert without
/// it. Each house advert of a run reaches the ready markers of its number as it shows and as its countdown runs out.
/// </summary>
public sealed class HouseAdAlertController : FlatAlertController<HouseAdAlert>
{
    /// <summary>The house adverts of a run that reach ready markers of their own (window tests wait on them).</summary>
    public const int MarkedAdverts = 8;

    private const string TagKey = "HOUSE_AD_TAG";
    private const string CountdownKey = "HOUSE_AD_COUNTDOWN";
    private const string WatchedKey = "HOUSE_AD_WATCHED";
    private const string TakeKey = "HOUSE_AD_TAKE";
    private const string GoOnKey = "HOUSE_AD_GO_ON";
    private const string CloseKey = "HOUSE_AD_CLOSE";
    private const int Sparks = 3;

    private readonly Image[] sparks = new Image[Sparks];
    private Image picture = null!;
    private Image bar = null!;
    private Text countdown = null!;
    private Button take = null!;
    private float time;

    /// <summary>The ready marker reached as house advert <paramref name="ordinal"/> of the run shows.</summary>
    public static string ShownMarker(int ordinal) => "house-ad-" + ordinal.ToString(CultureInfo.InvariantCulture);

    /// <summary>The ready marker reached as the countdown of house advert <paramref name="ordinal"/> runs out.</summary>
    public static string WatchedMarker(int ordinal) => ShownMarker(ordinal) + "-watched";

    protected override string? ShownMarkerName => Alert is { Session.Ordinal: <= MarkedAdverts and var n } ? ShownMarker(n) : null;

    internal void Build(AlertsFeature alerts, HouseAdAlert alert)
    {
        var advert = alert.Session.Advert;
        var (icon, colour) = Look(advert.Picture);
        var panel = FlatAlertPanel.Panel(Root, 304, 548);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(TagKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Small, 526, 18, "Tag").color = Palette.InkSoft;

        // The picture: the feature's icon on a dark stage, its colour's halo behind it.
        var stage = UiStyle.Panel(panel, PanelKind.Dark, "Stage");
        var srt = stage.rectTransform;
        srt.anchorMin = srt.anchorMax = new Vector2(0.5f, 0);
        srt.pivot = new Vector2(0.5f, 0);
        srt.sizeDelta = new Vector2(272, 250);
        srt.anchoredPosition = new Vector2(0, 262);
        var halo = UiStyle.Icon(srt, IconKind.Burst, 200, colour);
        halo.color = colour with { A = 90 };
        for (var i = 0; i < Sparks; i++)
        {
            sparks[i] = UiStyle.Icon(srt, IconKind.Star, 26, Palette.Gold);
        }

        picture = UiStyle.Icon(srt, icon, 120, colour);
        picture.gameObject.name = "Picture";

        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(advert.TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Title, 222, 40, "Title");
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(advert.TextKey), TextStyle.Body, 150, 68, "Text").color = Palette.InkSoft;

        bar = UiStyle.ProgressBar(panel, 0, Palette.Success, 250);
        var brt = bar.rectTransform.parent!.gameObject.rectTransform()!;
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 0);
        brt.anchoredPosition = new Vector2(0, 112);
        countdown = FlatAlertPanel.Text(panel, "", TextStyle.Body, 80, 24, "Countdown");

        AddButton(panel, "close", FlatAlertPanel.Tr(CloseKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Neutral, -72, 14, ProcessClose, 128);
        take = AddButton(panel, "take", FlatAlertPanel.Tr(alert.Session.Rewarded ? TakeKey : GoOnKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 72, 14,
            () => Alert?.Take(), 128);
        UiStyle.SetEnabled(take, false);
        Inject(alerts, alert);
        ShowCountdown(alert.Session);
    }

    protected override void Update()
    {
        base.Update();
        if (Alert?.Session is not { } session)
        {
            return;
        }

        var dt = gameObject.Host.Time.unscaledDeltaTime;
        time += dt;
        Animate();
        if (session.Tick(dt))
        {
            UiStyle.SetEnabled(take, true);
            if (session.Ordinal <= MarkedAdverts && GameHost.HasCurrent) GameHost.Current.Markers.Reach(WatchedMarker(session.Ordinal));
        }

        ShowCountdown(session);
    }

    protected override void ProcessClose() => Alert?.Dismiss();

    protected override void ProcessBackPress() => ProcessClose();

    /// <summary>The icon sways and swells, rising and falling; the sparks circle it.</summary>
    private void Animate()
    {
        var prt = picture.rectTransform;
        var swell = 1 + 0.08f * MathF.Sin(time * 3.1f);
        prt.localScale = new Vector3(swell, swell, 1);
        prt.localRotation = 9 * MathF.Sin(time * 1.7f);
        prt.anchoredPosition = new Vector2(0, 8 * MathF.Sin(time * 2.3f));
        for (var i = 0; i < Sparks; i++)
        {
            var angle = time * 1.4f + i * MathF.Tau / Sparks;
            sparks[i].rectTransform.anchoredPosition = new Vector2(96 * MathF.Cos(angle), 80 * MathF.Sin(angle));
            sparks[i].rectTransform.localRotation = time * 120 + i * 40;
        }
    }

    private void ShowCountdown(HouseAdSession session)
    {
        var seconds = session.Advert.Seconds;
        bar.fillAmount = seconds <= 0 ? 1 : 1 - session.SecondsLeft / seconds;
        countdown.text = session.Watched
            ? FlatAlertPanel.Tr(WatchedKey)
            : string.Format(CultureInfo.CurrentCulture, FlatAlertPanel.Tr(CountdownKey), (int)MathF.Ceiling(session.SecondsLeft));
    }

    /// <summary>The icon and colour of an advert's picture by its name (the store's chest for a name the game does not know).</summary>
    private static (IconKind Icon, Color32 Colour) Look(string picture) => picture switch
    {
        "pass" => (IconKind.Ticket, Palette.Gold),
        "arena" => (IconKind.Swords, Palette.Danger),
        "clans" => (IconKind.Shield, Palette.Secondary),
        _ => (IconKind.Chest, Palette.Crystal),
    };
}
