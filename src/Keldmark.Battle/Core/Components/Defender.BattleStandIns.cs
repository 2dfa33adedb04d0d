namespace Halvorn.Keldmark.Battle.Core.Components;

// Unit markers that the game state's migration and the players manager test on blueprints.
public partial class Defender
{
}
