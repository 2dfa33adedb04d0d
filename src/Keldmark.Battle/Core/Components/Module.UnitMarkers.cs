namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed partial class Module
{
}
