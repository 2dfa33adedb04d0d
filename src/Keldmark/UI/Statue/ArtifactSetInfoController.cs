using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>
/// One artifact set drawn: its emblem, name, description and bonus lines and, with a cell parent, a cell per entry of
/// the set's view (owned artifacts and placeholders) whose wear, remove and find taps it passes on. It changes nothing
/// itself. The sets tab's detail panel and the set-activated pop-up show a set through it.
/// </summary>
public sealed class ArtifactSetInfoController : IDisposable
{
    private const float CellHeight = 84;
    public const float StatLineHeight = 18;

    private readonly LocalizationTables texts;
    private readonly RectTransform? contentParent;
    private readonly float cellWidth;
    private readonly Text nameText, descText;
    private readonly RectTransform statContainer;
    private readonly List<Text> statItems = new();
    private readonly List<ArtifactElementController> itemsControllerList = new();
    private readonly Subject<Artifact> onArtifactTakeOn = new(), onArtifactTakeOff = new(), onArtifactFind = new();
    private readonly CompositeDisposable subscription = new();
    private GameWorld? world;
    private ArtifactStatContainer? artifactStats;
    private GameConfiguration? config;

    /// <param name="header">Where the emblem, the texts and the bonus lines go (laid from its top left).</param>
    /// <param name="width">The header's width.</param>
    /// <param name="texts">The tables the set's name, description and bonus lines are written from.</param>
    /// <param name="cells">The parent of the artifact cells (a list's content), or none for a header alone.</param>
    /// <param name="cellWidth">The width of an artifact cell.</param>
    public ArtifactSetInfoController(RectTransform header, float width, LocalizationTables texts, RectTransform? cells = null, float cellWidth = 500)
    {
        this.texts = texts;
        contentParent = cells;
        this.cellWidth = cellWidth;
        Emblem = UiStyle.Icon(header, IconKind.Star, 40, Palette.Accent);
        UnitCards.PlaceAt(Emblem.rectTransform, 0, 0, 40, 40);
        Emblem.raycastTarget = false;
        nameText = UnitCards.Place(UiStyle.Label(header, "", TextStyle.Heading, Palette.Ink), 48, 0, width - 48, 24);
        descText = UnitCards.Place(UiStyle.Label(header, "", TextStyle.Small, Palette.InkSoft), 48, 24, width - 48, 18);
        statContainer = new UIObject("Stats", header).rectTransform;
        UnitCards.PlaceAt(statContainer, 0, 46, width, StatLineHeight * 4);
    }

    public Image Emblem { get; }

    public ArtifactSetViewInfo? ViewInfo { get; private set; }

    public string NameText => nameText.text;

    public IEnumerable<string> StatTexts => statItems.Select(t => t.text);

    public IReadOnlyList<ArtifactElementController> Cells => itemsControllerList;

    /// <summary>The height the bonus lines take below the texts.</summary>
    public float HeaderHeight => 46 + StatLineHeight * Math.Max(1, statItems.Count);

    public Observable<Artifact> OnArtifactTakeOn => onArtifactTakeOn;

    public Observable<Artifact> OnArtifactTakeOff => onArtifactTakeOff;

    public Observable<Artifact> OnArtifactFind => onArtifactFind;

    /// <summary>A bonus line: the stat's text with the value in per cent ("0.##": 0.15 gives 15, 0.125 gives 12.5).</summary>
    public static string StatText(LocalizationTables texts, PlayerTowerBase.Stat stat, ArtifactStatContainer? stats)
    {
        var key = stats?.statContainerList.Find(c => c.statType == stat.type)?.descKey ?? string.Empty;
        var value = (stat.value * 100).ToString("0.##", CultureInfo.InvariantCulture);
        return key.Length > 0 ? string.Format(CultureInfo.InvariantCulture, UnitCards.Tr(texts, key), value) : value;
    }

    public void SetData(ArtifactSetViewInfo view, GameWorld? gameWorld, ArtifactStatContainer? stats, GameConfiguration? configuration)
    {
        ViewInfo = view;
        world = gameWorld;
        artifactStats = stats;
        config = configuration;
        UpdateData();
        ClearStats();
        var y = 0f;
        foreach (var stat in view.SetBase.stats)
        {
            statItems.Add(UnitCards.Place(UiStyle.Label(statContainer, StatText(texts, stat, stats), TextStyle.Body, Palette.Ink), 0, y, statContainer.sizeDelta.X, StatLineHeight));
            y += StatLineHeight;
        }
    }

    /// <summary>The texts again and a cell per entry of the view: a cell already showing an entry is only refreshed.</summary>
    public void UpdateData()
    {
        if (ViewInfo is not { } view)
        {
            return;
        }

        if (contentParent != null)
        {
            foreach (var info in view.Artifacts)
            {
                var shown = itemsControllerList.Find(c => ReferenceEquals(c.UnitController.ArtifactInfo, info));
                if (shown != null)
                {
                    shown.UpdateData();
                    continue;
                }

                var cell = ArtifactCards.Element(contentParent, cellWidth, CellHeight, texts);
                cell.Height(CellHeight);
                cell.SetData(info, world, artifactStats, config, true);
                cell.OnArtifactTakeOn.Subscribe(onArtifactTakeOn, static (a, s) => s.OnNext(a)).AddTo(subscription);
                cell.OnArtifactTakeOff.Subscribe(onArtifactTakeOff, static (a, s) => s.OnNext(a)).AddTo(subscription);
                cell.OnArtifactFind.Subscribe(onArtifactFind, static (a, s) => s.OnNext(a)).AddTo(subscription);
                itemsControllerList.Add(cell);
            }
        }

        var data = view.ViewData;
        nameText.text = data?.nameKey is { Length: > 0 } n ? UnitCards.Tr(texts, n) : "#" + view.Id.ToString(CultureInfo.InvariantCulture);
        descText.text = data?.descKey is { Length: > 0 } d ? UnitCards.Tr(texts, d) : string.Empty;
    }

    /// <summary>Destroys the cells and the bonus lines and forgets the set.</summary>
    public void ClearAllData()
    {
        foreach (var c in itemsControllerList)
        {
            GameObject.Destroy(c.gameObject);
        }

        itemsControllerList.Clear();
        ClearStats();
        ViewInfo = null;
    }

    private void ClearStats()
    {
        foreach (var t in statItems)
        {
            GameObject.Destroy(t.gameObject);
        }

        statItems.Clear();
    }

    public void Dispose()
    {
        subscription.Dispose();
        onArtifactTakeOn.Dispose();
        onArtifactTakeOff.Dispose();
        onArtifactFind.Dispose();
    }
}
