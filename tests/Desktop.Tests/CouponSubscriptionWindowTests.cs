using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A code of subscription days, typed into the settings' coupon panel and applied: the server's code sets the
/// subscription's time, and the player is a subscriber from then on (saved so, for the next start).
/// </summary>
public sealed class CouponSubscriptionWindowTests
{
    /// <summary>The settings page's promo code button; the coupon panel's code field and its apply button.</summary>
    private const string CouponButton = "270,622", CodeField = "270,435", Apply = "381,587";

    [Fact]
    public void A_code_of_subscription_days_applied_in_the_coupon_panel_makes_the_player_a_subscriber()
    {
        using var x = new XvfbDisplay();
        using var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage(Path.Combine("server", "codes.json"), codes =>
            ((JArray)codes["codes"]!).Add(JObject.Parse("""{ "code": "PROSEASON", "action_data": { "replace": { "sub_days": 2 } } }""")));
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "260", "--frame-time", "0.016667", "--data-dir", copy.Data, "--seed", "1",
            "--click", "@settings:60", "--click", CouponButton + ":90", "--click", CodeField + ":120", "--type", "PROSEASON:135", "--click", Apply + ":160"],
            x.Display, executable: copy.Executable, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        Assert.Contains("a code set the subscription's time to 172800 s: subscribed", r.Output);
        var shop = SavedGame.Game(Path.Combine(copy.Data, "main.state"))["shopping_manager"]!;
        Assert.True((bool?)shop["subscription"], "the saved game holds no subscription after the code");
    }
}
