namespace Halvorn.GameCore.App.Analytics;

/// <summary>The game's own one-line reports: the rewarded ads given up, the first tap, the save chosen, the shop opened and the post install.</summary>
public sealed class AnalyticsGameReports
{
    public const string PostInstallEvent = "Post install";

    private readonly AnalyticsFeature feature;

    internal AnalyticsGameReports(AnalyticsFeature feature) => this.feature = feature;

    private void SendWithCountry(string name)
    {
        var parameters = feature.CreateDictionaryParameters(true);
        parameters.Add("country", feature.Country);
        feature.SendEvent(name, parameters);
    }

    public void ReportFirstTouch(string playerId) =>
        feature.SendEvent("first_tap_in_the_game", new Dictionary<string, object?> { ["player_id"] = playerId });

    public void ReportSelectedSave(bool cloudSaveIsSelect)
    {
        var parameters = feature.CreateDictionaryParameters(true);
        AnalyticsFeature.Put(parameters, cloudSaveIsSelect ? "cloud_choosen" : "local_choosen", null);
        feature.SendEvent("choose_save_alert", parameters);
    }

    public void ReportPostInstall() => feature.SendEvent(PostInstallEvent, feature.CreateDictionaryParameters(true));
}
