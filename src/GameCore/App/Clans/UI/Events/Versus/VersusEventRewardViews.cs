using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Events.Versus;

/// <summary>The look of a clan place's chest; the game derives its own picture from it.</summary>
public class VersusEventChestViewController : Behaviour
{
    public IVersusEventChest<IVersusEventRewardConfig>? ChestConfig { get; private set; }

    public virtual void Initialize(IVersusEventChest<IVersusEventRewardConfig> chestConfig) => ChestConfig = chestConfig;
}

/// <summary>One reward of a chest as an item of the chest's row.</summary>
public interface IVersusEventAwardObject
{
    IVersusEventRewardConfig? Reward { get; }

    void SetData(IVersusEventRewardConfig reward);
}

/// <summary>The plain reward item: it keeps its reward; the game's items draw it.</summary>
public class VersusEventBaseAwardObject : Behaviour, IVersusEventAwardObject
{
    public IVersusEventRewardConfig? Reward { get; private set; }

    public virtual void SetData(IVersusEventRewardConfig reward) => Reward = reward;
}

/// <summary>The chest looks by clan place: the first entry of a place wins; a place without one has no chest view.</summary>
public sealed class VersusEventChestObjectsConfig
{
    private readonly List<(int Place, Func<RectTransform, VersusEventChestViewController> Template)> chestObjects = new();

    public VersusEventChestObjectsConfig Add(int place, Func<RectTransform, VersusEventChestViewController> template)
    {
        chestObjects.Add((place, template));
        return this;
    }

    private Func<RectTransform, VersusEventChestViewController>? GetChestObjectByPlace(int place)
    {
        foreach (var (p, template) in chestObjects)
        {
            if (p == place) return template;
        }

        return null;
    }

    /// <summary>
    /// The chest view of <paramref name="place"/> made under <paramref name="root"/>, stretched over it and given the
    /// chest; none (logged) when the place has no look or there is no chest.
    /// </summary>
    public VersusEventChestViewController? Make(RectTransform root, int place, IVersusEventChest<IVersusEventRewardConfig>? chest)
    {
        if (chest == null || GetChestObjectByPlace(place) is not { } template)
        {
            Logger.Log(VersusEventAwardsSpawnController.LogTag, "no chest view for the place " + place.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }

        var view = template(root);
        var rt = view.gameObject.rectTransform()!;
        rt.anchorMin = System.Numerics.Vector2.Zero;
        rt.anchorMax = System.Numerics.Vector2.One;
        rt.offsetMin = rt.offsetMax = System.Numerics.Vector2.Zero;
        view.Initialize(chest);
        return view;
    }
}

/// <summary>The reward item looks by reward type: the first entry of a type wins.</summary>
public sealed class VersusEventAwardsConfig
{
    public sealed record AwardData(string Type, Func<RectTransform, VersusEventBaseAwardObject> Template);

    private readonly List<AwardData> awardsDataList = new();

    public IReadOnlyList<AwardData> AwardsDataList => awardsDataList;

    public VersusEventAwardsConfig Add(string type, Func<RectTransform, VersusEventBaseAwardObject> template)
    {
        awardsDataList.Add(new AwardData(type, template));
        return this;
    }

    public Func<RectTransform, VersusEventBaseAwardObject>? GetTemplate(string type)
    {
        foreach (var data in awardsDataList)
        {
            if (string.Equals(data.Type, type, StringComparison.Ordinal)) return data.Template;
        }

        return null;
    }
}

/// <summary>
/// Lays out a chest's rewards as items under <see cref="awardsRoot"/>, in the chest's order; a reward of a type
/// without a look shows no item and leaves no gap. In a landscape app a row wider than its view starts at its left end.
/// </summary>
public sealed class VersusEventAwardsSpawnController : Behaviour
{
    public const string LogTag = "KitVersusRewards";

    private readonly List<VersusEventBaseAwardObject> made = new();
    private VersusEventAwardsConfig? awardsConfig;
    private IVersusEventChest<IVersusEventRewardConfig>? chestEntity;

    public RectTransform awardsRoot = null!;

    public IReadOnlyList<VersusEventBaseAwardObject> Items => made;

    public void Inject(VersusEventAwardsConfig config, IVersusEventChest<IVersusEventRewardConfig>? chest)
    {
        awardsConfig = config;
        chestEntity = chest;
    }

    public void Initialize()
    {
        if (awardsConfig == null || chestEntity == null) return;
        foreach (var reward in chestEntity.Rewards)
        {
            if (awardsConfig.GetTemplate(reward.Type) is not { } template)
            {
                Logger.Warning(LogTag, "no reward item for the reward type " + reward.Type);
                continue;
            }

            var item = template(awardsRoot);
            item.SetData(reward);
            made.Add(item);
        }
    }
}
