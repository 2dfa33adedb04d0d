/*
 * Drives ClansIntroductionController on a real view and counts how often it asks for its page.
 * Core builds the clan state of one kind of user, the test injects it with a counting callback,
 * and ui.Frames moves time on so the delay can run. Two results are checked together: the
 * introduced flag in the core's state and the number of pages asked for.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The newcomer's introduction: who gets it, that it waits its delay, comes once, and not after the landing is gone.</summary>
public sealed class ClansIntroductionTests
{
    private static ClanCore Core(bool registered, UserStatus status, bool introduced)
    {
        var settings = new ClanFullSettings(new ClansConfiguration(new JObject { ["serverApiVersion"] = "7" }),
            new ClanParams(new JObject { ["server"] = "http://127.0.0.1:9/clans" }));
        var core = new ClanCore(settings, null, () => 1_000_000);
        // The status is set after InitState because the JSON here carries only the registered and
        // introduced flags.
        core.InitState(new JObject { ["rgstrd"] = registered, ["clnsIntrdcd"] = introduced });
        core.FullState.UserStatus = status;
        return core;
    }

    [Theory]
    [InlineData(true, UserStatus.NoClan, false, true)]
    [InlineData(true, UserStatus.NoClan, true, false)]
    [InlineData(false, UserStatus.NoClan, false, false)]
    [InlineData(true, UserStatus.Kicked, false, false)]
    [InlineData(true, UserStatus.Left, false, false)]
    [InlineData(true, UserStatus.ClanDisbanded, false, false)]
    [InlineData(true, UserStatus.InClan, false, false)]
    public void Only_a_registered_newcomer_not_yet_introduced_is_introduced_after_the_delay(bool registered, UserStatus status, bool introduced, bool introduces)
    {
        using var ui = new ViewsHost();
        var core = Core(registered, status, introduced);
        var pagesAsked = 0;
        var controller = new UIObject("Introduction", ui.Root).AddComponent<ClansIntroductionController>();
        // The callback returns null, so the flag has to be set even when no page comes back.
        controller.Inject(core, () => { pagesAsked++; return null; });

        // Two calls before the delay ends must still give one page. After 12 frames nothing has
        // happened yet; by frame 42 the introduction is done, so the delay ends between those two
        // points.
        controller.CheckIntroduction();
        controller.CheckIntroduction();
        ui.Frames(12);
        Assert.Equal(introduced, core.State.ClansIntroduced);
        Assert.Equal(0, pagesAsked);

        ui.Frames(30);
        Assert.Equal(introduced || introduces, core.State.ClansIntroduced);
        Assert.Equal(introduces ? 1 : 0, pagesAsked);
        Assert.Equal(introduced || introduces, core.ToJson()["clnsIntrdcd"]!.Value<bool>());

        // Once introduced, a later landing decision opens nothing.
        controller.CheckIntroduction();
        ui.Frames(30);
        Assert.Equal(introduces ? 1 : 0, pagesAsked);
    }

    [Fact]
    public void A_landing_gone_before_the_delay_ends_introduces_nothing()
    {
        using var ui = new ViewsHost();
        var core = Core(true, UserStatus.NoClan, false);
        var pagesAsked = 0;
        var view = new UIObject("Introduction", ui.Root);
        var controller = view.AddComponent<ClansIntroductionController>();
        controller.Inject(core, () => { pagesAsked++; return null; });

        controller.CheckIntroduction();
        ui.Frames(5);
        GameObject.DestroyImmediate(view);
        // With the 5 frames before it this makes 45, more than the 42 within which a living view
        // introduces, so the zero count comes from the destroyed view and not from a short wait.
        ui.Frames(40);
        Assert.False(core.State.ClansIntroduced);
        Assert.Equal(0, pagesAsked);
    }
}
