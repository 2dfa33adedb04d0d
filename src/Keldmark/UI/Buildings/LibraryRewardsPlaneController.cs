using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>
/// The plane over the library's pages: the reward of the next count of perk upgrades and how far the player stands
/// towards it. On reaching a reward count the bar stands full for <see cref="HoldTime"/> seconds (of game time) and then
/// starts empty on the next stretch; when every count has been passed the plane hides for good.
/// </summary>
public sealed class LibraryRewardsPlaneController : Behaviour
{
    public const float HoldTime = 1.5f;

    private Text scrolls = null!, perks = null!;
    private Image? fillProgress;
    private IconKind shownIcon;
    private Image icon = null!;
    private GameConfiguration? configuration;
    private PerksManager? perksManager;
    private int currentPerksCount;
    private bool updatedInfo;
    private float holdLeft = -1;
    private int nearestPerksRewardIndex, previousPerksRewardIndex;

    public float Fill => fillProgress?.fillAmount ?? 0;

    public bool Holding => holdLeft >= 0;

    public static LibraryRewardsPlaneController Create(RectTransform parent)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Rewards plane");
        var c = panel.gameObject.AddComponent<LibraryRewardsPlaneController>();
        c.icon = UiStyle.Icon(panel.rectTransform, IconKind.Crystal, 16, Palette.Crystal);
        UnitCards.PlaceAt(c.icon, 8, 7, 16, 16);
        c.scrolls = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Heading, Palette.Ink), 28, 5, 70, 20);
        c.perks = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleRight), 170, 5, 70, 20);
        c.fillProgress = UiStyle.ProgressBar(panel.rectTransform, 0, Palette.Accent, 232);
        var track = (RectTransform)c.fillProgress.rectTransform.parent!;
        UnitCards.PlaceAt(track, 8, 26, 232, 8);
        return c;
    }

    /// <summary>The first reward count above <paramref name="k"/>, or −1 when none is.</summary>
    public static int Next(IEnumerable<int> counts, int k)
    {
        foreach (var c in counts)
        {
            if (c > k)
            {
                return c;
            }
        }

        return -1;
    }

    /// <summary>The last reward count at most <paramref name="k"/> in configuration order (0 before the first).</summary>
    public static int Previous(IEnumerable<int> counts, int k)
    {
        var previous = 0;
        foreach (var c in counts)
        {
            if (c > k)
            {
                break;
            }

            previous = c;
        }

        return previous;
    }

    public void SetData(GameConfiguration config, PerksManager manager)
    {
        configuration = config;
        perksManager = manager;
        currentPerksCount = manager.PerksUpgraded;
        UpdateInfo(false);
    }

    /// <summary>The plane for the count now; a reward count just reached holds the bar full before the next stretch.</summary>
    public void UpdateInfo(bool withDrop)
    {
        if (perksManager == null)
        {
            return;
        }

        holdLeft = -1;
        var p = perksManager.PerksUpgraded;
        Texts(p);
        Progress(true);
        currentPerksCount = p;
        if (p == previousPerksRewardIndex)
        {
            holdLeft = HoldTime;
        }

        updatedInfo = true;
    }

    /// <summary>Runs the hold after a reward count was reached.</summary>
    public void Tick(float dt)
    {
        if (holdLeft < 0)
        {
            return;
        }

        holdLeft -= dt;
        if (holdLeft < 0)
        {
            Texts(currentPerksCount);
            Progress(false);
        }
    }

    protected override void Update() => Tick(Time.deltaTime);

    private void Texts(int k)
    {
        var counts = configuration!.data.library.perksRewards.Keys;
        var n = Next(counts, k);
        if (n == -1)
        {
            gameObject.SetActive(false);
            return;
        }

        var p = perksManager!.PerksUpgraded;
        var previous = Previous(counts, p);
        var reward = configuration.data.library.perksRewards[n];
        // The plane shows the reward's scrolls; a reward of crystals only shows its crystals.
        var (amount, kind) = reward.scrolls.Value > 0 ? (reward.scrolls.Value, IconKind.Scroll) : (reward.crystals.Value, IconKind.Crystal);
        if (kind != shownIcon)
        {
            shownIcon = kind;
            var fresh = UiStyle.Icon(icon.rectTransform.parent!, kind, 16, kind == IconKind.Scroll ? Palette.Scroll : Palette.Crystal);
            UnitCards.PlaceAt(fresh, 8, 7, 16, 16);
            GameObject.Destroy(icon.gameObject);
            icon = fresh;
        }

        scrolls.text = "+" + AmountUtils.ToPrettyString(amount, false, AmountUtils.DefaultFormat);
        perks.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Max(0, p - previous), Math.Max(0, n - previous));
    }

    private void Progress(bool beforeUpdated)
    {
        var fraction = 0f;
        if (beforeUpdated)
        {
            var counts = configuration!.data.library.perksRewards.Keys;
            var p = perksManager!.PerksUpgraded;
            nearestPerksRewardIndex = Next(counts, p);
            previousPerksRewardIndex = Previous(counts, p);
            fraction = updatedInfo && p == previousPerksRewardIndex ? 1f
                : nearestPerksRewardIndex == previousPerksRewardIndex ? 0f
                : (float)(p - previousPerksRewardIndex) / (nearestPerksRewardIndex - previousPerksRewardIndex);
        }

        if (fillProgress != null)
        {
            fillProgress.fillAmount = Math.Max(0, fraction);
        }
    }
}
