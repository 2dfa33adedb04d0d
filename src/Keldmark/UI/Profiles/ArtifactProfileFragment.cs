using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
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
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// Another player's artifacts ("artifact_profile"): his icon and name and one row per artifact on his statue, the artifact's
/// card beside its stats at the artifact's level and rarity. The page loads the player's game data itself; a player the
/// game server does not give, or one without a tower, closes the page.
/// </summary>
public sealed class ArtifactProfileFragment : Fragment, IDataInjectingFragment
{
    public const string Key = "artifact_profile";
    public const string PlayerIdKey = "player_id";
    private const string LogTag = "ArtifactProfileFragment";
    private const int MaxRows = 5;

    private string? playerId;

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

    public Func<ServerConnection?> Server { get; set; } = static () => ServerConnection.Instance;

    public void Inject(Dictionary<string, object> data) => playerId = data.TryGetValue(PlayerIdKey, out var id) ? id as string : null;

    public static IObjectTemplate Template() => new GameObjectTemplate("ArtifactProfilePage", parent =>
    {
        var (root, page, background) = ProfileScreensTemplates.Page<ArtifactProfileFragment>(parent, "ArtifactProfilePage");
        page.background = background;
        var p = background.rectTransform;
        page.iconView = ProfileLayout.Place(PlayerIconView.Create(p, 40), 14, 8, 40, 40);
        page.nameText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 58, 12, 250, 32);
        page.nameText.supportRichText = false;
        page.nameText.gameObject.AddComponent<NicknameFitter>();
        for (var i = 0; i < MaxRows; i++)
        {
            var row = ProfileLayout.Place(UiStyle.Panel(p, PanelKind.Inset, "Row" + i.ToString(CultureInfo.InvariantCulture)), 12, 56 + (i * 82), 296, 76);
            page.rows.Add(row.gameObject);
            var card = ArtifactCards.Bordered(row.rectTransform, 64);
            ProfileLayout.Place(card, 6, 6, 64, 64);
            page.cards.Add(card);
            var stats = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Body, Palette.Ink), 80, 6, 210, 64);
            stats.horizontalOverflow = HorizontalWrapMode.Wrap;
            page.statTexts.Add(stats);
            row.gameObject.SetActive(false);
        }

        var none = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.InkSoft, TextAnchor.MiddleCenter), 10, 120, 300, 40);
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

    private void LoadPlayer()
    {
        ShowLoader(string.Empty, background.color);
        if (Server() is not { } server || string.IsNullOrEmpty(playerId))
        {
            Logger.Warning(LogTag, "no player to show: the page closes");
            CloseRequest();
            return;
        }

        server.GetPlayerById(playerId, node =>
        {
            if (Disposed || IsDestroyed) return;
            HideLoader();
            Show(node != null && Players() is { } players ? players.CreateServerPlayer(node) : null);
        }, (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "the player {0} is not known: {1}; {2}", playerId, code, message));
            if (Disposed || IsDestroyed) return;
            HideLoader();
            Show(null);
        });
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

        nameText.text = string.IsNullOrEmpty(player.Nick) ? PlayerValidationHelper.PlayerIdToTempNick(player.Id) : player.Nick;
        iconView.SetIcon(Icon.Build(player.Icon), GameCore.App.Clans.ClansFeature.CoreOf()?.PlayerCore?.ProfileConfiguration.IconCount ?? 0);
        var world = World();
        var configuration = Configuration();
        var shown = new List<string>();
        var n = 0;
        foreach (var slot in ProfileKeldmarkFragment.SlotOrder)
        {
            if (player.SlotArtifacts?.TryGetValue(slot, out var artifact) != true || n >= MaxRows) continue;
            var info = new ArtifactViewInfo(artifact, world, null, null) { isOnStatue = true };
            cards[n].SetData(info, world);
            cards[n].UpdateData();
            var lines = StatLines(artifact!, configuration);
            statTexts[n].text = string.Join("\n", lines);
            shown.Add(string.Join("; ", lines));
            rows[n].SetActive(true);
            n++;
        }

        for (var i = n; i < rows.Count; i++) rows[i].SetActive(false);
        noArtifacts.SetActive(n == 0);
        ShownStats = shown;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "artifacts of {0}: {1} rows", nameText.text, n));
    }

    /// <summary>
    /// An artifact's stat lines: each stat's description with its value at the artifact's level and rarity in percent
    /// ("0.0"); a stat with no description shows its value alone.
    /// </summary>
    public static List<string> StatLines(Artifact artifact, GameConfiguration? configuration)
    {
        var factor = configuration?.collections.artifacts.artifactRarity.GetById(artifact.rarity)?.statsFactor ?? 1f;
        var container = ButtonServices.Find<ArtifactStatContainer>();
        var lines = new List<string>();
        foreach (var stat in artifact.stats ?? [])
        {
            var value = ArtifactViewInfo.StatPercent(stat, artifact.level, factor).ToString("0.0", CultureInfo.InvariantCulture);
            var key = container?.StatContainerList.FirstOrDefault(c => c.statType == stat.baseData.type)?.descKey ?? "ARTIFACT_STAT_DESC_" + ((int)stat.baseData.type).ToString(CultureInfo.InvariantCulture);
            var text = LocalizationTables.Instance.Translate(key);
            lines.Add(text == key ? "+" + value + "%" : string.Format(CultureInfo.InvariantCulture, text, value));
        }

        return lines;
    }
}
