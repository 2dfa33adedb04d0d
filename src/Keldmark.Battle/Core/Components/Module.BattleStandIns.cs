namespace Halvorn.Keldmark.Battle.Core.Components;

public partial class Module
{
}
