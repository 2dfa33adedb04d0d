
namespace Halvorn.Keldmark.Game.Components;

/// <summary>The finish screen of a battle that was not won has shown its result: the enemy tower may go.</summary>
public sealed class ContinueShowAfterGetReward
{
}

