using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Clans.UI.Events.Versus;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The game's window for the clans kit's versus explanation: three rows, each a star with its heading and its text,
/// and the button under them; as it shows, the versus event records the explanation as shown. The button, the back
/// press and the backdrop close it.
/// </summary>
public sealed class KitVersusTutorialAlertView : FlatAlertController<VersusEventTutorialAlert>
{
    private const string LogTag = "KitVersusTutorial";

    /// <summary>The ready marker of the explanation drawn.</summary>
    public const string ShownMarker = "kit-versus-tutorial";

    private const string OkKey = "HVGC_CLAN_VERSUS_TUTORIAL_OK";

    private bool closed;

    /// <summary>Finds the versus event whose state records the explanation shown (tests put their own).</summary>
    private static Func<VersusEvent?> EventLookup { get; set; } = static () => VersusEventMapFragment.EventLookup();

    protected override string? ShownMarkerName => ShownMarker;

    public static KitVersusTutorialAlertView Create(AlertsFeature alerts, VersusEventTutorialAlert alert) =>
        FlatAlertPanel.Make<KitVersusTutorialAlertView>("KitVersusTutorial", null, c => c.Build(alerts, alert));

    private void Build(AlertsFeature alerts, VersusEventTutorialAlert alert)
    {
        var content = FlatAlertPanel.Panel(Root, 300, 420);
        var elements = EventLookup()?.EventViewConfig.TutorialElements ?? [];
        for (var i = 0; i < VersusEventTutorialAlert.Rows; i++)
        {
            var y = 330 - (i * 100);
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            // A row the configuration names takes its icon and words; the others keep the window's own.
            var (icon, header, description) = i < elements.Count
                ? (Enum.TryParse<IconKind>(elements[i].Icon, out var kind) ? kind : IconKind.Star, elements[i].HeaderLocalizationKey, elements[i].DescriptionLocalizationKey)
                : (IconKind.Star, string.Format(CultureInfo.InvariantCulture, VersusEventTutorialAlert.HeaderKeyFormat, number),
                    string.Format(CultureInfo.InvariantCulture, VersusEventTutorialAlert.DescriptionKeyFormat, number));
            var star = UiStyle.Icon(content, icon, 30, Palette.Gold);
            var srt = star.rectTransform;
            srt.anchorMin = srt.anchorMax = new System.Numerics.Vector2(0, 0);
            srt.anchoredPosition = new System.Numerics.Vector2(28, y + 50);
            star.raycastTarget = false;
            Row(content, FlatAlertPanel.Tr(header).ToUpper(CultureInfo.InvariantCulture), TextStyle.Heading, y + 62, 24);
            Row(content, FlatAlertPanel.Tr(description), TextStyle.Small, y + 6, 54);
        }

        AddButton(content, "ok", FlatAlertPanel.Tr(OkKey), ButtonKind.Primary, 0, 16, ProcessClose, 170);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose());
        Inject(alerts, alert);
    }

    /// <summary>A row's line right of its star, its bottom at <paramref name="y"/> from the panel's bottom.</summary>
    private static void Row(RectTransform content, string text, TextStyle style, float y, float height)
    {
        var label = UiStyle.Label(content, text, style, Palette.Ink);
        var rt = label.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new System.Numerics.Vector2(0, 0);
        rt.sizeDelta = new System.Numerics.Vector2(236, height);
        rt.anchoredPosition = new System.Numerics.Vector2(52, y);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.raycastTarget = false;
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        if (EventLookup() is { } versus) versus.State.VersusEventShowed = true;
        Logger.Log(LogTag, "kit versus explanation: " + VersusEventTutorialAlert.Rows.ToString(CultureInfo.InvariantCulture) + " rows shown, "
            + Math.Min(VersusEventTutorialAlert.Rows, EventLookup()?.EventViewConfig.TutorialElements.Count ?? 0).ToString(CultureInfo.InvariantCulture) + " of them configured");
    }

    protected override void ProcessClose()
    {
        if (closed || Alert is not { } alert) return;
        closed = true;
        Logger.Log(LogTag, "kit versus explanation: closed");
        alert.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
