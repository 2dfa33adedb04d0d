
// Records of the economy, map, quest and roulette subsystems that the meta components hold. Each is declared here
// with the members the battles use until its subsystem gives it its full shape.
namespace Halvorn.Keldmark.Battle.Units.Rewards;

/// <summary>The unlock price component of a building or unit.</summary>
public partial class UnlockPrice
{
}
