/*
 * Fills one artifact cell whose parts ArtifactCards.Element has built and assigned, and passes
 * button presses on as streams of artifacts. Bind connects the buttons once; SetData then stores
 * the artifact with its lookup data, fills the nested card, writes the stat lines and ends in
 * UpdateData. UpdateData can also be called alone: it refreshes the card, colours and buttons but
 * leaves the stat texts, so a changed level or stat needs SetData.
 */
using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Artifacts;

/// <summary>
/// A list cell of one artifact: the bordered card, one line per stat at the artifact's level (or one "unknown" line),
/// and the take-on, take-off and find buttons; its taps go out with the artifact on their streams.
/// </summary>
public sealed class ArtifactElementController : Behaviour
{
    public const string UnknownStatKey = "ARTIFACT_STAT_UNKNOWN";
    public const string TakeOnKey = "ARTIFACT_TAKE_ON";
    public const string TakeOffKey = "ARTIFACT_TAKE_OFF";
    public const string FindKey = "ARTIFACT_FIND";
    public const int MaxStatLines = 4;

    /// <summary>
    /// This and the other parts declared null! are assigned by the builder; Bind and SetData rely
    /// on them being there.
    /// </summary>
    public Image background = null!;
    public ArtifactInfoWithBordersController unitController = null!;
    public readonly List<Text> statLines = new();
    public Button takeOnButton = null!, takeOffButton = null!, findButton = null!;
    /// <summary>
    /// "Selected" here means that the artifact is on the statue; UpdateData colours the stat lines
    /// by it.
    /// </summary>
    private Color32 selectedSlotColor = Palette.PrimaryShade, unselectedSlotColor = Palette.Ink;
    public CanvasGroup? fadeImageCanvasGroup;
    private readonly Subject<Artifact> onTakeOn = new(), onTakeOff = new(), onFind = new();
    private ArtifactViewInfo? artifactInfo;
    private ArtifactStatContainer? statContainer;
    private GameConfiguration? configuration;
    private GameWorld? world;
    private bool showButtons;

    public Observable<Artifact> OnArtifactTakeOn => onTakeOn;
    public Observable<Artifact> OnArtifactTakeOff => onTakeOff;
    public Observable<Artifact> OnArtifactFind => onFind;

    public ArtifactInfoWithBordersController UnitController => unitController;

    /// <summary>The tables the cell writes its stats and buttons in.</summary>
    public LocalizationTables Texts { get; set; } = null!;

    /// <summary>The forge can make the artifact's rarity.</summary>
    private bool CanFindArtifact => artifactInfo?.Artifact is { } a && a.rarity - 1 < (world?.GameState?.City?.forge?.slotsInRarities?.Count ?? 0);

    public void Bind()
    {
        // Each call adds subscriptions, so calling Bind twice would send every press twice.
        takeOnButton.OnClickAsObservable().Subscribe(_ => Send(onTakeOn));
        takeOffButton.OnClickAsObservable().Subscribe(_ => Send(onTakeOff));
        findButton.OnClickAsObservable().Subscribe(_ => Send(onFind));
    }

    private void Send(Subject<Artifact> stream)
    {
        // The artifact is looked up at the moment of the press, so a cell filled again sends its
        // current one, and a cell without one sends nothing.
        if (artifactInfo?.Artifact is { } a)
        {
            stream.OnNext(a);
        }
    }

    public void SetData(ArtifactViewInfo info, GameWorld? gameWorld, ArtifactStatContainer? stats, GameConfiguration? gameConfiguration, bool buttons)
    {
        // The fields are stored first because WriteStats and UpdateData take their input from
        // them, not from parameters.
        artifactInfo = info;
        world = gameWorld;
        statContainer = stats;
        configuration = gameConfiguration;
        showButtons = buttons;
        unitController.SetData(info, gameWorld);
        WriteStats();
        UpdateData();
    }

    /// <summary>The stat lines' texts, in stat order; the unknown line for an artifact below level 1 or without stats.</summary>
    public IEnumerable<string> StatTexts => statLines.Where(l => l.gameObject.activeSelf).Select(l => l.text);

    private void WriteStats()
    {
        // Hiding all lines first keeps old ones from staying up when the cell is reused for an
        // artifact with fewer stats.
        foreach (var line in statLines)
        {
            line.gameObject.SetActive(false);
        }

        if (artifactInfo?.Artifact is not { } a)
        {
            return;
        }

        if (a.level <= 0 || a.stats == null)
        {
            // The unknown text borrows the first stat line, so the list must hold at least one.
            statLines[0].gameObject.SetActive(true);
            statLines[0].text = Tr(UnknownStatKey);
            return;
        }

        // Falls back to 1 when there is no configuration or no entry for the rarity.
        var factor = configuration?.collections.artifacts.artifactRarity.GetById(a.rarity)?.statsFactor ?? 1f;
        // Ends with the shorter list: with four lines, a fifth stat is not shown.
        for (var i = 0; i < a.stats.Count && i < statLines.Count; i++)
        {
            var stat = a.stats[i];
            // Stays empty when no entry matches the stat's type or there is no container; the line
            // then shows the number alone.
            var key = statContainer?.statContainerList.Find(c => c.statType == stat.baseData.type)?.descKey ?? string.Empty;
            // One decimal with a point, whatever the device's culture: 12.34 becomes 12.3.
            var value = ArtifactViewInfo.StatPercent(stat, a.level, factor).ToString("0.0", CultureInfo.InvariantCulture);
            statLines[i].gameObject.SetActive(true);
            // The localized text is a format string with the number as argument 0, so "Power {0}"
            // would give "Power 12.3".
            statLines[i].text = key.Length > 0 ? string.Format(CultureInfo.InvariantCulture, Tr(key), value) : value;
        }
    }

    public void UpdateData()
    {
        unitController.UpdateData();
        if (artifactInfo?.Artifact is not { } a)
        {
            return;
        }

        foreach (var line in statLines)
        {
            line.color = artifactInfo.isOnStatue ? selectedSlotColor : unselectedSlotColor;
        }

        // The first two buttons need a level of at least 1 and split on the statue flag, while the
        // find button is for artifacts below level 1.
        takeOnButton.gameObject.SetActive(showButtons && a.level >= 1 && !artifactInfo.isOnStatue);
        takeOffButton.gameObject.SetActive(showButtons && a.level > 0 && artifactInfo.isOnStatue);
        // CanFindArtifact compares rarity - 1 with the number of the forge's rarity entries: with
        // 3 entries rarity 3 passes and 4 does not. A missing world, city or forge counts as 0
        // entries.
        findButton.gameObject.SetActive(CanFindArtifact && a.level < 1);
        // The new mark takes precedence, so a new artifact on the statue gets the notification
        // colour.
        background.color = artifactInfo.isNewArtifact ? Palette.Notification : artifactInfo.isOnStatue ? Palette.Inset : Palette.Panel;
    }

    /// <summary>A short highlight: the overlay fades to half and back.</summary>
    public void RunSelectedAnimation()
    {
        if (fadeImageCanvasGroup is not { } group)
        {
            return;
        }

        // Stops a fade still running from an earlier call, so that two tweens do not drive the
        // same alpha.
        group.DOKill();
        // The way back starts only when the first fade completes, 0.8 seconds in all. Both tweens
        // are linked to the cell's object so they do not outlive it.
        group.DOFade(0.5f, 0.4f).SetLink(gameObject).OnComplete(() => group.DOFade(0, 0.4f).SetLink(gameObject));
    }

    protected override void OnDestroy()
    {
        // The streams end with the cell, and subscribers receive nothing from it afterwards.
        onTakeOn.Dispose();
        onTakeOff.Dispose();
        onFind.Dispose();
    }

    /// <summary>The text of <paramref name="key"/> in the cell's tables, or in the current language's without them.</summary>
    internal string Tr(string key) => UnitCards.Tr(Texts, key);
}
