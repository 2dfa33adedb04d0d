using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.DailyLogin;

/// <summary>
/// A resource day on its card: the picture of the reward's first resource over its count, breathing; its pictures fly
/// to the resource counter once taken. A day that names no resource with a picture shows no tile and says so.
/// </summary>
public sealed class ResourceViewController : RewardViewController
{
    public Image? icon;
    public Text? count;

    /// <summary>The pictures of the resources by id, the first for resource 1.</summary>
    private List<Color32> resourceSpriteList = new();

    /// <summary>The share of the picture's colour kept while the day is shadowed.</summary>
    private float blockAlpha = 0.6f;

    private int resourceId;

    /// <summary>Whether the day's resource has a picture and is shown.</summary>
    public bool Shown { get; private set; }

    public override void Inject(DailyLoginReward rewardItem, RewardItemView rewardView)
    {
        resourceId = 0;
        Shown = false;
        var reward = DailyLoginRewardJson.Read(rewardItem.AdditionalInfo);
        if (reward?.resources is not { Count: > 0 } resources)
        {
            Refuse("names no \"resources\"");
            return;
        }

        var id = resources[0].id;
        if (id < 1 || id > resourceSpriteList.Count)
        {
            Refuse(string.Format(CultureInfo.InvariantCulture, "names resource {0} in \"resources\", which has no picture (1 to {1})", id, resourceSpriteList.Count));
            return;
        }

        resourceId = id;
        Shown = true;
        gameObject.SetActive(true);
        if (icon != null)
        {
            // The resource's own picture (wood, stone or iron), as on the top bar and the other reward tiles.
            icon.sprite = UiSprites.Icon(CurrencyLooks.Resource(id).Icon);
            icon.color = resourceSpriteList[id - 1];
            RunIconAnimation(icon.transform);
        }

        if (count != null)
        {
            count.color = Color32.FromHex(rewardView.RewardCountTextColor);
            count.text = resources[0].count.ToString(CultureInfo.InvariantCulture);
        }

        void Refuse(string why)
        {
            Logger.Error(DailyLoginPanel.LogTag, string.Format(CultureInfo.InvariantCulture, "{0}: the resource day with additional_info {1} {2}; its tile is not shown",
                DailyLoginFeatureConfig.DefaultParamsFileName, rewardItem.AdditionalInfo ?? "(none)", why));
            gameObject.SetActive(false);
        }
    }

    public override DropItemData? GetDropItemData() =>
        Shown ? new ResourcesDailyLoginDropItemData((icon != null ? icon.transform : transform).position, resourceId) : null;

    public override void UpdateView(bool isShadowActive)
    {
        if (icon != null && Shown) icon.color = Dimmed(resourceSpriteList[resourceId - 1], isShadowActive ? blockAlpha : 1f);
    }

    /// <summary>A resource has no card of its own: the panel comes back at once.</summary>
    public override void OnItemClick(Action showPanel) => showPanel();

    public static IObjectTemplate Template() => new GameObjectTemplate("DailyLoginResourceView", parent =>
    {
        var root = new UIObject("ResourceView", parent);
        root.rectTransform.sizeDelta = new Vector2(60, 60);
        var view = root.AddComponent<ResourceViewController>();
        view.resourceSpriteList = [.. DropPictures.ResourceColours];
        view.icon = UiStyle.Icon(root.rectTransform, IconKind.Star, 34f);
        view.icon.rectTransform.anchoredPosition = new Vector2(0, 10);
        view.count = UiStyle.Label(root.rectTransform, string.Empty, TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter);
        view.count.rectTransform.sizeDelta = new Vector2(64, 22);
        view.count.rectTransform.anchoredPosition = new Vector2(0, -20);
        view.count.raycastTarget = false;
        return root;
    });

    private static Color32 Dimmed(Color32 c, float alpha) => c with { A = (byte)(255 * alpha) };
}
