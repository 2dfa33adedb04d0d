using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Social;

/// <summary>
/// Signs the player in to the platform's games service at start, which the cloud save uses; on the desktop that is
/// the saved-games folder's account. The last attempt's state is kept in the preferences; a player who cancelled is
/// not asked again at start when so configured. A failed sign-in does not stop the start. Leaderboards and
/// achievements are not offered and answer nothing.
/// </summary>
public sealed class SocialFeature : Feature
{
    public const string StatePreferenceKey = "last_state_authenticated_play_service";
    public const string CanceledState = "Authentication canceled";
    public const string AuthenticatedState = "Authenticated";

    private readonly SocialConfig config;

    public SocialFeature(SocialConfig? config, ISavedGamesClient? platform = null, Preferences? preferences = null)
        : base(FeatureDependencyType.Social, "Social Feature")
    {
        this.config = config ?? new SocialConfig();
        Platform = platform;
        Preferences = preferences ?? (GameHost.HasCurrent ? GameHost.Current.Preferences : null);
    }

    /// <summary>The games service; none: there is no social platform.</summary>
    public ISavedGamesClient? Platform { get; }

    public Preferences? Preferences { get; }

    public string LastState => Preferences?.GetString(StatePreferenceKey, string.Empty) ?? string.Empty;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        void Done()
        {
            Initialized();
            DelegateUtils.SafeInvoke(onSuccess);
        }

        if (!config.AndroidEnabled)
        {
            Done();
            return;
        }

        if (LastState == CanceledState && config.DoNotReconnectToTheSaveCloud)
        {
            Logger.Log(LogTag, "the player cancelled the last sign-in: not asked again at start");
            Done();
            return;
        }

        Authenticate(Done, (code, message) =>
        {
            Logger.Warning(LogTag, "the sign-in failed (" + code + ": " + message + "); the game goes on without it");
            Done();
        });
    }

    /// <summary>Signs in (at once when already signed in); a failure reports -1 with the platform's state text.</summary>
    public void Authenticate(Block? onSucceed, FailBlock? onFail)
    {
        if (Platform is not { } platform)
        {
            DelegateUtils.SafeInvoke(onFail, -1L, "No active social platform");
            return;
        }

        if (platform.SignedIn)
        {
            DelegateUtils.SafeInvoke(onSucceed);
            return;
        }

        platform.Authenticate(() =>
        {
            Store(AuthenticatedState);
            DelegateUtils.SafeInvoke(onSucceed);
        }, (_, message) =>
        {
            var state = message ?? string.Empty;
            Store(state);
            DelegateUtils.SafeInvoke(onFail, -1L, "Authenticate Failed With Message: " + state);
        });
    }

    private void Store(string state)
    {
        if (Preferences is not { } prefs) return;
        prefs.SetString(StatePreferenceKey, state);
        prefs.Save();
    }
}
