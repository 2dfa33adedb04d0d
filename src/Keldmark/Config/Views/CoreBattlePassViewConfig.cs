
using Halvorn.GameCore.App.BattlePass;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The pictures of each battle pass by its id.</summary>
public sealed class CoreBattlePassViewConfig
{
    public const string DefaultFile = "views/core_battle_passes.json";

    /// <summary>The look of one core pass: the names of its pictures.</summary>
    public sealed class BattlePassContainer : IBattlePassMainViewConfig
    {
        public int BattlePassId;
        public string? PointsIcon;
        public string? GameIcon;
        public string? PaidGameIcon;
        public string? Background;

        object? IBattlePassMainViewConfig.PointsIcon => PointsIcon;

        object? IBattlePassMainViewConfig.GameIcon => GameIcon;

        object? IBattlePassMainViewConfig.PaidGameIcon => PaidGameIcon;

        object? IBattlePassMainViewConfig.Background => Background;
    }

    /// <summary>Gives every core pass of <paramref name="feature"/> its look (a pass without an entry keeps none).</summary>
    public void AssignTo(BattlePassFeature? feature)
    {
        foreach (var (id, instance) in feature?.BattlePassInstances ?? new Dictionary<int, IBattlePassInstance>())
        {
            instance.MainViewConfig = battlePassContainerList.Find(c => c.BattlePassId == id);
        }
    }

    public List<BattlePassContainer> battlePassContainerList = new();

    public IReadOnlyList<BattlePassContainer> BattlePassContainerList => battlePassContainerList;
}
