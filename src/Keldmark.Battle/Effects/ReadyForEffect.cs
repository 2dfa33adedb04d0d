using Halvorn.Keldmark.Battle.Core;

// The ReadyForEffect passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

public sealed class ReadyForEffect
{
public TypesOfUnits.Type targetsForEffect;
}
