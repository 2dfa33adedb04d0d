
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>Dead for now, with a respawn passive skill to come back.</summary>
public sealed class AlternativeDead
{
}
