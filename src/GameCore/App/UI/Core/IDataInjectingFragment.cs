
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>A keyed page that takes the data of its options.</summary>
public interface IDataInjectingFragment
{
    void Inject(Dictionary<string, object> data);
}
