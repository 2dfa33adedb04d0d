using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;

// The ReadyForEffect passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

public sealed class ReadyForEffect
{
public TypesOfUnits.Type targetsForEffect;
}
