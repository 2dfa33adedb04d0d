using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Social;

namespace Halvorn.GameCore.Tests.Settings;

public sealed class SocialFeatureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("social-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private (SocialFeature Social, FolderSavedGamesClient Platform, Preferences Prefs) Make(bool signedIn, string? lastState, bool doNotReconnect, SavedGameStatus? outage = null)
    {
        var prefs = new Preferences(Path.Combine(folder, "prefs.json"));
        if (lastState != null) prefs.SetString(SocialFeature.StatePreferenceKey, lastState);
        var platform = new FolderSavedGamesClient(Path.Combine(folder, "cloud")) { SignedIn = signedIn, ForcedStatus = outage };
        var social = new SocialFeature(new SocialConfig { AndroidEnabled = true, DoNotReconnectToTheSaveCloud = doNotReconnect }, platform, prefs);
        return (social, platform, prefs);
    }

    [Theory]
    [InlineData(SocialFeature.CanceledState, true, false, SocialFeature.CanceledState)]
    [InlineData(SocialFeature.CanceledState, false, true, SocialFeature.AuthenticatedState)]
    [InlineData(null, true, true, SocialFeature.AuthenticatedState)]
    public void A_cancelled_sign_in_is_not_asked_again_at_start_only_when_so_configured(string? lastState, bool doNotReconnect, bool signedInAfter, string stateAfter)
    {
        var (social, platform, _) = Make(signedIn: false, lastState, doNotReconnect);
        var ready = false;
        social.Initialize(new FeaturesInitOptions(), new FeatureStorage([social]), () => ready = true, null);
        Assert.True(ready);
        Assert.Equal(signedInAfter, platform.SignedIn);
        Assert.Equal(stateAfter, social.LastState);
    }

    [Fact]
    public void A_failed_sign_in_still_finishes_the_start_and_reports_its_state_while_a_signed_in_player_passes_at_once()
    {
        var (social, _, _) = Make(signedIn: false, null, true, SavedGameStatus.AuthenticationError);
        var ready = false;
        social.Initialize(new FeaturesInitOptions(), new FeatureStorage([social]), () => ready = true, null);
        Assert.True(ready);
        (long Code, string? Message)? failed = null;
        social.Authenticate(null, (code, message) => failed = (code, message));
        Assert.Equal(-1, failed!.Value.Code);
        Assert.StartsWith("Authenticate Failed With Message: ", failed.Value.Message);

        var (signedIn, _, prefs) = Make(signedIn: true, "earlier", true);
        var passed = false;
        signedIn.Authenticate(() => passed = true, null);
        Assert.True(passed);
        Assert.Equal("earlier", prefs.GetString(SocialFeature.StatePreferenceKey, ""));

        failed = null;
        new SocialFeature(new SocialConfig()).Authenticate(null, (code, message) => failed = (code, message));
        Assert.Equal((-1L, "No active social platform"), failed);
    }
}
