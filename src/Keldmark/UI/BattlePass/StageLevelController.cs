using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Engine.Tweening;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// A season pass row's level marker: the stage number on a plain disc for a stage ahead, on the unlocked disc from the
/// stage being worked on, and a check mark instead of the number for a completed stage. The marker of the stage just
/// completed swells, shines and settles once when it is first shown.
/// </summary>
public sealed class StageLevelController : Behaviour
{
    public const float Size = 44;

    private static readonly Color32 DefaultTextColor = Palette.InkSoft;
    private static readonly Color32 UnlockedTextColor = Palette.Paper;

    private GameObject defaultView = null!;
    private GameObject unlockedView = null!;
    private GameObject markObject = null!;
    private Text levelNumber = null!;
    public ButtonShineAnimationController? shineController;
    private IBattlePassInstance? battlePassInstance;
    private int currentLevel;
    private bool animationWasShowed;

    /// <summary>The level-up animation has started on this marker (it runs once).</summary>
    public bool AnimationWasShowed => animationWasShowed;

    public bool Unlocked => unlockedView.activeSelf;

    public static StageLevelController Create(RectTransform parent, float x)
    {
        var root = new UIObject("Level", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(Size, Size);
        rt.anchoredPosition = new Vector2(x, 0);
        var c = root.AddComponent<StageLevelController>();
        c.defaultView = Disc(rt, Palette.Inset);
        c.unlockedView = Disc(rt, Palette.Primary);
        c.markObject = UiStyle.Icon(rt, IconKind.Check, 26, Palette.Paper).gameObject;
        c.markObject.GetComponent<Image>()!.raycastTarget = false;
        c.levelNumber = UiStyle.Label(rt, string.Empty, TextStyle.Heading, DefaultTextColor, TextAnchor.MiddleCenter);
        c.levelNumber.rectTransform.Stretch();
        c.levelNumber.raycastTarget = false;
        var glare = new UIObject("Glare", rt).AddComponent<Image>();
        glare.color = new Color32(255, 255, 255, 150);
        glare.raycastTarget = false;
        var grt = glare.rectTransform;
        grt.sizeDelta = new Vector2(8, Size - 8);
        grt.localRotation = 20f;
        grt.anchoredPosition = new Vector2(-(Size / 2) + 6, 0);
        glare.gameObject.SetActive(false);
        var shine = root.AddComponent<ButtonShineAnimationController>();
        shine.autoStart = false;
        shine.glareRect = grt;
        shine.glareOffsetX = Size - 12;
        shine.time = GlareTime;
        // Back to its start right after the sweep: it sweeps once per level-up.
        shine.delay = 0.1f;
        c.shineController = shine;
        return c;
    }

    private static GameObject Disc(RectTransform parent, Color32 colour)
    {
        var disc = new UIObject("Disc", parent).AddComponent<Image>();
        disc.sprite = UiSprites.Circle;
        disc.color = colour;
        disc.raycastTarget = false;
        disc.rectTransform.Stretch();
        return disc.gameObject;
    }

    public void SetData(IBattlePassInstance instance, int level)
    {
        battlePassInstance = instance;
        currentLevel = level;
        levelNumber.text = level.ToString(CultureInfo.InvariantCulture);
        UpdateView();
    }

    public void UpdateView()
    {
        if (battlePassInstance is not { } pass)
        {
            return;
        }

        var l = pass.Level;
        var c = currentLevel;
        defaultView.SetActive(l < c);
        unlockedView.SetActive(l >= c);
        markObject.SetActive(c < l);
        levelNumber.gameObject.SetActive(c >= l);
        levelNumber.color = l < c ? DefaultTextColor : UnlockedTextColor;
        if (l == c + 1 && !animationWasShowed && shineController != null)
        {
            animationWasShowed = true;
            PlayLevelUp(shineController);
        }
    }

    /// <summary>The level-up: after 0.5 s the marker swells to twice its size in 0.6 s, shines 0.4 s later and settles back 0.2 s after.</summary>
    private void PlayLevelUp(ButtonShineAnimationController shine)
    {
        var rt = gameObject.rectTransform();
        var glare = shine.glareRect?.gameObject;
        var s = Tweens.Sequence();
        s.AppendInterval(0.5f);
        s.Append(rt.DOScale(new Vector3(2f, 2f, 1f), 0.6f));
        s.AppendInterval(0.4f);
        s.AppendCallback(() =>
        {
            glare?.SetActive(true);
            shine.StartAnimate();
        });
        s.AppendInterval(0.2f);
        s.Append(rt.DOScale(Vector3.One, 0.6f));
        s.AppendCallback(() => glare?.SetActive(false));
        s.SetLink(gameObject);
    }

    /// <summary>The glare's sweep over the disc.</summary>
    private const float GlareTime = 0.4f;
}
