using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.DailyLogin;

/// <summary>
/// A castle-look day on its card: the look's tower, built off the frame from the template its view record names
/// (a plain tower icon stands in until it is ready). The build is let go when the view goes, so a redrawn or closed
/// calendar keeps nothing of it. A tap opens the look's card; the calendar comes back when the card closes. A day
/// naming a look the configuration does not have shows no tile and says so.
/// </summary>
public sealed class TowerSkinViewController : RewardViewController
{
    private const string LogTag = "DailyLoginTowerSkin";

    /// <summary>The colour the tower takes while the day is shadowed.</summary>
    private Color blockColor = new(0.55f, 0.55f, 0.6f, 1f);

    public Image? placeholder;
    public UnitFigure? figure;
    public SkeletonGraphic? graphic;

    private int visualid = -1;
    private bool shadowed;
    private readonly PendingFigureBuild towerHandle = new(LogTag, "look", "the plain tower stays");

    public bool Shown { get; private set; }

    /// <summary>The look's tower is being built.</summary>
    public bool Loading => towerHandle.Pending;

    /// <summary>The look's tower stands on the card.</summary>
    public bool FigureShown => figure != null && figure.gameObject.activeSelf && figure.HasFigure;

    /// <summary>Where the views find the castle looks' view records; the root container's unless set.</summary>
    public static Func<TowersConfig?> Towers { get; set; } = static () => ButtonServices.Find<TowersConfig>();

    public override void Inject(DailyLoginReward rewardItem, RewardItemView rewardView)
    {
        Shown = false;
        towerHandle.Drop();
        var reward = DailyLoginRewardJson.Read(rewardItem.AdditionalInfo);
        if (reward is not { towerSkinVisualId: >= 0 })
        {
            Refuse("names no \"tower_skin\"");
            return;
        }

        var config = DailyLoginCards.Provider(this)?.GameConfiguration;
        if (config != null && config.collections.playerTowers.GetByVisualId(reward.towerSkinVisualId) == null)
        {
            Refuse(string.Format(CultureInfo.InvariantCulture, "names castle look {0}, which the configuration does not have", reward.towerSkinVisualId));
            return;
        }

        visualid = reward.towerSkinVisualId;
        Shown = true;
        gameObject.SetActive(true);
        placeholder?.gameObject.SetActive(true);
        figure?.gameObject.SetActive(false);
        var towers = Towers();
        var template = (towers?.FindTower(visualid) ?? towers?.defaultTowerData)?.templateAsset ?? TowerLookTemplates.Tower;
        if (!TowerLookTemplates.Knows(template))
        {
            Logger.Warning(LogTag, "look " + visualid.ToString(CultureInfo.InvariantCulture) + " names the template \"" + template + "\", which makes no figure: the plain tower stays");
            return;
        }

        var id = visualid;
        towerHandle.Start(id, () => TowerLookTemplates.Build(template, id));

        void Refuse(string why)
        {
            Logger.Error(DailyLoginPanel.LogTag, string.Format(CultureInfo.InvariantCulture, "{0}: the castle-look day with additional_info {1} {2}; its tile is not shown",
                DailyLoginFeatureConfig.DefaultParamsFileName, rewardItem.AdditionalInfo ?? "(none)", why));
            gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (figure != null && towerHandle.TryTake(visualid, Shown, out var built))
        {
            figure.gameObject.SetActive(true);
            figure.Show(built, null, false);
            placeholder?.gameObject.SetActive(false);
            Tint();
        }
    }

    protected override void OnDestroy()
    {
        towerHandle.Drop();
        base.OnDestroy();
    }

    /// <summary>A castle look flies nowhere: it joins the looks.</summary>
    public override DropItemData? GetDropItemData() => null;

    public override void UpdateView(bool isShadowActive)
    {
        shadowed = isShadowActive;
        Tint();
    }

    private void Tint()
    {
        if (graphic == null && figure != null) graphic = figure.gameObject.GetComponentInChildren<SkeletonGraphic>(includeInactive: true);
        if (graphic != null) graphic.color = shadowed ? blockColor : Color.white;
        if (placeholder != null) placeholder.color = shadowed ? Palette.Neutral : WorldPalette.Stone;
    }

    public override void OnItemClick(Action showPanel)
    {
        if (!Shown)
        {
            showPanel();
            return;
        }

        var id = visualid;
        DailyLoginCards.Open("castle look", showPanel, (screens, close) =>
            screens.ShowBuyTowerSkinScreen(id, withoutSelection: true, onBeforeHide: _ => close(), withoutButtons: true));
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("DailyLoginTowerSkinView", parent =>
    {
        var root = new UIObject("TowerSkinView", parent);
        root.rectTransform.sizeDelta = new Vector2(60, 60);
        var view = root.AddComponent<TowerSkinViewController>();
        view.placeholder = UiStyle.Icon(root.rectTransform, IconKind.Star, 40f, WorldPalette.Stone);
        view.placeholder.raycastTarget = false;
        view.figure = UnitFigure.Create(root.rectTransform);
        view.figure.gameObject.SetActive(false);
        return root;
    });
}
