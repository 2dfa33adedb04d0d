using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game.BattlePass;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The alerts root over every screen: the alert queue places the view of its shown alert here, made in the flat
/// style by <see cref="FlatAlertControllerFactory"/>. The root is active only while an alert is shown.
/// </summary>
public sealed class AlertsView : Behaviour
{
    private AlertsFeature? alerts;
    private Transform? home;

    /// <summary>
    /// Where a shown alert goes instead of its own parent while something drawn over that parent's canvas is showing
    /// (the core panels' canvas with a core page open); none: it stays home.
    /// </summary>
    public Func<RectTransform?>? Over { get; set; }

    /// <summary>The yes/no question shown, or none.</summary>
    public YesNoAlert? Shown => alerts?.CurrentAlert as YesNoAlert;

    /// <summary>
    /// Builds the root stretched over <paramref name="parent"/> and makes it the queue's alerts root, unless the queue
    /// already has one (the core canvas's), which then goes on drawing.
    /// </summary>
    public static AlertsView Create(RectTransform parent, AlertsFeature queue, BackPressFeature? backPress)
    {
        var obj = new UIObject("Alerts", parent);
        var rt = obj.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var view = obj.AddComponent<AlertsView>();
        view.alerts = queue;
        view.home = parent;
        if (queue.Root is { gameObject.IsDestroyed: false })
        {
            obj.SetActive(false);
            return view;
        }

        queue.AddFactory(new FlatAlertControllerFactory(backPress));
        queue.AddFactory(new BattlePassAlertViewFactory(backPress, PassPrice));
        queue.OnAlertHide += view.Follow;
        queue.AlertShown += view.Follow;
        queue.Root = rt;
        view.Follow(null);
        return view;
    }

    /// <summary>The store price of a core pass's product, none when the pass has no product.</summary>
    private static string? PassPrice(int passId) =>
        CoreBattlePasses.Feature()?.BattlePassShopItemList.FirstOrDefault(p => p.Id == passId)?.LocalizedPrice;

    private void Follow(Alert? _)
    {
        if (IsDestroyed || alerts is null)
        {
            return;
        }

        var parent = (alerts.IsHasAnyAlert ? Over?.Invoke() : null) ?? home;
        if (parent != null && !ReferenceEquals(transform.parent, parent))
        {
            transform.SetParent(parent, false);
        }

        gameObject.SetActive(alerts.IsHasAnyAlert);
        gameObject.rectTransform()?.SetAsLastSibling();
    }

    protected override void OnDestroy()
    {
        if (alerts == null)
        {
            return;
        }

        alerts.OnAlertHide -= Follow;
        alerts.AlertShown -= Follow;
        if (ReferenceEquals(alerts.Root, gameObject.rectTransform()))
        {
            alerts.Root = null;
        }
    }
}
