
namespace Halvorn.Keldmark.Battle.Units.Components;

public partial class SummonDefender
{
}
