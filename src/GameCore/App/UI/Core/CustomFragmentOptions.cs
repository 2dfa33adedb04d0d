
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>Options of a keyed page, with the data the page is given.</summary>
public class CustomFragmentOptions : FragmentOptions
{
    public Dictionary<string, object> Data { get; private set; } = new(StringComparer.Ordinal);

    public CustomFragmentOptions WithData(Dictionary<string, object> data)
    {
        Data = data;
        return this;
    }

    public new CustomFragmentOptions WithAlreadyShownCheckSkip()
    {
        base.WithAlreadyShownCheckSkip();
        return this;
    }
}
