/*
 * Shows the arena's introduction and records that it was seen at the moment it is closed, not when
 * it appears. Create runs Build, which lays out fixed texts, so nothing needs refreshing on
 * showing; the button, the backdrop and the back key all go through ProcessClose.
 */
using System.Globalization;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Upgrade;
using R3;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The arena's introduction: its button or the backdrop close it and mark the lesson seen.</summary>
public sealed class PVPArenaTutorialAlertController : FlatAlertController<PVPArenaTutorialAlert>
{
    private const string TitleKey = "PVP_ARENA_TUTORIAL_TITLE";
    public const string DescKey = "PVP_ARENA_TUTORIAL_DESC";
    private const string UnderstandKey = "PVP_ARENA_TUTORIAL_OK";

    private Func<CompositionRoot?> services = static () => null;
    private bool closed;

    private LocalizationTables texts = null!;

    public static PVPArenaTutorialAlertController Create(AlertsFeature alerts, PVPArenaTutorialAlert alert, LocalizationTables texts, Func<CompositionRoot?> services) =>
        FlatAlertPanel.Make<PVPArenaTutorialAlertController>("PVPArenaTutorial", null, c => c.Build(alerts, alert, services, texts));

    private void Build(AlertsFeature alerts, PVPArenaTutorialAlert alert, Func<CompositionRoot?> from, LocalizationTables texts)
    {
        // The parameter hides the field of the same name, hence the explicit this.
        this.texts = texts;
        services = from;
        var content = FlatAlertPanel.Panel(Root, 280, 220);
        FlatAlertPanel.Text(content, UnitCards.Tr(texts, TitleKey).ToUpper(CultureInfo.InvariantCulture), TextStyle.Heading, 170, 36, "Title");
        FlatAlertPanel.Text(content, UnitCards.Tr(texts, DescKey), TextStyle.Body, 70, 90, "Description");
        AddButton(content, "understand", UnitCards.Tr(texts, UnderstandKey), ButtonKind.Primary, 0, 14, ProcessClose, 150);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose());
        Inject(alerts, alert);
    }

    /// <summary>
    /// Works once: the flag is set before the other steps, so a repeated close returns early.
    /// </summary>
    protected override void ProcessClose()
    {
        if (closed || Alert is not { } alert)
        {
            return;
        }

        closed = true;
        // Marked before the dismissal, because RaiseOnOpening checks both the seen state and the
        // queue. Without a TutorialManager the alert still closes, but nothing is recorded.
        services()?.Get<TutorialManager>()?.Features.SetPVPEventShowed();
        alert.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
