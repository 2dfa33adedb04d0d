using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.DailyLogin;

/// <summary>
/// A unit day on its card: the unit's figure idling, fitted to the card (a module or a wide unit to the larger of its
/// bounds, any other unit to its configured height) and moved by its view's pivot offset from where it first stood.
/// A tap opens the unit's card; the calendar comes back when the card closes. A day naming a unit the catalogue does
/// not have shows no tile and says so.
/// </summary>
public sealed class UnitsViewController : RewardViewController
{
    /// <summary>The colour the figure takes while the day is shadowed.</summary>
    private Color blockColor = new(0.55f, 0.55f, 0.6f, 1f);

    public SkeletonAnimation? skeleton;
    public SkeletonGraphic? graphic;

    private int unitId;
    private Vector2? startSkeletonPosition;

    public bool Shown { get; private set; }

    /// <summary>The view data the figure came from, or none.</summary>
    private UnitViewData? ViewData { get; set; }

    /// <summary>Where the views find the units' view records; the root container's unless set.</summary>
    public static Func<UnitsViewConfig?> Views { get; set; } = static () => ButtonServices.Find<UnitsViewConfig>();

    /// <summary>
    /// The figure's fitting scale in a box <paramref name="r"/> wide, for bounds <paramref name="w"/> by
    /// <paramref name="h"/>: a module or wide unit by the larger bound, any other by its configured height (its
    /// bounds' height when that is 0). Bounds of no size give 1.
    /// </summary>
    public static float FitScale(float r, float w, float h, bool moduleOrWide, float configuredHeight)
    {
        if (w <= 0 || h <= 0) return 1f;
        if (moduleOrWide) return Math.Min(r / h, r / w);
        return configuredHeight > 0 ? r / configuredHeight : r / h;
    }

    public override void Inject(DailyLoginReward rewardItem, RewardItemView rewardView)
    {
        Shown = false;
        var reward = DailyLoginRewardJson.Read(rewardItem.AdditionalInfo);
        var provider = DailyLoginCards.Provider(this);
        var units = provider?.UnitsConfig;
        if (reward is not { unitId: > 0 })
        {
            Refuse("names no \"unit_id\"");
            return;
        }

        if (units != null && !units.HasUnit(reward.unitId))
        {
            Refuse(string.Format(CultureInfo.InvariantCulture, "names unit {0}, which the catalogue does not have", reward.unitId));
            return;
        }

        unitId = reward.unitId;
        Shown = true;
        gameObject.SetActive(true);
        var views = Views();
        var data = views?.GetDataById(unitId);
        ViewData = data;
        if (data == null || skeleton == null || graphic == null) return;

        if (!ReferenceEquals(skeleton.SkeletonData, data.skeletonDataAsset?.Data)) skeleton.SkeletonData = data.skeletonDataAsset?.Data;
        skeleton.InitialSkinName = UnitViewInfo.FindSkinName(data, 1, new Random(unitId));
        skeleton.Initialize(true);
        skeleton.AnimationName = skeleton.HasAnimation("idle") ? "idle" : null;
        skeleton.Loop = true;
        skeleton.Pose();

        var slot = units != null ? UnitViewInfo.GetUnitType(unitId, units) : TypesOfSlots.Type.Unit;
        var rt = skeleton.rectTransform();
        var box = this.rectTransform().rect.width;
        var s = skeleton.TryGetBounds(out _, out _, out var w, out var h) ? FitScale(box, w, h, slot == TypesOfSlots.Type.Module || data.isWideSize, data.height) : 1f;

        // A lower or middle module stands on the card's floor, on its left half.
        if (slot == TypesOfSlots.Type.Module && provider?.World is { } world && provider.GameConfiguration is { } config && units != null)
        {
            var info = new UnitViewInfo(unitId, new UnitViewSources(units, world, config, views,
                Tutorial: ButtonServices.Find<TutorialManager>()?.State, Shopping: ButtonServices.Find<ShoppingManager>()), slot);
            info.UpdateViewData();
            if (info.moduleType is TypesOfModule.Type.Down or TypesOfModule.Type.Middle)
            {
                rt.anchoredPosition = Vector2.Zero;
                rt.anchorMin = Vector2.Zero;
                rt.anchorMax = new Vector2(0.5f, 0);
            }
        }

        rt.localScale = new Vector3(0.9f * s, 0.9f * s, 1);
        startSkeletonPosition ??= rt.anchoredPosition;
        rt.anchoredPosition = startSkeletonPosition.Value + data.viewPivotOffset;

        void Refuse(string why)
        {
            Logger.Error(DailyLoginPanel.LogTag, string.Format(CultureInfo.InvariantCulture, "{0}: the unit day with additional_info {1} {2}; its tile is not shown",
                DailyLoginFeatureConfig.DefaultParamsFileName, rewardItem.AdditionalInfo ?? "(none)", why));
            gameObject.SetActive(false);
        }
    }

    /// <summary>A unit flies nowhere: it joins the army.</summary>
    public override DropItemData? GetDropItemData() => null;

    public override void UpdateView(bool isShadowActive)
    {
        if (graphic != null) graphic.color = isShadowActive ? blockColor : Color.white;
    }

    public override void OnItemClick(Action showPanel)
    {
        if (!Shown)
        {
            showPanel();
            return;
        }

        var id = unitId;
        DailyLoginCards.Open("unit", showPanel, (screens, close) => screens.ShowBuyShopUnitScreen(id, onClosed: close, onBuyUnit: close));
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("DailyLoginUnitsView", parent =>
    {
        var root = new UIObject("UnitsView", parent);
        root.rectTransform.sizeDelta = new Vector2(60, 60);
        var view = root.AddComponent<UnitsViewController>();
        var figure = new UIObject("Figure", root.rectTransform);
        figure.rectTransform.anchorMin = figure.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        view.skeleton = figure.AddComponent<SkeletonAnimation>();
        view.graphic = figure.AddComponent<SkeletonGraphic>();
        view.graphic.raycastTarget = false;
        return root;
    });
}
