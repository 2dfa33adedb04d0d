
// Records of the economy, map, quest and roulette subsystems that the meta components hold. Each is declared here
// with the members the battles use until its subsystem gives it its full shape.
namespace Halvorn.Keldmark.Game.Quests;

/// <summary>A quest of the daily quests.</summary>
public partial interface IQuest
{
}
