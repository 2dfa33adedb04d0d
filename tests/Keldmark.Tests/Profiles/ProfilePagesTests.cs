using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Corescreens;
using Halvorn.Keldmark.UI.Profiles;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>The profile page on a headless engine, loading another player from a loopback game server.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ProfilePagesTests
{
    /// <summary>
    /// Runs frames, with real time between them for the server's answers, until the condition holds or
    /// <paramref name="seconds"/> of real time have gone (20 by default: a busy machine answers late, and a condition
    /// that holds ends the wait at once).
    /// </summary>
    private static bool Frames(GameHost host, Func<bool> condition, double seconds = 20)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && watch.Elapsed.TotalSeconds < seconds)
        {
            host.RunHeadless(1, 1f / 60f, null);
            Thread.Sleep(5);
        }

        return condition();
    }

    // The page system opens the clans kinds it knows: the badges page only once the profile cache holds the local
    // player (then with that player in its mark), the versus page by its key (none in a catalogue without it); the
    // clans window's own kinds are not this catalogue's.
    [Fact]
    public async Task The_page_system_opens_the_badges_page_for_the_caches_local_player_and_the_versus_page_by_its_key()
    {
        await using var server = await ProfileServer.Start();
        var local = await server.Account("Me");
        using var host = new GameHost(new HostOptions { Seed = 1 });
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Canvas");
        var game = new TestProfileGame(local, server.Connection);
        var core = new PlayerCore(new GameServerParams(), null) { Game = game };
        var panel = CoreScreensTemplates.FragmentsPanelTemplate().Instantiate(canvas.rectTransform);
        var stack = panel.GetComponentInChildren<FragmentsController>(includeInactive: true)!;
        var factory = new FragmentsSystemFactory(new CoreScreensConfiguration { playerScreens = ProfileScreensTemplates.Create() });
        factory.ConnectPlayers(core, null);
        var catalogue = factory.Create(stack);

        Assert.Null(catalogue.ShowFragment(ClanFragmentKind.PlayerBadges, null));
        core.ProfileCache = new PlayerProfileCache(game, () => server.Connection, () => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var badges = Assert.IsType<PlayerBadgesFragment>(catalogue.ShowFragment(ClanFragmentKind.PlayerBadges, null));
        host.RunHeadless(3, 1f / 60f, null);
        Assert.Equal("Me", badges.nameText.text);
        Assert.Same(badges, stack.CurrentFragment);

        Assert.Null(catalogue.ShowFragment(ClanFragmentKind.VersusEvent, null));
        catalogue.AddCustomFragmentProvider(new ExternalFragments([new FragmentWithKey(FragmentsSystem.VersusEventKey, ProfileScreensTemplates.Create().playerEdit)]));
        Assert.NotNull(catalogue.ShowFragment(ClanFragmentKind.VersusEvent, null));
        Assert.Null(catalogue.ShowFragment(ClanFragmentKind.ClanTop, null));
    }

    [Fact]
    public async Task A_failed_load_shows_the_error_view_and_its_retry_loads_the_profile_while_a_closed_page_ignores_its_answer()
    {
        await using var server = await ProfileServer.Start();
        var local = await server.Account("Me");
        var other = await server.Account("Ann");
        var folder = Directory.CreateTempSubdirectory("keldmark-profile-pages-").FullName;
        try
        {
            // From here on everything runs on the engine's main thread: the answers come back through its frames.
            var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = folder });
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var canvas = Canvas.Create("Canvas");
            var texts = ShippedTexts.Tables("en");
            TextsRoot.Give(canvas.gameObject, texts);
            ServerConnection? connection = null;
            var game = new TestProfileGame(local, server.Connection);
            var core = new PlayerCore(new GameServerParams(), null) { Game = game };
            core.FromJson(Newtonsoft.Json.Linq.JObject.Parse("{\"registered\":true}"));
            core.ProfileCache = new PlayerProfileCache(game, () => connection, () => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            var panel = CoreScreensTemplates.FragmentsPanelTemplate().Instantiate(canvas.rectTransform);
            var stack = panel.GetComponentInChildren<FragmentsController>(includeInactive: true)!;
            var factory = new FragmentsSystemFactory(new CoreScreensConfiguration { playerScreens = ProfileScreensTemplates.Create() });
            factory.ConnectPlayers(core, null);
            var catalogue = factory.Create(stack);
            bool Until(Func<bool> condition, double seconds = 20) => Frames(host, condition, seconds);

            // No server yet: the load fails and, a quarter second later, the error view is up.
            var page = Assert.IsType<PlayerInfoFragment>(catalogue.ShowPlayerInfo(other.Id, new FragmentOptions()));
            Assert.True(Until(() => page.Error is { IsUp: true }), "the error view did not come up");
            Assert.Null(page.Profile);

            // Its retry loads again, now from the server.
            connection = server.Connection;
            page.Error!.Repeat();
            Assert.True(Until(() => page.Profile != null), "the retry did not load the profile");
            Assert.Equal("Ann", page.nicknameText.text);
            Assert.False(page.submitControl.Showed);

            // A page closed before its answer came changes nothing when it comes.
            // The page is closed first and its request goes out after, so its answer cannot come before the close
            // however quickly the loopback server answers.
            var again = Assert.IsType<PlayerInfoFragment>(catalogue.ShowPlayerInfo(local.Id + "-unknown", new FragmentOptions()));
            GameObject.DestroyImmediate(again.gameObject);
            Assert.True(again.Disposed);
            again.LoadPlayer();
            Until(() => false, seconds: 3);
            Assert.Null(again.Profile);
            host.Dispose();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The artifact page takes the player's profile from the profile cache: with the server away the load fails, the
    // network warning is said and the error view comes up a quarter second later; its retry, the server back, loads the
    // profile and then the player's game data from the game server, and the page shows a bot clan member's tower
    // artifacts in their rows beside his statue.
    [Fact]
    public async Task The_artifact_pages_failed_profile_load_shows_the_error_view_and_its_retry_loads_the_player()
    {
        await using var server = await ProfileServer.Start();
        var local = await server.Account("Me");
        var corin = server.Server.Store.Transact(t => t.Clans.GetMembers(t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single().Id)
            .Select(m => t.GetPlayer(m.PlayerId)).Single(p => p?.Nick == "Corin2"))!;
        var road = await Battles.RoadWorld.Create(withView: false);
        var folder = Directory.CreateTempSubdirectory("keldmark-artifact-page-").FullName;
        try
        {
            var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = folder });
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var canvas = Canvas.Create("Canvas");
            var texts = ShippedTexts.Tables("en");
            TextsRoot.Give(canvas.gameObject, texts);
            ServerConnection? connection = null;
            var game = new TestProfileGame(local, server.Connection);
            var core = new PlayerCore(new GameServerParams(), null) { Game = game };
            core.ProfileCache = new PlayerProfileCache(game, () => connection, () => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            var panel = CoreScreensTemplates.FragmentsPanelTemplate().Instantiate(canvas.rectTransform);
            var stack = panel.GetComponentInChildren<FragmentsController>(includeInactive: true)!;
            // The panel's texts, as the game's core panels have them: the page's cards write in them.
            stack.Texts = texts;
            var factory = new FragmentsSystemFactory(new CoreScreensConfiguration { playerScreens = ProfileScreensTemplates.Create() });
            factory.ConnectPlayers(core, null);
            var catalogue = factory.Create(stack);
            catalogue.AddCustomFragmentProvider(new ExternalFragments([new FragmentWithKey(ArtifactProfileFragment.Key, ArtifactProfileFragment.Template())]));
            bool Until(Func<bool> condition, double seconds = 20) => Frames(host, condition, seconds);

            var data = new Dictionary<string, object>(StringComparer.Ordinal) { [ArtifactProfileFragment.PlayerIdKey] = corin.Id };
            var page = Assert.IsType<ArtifactProfileFragment>(catalogue.ShowCustomFragment(ArtifactProfileFragment.Key, new CustomFragmentOptions().WithData(data)));
            page.Profiles = () => core.ProfileCache;
            page.Server = () => connection;
            page.Players = () => road.Game.Players;
            page.World = () => road.World;
            page.Configuration = () => road.Configuration;
            Assert.True(Until(() => page.Error is { IsUp: true }), "the error view did not come up");
            Assert.Null(page.Profile);
            Assert.False(page.Disposed);

            connection = server.Connection;
            var sent = server.Sent.Count;
            page.Error!.Repeat();
            // Two requests for him: the cache's for his profile, then the page's for his game data.
            int Asked() => server.Sent.Skip(sent).Count(c => c.Path.EndsWith("getByIds", StringComparison.Ordinal) && c.Form.ToString().Contains(corin.Id, StringComparison.Ordinal));
            Assert.True(Until(() => page.Profile != null && Asked() == 2), $"the retry did not load the player ({Asked()} requests for him)");
            Assert.Equal("Corin2", page.Profile!.Nickname);
            Assert.True(Until(() => page.Player != null), "the page was not filled");
            Assert.False(page.Disposed);
            Assert.Equal(3, page.rows.Count(r => r.activeSelf));
            host.Dispose();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task The_register_panel_counts_long_names_refuses_short_ones_ignores_back_while_registering_and_keeps_the_entries_when_it_fails()
    {
        await using var server = await ProfileServer.Start();
        var local = await server.Account("");
        await server.Server.StopAsync();
        var folder = Directory.CreateTempSubdirectory("keldmark-register-panel-").FullName;
        try
        {
            var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = folder });
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var canvas = Canvas.Create("Canvas");
            var core = new PlayerCore(new GameServerParams(), null) { Game = new TestProfileGame(local, server.Connection) };
            var cancelled = 0;
            var panel = PlayerRegisterPanel.Template().Instantiate(canvas.rectTransform).GetComponent<PlayerRegisterPanel>()!;
            panel.InjectPlayer(core);
            panel.InjectOptions(new PlayerRegisterPanelOptions { RegistrationCancelHandler = () => cancelled++ });
            panel.Open();
            bool Until(Func<bool> condition) => Frames(host, condition);

            host.RunHeadless(30, 1f / 60f, null);
            var field = panel.editor.nameInput;
            Assert.Equal(PlayerValidationHelper.NicknameMaxLength, field.characterLimit);
            Assert.False(panel.loader.gameObject.activeSelf);
            Assert.Equal(0, panel.editor.Icon.Id); // a new player starts on the first icon
            panel.editor.iconPrevious.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(panel.editor.iconEdit.iconsContainer!.Count - 1, panel.editor.Icon.Id);
            panel.editor.iconNext.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(0, panel.editor.Icon.Id);
            field.text = "abcdefghijklm";
            Assert.Equal("13/15", panel.editor.Error);
            field.text = "abcdefghijkl";
            Assert.Equal("", panel.editor.Error);

            field.text = "ab";
            panel.ValidateInput(field.text);
            Assert.NotEqual("", panel.editor.Error);
            Assert.False(panel.SaveAvailable);
            Assert.False(panel.otherSettingsGroup.gameObject.activeSelf);

            field.text = "Bar";
            panel.ValidateInput(field.text);
            Assert.Equal("", panel.editor.Error);
            Assert.True(panel.SaveAvailable);
            Assert.True(panel.otherSettingsGroup.gameObject.activeSelf);

            panel.SaveRequest();
            Assert.True(panel.Registering);
            Assert.True(panel.loader.gameObject.activeSelf);
            Assert.True(panel.ProcessBackPress());
            Assert.Equal(0, cancelled);
            Assert.True(Until(() => !panel.Registering), "the registration never failed");
            Assert.True(Until(() => !panel.loader.gameObject.activeSelf), "the loader stayed up after the failure");
            Assert.False(panel.IsDestroyed);
            Assert.True(panel.SaveAvailable);
            Assert.Equal("Bar", field.text);
            Assert.False(core.Registered);
            Assert.Equal("", local.Nick);

            // Before registering, back runs the cancel handler and closes the panel.
            Assert.True(panel.ProcessBackPress());
            Assert.Equal(1, cancelled);
            Assert.True(Until(() => panel.IsDestroyed), "the panel did not close");
            host.Dispose();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task The_register_panels_save_bar_slides_in_after_it_away_while_registering_and_back_on_failure_and_the_settings_follow_the_keyboard()
    {
        await using var server = await ProfileServer.Start();
        var local = await server.Account("");
        // The registration goes to a loopback port that takes the connection and answers nothing until the test lets it
        // fail (a stopped server refused it at once, at times before the panel was seen registering).
        using var stalled = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        stalled.Start();
        var held = new List<System.Net.Sockets.Socket>();
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    var socket = await stalled.AcceptSocketAsync();
                    lock (held) held.Add(socket);
                }
            }
            catch (Exception e) when (e is System.Net.Sockets.SocketException or ObjectDisposedException)
            {
            }
        });
        var stalledConnection = ServerConnection.Create(new GameServerConfiguration { secret = server.Server.Settings.GameServerSecret },
            new GameServerParams { Server = "http://127.0.0.1:" + ((System.Net.IPEndPoint)stalled.LocalEndpoint).Port });
        await server.Server.StopAsync();
        var folder = Directory.CreateTempSubdirectory("keldmark-register-bar-").FullName;
        var keyboard = 0f;
        KeyboardUtility.HeightSource = _ => keyboard;
        KeyboardUtility.ScreenHeight = () => 1000f;
        try
        {
            var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = folder });
            new GameObject("EventSystem").AddComponent<EventSystem>();
            new GameObject("Keyboard").AddComponent<KeyboardUtility>();
            host.RunHeadless(2, 1f / 60f, null);
            var canvas = Canvas.Create("Canvas");
            var core = new PlayerCore(new GameServerParams(), null) { Game = new TestProfileGame(local, stalledConnection) };
            var panel = PlayerRegisterPanel.Template().Instantiate(canvas.rectTransform).GetComponent<PlayerRegisterPanel>()!;
            panel.InjectPlayer(core);
            panel.InjectOptions(new PlayerRegisterPanelOptions());
            panel.Open();
            var bar = panel.nextButtonContainer;
            var rest = panel.nextButtonRest;
            var height = bar.rect.height;
            host.RunHeadless(2, 1f / 60f, null);
            Assert.True(bar.anchoredPosition.Y < rest.Y - (height / 2), "the save bar does not start below its rest");
            host.RunHeadless(40, 1f / 60f, null);
            Assert.Equal(rest, bar.anchoredPosition);

            // The keyboard comes up to 30 % of the screen: the settings rise by that share of their height less the nickname offset.
            var field = panel.editor.nameInput;
            field.text = "ab";
            panel.ValidateInput(field.text);
            Assert.NotEqual("", panel.editor.Error);
            keyboard = 300f;
            host.RunHeadless(40, 1f / 60f, null);
            var settings = panel.settingsRoot;
            Assert.Equal(Math.Max(0f, (settings.rect.height * 0.3f) - panel.nickSettingKeyboardOffset), settings.anchoredPosition.Y, 2);
            Assert.Equal("", panel.editor.Error);
            Assert.Equal(1f, panel.nextContainerGroup.alpha, 2);
            Assert.True(panel.nextContainerGroup.blocksRaycasts);
            keyboard = 0f;
            host.RunHeadless(40, 1f / 60f, null);
            Assert.Equal(0f, settings.anchoredPosition.Y, 2);
            Assert.Equal(0f, panel.nextContainerGroup.alpha, 2);
            Assert.False(panel.nextContainerGroup.blocksRaycasts);

            field.text = "Bar";
            panel.ValidateInput(field.text);
            panel.SaveRequest();
            Assert.True(panel.Registering);
            host.RunHeadless(2, 1f / 60f, null);
            Assert.True(bar.anchoredPosition.Y < rest.Y - 1, "the save bar does not go away while registering");

            // The port drops what it holds: the registration fails.
            // (No await here: the engine's host runs on this thread.) The request's socket is taken first: one the port
            // accepted but had not listed yet when the drop ran stayed open, and the registration hung past the wait.
            Assert.True(Frames(host, () =>
            {
                lock (held) return held.Count > 0;
            }), "the registration never reached the port");
            stalled.Stop();
            lock (held)
            {
                foreach (var socket in held) socket.Dispose();
            }

            Assert.True(Frames(host, () => !panel.Registering), "the registration never failed");
            host.RunHeadless(30, 1f / 60f, null);
            Assert.Equal(rest, bar.anchoredPosition);
            host.Dispose();
        }
        finally
        {
            KeyboardUtility.HeightSource = static _ => 0f;
            KeyboardUtility.ScreenHeight = static () => 1f;
            Directory.Delete(folder, recursive: true);
        }
    }
}
