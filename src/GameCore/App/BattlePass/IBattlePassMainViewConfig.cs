
namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The look of one pass, given by the game at start.</summary>
public interface IBattlePassMainViewConfig
{
    object? PointsIcon { get; }

    object? GameIcon { get; }

    object? PaidGameIcon { get; }

    object? Background { get; }
}
