
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>How a page is opened: with an opaque control strip, and whether a panel already showing refuses it.</summary>
public class FragmentOptions
{
    public bool OpaqueControls { get; set; }

    public bool ReturnIfAlreadyShown { get; set; } = true;

    public FragmentOptions WithOpaqueControls()
    {
        OpaqueControls = true;
        return this;
    }

    public FragmentOptions WithAlreadyShownCheckSkip()
    {
        ReturnIfAlreadyShown = false;
        return this;
    }
}
