
namespace Halvorn.Keldmark.Game.Components;

/// <summary>Marks a temporary floor.</summary>
public sealed class Temp
{
}
