using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// One point of the versus map: its number, one small star per star a win on it gives, the three clans' shares of its
/// stars in a bar under it with the holding clan's mark, its lock (points to win first, each a lock or a tick in a
/// row that stands in for the number while any is missing), a shadow while it rests after a win, and the flash of
/// the player's last battle on it, after which a won battle's stars fly from it once. A press reports the point.
/// </summary>
public sealed class VersusEventEntityController : Behaviour
{
    public const float Width = 92f, Height = 56f, BarWidth = 76f;

    /// <summary>The bar's heights: a leader who is the player's clan, no battles at all, and stars without the player's lead.</summary>
    private const float DefaultHeightContainer = 10f, NoneBattlesHeightContainer = 4f, NoneWinnerHeightContainer = 7f;

    /// <summary>Seconds after the map's creation before the last battle's flash and stars.</summary>
    private const float LastBattleDelay = 0.4f;

    public Image bgImage = null!, shadowImage = null!, lockImage = null!, userClanWinSelectedImageBG = null!, userClanWinSelectedImage = null!,
        enemyClanWinSelectedImageBG = null!, winParticle = null!, defeatParticle = null!;
    public Button button = null!;
    private RectTransform additionalContainer = null!, rombContainer = null!, locksContainer = null!, divImageContainer = null!;
    public LocalizedText pointText = null!;
    private readonly Image[] clanDivImages = new Image[3];
    public readonly List<Image> spawnedList = new(), locks = new();

    /// <summary>Whether each icon of <see cref="locks"/> shows a won point (a tick) rather than a lock; the needs of the last drawing.</summary>
    private readonly List<bool> lockReached = new();
    private readonly List<VersusMapPoints.Requirement> requirements = new();
    private readonly List<VersusMapPoints.Part> bar = new(3);
    private Text pointTextLabel = null!;

    private readonly Subject<ClanVersusEventEntity> onItemClick = new();
    private VersusEventInfo? info;
    private Func<VersusEventData, string, Color32> colourOf = static (_, _) => Palette.Neutral;
    private string ownClan = string.Empty;
    private bool prevBGState, prevAnotherBGState, portalLocked;
    private float lastBattleIn = -1, flashLeft, starsWait = -1;

    /// <summary>How long a won battle's stars wait for the battle to be handed back to the map.</summary>
    private const float StarsWaitLimit = 10f;

    public ClanVersusEventEntity? BaseData { get; private set; }

    public Observable<ClanVersusEventEntity> OnItemClick => onItemClick;

    /// <summary>The stars flown by the last battle's flash (0 until it flies); for the log.</summary>
    private int FlownStars { get; set; }

    /// <summary>Reached when a won battle's stars set out from its point (window tests).</summary>
    public const string StarsFlyMarker = "versus-stars";

    /// <summary>Flies the stars of a won battle from the point; answers how many fly.</summary>
    public Func<Vector3, int, int> flyStars = static (_, _) => 0;

    /// <summary>A point view at <paramref name="place"/> on the map (from the map's centre, y up).</summary>
    public static VersusEventEntityController Create(RectTransform map, Vector2 place)
    {
        var bg = UiStyle.Panel(map, PanelKind.Inset, "Point");
        var rt = bg.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(Width, Height);
        rt.anchoredPosition = place;
        var c = bg.gameObject.AddComponent<VersusEventEntityController>();
        c.bgImage = bg;
        c.button = bg.gameObject.AddComponent<Button>();
        c.button.targetGraphic = bg;
        c.pointTextLabel = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 4, 4, Width - 8, 20);
        c.pointText = c.pointTextLabel.gameObject.AddComponent<LocalizedText>();
        c.rombContainer = Row(rt, "Stars", 26);
        c.locksContainer = Row(rt, "Locks", 26);
        c.lockImage = UiStyle.Icon(rt, IconKind.Lock, 16, Palette.InkSoft);
        Corner(c.lockImage.rectTransform, new Vector2(1, 1), new Vector2(-8, -8));
        c.userClanWinSelectedImageBG = UiStyle.Icon(rt, IconKind.Heart, 22, Palette.Gold);
        Corner(c.userClanWinSelectedImageBG.rectTransform, new Vector2(0, 1), new Vector2(8, -8));
        c.enemyClanWinSelectedImageBG = UiStyle.Icon(rt, IconKind.Heart, 22, Palette.PanelDark);
        Corner(c.enemyClanWinSelectedImageBG.rectTransform, new Vector2(0, 1), new Vector2(8, -8));
        c.userClanWinSelectedImage = UiStyle.Icon(rt, IconKind.Star, 12, Palette.Paper);
        Corner(c.userClanWinSelectedImage.rectTransform, new Vector2(0, 1), new Vector2(8, -8));
        // The share bar under the number: the three clans' parts over a track.
        c.additionalContainer = new UIObject("Shares", rt).rectTransform;
        c.additionalContainer.anchorMin = c.additionalContainer.anchorMax = new Vector2(0.5f, 0);
        c.additionalContainer.sizeDelta = new Vector2(BarWidth, DefaultHeightContainer);
        c.additionalContainer.anchoredPosition = new Vector2(0, 8);
        var track = c.additionalContainer.gameObject.AddComponent<Image>();
        track.color = Palette.PanelShade;
        track.raycastTarget = false;
        c.divImageContainer = new UIObject("Parts", c.additionalContainer).rectTransform;
        c.divImageContainer.Stretch();
        for (var k = 0; k < c.clanDivImages.Length; k++)
        {
            var part = new UIObject("Part" + k.ToString(CultureInfo.InvariantCulture), c.divImageContainer).AddComponent<Image>();
            var prt = part.rectTransform;
            prt.anchorMin = new Vector2(0, 0);
            prt.anchorMax = new Vector2(0, 1);
            prt.pivot = new Vector2(0, 0.5f);
            part.raycastTarget = false;
            c.clanDivImages[k] = part;
        }

        c.shadowImage = Cover(rt, "Shadow", Palette.Overlay);
        c.winParticle = Cover(rt, "Win", new Color32(Palette.Success.R, Palette.Success.G, Palette.Success.B, 150));
        c.defeatParticle = Cover(rt, "Defeat", new Color32(Palette.Danger.R, Palette.Danger.G, Palette.Danger.B, 150));
        // A press reports the shown point; nothing while none is.
        c.button.OnClickAsObservable().Subscribe(c, static (_, self) =>
        {
            if (self.BaseData is { } point) self.onItemClick.OnNext(point);
        });
        return c;
    }

    private static RectTransform Row(RectTransform parent, string name, float y)
    {
        var row = new UIObject(name, parent);
        var rt = row.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(Width - 8, 14);
        rt.anchoredPosition = new Vector2(0, -y);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 2;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        return rt;
    }

    private static void Corner(RectTransform rt, Vector2 anchor, Vector2 at)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = at;
    }

    private static Image Cover(RectTransform parent, string name, Color32 colour)
    {
        var image = new UIObject(name, parent).AddComponent<Image>();
        image.rectTransform.Stretch();
        image.sprite = UiSprites.Rounded(8);
        image.type = ImageType.Sliced;
        image.color = colour;
        image.raycastTarget = false;
        image.gameObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// Binds the view to its configured point when the map is made: its number, its stars, its locks and its rest,
    /// and schedules the flash of the player's last battle on it.
    /// </summary>
    public void SetData(ClanVersusEventEntity baseData, VersusEventData data, VersusEventInfo? eventInfo, string ownClanId, bool portalIsLocked,
        Func<VersusEventData, string, Color32> colours)
    {
        foreach (var star in spawnedList) GameObject.Destroy(star.gameObject);
        spawnedList.Clear();
        BaseData = baseData;
        info = eventInfo;
        ownClan = ownClanId;
        colourOf = colours;
        portalLocked = portalIsLocked;
        pointText.Set("VERSUS_EVENT_MAP_POINT", baseData.id.ToString(CultureInfo.InvariantCulture));
        var stars = data.StarsOf(baseData.id) ?? 0;
        for (var i = 0; i < stars; i++)
        {
            var star = UiStyle.Icon(rombContainer, data.versusType == VersusType.Abyss ? IconKind.AbyssStar : IconKind.Star, 12, Palette.Gold);
            star.gameObject.AddComponent<LayoutElement>().preferredWidth = 12;
            spawnedList.Add(star);
        }

        DrawLocks(data);
        UpdateTimer();
        lastBattleIn = eventInfo is { } i2 && i2.lastAttackedEntityStatus.entityId == baseData.id ? LastBattleDelay : -1;
    }

    /// <summary>
    /// The lock row from the player's clan's stars on the needed points; the number and stars stand only when all are
    /// won. The row's icons stay from one drawing to the next: a refresh changes an icon only where its point's state
    /// changed, and makes one only when the row grows.
    /// </summary>
    private void DrawLocks(VersusEventData data)
    {
        requirements.Clear();
        if (BaseData is { } point) VersusMapPoints.Requirements(data, point, ownClan, requirements);
        var allReached = true;
        for (var i = 0; i < requirements.Count; i++)
        {
            var reached = requirements[i].Reached;
            allReached &= reached;
            if (i == locks.Count)
            {
                var icon = UiStyle.Icon(locksContainer, IconKind.Lock, 12, Palette.Danger);
                icon.gameObject.AddComponent<LayoutElement>().preferredWidth = 12;
                locks.Add(icon);
                lockReached.Add(false);
            }

            locks[i].gameObject.SetActive(true);
            if (lockReached[i] == reached) continue;
            lockReached[i] = reached;
            locks[i].sprite = UiSprites.Icon(reached ? IconKind.Check : IconKind.Lock);
            locks[i].color = reached ? Palette.Success : Palette.Danger;
        }

        for (var i = requirements.Count; i < locks.Count; i++) locks[i].gameObject.SetActive(false);
        var locked = portalLocked || !allReached;
        lockImage.gameObject.SetActive(locked);
        locksContainer.gameObject.SetActive(!allReached);
        pointText.gameObject.SetActive(allReached);
        rombContainer.gameObject.SetActive(allReached);
        var colour = locked ? Palette.InkSoft : Palette.Ink;
        pointTextLabel.color = colour;
        foreach (var star in spawnedList) star.color = locked ? Palette.Neutral : Palette.Gold;
    }

    /// <summary>Whether the lock row shows (some needed point is not yet won).</summary>
    public bool Locked => locksContainer.gameObject.activeSelf;

    /// <summary>The shadow while the point rests after a win.</summary>
    public void UpdateTimer()
    {
        if (IsDestroyed || BaseData is not { } point) return;
        shadowImage.gameObject.SetActive(VersusMapPoints.LockLeft(info, point.id) > 0);
    }

    /// <summary>The share bar and the holding clan's mark from new event info; the lock row again.</summary>
    public void UpdateData(VersusEventData data)
    {
        if (BaseData is not { } point) return;
        var leaderId = VersusMapPoints.Read(data, point.id, ownClan, bar);
        var total = 0;
        foreach (var p in bar) total += p.Points;
        divImageContainer.gameObject.SetActive(true);
        userClanWinSelectedImageBG.gameObject.SetActive(false);
        userClanWinSelectedImage.gameObject.SetActive(false);
        enemyClanWinSelectedImageBG.gameObject.SetActive(false);
        float height;
        if (leaderId is { } leader)
        {
            var own = leader == ownClan;
            userClanWinSelectedImageBG.gameObject.SetActive(own);
            userClanWinSelectedImage.gameObject.SetActive(own);
            enemyClanWinSelectedImageBG.gameObject.SetActive(!own);
            height = own ? DefaultHeightContainer : NoneWinnerHeightContainer;
            bgImage.color = Blend(colourOf(data, leader));
        }
        else
        {
            enemyClanWinSelectedImageBG.gameObject.SetActive(true);
            divImageContainer.gameObject.SetActive(total > 0);
            bgImage.color = Palette.Inset;
            height = total > 0 ? NoneWinnerHeightContainer : NoneBattlesHeightContainer;
        }

        additionalContainer.sizeDelta = new Vector2(BarWidth, height);
        var x = 0f;
        for (var k = 0; k < clanDivImages.Length; k++)
        {
            var part = clanDivImages[k];
            var shown = k < bar.Count && bar[k].Points > 0;
            part.gameObject.SetActive(shown);
            if (!shown) continue;
            var width = BarWidth * bar[k].Share;
            part.color = colourOf(data, bar[k].ClanId);
            part.rectTransform.sizeDelta = new Vector2(width, 0);
            part.rectTransform.anchoredPosition = new Vector2(x, 0);
            x += width;
        }

        DrawLocks(data);
    }

    /// <summary>Hides the share bar while the point is focused (remembering its marks) and brings both back.</summary>
    public void SetAdditionalContainerActive(bool value)
    {
        if (!value)
        {
            prevBGState = userClanWinSelectedImageBG.gameObject.activeSelf;
            prevAnotherBGState = enemyClanWinSelectedImageBG.gameObject.activeSelf;
            userClanWinSelectedImageBG.gameObject.SetActive(false);
            additionalContainer.gameObject.SetActive(false);
            return;
        }

        additionalContainer.gameObject.SetActive(true);
        userClanWinSelectedImageBG.gameObject.SetActive(prevBGState);
        enemyClanWinSelectedImageBG.gameObject.SetActive(prevAnotherBGState);
    }

    /// <summary>A clan colour lightened for the point's background, so its texts stay readable.</summary>
    private static Color32 Blend(Color32 c) => new((byte)((c.R + 2 * 255) / 3), (byte)((c.G + 2 * 255) / 3), (byte)((c.B + 2 * 255) / 3), 255);

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (flashLeft > 0)
        {
            flashLeft -= dt;
            if (flashLeft <= 0)
            {
                winParticle.gameObject.SetActive(false);
                defeatParticle.gameObject.SetActive(false);
            }
        }

        if (lastBattleIn >= 0)
        {
            lastBattleIn -= dt;
            if (lastBattleIn > 0 || info is not { } eventInfo) return;
            lastBattleIn = -1;
            flashLeft = 0.6f;
            var win = eventInfo.lastAttackedEntityStatus.win;
            (win ? winParticle : defeatParticle).gameObject.SetActive(true);
            // The map may come back before the battle's camera has returned, which is when the stars are due: a won
            // battle's stars wait for that a while rather than being lost.
            starsWait = win ? StarsWaitLimit : -1;
        }

        if (starsWait < 0 || info is not { } due || BaseData is not { } point) return;
        starsWait -= dt;
        if (!due.needToShowStars) return;

        starsWait = -1;
        due.needToShowStars = false;
        FlownStars = flyStars(bgImage.transform.position, point.id);
        Logger.Log("VersusEventMap", string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "versus map: a won battle's {0} stars fly from point {1}", FlownStars, point.id));
        if (FlownStars > 0 && GameHost.HasCurrent) GameHost.Current.Markers.Reach(StarsFlyMarker);
    }

    protected override void OnDestroy() => onItemClick.Dispose();
}
