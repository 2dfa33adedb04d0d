
namespace Halvorn.Keldmark.Battle.Units.Stats;

public partial class Module
{
}
