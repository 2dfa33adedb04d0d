using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.AdsChest;

/// <summary>
/// The ads chest's row of pips, one per advert of the chest being filled: the adverts counted so far for it are
/// filled, the next one blinks (white and back, half a second each way). The row shows only while the chest storage is
/// not full. A chest size of zero or less makes no pips (it is said once in the log): there is no chest to fill.
/// </summary>
public sealed class AdsChestProgressController : Behaviour
{
    private const string LogTag = "AdsChest";

    private const float BlinkHalf = 0.5f;
    private const float FlashStep = 0.15f;
    private const float PipGap = 3f;

    public static readonly Color32 ViewedColor = Palette.Gold;
    public static readonly Color32 NotViewedColor = Palette.InkSoft;
    private static readonly Color32 White = new(255, 255, 255, 255);

    private readonly List<Image> spawnedImages = new();
    private RectTransform row = null!;
    private Image? blinking;
    private Image? prevAnimationImage;
    private float blinkTime;
    private float flashTime = -1;
    private bool refusedSaid;

    /// <summary>When set, no pip blinks.</summary>
    public bool DisableAnimation { get; set; }

    /// <summary>When set, the pips fill by all the adverts counted, not by those of the chest being filled.</summary>
    private bool DisableCurrentSpuff { get; set; }

    /// <summary>The pips as shown, in order.</summary>
    public IReadOnlyList<Image> Pips => spawnedImages;

    /// <summary>The blinking pip's place in the row; -1 when none blinks.</summary>
    public int BlinkingIndex => blinking == null ? -1 : spawnedImages.IndexOf(blinking);

    /// <summary>The last filled pip of the chest being filled; -1 when none of it is filled.</summary>
    public int LastFilledIndex => prevAnimationImage == null ? -1 : spawnedImages.IndexOf(prevAnimationImage);

    /// <summary>Builds an empty row under <paramref name="parent"/> at <paramref name="position"/> (top left, layout pixels) of <paramref name="size"/>.</summary>
    public static AdsChestProgressController Create(RectTransform parent, Vector2 position, Vector2 size)
    {
        var root = new UIObject("Ads chest pips", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(position.X, -position.Y);
        var view = root.AddComponent<AdsChestProgressController>();
        view.row = rt;
        return view;
    }

    /// <summary>How many pips the row has and how many are filled; none when the chest size is not positive.</summary>
    public static (int Count, int Filled) Fill(int viewed, int perChest, bool wholeCount)
    {
        if (perChest <= 0)
        {
            return (0, 0);
        }

        var filled = wholeCount ? viewed : viewed % perChest;
        return (perChest, Math.Clamp(filled, 0, perChest));
    }

    /// <summary>The storage holds as many chests as it may: the opened ones and the filled ones not opened yet.</summary>
    public static bool StorageFull(int opened, int viewed, int perChest, int maxChests) =>
        perChest > 0 && opened + (viewed / perChest) >= maxChests;

    /// <summary>Shows the row while the storage is not full and builds its pips again from the game's counts.</summary>
    public void UpdateData(GameWorld world, GameConfiguration configuration)
    {
        var n = configuration.data.ads.adsChestViewCountToOpen;
        var viewed = world.GameState?.store.adsChestViewedCount ?? 0;
        var opened = world.GameState?.store.adsChestOpenedChests ?? 0;
        if (n <= 0 && !refusedSaid)
        {
            refusedSaid = true;
            Logger.Warning(LogTag, "the ads chest takes " + n.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " adverts (\"ads_chest_view_count_to_open\" of the main data): no pips are drawn");
        }

        var full = n <= 0 || StorageFull(opened, viewed, n, configuration.data.ads.adsChestMaxChestCount);
        gameObject.SetActive(!full);
        Rebuild(viewed, n);
    }

    /// <summary>The pips for <paramref name="viewed"/> adverts of chests of <paramref name="perChest"/>.</summary>
    public void Rebuild(int viewed, int perChest)
    {
        foreach (var pip in spawnedImages)
        {
            GameObject.DestroyImmediate(pip.gameObject);
        }

        spawnedImages.Clear();
        blinking = null;
        prevAnimationImage = null;
        var (count, filled) = Fill(viewed, perChest, DisableCurrentSpuff);
        if (count == 0)
        {
            return;
        }

        var current = viewed % perChest;
        var width = (row.sizeDelta.X - (PipGap * (count - 1))) / count;
        for (var i = 0; i < count; i++)
        {
            var pip = UiStyle.Panel(row, PanelKind.Inset, "Pip");
            pip.raycastTarget = false;
            var rt = pip.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = new Vector2(width, row.sizeDelta.Y);
            rt.anchoredPosition = new Vector2(i * (width + PipGap), 0);
            pip.color = i < filled ? ViewedColor : NotViewedColor;
            spawnedImages.Add(pip);
            if (i + 1 == current)
            {
                prevAnimationImage = pip;
            }
        }

        if (!DisableAnimation && filled < count)
        {
            blinking = spawnedImages[filled];
            blinkTime = 0;
        }
    }

    /// <summary>Flashes the last filled pip: empty, white, empty, filled, 0.15 s each.</summary>
    public void StartFillAnimation()
    {
        if (prevAnimationImage != null)
        {
            prevAnimationImage.color = NotViewedColor;
            flashTime = 0;
        }
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (blinking != null)
        {
            blinkTime = (blinkTime + dt) % (2 * BlinkHalf);
            var t = blinkTime < BlinkHalf ? blinkTime / BlinkHalf : 2 - (blinkTime / BlinkHalf);
            blinking.color = Lerp(NotViewedColor, White, t);
        }

        if (flashTime >= 0 && prevAnimationImage != null)
        {
            flashTime += dt;
            var step = flashTime / FlashStep;
            prevAnimationImage.color = step < 1 ? Lerp(NotViewedColor, White, step)
                : step < 2 ? Lerp(White, NotViewedColor, step - 1)
                : step < 3 ? Lerp(NotViewedColor, ViewedColor, step - 2)
                : ViewedColor;
            if (step >= 3)
            {
                flashTime = -1;
            }
        }
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Color32((byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)), (byte)(a.A + ((b.A - a.A) * t)));
    }
}
