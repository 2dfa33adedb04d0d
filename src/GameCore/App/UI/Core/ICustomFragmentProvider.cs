
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>Finds a page template by a text key.</summary>
public interface ICustomFragmentProvider
{
    IObjectTemplate? GetCustomFragment(string fragmentKey);
}
