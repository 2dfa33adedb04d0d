using Halvorn.GameCore.App.BattlePass;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>The game's view template of each season pass reward kind, for a kind whose look names none of its own.</summary>
public static class PassRewardViews
{
    private static readonly IObjectTemplate Default = DefaultViewController.Template();
    private static readonly IObjectTemplate Resource = ResourceViewController.Template();
    private static readonly IObjectTemplate Artifacts = ArtifactsViewController.Template();
    private static readonly IObjectTemplate Units = UnitsViewController.Template();
    private static readonly IObjectTemplate TowerSkin = TowerSkinViewController.Template();

    public static IObjectTemplate TemplateFor(int type) => (TypesOfBattlePassRewards)type switch
    {
        TypesOfBattlePassRewards.Resources => Resource,
        TypesOfBattlePassRewards.Artifacts => Artifacts,
        TypesOfBattlePassRewards.Units => Units,
        TypesOfBattlePassRewards.TowerSkin => TowerSkin,
        _ => Default,
    };
}
