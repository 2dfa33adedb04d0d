
namespace Halvorn.GameCore.App.Save;

/// <summary>Receives the loaded save once start-up has read it.</summary>
public interface IRequiresLoadedDataSaving
{
}
