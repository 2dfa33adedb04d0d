
namespace Halvorn.GameCore.App.Core;

/// <summary>The sign-in to the platform's games service (on the desktop, the saved-games folder's account).</summary>
public class SocialConfig : FeatureConfig
{
    public bool AndroidEnabled { get; set; }

    public bool IOSEnabled { get; set; }

    /// <summary>A player who cancelled the sign-in is not asked again at start.</summary>
    public bool DoNotReconnectToTheSaveCloud { get; set; }

    public bool ShowAchievementCompletionBanner { get; set; }
}
