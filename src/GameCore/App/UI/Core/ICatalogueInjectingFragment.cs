
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>A page that takes the catalogue that opened it and its options (the settings page and the like).</summary>
public interface ICatalogueInjectingFragment
{
    void Inject(FragmentsSystem catalogue, FragmentOptions? options);
}
