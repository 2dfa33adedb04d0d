using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Boot;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Screens;

/// <summary>The core screens' profile pages opened by kind and with a clan member record, and the game's own panel layer joining them.</summary>
public sealed class CoreScreensPlayerPagesTests
{
    public sealed class ProfilePage : PlayerFragment
    {
        public ClanUser? User { get; private set; }

        public Clan? Clan { get; private set; }

        public bool ClanMemberHanded { get; private set; }

        public override PlayerFragmentKind Kind => PlayerFragmentKind.Player;

        public override void InjectClanMember(ClanUser? user, Clan? clan)
        {
            ClanMemberHanded = true;
            User = user;
            Clan = clan;
        }
    }

    public sealed class EditPage : PlayerFragment
    {
        public override PlayerFragmentKind Kind => PlayerFragmentKind.PlayerEdit;

        public LocalizationTables? Read => PageTexts;
    }

    private sealed class GameLayer : GamePanelsController
    {
    }

    private static GameObjectTemplate Template<T>(string name)
        where T : Fragment, new() => new(name, parent =>
    {
        var o = new UIObject(name, parent);
        o.rectTransform.Stretch();
        o.AddComponent<T>();
        return o;
    });

    private static GameObjectTemplate PanelTemplate() => new("panel", parent =>
    {
        var o = new UIObject("panel", parent);
        o.rectTransform.Stretch();
        var panel = o.AddComponent<FragmentsPanel>();
        var stack = new UIObject("stack", o.rectTransform);
        stack.rectTransform.Stretch();
        panel.fragmentsController = stack.AddComponent<FragmentsController>();
        stack.SetActive(false);
        return o;
    });

    private static (ViewsHost Ui, ScreensController Screens, UIObject GameRoot) Make(LocalizationTables? texts = null)
    {
        var ui = new ViewsHost();
        var layer = new UIObject("Core layer", ui.Root);
        layer.rectTransform.Stretch();
        var game = new UIObject("Game layer", ui.Root);
        var config = new CoreScreensConfiguration { corePanels = new CorePanels { fragmentsPanel = PanelTemplate(), dailyLoginPanel = PanelTemplate() } };
        var screens = new ScreensController(config, new PanelRootData(layer.rectTransform, layer.AddComponent<CanvasGroup>()),
            new PanelRootData(game.rectTransform, game.AddComponent<CanvasGroup>()), BackPressFeature.CreateStandalone(null), texts: texts);
        screens.ConnectPlayers(new PlayerCore(new GameServerParams(), null),
            new PlayerScreensConfiguration { playerInfo = Template<ProfilePage>("info"), playerEdit = Template<EditPage>("edit") });
        return (ui, screens, game);
    }

    [Theory]
    [InlineData(PlayerFragmentKind.PlayerEdit, true)]
    [InlineData(PlayerFragmentKind.Player, false)]
    public void A_profile_kind_opens_the_edit_page_and_the_profile_page_needs_its_player(PlayerFragmentKind kind, bool opens)
    {
        var (ui, screens, _) = Make();
        using var _ui = ui;
        ICoreScreensSystem core = screens;
        var page = core.OpenFragment(kind);
        Assert.Equal(opens, page is EditPage);
        Assert.Equal(opens, screens.CorePanels.IsAnyPanelOpened);
        if (opens) Assert.Equal(FragmentKindUtils.GetFragmentId(PlayerFragmentKind.PlayerEdit), page!.FragmentId);
    }

    [Fact]
    public void A_profile_with_a_clan_member_record_is_handed_it_and_is_pushed_even_while_a_core_panel_shows()
    {
        var (ui, screens, _) = Make();
        using var _ui = ui;
        ICoreScreensSystem core = screens;
        core.OpenDailyLoginPanel();
        ui.Frames(20);
        Assert.Null(core.OpenFragment(CoreFragmentKind.Events));

        var user = new ClanUser(null);
        var clan = new Clan("c1");
        var page = Assert.IsType<ProfilePage>(core.OpenPlayerInfo("p7", user, clan));
        Assert.True(page.ClanMemberHanded);
        Assert.Same(user, page.User);
        Assert.Same(clan, page.Clan);
        Assert.Equal("p7", page.ShownPlayerId);

        // Without a clan member the page is handed none; without profile pages nothing opens.
        var bare = Assert.IsType<ProfilePage>(core.OpenPlayerInfo("p8", null, null));
        Assert.True(bare.ClanMemberHanded);
        Assert.Null(bare.User);
        ICoreScreensSystem none = new ScreensController(new CoreScreensConfiguration(), null, null);
        Assert.Null(none.OpenPlayerInfo("p7", user, clan));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_profile_by_id_with_a_member_record_leaves_the_core_layer_free_and_one_by_a_server_record_holds_it(bool byRecord)
    {
        var (ui, screens, _) = Make();
        using var _ui = ui;
        ICoreScreensSystem core = screens;
        var page = byRecord ? core.OpenPlayerInfo(new PlayerProfile("p3"), null, null) : core.OpenPlayerInfo("p3", null, null);
        Assert.Equal("p3", Assert.IsType<ProfilePage>(page).ShownPlayerId);
        Assert.Equal(byRecord, core.HasOpenedPanels);
        Assert.True(screens.CorePanels.IsAnyPanelOpened);
    }

    [Fact]
    public void The_game_joining_hands_its_connector_the_shared_factory_and_its_layer_the_game_root_and_counts_its_panels()
    {
        var (ui, screens, gameRoot) = Make();
        using var _ui = ui;
        FragmentsSystemFactory? handed = null;
        var layer = new GameLayer();
        Assert.Null(layer.Root);

        screens.ConnectGame(layer, f => handed = f);
        Assert.Same(screens.FragmentsSystemFactory, handed);
        Assert.Same(screens.FragmentsSystemFactory, layer.FragmentsSystemFactory);
        Assert.Same(gameRoot.rectTransform, layer.Root);
        Assert.Same(layer, screens.GamePanels);

        Assert.False(screens.HasOpenedPanels);
        layer.IsShowed = true;
        Assert.True(screens.HasOpenedPanels);

        // A step the connector adds runs for every catalogue built from then on.
        var built = 0;
        handed!.FragmentsSystemBuilding += _ => built++;
        Assert.NotNull(screens.OpenPlayerInfo("p1", null, null));
        Assert.Equal(1, built);
    }

    [Fact]
    public void The_pages_of_the_core_layer_and_the_games_layer_read_the_texts_the_core_screens_were_given()
    {
        var texts = LocalizationFixtures.Tables();
        var (ui, screens, _) = Make(texts);
        using var _ui = ui;
        var page = Assert.IsType<EditPage>(((ICoreScreensSystem)screens).OpenFragment(PlayerFragmentKind.PlayerEdit));
        Assert.Same(texts, page.Read);

        var layer = new GameLayer();
        screens.ConnectGame(layer, null);
        Assert.Same(texts, layer.Texts);

        // A stack on no layer has none to read.
        var (bareUi, bare, _) = Make();
        using var _bareUi = bareUi;
        Assert.Null(Assert.IsType<EditPage>(((ICoreScreensSystem)bare).OpenFragment(PlayerFragmentKind.PlayerEdit)).Read);
    }
}
