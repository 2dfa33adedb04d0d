using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Corescreens;
using Halvorn.Keldmark.UI.Profiles;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>
/// The profile page and the edit page on a headless engine, over a local account on a loopback game server: what the
/// pages show, when the edit page offers its submit button and its price, and what each way an edit ends leaves.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ProfileEditPageTests
{
    private sealed class Pages(GameHost host, FragmentsSystem catalogue, FragmentsController stack)
    {
        public FragmentsSystem Catalogue => catalogue;

        public FragmentsController Stack => stack;

        /// <summary>Runs frames, with real time between them for the server's answers, until the condition holds (at most some 3 s).</summary>
        public bool Until(Func<bool> condition)
        {
            for (var i = 0; i < 600 && !condition(); i++)
            {
                host.RunHeadless(1, 1f / 60f, null);
                Thread.Sleep(5);
            }

            return condition();
        }

        public void Frames(int count) => host.RunHeadless(count, 1f / 60f, null);
    }

    /// <summary>
    /// Runs the body on the engine's main thread over a registered local player "Mira" (country "de", icon 2) and
    /// another account without a nickname. Everything that waits for the server is done before the engine starts:
    /// from then on answers come back through its frames.
    /// </summary>
    private static async Task InPages(double cost, Action<ProfileServer, TestProfileGame, AlertsFeature, Pages, string> body, LocalizationTables? texts = null)
    {
        await using var server = await ProfileServer.Start();
        var local = await server.Account("Mira");
        local.UpdateCountry("de");
        local.UpdateIcon("{\"t\":0,\"id\":2}");
        await server.Send(local);
        var other = (await server.Account("")).Id;
        var folder = Directory.CreateTempSubdirectory("keldmark-profile-edit-").FullName;
        var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = folder });
        try
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var canvas = Canvas.Create("Canvas");
            var game = new TestProfileGame(local, server.Connection);
            var alerts = new AlertsFeature(null);
            var core = new PlayerCore(new GameServerParams { UpdatePlayerCost = cost, PurchaseConfirmationEnabled = true }, null) { Game = game, Alerts = () => alerts };
            core.FromJson(JObject.Parse("{\"registered\":true}"));
            core.ProfileCache = new PlayerProfileCache(game, () => server.Connection, () => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            var panel = CoreScreensTemplates.FragmentsPanelTemplate().Instantiate(canvas.rectTransform);
            var stack = panel.GetComponentInChildren<FragmentsController>(includeInactive: true)!;
            stack.Texts = texts;
            var factory = new FragmentsSystemFactory(new CoreScreensConfiguration { playerScreens = ProfileScreensTemplates.Create() });
            factory.ConnectPlayers(core, null);
            body(server, game, alerts, new Pages(host, factory.Create(stack), stack), other);
        }
        finally
        {
            host.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A confirmation not answered yet is up.</summary>
    private static bool Asked(AlertsFeature alerts) => alerts.CurrentAlert is PurchaseConfirmationAlert;

    /// <summary>Answers the confirmation up as its window does: the crystals button, or the back button (-199).</summary>
    private static void Answer(AlertsFeature alerts, bool confirmed)
    {
        var question = (PurchaseConfirmationAlert)alerts.CurrentAlert!;
        if (confirmed) question.SuccessHandler!();
        else question.FailHandler!(PlayerCore.DeclinedConfirmationCode, null);
        question.Dismiss();
    }

    private static bool LoaderUp(Fragment page) => page.Loader is { RequesterCount: > 0 };

    /// <summary>Types a nickname and ends the editing, as leaving the field does.</summary>
    private static void Nickname(PlayerEditFragment page, string text)
    {
        page.editor.nameInput.text = text;
        page.editor.nameInput.onEndEdit.Invoke(text);
    }

    [Fact]
    public async Task Another_player_without_a_nickname_or_country_shows_the_temporary_name_no_country_line_and_no_edit_bar()
    {
        await InPages(10, (_, _, _, pages, other) =>
        {
            var page = Assert.IsType<PlayerInfoFragment>(pages.Catalogue.ShowPlayerInfo(other, new FragmentOptions()));
            Assert.True(pages.Until(() => page.Profile != null && !LoaderUp(page)), "the profile did not load");
            Assert.Equal(PlayerValidationHelper.PlayerIdToTempNick(other, null), page.nicknameText.text);
            Assert.False(page.countryContainer.activeSelf);
            Assert.Null(page.countryImage.Shown);
            Assert.False(page.submitControl.Showed);
        });
    }

    /// <summary>The edit page writes the country's name and the rule a nickname breaks in its stack's texts.</summary>
    [Theory]
    [InlineData("en", "Germany", "The nickname needs at least 3 characters")]
    [InlineData("ru", "Германия", "В нике должно быть не меньше 3 знаков")]
    public async Task The_edit_page_names_the_country_and_the_nicknames_rule_in_its_pages_language(string language, string country, string rule)
    {
        await InPages(10, (_, game, _, pages, _) =>
        {
            var info = Assert.IsType<PlayerInfoFragment>(pages.Catalogue.ShowPlayerInfo(game.PlayerId, new FragmentOptions()));
            Assert.True(pages.Until(() => info.Profile != null), "the own profile did not load");
            info.OnEditPlayerRequest();
            var page = Assert.IsType<PlayerEditFragment>(pages.Stack.CurrentFragment);
            pages.Frames(3);
            Assert.Equal(country, page.editor.countryName.text);
            Nickname(page, "Mi");
            Assert.Equal(rule, page.editor.Error);
        }, ShippedTexts.Tables(language));
    }

    [Fact]
    public async Task The_edit_page_starts_on_the_saved_profile_and_offers_its_button_and_price_only_for_an_acceptable_change()
    {
        await InPages(10, (_, game, _, pages, _) =>
        {
            var info = Assert.IsType<PlayerInfoFragment>(pages.Catalogue.ShowPlayerInfo(game.PlayerId, new FragmentOptions()));
            Assert.True(pages.Until(() => info.Profile != null), "the own profile did not load");
            Assert.True(info.submitControl.Showed, "the registered player's own page has no edit bar");
            Assert.True(info.countryContainer.activeSelf);
            Assert.Equal("de", info.countryImage.Shown);

            info.OnEditPlayerRequest();
            var page = Assert.IsType<PlayerEditFragment>(pages.Stack.CurrentFragment);
            pages.Frames(3);
            var editor = page.editor;
            Assert.Equal("Mira", editor.nameInput.text);
            Assert.Equal("de", editor.Country);
            Assert.Equal("de", editor.countrySelector.Selected);
            Assert.Equal("Germany", editor.countryName.text);
            Assert.Equal(2, editor.Icon.Id);
            Assert.False(page.submitControl.SubmitAvailable);
            Assert.False(page.submitControl.PriceShown);

            // A rejected nickname keeps the button away whatever else changed; the price view keeps its last state.
            editor.iconNext.onClick.Invoke(R3.Unit.Default);
            Assert.True(page.submitControl.SubmitAvailable);
            Assert.True(page.submitControl.PriceShown);
            Nickname(page, "Mi");
            Assert.False(page.submitControl.SubmitAvailable);
            Assert.NotEqual("", editor.Error);

            // Back to the saved values: nothing to submit.
            editor.iconPrevious.onClick.Invoke(R3.Unit.Default);
            Nickname(page, "Mira");
            Assert.False(page.submitControl.SubmitAvailable);
            Assert.False(page.submitControl.PriceShown);
            Assert.Equal("", editor.Error);

            // A new country alone is a paid change.
            editor.countryNext.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(("es", "es"), (editor.Country, editor.countrySelector.Selected));
            Assert.True(page.submitControl.SubmitAvailable);
            Assert.True(page.IsPaidChanges);
            Assert.True(page.submitControl.PriceShown);
        }, ShippedTexts.Tables("en"));
    }

    [Fact]
    public async Task With_no_edit_cost_no_price_shows_and_the_change_still_takes_the_paid_road()
    {
        await InPages(0, (_, _, alerts, pages, _) =>
        {
            var page = Assert.IsType<PlayerEditFragment>(pages.Catalogue.ShowPlayerEdit(null));
            pages.Frames(3);
            Nickname(page, "Mirabel");
            Assert.True(page.submitControl.SubmitAvailable);
            Assert.False(page.submitControl.PriceShown);
            page.OnUpdateRequest();
            Assert.True(pages.Until(() => Asked(alerts)), "the paid road's confirmation was not asked");
        });
    }

    [Fact]
    public async Task A_refused_edit_only_removes_the_loader_a_failed_one_offers_a_retry_of_the_same_request_and_a_paid_one_closes_onto_the_new_profile()
    {
        await InPages(10, (server, game, alerts, pages, _) =>
        {
            var info = Assert.IsType<PlayerInfoFragment>(pages.Catalogue.ShowPlayerInfo(game.PlayerId, new FragmentOptions()));
            Assert.True(pages.Until(() => info.Profile != null && !LoaderUp(info)), "the own profile did not load");
            info.OnEditPlayerRequest();
            var page = Assert.IsType<PlayerEditFragment>(pages.Stack.CurrentFragment);
            pages.Frames(3);
            Nickname(page, "Mirabel");

            // The confirmation closed: the loader goes, no error view, nothing sent or taken.
            var updates = server.Count("player/update");
            page.OnUpdateRequest();
            Assert.True(LoaderUp(page));
            Assert.True(pages.Until(() => Asked(alerts)), "no confirmation was asked");
            Answer(alerts, false);
            Assert.True(pages.Until(() => !LoaderUp(page)), "the loader stayed after the refusal");
            Assert.False(page.Error is { IsUp: true });
            Assert.Equal(updates, server.Count("player/update"));

            // The top-up not bought: the same.
            game.Crystals = 5;
            page.OnUpdateRequest();
            Assert.True(pages.Until(() => Asked(alerts)), "no confirmation was asked");
            Answer(alerts, true);
            Assert.True(pages.Until(() => !LoaderUp(page)), "the loader stayed after the top-up was refused");
            Assert.False(page.Error is { IsUp: true });
            Assert.Equal(5, game.Crystals);

            // Paid and accepted: the crystals go, the page closes and the profile page below shows the new name.
            game.Crystals = 100;
            page.OnUpdateRequest();
            Assert.True(pages.Until(() => Asked(alerts)), "no confirmation was asked");
            Answer(alerts, true);
            Assert.True(pages.Until(() => page.IsDestroyed), "the edit page did not close after the update");
            Assert.True(pages.Until(() => info.nicknameText.text == "Mirabel"), "the profile page did not load the new name");
            Assert.Equal(90, game.Crystals);

            // The server gone: the error view, whose retry sends the same edit again; the entries and the crystals stay.
            info.OnEditPlayerRequest();
            page = Assert.IsType<PlayerEditFragment>(pages.Stack.CurrentFragment);
            pages.Frames(3);
            Nickname(page, "Mirabella");
            var stopped = server.Server.StopAsync();
            Assert.True(pages.Until(() => stopped.IsCompleted), "the server did not stop");
            page.OnUpdateRequest();
            Assert.True(pages.Until(() => Asked(alerts)), "no confirmation was asked");
            Answer(alerts, true);
            Assert.True(pages.Until(() => page.Error is { IsUp: true }), "the failed edit shows no error view");
            Assert.False(LoaderUp(page));
            Assert.Equal("Mirabella", page.editor.nameInput.text);
            Assert.Equal("Mirabel", game.Player.Nick);
            page.Error!.Repeat();
            Assert.True(pages.Until(() => Asked(alerts)), "the retry asked nothing");
            Answer(alerts, true);
            Assert.True(pages.Until(() => game.Calls.Count(c => c == "update Mirabella") == 2), string.Join(", ", game.Calls));
            Assert.Equal(90, game.Crystals);
        });
    }
}

