using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The re-roll button of the arena's enemy selection: the free button while free re-rolls remain (or all are free),
/// else the priced one, which is inactive while the crystals are below the price; a spinner stands in the price's
/// place while the new opponents are fetched. Either button's press comes through <see cref="OnClick"/>.
/// </summary>
public sealed class PVPEventUpdateEnemyController : Behaviour
{
    private const string RerollKey = "PVP_ARENA_REROLL";
    private const float Width = 180;

    private Button updateButton = null!;
    private Button crystalButton = null!;
    private Text crystalsText = null!;
    private Text loadingText = null!;
    private double price;
    private float spin;

    public Button FreeButton => updateButton;

    public Button CrystalButton => crystalButton;

    public bool Loading { get; private set; }

    public Observable<Unit> OnClick => updateButton.OnClickAsObservable().Merge(crystalButton.OnClickAsObservable());

    public static PVPEventUpdateEnemyController Create(RectTransform parent, float bottom, Func<string, string> localize)
    {
        var holder = new UIObject("Re-roll", parent).rectTransform;
        holder.anchorMin = holder.anchorMax = holder.pivot = new Vector2(0.5f, 0);
        holder.sizeDelta = new Vector2(Width, UiStyle.ButtonHeight);
        holder.anchoredPosition = new Vector2(0, bottom);
        var c = holder.gameObject.AddComponent<PVPEventUpdateEnemyController>();
        c.updateButton = UiStyle.Button(holder, localize(RerollKey).ToUpperInvariant(), ButtonKind.Primary, null, Width);
        c.crystalButton = UiStyle.Button(holder, "0", ButtonKind.Primary, IconKind.Crystal, Width);
        c.crystalsText = c.crystalButton.gameObject.GetComponentInChildren<Text>(true)!;
        c.loadingText = UiStyle.Label(holder, "○", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        c.loadingText.rectTransform.Stretch();
        c.loadingText.raycastTarget = false;
        c.loadingText.gameObject.SetActive(false);
        return c;
    }

    /// <summary>The price of a paid re-roll, shown on the priced button.</summary>
    public void SetData(double enemyUpdatePrice, Func<string, string> localize)
    {
        price = enemyUpdatePrice;
        crystalsText.text = localize(RerollKey).ToUpperInvariant() + "  " + enemyUpdatePrice.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>Which button stands, and whether the priced one can be pressed with the player's crystals.</summary>
    public void UpdateData(double crystals, bool freeButtonShown)
    {
        updateButton.gameObject.SetActive(freeButtonShown);
        crystalButton.gameObject.SetActive(!freeButtonShown);
        crystalButton.interactable = Math.Round(crystals) >= Math.Round(price);
    }

    public void StartLoadingAnimation()
    {
        Loading = true;
        crystalsText.gameObject.SetActive(false);
        loadingText.gameObject.SetActive(true);
        spin = 0;
    }

    public void StopLoadingAnimation()
    {
        Loading = false;
        crystalsText.gameObject.SetActive(true);
        loadingText.gameObject.SetActive(false);
        loadingText.rectTransform.localRotation = 0;
    }

    protected override void Update()
    {
        if (Loading)
        {
            // One turn in 3 s, as long as the request runs.
            spin = (spin + (Time.unscaledDeltaTime * 120)) % 360;
            loadingText.rectTransform.localRotation = -spin;
        }
    }
}
