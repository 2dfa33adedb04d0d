/*
 * Draws the level marker of a season pass row by comparing the row's level with the pass's current
 * one. Create builds two discs, a check mark and a number on top of each other, SetData stores the
 * pass and the level, and UpdateView picks which of them are active. After the pass's level
 * changes UpdateView must be called again, as nothing here watches the pass.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Core;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// A season pass row's level marker: the stage number on a plain disc for a stage ahead, on the unlocked disc from the
/// stage being worked on, and a check mark instead of the number for a completed stage.
/// </summary>
public sealed class StageLevelController : Behaviour
{
    public const float Size = 44;

    public static readonly Color32 DefaultTextColor = Palette.InkSoft;
    public static readonly Color32 UnlockedTextColor = Palette.Paper;

    public GameObject defaultView = null!;
    public GameObject unlockedView = null!;
    public GameObject markObject = null!;
    public Text levelNumber = null!;
    private IBattlePassInstance? battlePassInstance;
    private int currentLevel;

    /// <summary>
    /// True for the current stage as well as for completed ones; Marked is true for completed ones
    /// only.
    /// </summary>
    public bool Unlocked => unlockedView.activeSelf;

    public bool Marked => markObject.activeSelf;

    public static StageLevelController Create(RectTransform parent, float x)
    {
        var root = new UIObject("Level", parent);
        var rt = root.rectTransform;
        // Held at the middle of the parent's left edge, so x is the distance from that edge to the
        // marker's left side.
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
        // Does nothing before SetData has given a pass.
        if (battlePassInstance is not { } pass)
        {
            return;
        }

        var l = pass.Level;
        var c = currentLevel;
        // Example with the pass at level 3: marker 2 shows the check on the unlocked disc, marker
        // 3 its number on the unlocked disc, marker 4 its number on the plain disc. One disc is
        // always active, and either the check or the number, so the two never overlap.
        defaultView.SetActive(l < c);
        unlockedView.SetActive(l >= c);
        markObject.SetActive(c < l);
        levelNumber.gameObject.SetActive(c >= l);
        levelNumber.color = l < c ? DefaultTextColor : UnlockedTextColor;
    }
}
