
namespace Halvorn.Keldmark.Battle.Units.Stats;

public sealed partial class Module
{
}
