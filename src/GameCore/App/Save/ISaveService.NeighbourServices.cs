
namespace Halvorn.GameCore.App.Save;

/// <summary>A place that holds a copy of the core save.</summary>
public partial interface ISaveService
{
}
