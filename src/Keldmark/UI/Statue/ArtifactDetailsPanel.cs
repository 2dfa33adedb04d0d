/*
 * Shows one selected artifact inside a frame that the constructor lays out once and Redraw
 * refills. SetServices stores the data sources, and Show selects an artifact and draws it. Presses
 * do not change the artifact here: they go out as streams carrying it, and the owner acts on them
 * and calls Redraw when equipment or wallet have changed. Wearing is announced later than its
 * press, after a copy of the card has flown across the screen behind a touch block. The objects
 * that one drawing creates are tracked, so that the next drawing or Clear can destroy them.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>
/// One artifact in full in place of the list: the card, name, slot, level, every stat, what dismantling gives, its set,
/// and the wear or remove, dismantle, set and back buttons. Wearing first flies the card onto the slot button.
/// </summary>
public sealed class ArtifactDetailsPanel
{
    private const string SprayKey = "ARTIFACT_SPRAY";
    private const string BackKey = "ARTIFACT_BACK";
    private const float FlightTime = 0.5f;

    private readonly LocalizationTables texts;
    private readonly RectTransform screenRoot;
    private readonly ArtifactInfoWithBordersController card;
    private readonly Text nameText, descText, levelText;
    private readonly RectTransform statParent, resourceParent;
    private readonly Button setButton;
    private readonly Text setText;
    private readonly Image touchBlock;
    private readonly Subject<Artifact> takeOnFlown = new(), takeOff = new(), spray = new(), goToSet = new();
    /// <summary>
    /// Stat lines, dividers, yield icons and yield labels of the last drawing; anything new that
    /// Redraw creates per artifact must be added here, or it stays on the panel under the next one.
    /// </summary>
    private readonly List<GameObject> spawned = new();
    private GameWorld? world;
    private ArtifactManager? artifacts;
    private GameConfiguration? configuration;
    private ArtifactStatContainer? statContainer;
    private ArtifactSetViewConfig? setsViewConfig;
    private ArtifactSlotButtonsController? slots;
    private ArtifactViewInfo? selected;

    /// <summary>
    /// The panel goes into parent at the given place and size, while screenRoot takes the touch
    /// block and the flying card, which have to reach beyond the panel.
    /// </summary>
    public ArtifactDetailsPanel(RectTransform parent, RectTransform screenRoot, Vector2 at, Vector2 size, LocalizationTables texts)
    {
        this.texts = texts;
        this.screenRoot = screenRoot;
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Artifact details");
        Root = panel.rectTransform;
        UnitCards.PlaceAt(Root, at.X, at.Y, size.X, size.Y);
        card = ArtifactCards.Bordered(Root, 110, texts);
        UnitCards.PlaceAt(card.rectTransform(), 12, 12, 110, 110);
        nameText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Title, Palette.Ink), 136, 14, size.X - 150, 28);
        descText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.InkSoft), 136, 44, size.X - 150, 18);
        levelText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Body, Palette.Ink), 136, 66, size.X - 150, 22);
        statParent = new UIObject("Stats", Root).rectTransform;
        UnitCards.PlaceAt(statParent, 12, 132, size.X - 24, 90);
        resourceParent = new UIObject("Resources", Root).rectTransform;
        UnitCards.PlaceAt(resourceParent, 12, 226, size.X - 24, 30);
        setButton = UiStyle.Button(Root, " ", ButtonKind.Secondary, null, size.X - 24);
        UnitCards.PlaceAt(setButton, 12, 262, size.X - 24, UiStyle.ButtonHeight);
        setText = setButton.gameObject.GetComponentInChildren<Text>(true)!;
        var y = size.Y - UiStyle.ButtonHeight - 14;
        // Wear and remove share one place, since Redraw shows only one of them; x = size.X - 162
        // with a width of 150 leaves a margin of 12 on the right.
        TakeOnButton = UiStyle.Button(Root, UnitCards.Tr(texts, ArtifactElementController.TakeOnKey), ButtonKind.Primary, null, 150);
        UnitCards.PlaceAt(TakeOnButton, size.X - 162, y, 150, UiStyle.ButtonHeight);
        TakeOffButton = UiStyle.Button(Root, UnitCards.Tr(texts, ArtifactElementController.TakeOffKey), ButtonKind.Neutral, null, 150);
        UnitCards.PlaceAt(TakeOffButton, size.X - 162, y, 150, UiStyle.ButtonHeight);
        SprayButton = UiStyle.Button(Root, UnitCards.Tr(texts, SprayKey), ButtonKind.Danger, null, 150);
        UnitCards.PlaceAt(SprayButton, (size.X - 150) / 2, y, 150, UiStyle.ButtonHeight);
        BackButton = UiStyle.Button(Root, UnitCards.Tr(texts, BackKey), ButtonKind.Neutral, null, 150);
        UnitCards.PlaceAt(BackButton, 12, y, 150, UiStyle.ButtonHeight);

        // Fully transparent and stretched over the screen; its active state doubles as the Flying
        // flag, so it must start inactive.
        touchBlock = new UIObject("Touch block", screenRoot).AddComponent<Image>();
        touchBlock.rectTransform.Stretch();
        touchBlock.color = new Color32(0, 0, 0, 0);
        touchBlock.gameObject.SetActive(false);

        // Wearing goes through the flight, the other three send at once. BackButton gets no
        // handler here, so the owner subscribes to it directly.
        TakeOnButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.Fly());
        TakeOffButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.Send(p.takeOff));
        SprayButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.Send(p.spray));
        setButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.Send(p.goToSet));
    }

    public RectTransform Root { get; }

    public Button TakeOnButton { get; }

    public Button TakeOffButton { get; }

    public Button SprayButton { get; }

    public Button BackButton { get; }

    public Artifact? Shown => selected?.Artifact;

    /// <summary>The stat lines' texts, in stat order.</summary>
    public List<string> StatTexts { get; } = new();

    /// <summary>The dismantle yield's texts, one per resource.</summary>
    public List<string> ResourceTexts { get; } = new();

    public bool SetShown => setButton.gameObject.activeSelf;

    /// <summary>
    /// Written only when the artifact has a set, so it can still hold the previous set's name while
    /// SetShown is false.
    /// </summary>
    public string SetName => setText.text;

    /// <summary>Raised with the artifact when the wear flight has landed: then it is put on.</summary>
    public Observable<Artifact> TakeOnFlown => takeOnFlown;

    public Observable<Artifact> TakeOff => takeOff;

    public Observable<Artifact> Spray => spray;

    public Observable<Artifact> GoToSet => goToSet;

    /// <summary>The wear flight runs (touches are held back meanwhile).</summary>
    public bool Flying => touchBlock.gameObject.activeSelf;

    /// <summary>
    /// Only stores the references, so new ones show at the next Show or Redraw. Without a
    /// configuration the rarity factor is 1, without a stat catalogue the lines are bare numbers,
    /// and without slot buttons the flight ends where it began.
    /// </summary>
    public void SetServices(GameWorld? gameWorld, GameConfiguration? gameConfiguration, ArtifactStatContainer? stats, ArtifactSetViewConfig? sets,
        ArtifactSlotButtonsController slotButtons, ArtifactManager? artifactManager)
    {
        world = gameWorld;
        artifacts = artifactManager;
        configuration = gameConfiguration;
        statContainer = stats;
        setsViewConfig = sets;
        slots = slotButtons;
    }

    /// <summary>
    /// Keeps the given info object itself, which Redraw then recalculates in place.
    /// </summary>
    public void Show(ArtifactViewInfo info)
    {
        selected = info;
        Root.gameObject.SetActive(true);
        Redraw();
    }

    /// <summary>
    /// With the selection gone, presses send nothing and Redraw draws no artifact until the next
    /// Show.
    /// </summary>
    public void Clear()
    {
        selected = null;
        foreach (var o in spawned)
        {
            GameObject.Destroy(o);
        }

        spawned.Clear();
        Root.gameObject.SetActive(false);
    }

    /// <summary>Draws the selected artifact anew (after the equipment or the wallet changed).</summary>
    public void Redraw()
    {
        if (selected?.Artifact is not { } a)
        {
            TakeOnButton.gameObject.SetActive(false);
            TakeOffButton.gameObject.SetActive(false);
            return;
        }

        // Runs before the card is filled and isOnStatue is read, so both use the recalculated
        // state.
        selected.RecalculateInfo();
        foreach (var o in spawned)
        {
            GameObject.Destroy(o);
        }

        spawned.Clear();
        StatTexts.Clear();
        ResourceTexts.Clear();
        card.SetData(selected, world);
        card.UpdateData();
        var slot = ((int)a.slot).ToString(CultureInfo.InvariantCulture);
        // The slot's numeric value, not its name, completes the localisation keys of the name and
        // the description.
        nameText.text = UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, ArtifactInfoController.TypeKeyFormat, slot));
        descText.text = UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, ArtifactInfoController.ArtifactSlotDescriptionKeyFormat, slot));
        // Replace touches only "{0}", so other braces in a translation cannot throw as they could
        // in string.Format.
        levelText.text = UnitCards.Tr(texts, ArtifactInfoController.LevelKeyFormat).Replace("{0}", a.level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

        var factor = configuration?.collections.artifacts.artifactRarity.GetById(a.rarity)?.statsFactor ?? 1f;
        var y = 0f;
        var stats = a.stats ?? [];
        for (var i = 0; i < stats.Count; i++)
        {
            var stat = stats[i];
            // A stat with no catalogue entry gets an empty key and is shown as its number alone,
            // without a name.
            var key = statContainer?.statContainerList.Find(c => c.statType == stat.baseData.type)?.descKey ?? string.Empty;
            var value = ArtifactViewInfo.StatPercent(stat, a.level, factor).ToString("0.0", CultureInfo.InvariantCulture);
            var text = key.Length > 0 ? string.Format(CultureInfo.InvariantCulture, UnitCards.Tr(texts, key), value) : value;
            StatTexts.Add(text);
            var line = UnitCards.Place(UiStyle.Label(statParent, text, TextStyle.Body, Palette.Ink), 0, y, statParent.sizeDelta.X, 20);
            spawned.Add(line.gameObject);
            y += 22;
            // No divider follows the last line. y has already moved on by 22, so after the first
            // line the divider lies at 20, just under the 20-high text and above the next line at
            // 22.
            if (i < stats.Count - 1)
            {
                var div = new UIObject("Divider", statParent).AddComponent<Image>();
                div.color = Palette.PanelShade;
                div.raycastTarget = false;
                UnitCards.PlaceAt(div, 0, y - 2, statParent.sizeDelta.X, 1);
                spawned.Add(div.gameObject);
            }
        }

        var manager = artifacts;
        // Matches the yield by artifact id, then uses the key found to index the dictionary. No
        // match, or no manager, leaves the yield row empty; a match also proves the manager is not
        // null.
        var entry = manager?.SprayArtifactArray.Keys.FirstOrDefault(k => k.id == a.id);
        if (entry != null)
        {
            var x = 0f;
            foreach (var (id, amount) in manager!.SprayArtifactArray[entry])
            {
                var text = ResourceText(amount);
                ResourceTexts.Add(text);
                var icon = UiStyle.Icon(resourceParent, IconKind.Plus, 18, Palette.Scroll);
                UnitCards.PlaceAt(icon, x, 4, 18, 18);
                var label = UnitCards.Place(UiStyle.Label(resourceParent, text, TextStyle.Body, Palette.Ink), x + 20, 2, 70, 22);
                spawned.Add(icon.gameObject);
                spawned.Add(label.gameObject);
                // Each resource takes a 96-wide column: the label starts 20 in and is 70 wide,
                // which leaves a gap of 6 before the next icon.
                x += 96;
            }
        }

        setButton.gameObject.SetActive(a.InSet);
        if (a.InSet && a.setBase is { } set)
        {
            setText.text = UnitCards.Tr(texts, setsViewConfig?.GetViewContainer(set.Id)?.nameKey ?? string.Empty).ToUpperInvariant();
        }

        // Exactly one of the two is visible, depending on whether the artifact is on the statue.
        TakeOffButton.gameObject.SetActive(selected.isOnStatue);
        TakeOnButton.gameObject.SetActive(!selected.isOnStatue);
    }

    /// <summary>A dismantle yield: a plus and the amount in the short form ("+1.5K", "+999").</summary>
    public static string ResourceText(int amount) => "+" + AmountUtils.ToPrettyString(amount, false, AmountUtils.DefaultFormat);

    /// <summary>
    /// Reads the selection at the moment of the press, so one handler serves whichever artifact is
    /// shown.
    /// </summary>
    private void Send(Subject<Artifact> stream)
    {
        if (selected?.Artifact is { } a)
        {
            stream.OnNext(a);
        }
    }

    /// <summary>The card's copy flies to the slot button of the artifact (touches held back), and on landing the artifact is worn.</summary>
    private void Fly()
    {
        // The Flying test keeps a second press from starting another flight and announcing the
        // artifact twice.
        if (selected?.Artifact is not { } a || Flying)
        {
            return;
        }

        touchBlock.gameObject.SetActive(true);
        // The block is raised above its siblings before the copy is made, so the copy, added later
        // to the same parent, comes after it and stays in view.
        touchBlock.transform.SetAsLastSibling();
        var copy = ArtifactCards.Bordered(screenRoot, 110, texts);
        StatueLayout.NoRaycasts(copy.transform);

        copy.SetData(selected, world);
        copy.UpdateData();
        var from = card.rectTransform();
        // Copies the world position, because the card and its copy have different parents.
        copy.transform.position = from.position;
        var target = slots?.slotPageButtonList.Find(b => b.Page == ArtifactsPage.FromSlot(a.slot));
        // With no button for the slot's page the copy moves to its own start, and the artifact is
        // still announced after the full flight time.
        var to = target != null ? target.rectTransform().position : from.position;
        // Growing and moving run together: the copy reaches 1.5 times its size after 0.2 seconds
        // and lands after 0.5. The move's completion destroys the copy, so FlightTime should stay
        // the longer of the two.
        copy.transform.DOScale(1.5f, 0.2f).SetLink(copy.gameObject);
        copy.transform.DOMove(to, FlightTime).SetEase(Ease.InQuart).SetLink(copy.gameObject).OnComplete(() =>
        {
            GameObject.Destroy(copy.gameObject);
            touchBlock.gameObject.SetActive(false);
            // Sent last, when Flying is already false, and with the artifact captured at the
            // press, even if another has been selected since.
            takeOnFlown.OnNext(a);
        });
    }
}
