using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using R3;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>A tile that shows one reward; it changes nothing in the game, it shows and reports presses.</summary>
public abstract class RewardItemController : Behaviour
{
    public const float Width = 96;
    public const float Height = 108;

    protected Button fullButton = null!;

    /// <summary>The cell the tile shows.</summary>
    public RewardCell? Cell { get; set; }

    /// <summary>One event per press on the tile.</summary>
    public Observable<R3.Unit> OnClick => fullButton.OnClickAsObservable();

    /// <summary>The tables the tile's texts are written from, handed by whoever makes the tile.</summary>
    protected LocalizationTables Texts { get; set; } = null!;

    /// <summary>The text of a key in the current language.</summary>
    protected string Localize(string key) => Texts.Translate(key);

    /// <summary>The tile's frame: a pressable plate of the tile's size.</summary>
    protected RectTransform Frame(Color32 colour)
    {
        var rt = gameObject.rectTransform();
        rt.sizeDelta = new Vector2(Width, Height);
        var plate = UiStyle.Panel(rt, PanelKind.Light, "Plate");
        plate.rectTransform.Stretch();
        plate.color = colour;
        fullButton = gameObject.AddComponent<Button>();
        fullButton.targetGraphic = plate;
        return rt;
    }

    /// <summary>Pops the tile after <paramref name="delay"/> seconds: up to 1.3 times its size and back while it drops 20 units.</summary>
    public virtual void StartShowedAnimation(float delay)
    {
        Tweens.Kill(transform);
        var rest = transform.localScale;
        var s = Tweens.Sequence();
        s.AppendInterval(delay);
        s.AppendCallback(() =>
        {
            transform.localRotation = 0;
            transform.DOScale(new Vector3(rest.X * 1.3f, rest.Y * 1.3f, rest.Z), 0.1f).SetEase(Ease.OutQuart)
                .OnComplete(() => transform.DOScale(rest, 0.14f).SetEase(Ease.OutSine));
            transform.DOLocalMoveY(transform.localPosition.Y - 20, 0.1f).SetEase(Ease.OutQuart);
        });
        s.SetLink(gameObject);
    }

    protected override void OnDestroy() => Tweens.Kill(transform);
}
