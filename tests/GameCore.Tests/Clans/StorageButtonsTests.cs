/*
 * Drives the clan storage's RequestController through a hand-built UI tree and checks which of its
 * request, take and locked forms show. Each button test builds a ClanCore with the warehouse
 * module on, injects its warehouse and a fake clock into the control, then changes the state or
 * the time and asks the control to refresh. A local Shown function turns the visible forms into
 * one string, so a single comparison covers them together. A separate theory checks which message
 * key the chat command handler gives for the code of a refused gift.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clan storage's buttons beside the chat and the notifications of a refused gift.</summary>
public sealed class StorageButtonsTests
{
    [Fact]
    public void The_buttons_follow_the_block_time_and_the_waiting_gifts_and_the_lock_counts_down()
    {
        using var ui = new ViewsHost();
        // The core and the control both read the time through lambdas over this variable, so
        // changing it moves their clock at once and no test has to wait.
        var now = 1_900_000_000L;
        // The module switch matters because core.Warehouse is nullable and the test dereferences
        // it just below.
        var configuration = new ClansConfiguration(new JObject { ["modulesConfig"] = new JObject { ["warehouseModuleEnable"] = true } });
        var parameters = new ClanParams(new JObject { ["warehouse"] = new JObject { ["block_request_interval"] = 28800, ["income_donation_forget_time"] = 100 } });
        var core = new ClanCore(new ClanFullSettings(configuration, parameters), new PlayerCore(new GameServerParams(), null), () => now, host: new RoutineRunner());
        var warehouse = core.Warehouse!;

        var control = new UIObject("Storage", ui.Root).AddComponent<RequestController>();
        control.requestButton = new UIObject("Request", control.transform).AddComponent<Button>();
        control.takeButton = new UIObject("Take", control.transform).AddComponent<Button>();
        control.requestLocked = new UIObject("Locked", control.transform);
        control.timerText = new UIObject("Timer", control.requestLocked.transform).AddComponent<Text>();
        control.Inject(warehouse, () => now, null, true);
        ui.Frames();
        // The parts are joined without a separator, so an exact match on "request" also proves
        // that the take button and the lock are hidden. The flags are activeSelf, the object's own
        // state, which ignores its parents.
        string Shown() => (control.requestButton.gameObject.activeSelf ? "request" : "") + (control.takeButton.gameObject.activeSelf ? "take" : "")
            + (control.requestLocked.activeSelf ? "locked " + control.timerText.text : "");

        Assert.Equal("request", Shown());
        // The block ends 3600 seconds ahead, hence 01:00:00. The state is written directly, so
        // UpdateView is called to bring the buttons in line; the later steps change only the time
        // and go through UpdateByTime.
        warehouse.FullState.RequestBlockingTime = now + 3600;
        control.UpdateView();
        Assert.Equal("locked 01:00:00", Shown());
        now++;
        control.UpdateByTime();
        Assert.Equal("locked 00:59:59", Shown());
        // The clock now stands 3601 seconds after the start, one second past the end of the block,
        // so the lock gives way to the request button.
        now += 3600;
        control.UpdateByTime();
        Assert.Equal("request", Shown());

        // A waiting gift shows the take button until it is forgotten.
        var gift = new IncomingDonation(new IncomingDonation(new JObject { ["donation_id"] = "d1", ["player_id"] = "p", ["value"] = 3 }), now);
        // The gift carries the current test time. With income_donation_forget_time at 100 it still
        // counts as waiting here, and the 101 seconds added below take it past that limit.
        warehouse.IncomeDonationsGrabbed([gift]);
        control.UpdateView();
        Assert.Equal("take", Shown());
        now += 101;
        control.UpdateByTime();
        Assert.Equal("request", Shown());
    }

    /// <summary>A provider whose count of custom action buttons the test sets, telling the change as a provider does.</summary>
    private sealed class CountedActions : FeedCustomActionController
    {
        private int count;

        public override int ButtonsCount => count;

        public void Set(int buttons)
        {
            // The count is stored before the change is told, so a listener that reads ButtonsCount
            // during the notification gets the new value.
            count = buttons;
            OnButtonsUpdated(buttons, null);
        }
    }

    [Fact]
    public void Beside_custom_action_buttons_the_compact_forms_stand_in_and_the_countdown_goes_with_the_lock_shown()
    {
        using var ui = new ViewsHost();
        var now = 1_900_000_000L;
        var configuration = new ClansConfiguration(new JObject { ["modulesConfig"] = new JObject { ["warehouseModuleEnable"] = true } });
        var parameters = new ClanParams(new JObject { ["warehouse"] = new JObject { ["block_request_interval"] = 28800, ["income_donation_forget_time"] = 100 } });
        var core = new ClanCore(new ClanFullSettings(configuration, parameters), new PlayerCore(new GameServerParams(), null), () => now, host: new RoutineRunner());
        var warehouse = core.Warehouse!;

        var control = new UIObject("Storage", ui.Root).AddComponent<RequestController>();
        control.fullSizeContainer = new UIObject("Full", control.transform);
        control.requestButton = new UIObject("Request", control.fullSizeContainer.transform).AddComponent<Button>();
        control.takeButton = new UIObject("Take", control.fullSizeContainer.transform).AddComponent<Button>();
        control.requestLocked = new UIObject("Locked", control.fullSizeContainer.transform);
        control.timerText = new UIObject("Timer", control.requestLocked.transform).AddComponent<Text>();
        control.compactContainer = new UIObject("Compact", control.transform);
        control.compactRequestButton = new UIObject("CompactRequest", control.compactContainer.transform).AddComponent<Button>();
        control.compactTakeButton = new UIObject("CompactTake", control.compactContainer.transform).AddComponent<Button>();
        control.compactRequestLocked = new UIObject("CompactLocked", control.compactContainer.transform);
        var actions = new CountedActions();
        // Set before Inject, so the control has to take the count from the provider when it is
        // injected; the compact forms must show without a further notification.
        actions.Set(1);
        warehouse.FullState.RequestBlockingTime = now + 3600;
        control.Inject(warehouse, () => now, null, true, actions);
        ui.Frames();
        // RequestButton, TakeButton and RequestLocked are the forms the control currently uses,
        // full or compact. The name of the timer's parent is included because there is one timer
        // text, built under Locked, which has to move to whichever lock is shown.
        string Shown() => (control.fullSizeContainer.activeSelf ? "full" : "") + (control.compactContainer.activeSelf ? "compact" : "")
            + (control.RequestButton!.gameObject.activeSelf ? " request" : "") + (control.TakeButton!.gameObject.activeSelf ? " take" : "")
            + (control.RequestLocked!.activeSelf ? " locked " + control.timerText.text + " in " + control.timerText.transform.parent!.gameObject.name : "");

        Assert.Equal("compact locked 01:00:00 in CompactLocked", Shown());
        Assert.Same(control.compactRequestButton, control.RequestButton);
        now++;
        control.UpdateByTime();
        Assert.Equal("compact locked 00:59:59 in CompactLocked", Shown());

        // The custom buttons gone, the full-size forms come back with the countdown.
        actions.Set(0);
        // No UpdateView or UpdateByTime comes between Set and this check, so the notification
        // alone must swap the containers and move the timer back.
        Assert.Equal("full locked 00:59:59 in Locked", Shown());
        now += 3600;
        control.UpdateByTime();
        Assert.Equal("full request", Shown());
        actions.Set(2);
        Assert.Equal("compact request", Shown());
        // activeInHierarchy counts the parents too: the full-size button is hidden through its
        // container, whatever its own flag says.
        Assert.False(control.requestButton.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Codes 9, 12 and -1 share the expired key, while 13 and -2 have keys of their own. For -200
    /// and 500 the result is null, so a caller must be ready for a code without a message.
    /// </summary>
    [Theory]
    [InlineData(9, ChatCommandHandler<ClanChatFeedItemType>.DonationExpiredKey)]
    [InlineData(12, ChatCommandHandler<ClanChatFeedItemType>.DonationExpiredKey)]
    [InlineData(-1, ChatCommandHandler<ClanChatFeedItemType>.DonationExpiredKey)]
    [InlineData(13, ChatCommandHandler<ClanChatFeedItemType>.GiveLimitedKey)]
    [InlineData(-2, ChatCommandHandler<ClanChatFeedItemType>.NotEnoughKey)]
    [InlineData(-200, null)]
    [InlineData(500, null)]
    public void A_refused_gift_is_told_by_its_code(long code, string? key) =>
        Assert.Equal(key, ChatCommandHandler<ClanChatFeedItemType>.DonationErrorKey(code));
}
