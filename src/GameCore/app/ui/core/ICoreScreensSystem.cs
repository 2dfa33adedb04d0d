
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>How the game and the core features open, close and ask about the core's panels and pages.</summary>
public interface ICoreScreensSystem
{
    bool HasOpenedPanels { get; }

    event Action<bool>? CorePanelsShowStateChanged;

    void OpenCouponPanel();

    void OpenDailyLoginPanel();

    Fragment? OpenFragment(CoreFragmentKind kind, FragmentOptions? options = null);

    Fragment? OpenSettings(SettingsFragmentOptions? options);

    Fragment? OpenCustomFragment(string fragmentKey, CustomFragmentOptions? options = null);

    void CloseCurrentFragment();

    /// <summary>The clans, or the profile register panel while the player has no profile; nothing where there are neither.</summary>
    void OpenClans()
    {
    }

    void CloseCurrentPanel();

    void ShowFragments();

    void HideFragments();
}
