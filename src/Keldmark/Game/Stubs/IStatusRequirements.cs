
// Records of the economy, map, quest and roulette subsystems that the meta components hold. Each is declared here
// with the members the battles use until its subsystem gives it its full shape.
namespace Halvorn.Keldmark.Game.Stubs;

/// <summary>What the next player status asks for.</summary>
public interface IStatusRequirements
{
}
