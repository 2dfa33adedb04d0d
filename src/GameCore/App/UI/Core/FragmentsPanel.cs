
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The panel that holds a page stack; it closes once its last page has gone.</summary>
public sealed class FragmentsPanel : CorePanel
{
    protected override void InjectFinished()
    {
        base.InjectFinished();
        if (fragmentsController != null) fragmentsController.Closed += Hided;
    }

    public Fragment? ShowFragment(CoreFragmentKind kind, FragmentOptions? options) => FragmentsSystem?.ShowFragment(kind, options);

    public Fragment? ShowSettingsFragment(FragmentOptions? options) => FragmentsSystem?.ShowSettings(options);

    public Fragment? ShowCustomFragment(string key, CustomFragmentOptions? options) => FragmentsSystem?.ShowCustomFragment(key, options);
}
