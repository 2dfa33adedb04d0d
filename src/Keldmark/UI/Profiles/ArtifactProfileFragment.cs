using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Engine.Tweening;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.City;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// Another player's artifacts ("artifact_profile"): his icon and name, his statue dressed in his artifacts on his
/// floor's ground beside his slots, and one row per artifact on his statue, the artifact's card beside its stats at the
/// artifact's level and rarity. The page loads the player itself under its loader: his profile from the clans' profile
/// cache, then his game data from the game server. A profile that cannot be had says the network warning and puts up
/// the error view, whose retry loads again; a player the game server does not give, or one without a tower, closes
/// the page.
/// </summary>
public sealed class ArtifactProfileFragment : Fragment, IDataInjectingFragment
{
    public const string Key = "artifact_profile";
    public const string PlayerIdKey = "player_id", ClanCoreKey = "clan_core";
    private const string LogTag = "ArtifactProfileFragment";
    private const int MaxRows = 5;

    /// <summary>Where the rows begin under the statue, their pitch and height.</summary>
    private const float RowsTop = 214f, RowPitch = 60f, RowHeight = 58f, CardSize = 54f;

    private string? playerId;
    private GameCore.App.Clans.ClanCore? clanCore;
    private readonly List<Tween> delayed = new();

    /// <summary>The statue dressed in the shown player's artifacts, and the floor look its ground is drawn in.</summary>
    private readonly StatueArtifactsController statue = new(null);
    private int floorLook;
    private GameObject statueRoot = null!;
    private readonly List<Image> slotCells = new();
    private readonly List<LocalizedText> slotLabels = new();

    public Image background = null!;
    private Text nameText = null!;

    /// <summary>The player's icon beside his name, as his game record names it.</summary>
    private PlayerIconView iconView = null!;
    private GameObject noArtifacts = null!;

    /// <summary>The rows in the order of the player's slots; a row that has no artifact is hidden.</summary>
    public readonly List<GameObject> rows = new();
    public readonly List<ArtifactInfoWithBordersController> cards = new();
    private readonly List<Text> statTexts = new();

    public override int FragmentId => FragmentKindUtils.GetFragmentId(GameFragmentKind.ArtifactProfile);

    public KeldmarkServerPlayer? Player { get; private set; }

    /// <summary>The stat lines shown, row by row.</summary>
    private IReadOnlyList<string> ShownStats { get; set; } = [];

    public Func<GameWorld?> World { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.World;

    /// <summary>The local player's record the game composed, from the containers as the game itself.</summary>
    public Func<GamePlayersManager?> Players { get; set; } = static () => ButtonServices.Find<GamePlayersManager>();

    public Func<GameConfiguration?> Configuration { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.GameConfiguration;

    /// <summary>The game server the shown player's game data comes from: the profile cache's.</summary>
    public Func<ServerConnection?> Server { get; set; }

    /// <summary>The clans' profile cache the player's profile comes from: the opener's clan core's, else the running one's.</summary>
    public Func<PlayerProfileCache?> Profiles { get; set; }

    public ArtifactProfileFragment()
    {
        Profiles = () => (clanCore ?? GameCore.App.Clans.ClansFeature.CoreOf())?.State.ProfileCache;
        Server = () => Profiles()?.Connection;
    }

    /// <summary>The shown player's profile; none until the cache gave it.</summary>
    public IPlayerProfile? Profile { get; private set; }

    public void Inject(Dictionary<string, object> data)
    {
        playerId = data.TryGetValue(PlayerIdKey, out var id) ? id as string : null;
        clanCore = data.TryGetValue(ClanCoreKey, out var core) ? core as GameCore.App.Clans.ClanCore : null;
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("ArtifactProfilePage", parent =>
    {
        var (root, page, background) = ProfileScreensTemplates.Page<ArtifactProfileFragment>(parent, "ArtifactProfilePage");
        page.background = background;
        var p = background.rectTransform;
        page.iconView = ProfileLayout.Place(PlayerIconView.Create(p, 40), 14, 8, 40, 40);
        page.nameText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 58, 12, 250, 32);
        page.nameText.supportRichText = false;
        page.nameText.gameObject.AddComponent<NicknameFitter>();

        // The statue on his floor's ground, and his slots beside it.
        var statueRoot = ProfileLayout.Place(new UIObject("Statue", p), 12, 56, 296, 150);
        page.statueRoot = statueRoot;
        var panel = ProfileLayout.Place(UiStyle.Panel(statueRoot.rectTransform, PanelKind.Inset, "StatuePanel"), 0, 0, 196, 150);
        var drawing = new UIObject("StatueDrawing", panel.rectTransform);
        drawing.rectTransform.Stretch(4, 4, 4, 4);
        drawing.AddComponent<FlatDrawingGraphic>().Painter = g => ProfileKeldmarkFragment.PaintStatue(g, page.floorLook, page.statue);
        for (var i = 0; i < ProfileKeldmarkFragment.SlotOrder.Length; i++)
        {
            var cell = ProfileLayout.Place(UiStyle.Panel(statueRoot.rectTransform, PanelKind.Light, "Slot" + ProfileKeldmarkFragment.SlotOrder[i].ToString()), 204, i * 30, 92, 28);
            var label = UiStyle.Label(cell.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
            label.rectTransform.Stretch();
            page.slotCells.Add(cell);
            page.slotLabels.Add(label.gameObject.AddComponent<LocalizedText>());
        }

        statueRoot.SetActive(false);
        for (var i = 0; i < MaxRows; i++)
        {
            var row = ProfileLayout.Place(UiStyle.Panel(p, PanelKind.Inset, "Row" + i.ToString(CultureInfo.InvariantCulture)), 12, RowsTop + (i * RowPitch), 296, RowHeight);
            page.rows.Add(row.gameObject);
            // The cards write in the tables of the panel the page stands on, handed as they are filled.
            var card = ArtifactCards.Bordered(row.rectTransform, CardSize, null);
            ProfileLayout.Place(card, 4, 2, CardSize, CardSize);
            page.cards.Add(card);
            var stats = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Body, Palette.Ink), 66, 3, 224, 52);
            stats.horizontalOverflow = HorizontalWrapMode.Wrap;
            page.statTexts.Add(stats);
            row.gameObject.SetActive(false);
        }

        var none = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.InkSoft, TextAnchor.MiddleCenter), 10, RowsTop + 10, 300, 40);
        ProfileLayout.Localized(none, "CLANS_PROFILE_NO_ARTIFACTS");
        page.noArtifacts = none.gameObject;
        none.gameObject.SetActive(false);
        return root;
    });

    protected override void Start()
    {
        base.Start();
        LoadPlayer();
    }

    /// <summary>The player's profile from the cache under the loader, then his game data; see the class.</summary>
    private void LoadPlayer()
    {
        ShowLoader(string.Empty, background.color);
        if (string.IsNullOrEmpty(playerId))
        {
            Logger.Warning(LogTag, "no player to show: the page closes");
            CloseRequest();
            return;
        }

        if (Profiles() is not { } cache)
        {
            OnPlayerGetFailed(DelegateUtils.UnknownErrorCode, "no profile cache");
            return;
        }

        cache.GetPlayerAsync(playerId, OnProfile, OnPlayerGetFailed);
    }

    private void OnProfile(IPlayerProfile profile)
    {
        if (Disposed || IsDestroyed) return;
        Profile = profile;
        if (Server() is not { } server)
        {
            Later(LoaderDelay, HideLoader);
            Show(null);
            return;
        }

        server.GetPlayerById(profile.Id, node =>
        {
            if (Disposed || IsDestroyed) return;
            Later(LoaderDelay, HideLoader);
            Show(node != null && Players() is { } players ? players.CreateServerPlayer(node) : null);
        }, (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "the player {0} is not known: {1}; {2}", profile.Id, code, message));
            if (Disposed || IsDestroyed) return;
            Later(LoaderDelay, HideLoader);
            Show(null);
        }, (clanCore ?? GameCore.App.Clans.ClansFeature.CoreOf())?.PlayerCore?.Game?.PlayerId);
    }

    /// <summary>The profile could not be had: the network warning, then the error view whose retry loads again.</summary>
    private void OnPlayerGetFailed(long errorCode, string? errorMessage)
    {
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "OnPlayerGetFailed: {0}; {1}", errorCode, errorMessage));
        if (Disposed || IsDestroyed) return;
        NotificationsFeature.Notifications()?.ShowWarning(PlayerFragment.NetworkErrorKey);
        Later(LoaderDelay, () =>
        {
            HideLoader();
            ShowError(LoadPlayer);
            Logger.Log(LogTag, "the error view is shown; its retry loads the player again");
        });
    }

    /// <summary>Runs the action after real-time seconds, bound to the page: not once it is closed.</summary>
    private void Later(float seconds, Action action)
    {
        delayed.RemoveAll(t => !t.IsActive());
        delayed.Add(Tweens.DelayedCall(seconds, () =>
        {
            if (!Disposed && !IsDestroyed) action();
        }, unscaled: true));
    }

    protected override void OnDestroy()
    {
        foreach (var t in delayed) t.Kill();
        delayed.Clear();
        base.OnDestroy();
    }

    /// <summary>Fills the rows from the player's slots; without a tower the page closes.</summary>
    public void Show(KeldmarkServerPlayer? player)
    {
        Player = player;
        if (player is not { TowerLevel: >= 1 })
        {
            Logger.Log(LogTag, "the player has no tower: the page closes");
            CloseRequest();
            return;
        }

        nameText.text = string.IsNullOrEmpty(player.Nick) ? PlayerValidationHelper.PlayerIdToTempNick(player.Id, PageTexts) : player.Nick;
        iconView.SetIcon(Icon.Build(player.Icon), GameCore.App.Clans.ClansFeature.CoreOf()?.PlayerCore?.ProfileConfiguration.IconCount ?? 0);
        var world = World();
        var configuration = Configuration();
        var artifacts = player.SlotArtifacts ?? new Dictionary<TypeOfArtifactSlot, Artifact>();
        statue.SetCustomArtifacts(artifacts);
        floorLook = ProfileKeldmarkFragment.GroundLook(player.FloorVisualId, configuration);
        ProfileKeldmarkFragment.FillSlots(slotCells, slotLabels, artifacts);
        statueRoot.SetActive(true);
        var shown = new List<string>();
        var n = 0;
        foreach (var slot in ProfileKeldmarkFragment.SlotOrder)
        {
            if (player.SlotArtifacts?.TryGetValue(slot, out var artifact) != true || n >= MaxRows) continue;
            var info = new ArtifactViewInfo(artifact, world, null, null) { isOnStatue = true };
            cards[n].Texts = PageTexts;
            cards[n].SetData(info, world);
            cards[n].UpdateData();
            var lines = StatLines(artifact!, configuration, PageTexts);
            statTexts[n].text = string.Join("\n", lines);
            shown.Add(string.Join("; ", lines));
            rows[n].SetActive(true);
            n++;
        }

        for (var i = n; i < rows.Count; i++) rows[i].SetActive(false);
        noArtifacts.SetActive(n == 0);
        ShownStats = shown;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "artifacts of {0}: {1} rows, the statue on floor look {2}", nameText.text, n, floorLook));
    }

    /// <summary>
    /// An artifact's stat lines: each stat's description with its value at the artifact's level and rarity in percent
    /// ("0.0"); a stat with no description shows its value alone.
    /// </summary>
    public static List<string> StatLines(Artifact artifact, GameConfiguration? configuration, LocalizationTables? texts)
    {
        var factor = configuration?.collections.artifacts.artifactRarity.GetById(artifact.rarity)?.statsFactor ?? 1f;
        var container = ButtonServices.Find<ArtifactStatContainer>();
        var lines = new List<string>();
        foreach (var stat in artifact.stats ?? [])
        {
            var value = ArtifactViewInfo.StatPercent(stat, artifact.level, factor).ToString("0.0", CultureInfo.InvariantCulture);
            var key = container?.StatContainerList.FirstOrDefault(c => c.statType == stat.baseData.type)?.descKey ?? "ARTIFACT_STAT_DESC_" + ((int)stat.baseData.type).ToString(CultureInfo.InvariantCulture);
            var text = texts?.Translate(key) ?? key;
            lines.Add(text == key ? "+" + value + "%" : string.Format(CultureInfo.InvariantCulture, text, value));
        }

        return lines;
    }
}
