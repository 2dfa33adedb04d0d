
namespace Halvorn.Keldmark.Game.Clans;

/// <summary>The answer to taking the versus event's chest: <c>successful</c> 1 is a success.</summary>
public sealed class VersusEventSuccessfulData
{
    public int successful;
}
