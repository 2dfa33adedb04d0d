using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The city carries the main view's subscription advert in its bottom right-hand corner, beside the way back to the
/// tower, for a player without a subscription; a press opens the store's subscription page.
/// </summary>
public sealed class CitySubscriptionAdvertWindowTests
{
    private const string CityButton = "@city", Advert = "462,918";

    /// <summary>The advert's blue face.</summary>
    private const uint AdvertFace = 0x4F9BE8;

    [Fact]
    public void TheCitysAdvertOpensTheSubscriptionPage()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-advert-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000, units: [(1, 1)], placed: [(1, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var city = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "120", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", "--click", CityButton + ":30"], x.Display, timeoutSeconds: 120);
            Assert.True(city.ExitCode == 0, $"exit {city.ExitCode}: {city.Error}");
            Assert.True(Count(PngImage.Load(shot), 400, 890, 530, 940, AdvertFace, 14) > 1500, "no subscription advert in the city's corner");

            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "160", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1",
                "--click", CityButton + ":30", "--click", Advert + ":110"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("Store: store shown on Subscription", r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }
}
