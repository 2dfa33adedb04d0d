using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// What the result screen is opened with: a copy of the finished battle's <see cref="ShowFinishBattle"/> (the
/// component itself is reset with its frame) and the battle's reward item, taken while the battle's record stands.
/// </summary>
public sealed record FinishBattleArgs(ShowFinishBattle? Finish, RewardItem? RewardItem) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("show_finish_battle", Finish)];

    /// <summary>A copy of <paramref name="finish"/> that outlives its frame.</summary>
    public static ShowFinishBattle? Copy(ShowFinishBattle? finish) => finish?.Copy();
}
