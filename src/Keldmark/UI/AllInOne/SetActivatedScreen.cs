using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.Game.Platform;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The small alert that congratulates the player when units of one set stand together on a floor: the set's name,
/// the figures of the units that formed it, which it names ("Archer + Crossbowman on one floor"), and its bonus rows.
/// The unit views are the unit upgrade screen's, else the management screen's (none when neither is at hand). Opened
/// without the members, it shows the set's kinds and its own description. Its continue button and a tap on the
/// background close it.
/// </summary>
public sealed class SetActivatedScreen : ContinueAlertScreen, ITakesArgs<PendingScreenArgs>
{
    private const string setIdKey = "set_id";
    private const string UnitIdsKey = "unit_ids";
    private const string AssembledByKey = "UNIT_SET_ASSEMBLED_BY";

    /// <summary>The ready marker of the alert come up, its members' figures in place.</summary>
    public const string ShownMarker = "set-activated";
    private const string TitleKey = "UNIT_SET_ACTIVATED_TITLE";
    private const string ContinueKey = "UNIT_SET_ACTIVATED_CONTINUE";
    private const float Width = 340, Height = 330;

    private readonly Func<IGameProvider?> game;
    private readonly AnalyticsManager? analytics;
    private UnitSetInfoController infoController = null!;

    public SetActivatedScreen()
        : this(static () => null)
    {
    }

    public SetActivatedScreen(Func<IGameProvider?> game, AnalyticsManager? analytics = null)
    {
        this.game = game;
        this.analytics = analytics;
    }

    public override ScreenType Type => ScreenType.SetActivated;

    public UnitSetInfoController InfoController => infoController;

    protected override void OnCreated()
    {
        BuildFrame(Height);
        mainContainer.sizeDelta = new Vector2(Width, Height);
        Text(Box, TextStyle.Title, 14, 30, Palette.Ink).Set(TitleKey);
        var panel = new UIObject("Set", Box).rectTransform;
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(0, 1);
        panel.sizeDelta = new Vector2(Width - 32, 220);
        panel.anchoredPosition = new Vector2(16, -52);
        infoController = new UnitSetInfoController(panel, Width - 32, Texts);
        continueButton = BoxButton(Box, ContinueKey, ButtonKind.Primary);
    }

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        var setId = PendingKeys.Require<string>(args, Type, setIdKey);
        var provider = game();
        var set = provider?.GameConfiguration?.collections.unitInSetsCollection.GetBySetId(setId);
        analytics?.progression.SetActivated(setId);
        if (set == null)
        {
            Log.Warning("Screens", "the set-activated alert has no unit set " + setId);
            infoController.ClearAllData();
            return;
        }

        var members = args.Values.Any(v => v.Name == UnitIdsKey) ? PendingKeys.Require<int[]>(args, Type, UnitIdsKey) : [];
        var views = UnitViews();
        var shown = members.Length == 0
            ? views.Where(u => u.setId == setId).ToList()
            : members.Select(id => views.FirstOrDefault(u => u.unitId == id)).OfType<UnitViewInfo>().ToList();
        infoController.SetData(set, shown, services?.Container?.Get<UnitSetViewConfig>(), services?.Container?.Get<ArtifactStatContainer>());
        if (members.Length > 0 && provider?.UnitsConfig is { } units)
        {
            infoController.SetDescription(string.Format(CultureInfo.InvariantCulture, UnitCards.Tr(Texts, AssembledByKey),
                string.Join(" + ", members.Select(id => UnitCards.UnitName(Texts, units, id)))));
        }

        // The alert comes for a set assembled on a floor: its bonus is on, though the player may not own every unit of it.
        infoController.UpdateData(assembled: true);
        Log.Info("Screens", $"the set-activated alert: {infoController.NameText}, \"{infoController.DescriptionText}\", {shown.Count} figures");
    }

    protected override void Showed()
    {
        base.Showed();
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    /// <summary>The unit upgrade screen's unit views when it is prepared or queued, else the management screen's.</summary>
    private IReadOnlyList<UnitViewInfo> UnitViews()
    {
        if (ScreenSystem is not { } screens)
        {
            return [];
        }

        return UnitUpgradeScreen.ViewsHeldBy(screens)
            ?? (screens.GetScreenFromQueue(ScreenType.Management) is ManagementScreen management ? management.FullUnitViewList : []);
    }
}
