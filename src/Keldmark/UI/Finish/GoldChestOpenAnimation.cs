using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The gold chest that an advert opened, over the result screen's reward row: it pops up, shakes, throws its lid open
/// with a spray of coins, and fades away. Each run builds its own objects under the parent and destroys them at its
/// end (or when the parent goes), so nothing of a run outlives it.
/// </summary>
public sealed class GoldChestOpenAnimation
{
    /// <summary>The chest's size in layout pixels.</summary>
    private static readonly Vector2 Size = new(96, 64);

    private const float PopTime = 0.25f;
    private const float ShakeTime = 0.3f;
    private const float OpenTime = 0.2f;
    private const float CoinsTime = 0.6f;
    private const float StayTime = 0.5f;
    private const float FadeTime = 0.3f;

    private const int CoinCount = 6;

    public static readonly Color32 Wood = new(0x8B, 0x5A, 0x2B, 0xFF);
    private static readonly Color32 LidWood = new(0x6B, 0x42, 0x20, 0xFF);
    public static readonly Color32 Band = new(0xFF, 0xC8, 0x3D, 0xFF);

    private readonly RectTransform parent;
    private readonly Vector2 at;
    private GameObject? running;

    public GoldChestOpenAnimation(RectTransform parent, Vector2 at)
    {
        this.parent = parent;
        this.at = at;
    }

    /// <summary>A run is under way.</summary>
    public bool Running => running != null && !running.IsDestroyed;

    /// <summary>Runs the animation once (a run under way ends first); <paramref name="onComplete"/> comes at its end.</summary>
    public void StartAnimation(Action? onComplete = null)
    {
        Stop();
        var root = new UIObject("Ads chest", parent);
        running = root;
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Size;
        rt.anchoredPosition = at;
        rt.localScale = Vector3.Zero;
        var group = root.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;

        var body = Box(rt, "Body", Wood, new Vector2(Size.X, Size.Y * 0.62f), new Vector2(0, -Size.Y * 0.19f));
        Box(body.rectTransform, "Band", Band, new Vector2(14, Size.Y * 0.62f), Vector2.Zero);
        var lid = Box(rt, "Lid", LidWood, new Vector2(Size.X, Size.Y * 0.38f), Vector2.Zero);
        var lrt = lid.rectTransform;
        // The lid turns about its back (left) edge.
        lrt.pivot = new Vector2(0, 0);
        lrt.anchoredPosition = new Vector2(-Size.X / 2, Size.Y * 0.12f);
        Box(lrt, "Lid band", Band, new Vector2(14, Size.Y * 0.38f), Vector2.Zero);

        var coins = new List<RectTransform>(CoinCount);
        for (var i = 0; i < CoinCount; i++)
        {
            var coin = UiStyle.Icon(rt, IconKind.Coin, 22, Palette.Gold);
            coin.raycastTarget = false;
            coin.rectTransform.anchoredPosition = new Vector2(0, Size.Y * 0.1f);
            coin.gameObject.SetActive(false);
            coins.Add(coin.rectTransform);
        }

        GameObject link = root;
        var s = Tweens.Sequence().SetLink(link);
        s.Append(rt.DOScale(1f, PopTime).SetEase(Ease.OutBack));
        s.Append(rt.DOPunchRotation(12f, ShakeTime, 8));
        s.Append(lrt.DOLocalRotate(38f, OpenTime).SetEase(Ease.OutCubic));
        s.AppendCallback(() =>
        {
            for (var i = 0; i < coins.Count; i++)
            {
                var coin = coins[i];
                coin.gameObject.SetActive(true);
                // The coins fan out over the open chest, the middle ones highest.
                var x = (i - (coins.Count - 1) / 2f) * 22f;
                var y = Size.Y * 0.9f + (coins.Count / 2f - Math.Abs(i - (coins.Count - 1) / 2f)) * 10f;
                coin.DOAnchorPos(new Vector2(x, y), CoinsTime).SetEase(Ease.OutCubic).SetLink(link);
            }
        });
        s.AppendInterval(CoinsTime + StayTime);
        s.Append(group.DOFade(0, FadeTime));
        s.AppendCallback(() =>
        {
            Stop();
            onComplete?.Invoke();
        });
    }

    /// <summary>Ends a run under way at once, its objects destroyed.</summary>
    public void Stop()
    {
        if (running is { IsDestroyed: false } go)
        {
            Tweens.Kill(go);
            GameObject.Destroy(go);
        }

        running = null;
    }

    private static Image Box(RectTransform parent, string name, Color32 colour, Vector2 size, Vector2 at)
    {
        var image = new UIObject(name, parent).AddComponent<Image>();
        image.sprite = UiSprites.Rounded(4);
        image.type = ImageType.Sliced;
        image.color = colour;
        image.raycastTarget = false;
        var rt = image.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return image;
    }
}
