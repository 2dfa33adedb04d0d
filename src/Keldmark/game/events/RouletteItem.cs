
namespace Halvorn.Keldmark.Game.Events
{
    /// <summary>A roulette slot's saved state: the rewards it has left this season, and whether the main reward was in force when it last paid.</summary>
    public readonly record struct RouletteItem(int TakenCount, bool MainReward);
}
