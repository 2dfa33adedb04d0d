
/*
 * Gives every new catalogue the same core templates and keyed page table, then lets listeners add
 * their own providers before the caller receives it.
 */
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>Builds each fragments panel's catalogue; connected parts extend every catalogue built after they connect.</summary>
public sealed class FragmentsSystemFactory
{
    private readonly CoreFragments coreFragments;
    private readonly ExternalFragments coreExternalFragments;

    public FragmentsSystemFactory(CoreScreensConfiguration configuration)
    {
        coreFragments = configuration.coreFragments;
        coreExternalFragments = configuration.externalFragments;
    }

    public event Action<FragmentsSystem>? FragmentsSystemBuilding;

    public FragmentsSystem Create(FragmentsController fragmentsController)
    {
        var catalogue = new FragmentsSystem(fragmentsController, coreFragments);
        catalogue.AddCustomFragmentProvider(coreExternalFragments);
        // FindCustomFragment takes the first match, so a provider added here serves only keys the
        // core table lacks.
        FragmentsSystemBuilding?.Invoke(catalogue);
        return catalogue;
    }
}
