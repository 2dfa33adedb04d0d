
namespace Halvorn.Keldmark.UI.Loading;

/// <summary>What a loader is shown with; the class decides the kind of screen.</summary>
public abstract class LoaderParams
{
    public abstract LoaderType Type { get; }
}
