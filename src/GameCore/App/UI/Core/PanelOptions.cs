
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The base of the options of panels that take options.</summary>
public class PanelOptions
{
}
