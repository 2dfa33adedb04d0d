using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The tile of one die of the store's market: the die, the dice owned over its price, and the open button while the
/// owned dice cover the price (the lock otherwise). Opening spends the price, rolls one face and publishes the roll on
/// <see cref="OnBuyClick"/>; the section has the store grant it and hands the granted reward back to
/// <see cref="ShowReward"/>, which lays the reward view over the tile until its take button is pressed. A die is not
/// opened while its last reward waits, nor when none of its faces can give a reward.
/// </summary>
public sealed class StoreItemDiceController : IDisposable
{
    public const float Width = 146f;
    public const float Height = 112f;
    private const string OpenKey = "STORE_DICE_OPEN";

    private static readonly Color32 AvailableColor = Color32.FromHex(0xE8D9F7);
    private static readonly Color32 LockedColor = Palette.Neutral;

    private readonly Subject<(StoreItemDiceController Tile, int RewardId, DiceReward Reward)> onBuyClick = new();
    private readonly Subject<StoreItemDiceController> onTake = new();
    private readonly Image background;
    private readonly Text keys, title;
    private readonly Button openButton;
    private readonly GameObject lockIcon;
    private readonly TakeDiceRewardController rewardView;
    private readonly CompositeDisposable clicks = new();
    private HellModeManager? dice;
    private SectionWithDicesBase? die;
    private List<DiceRewardElement> faces = [];
    private Func<DiceReward, bool> canWinMain = static _ => true;
    private bool disposed;

    private readonly LocalizationTables texts;

    public StoreItemDiceController(Transform parent, LocalizationTables texts)
    {
        this.texts = texts;
        var root = new UIObject("Dice", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        background = root.AddComponent<Image>();
        background.sprite = UiSprites.Rounded(10);
        background.type = ImageType.Sliced;
        title = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter), 4, 4, Width - 8, 16);
        DiePicture = new UIObject("Die", Root).AddComponent<Image>();
        // A die in white and greys, tinted by its rarity's colour: its face with five pips, its side and foot in shade.
        DiePicture.sprite = UiSprites.Painted("store-die", 64, PaintDie);
        DiePicture.preserveAspect = true;
        DiePicture.raycastTarget = false;
        UnitCards.PlaceAt(DiePicture.rectTransform, 14, 26, 40, 40);
        keys = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 60, 36, Width - 66, 20);
        var lockImage = UiStyle.Icon(Root, IconKind.Lock, 24, WorldPalette.StoneDark);
        UnitCards.PlaceAt(lockImage.rectTransform, (Width - 24) / 2, Height - 34, 24, 24);
        lockIcon = lockImage.gameObject;
        openButton = UiStyle.Button(Root, " ", ButtonKind.Primary, null, Width - 24);
        UiStyle.Localized(openButton, OpenKey);
        UnitCards.PlaceAt(openButton.rectTransform(), 12, Height - 38, Width - 24, 32);
        rewardView = new TakeDiceRewardController(Root, Width, Height, texts);
        openButton.OnClickAsObservable().Subscribe(this, static (_, t) => t.OpenDice()).AddTo(clicks);
        rewardView.TakeButton.OnClickAsObservable().Subscribe(this, static (_, t) => t.Take()).AddTo(clicks);
    }

    public RectTransform Root { get; }

    public Image DiePicture { get; }

    /// <summary>A die on a 64-pixel grid (top-down), seen a little from the right: the lit face, its right side and its foot in shade, five pips.</summary>
    private static void PaintDie(IDrawContext g)
    {
        var face = new Color32(255, 255, 255, 255);
        var side = new Color32(178, 178, 178, 255);
        var foot = new Color32(140, 140, 140, 255);
        var pip = Palette.Ink;
        g.FillTriangle(new Vector2(50, 8), new Vector2(60, 2), new Vector2(60, 50), side);
        g.FillTriangle(new Vector2(50, 8), new Vector2(60, 50), new Vector2(50, 58), side);
        g.FillTriangle(new Vector2(6, 58), new Vector2(50, 58), new Vector2(60, 50), foot);
        g.FillTriangle(new Vector2(6, 58), new Vector2(60, 50), new Vector2(16, 50), foot);
        const float r = 7;
        g.FillRect(4 + r, 8, 46 - (2 * r), 50, face);
        g.FillRect(4, 8 + r, 46, 50 - (2 * r), face);
        g.FillCircle(new Vector2(4 + r, 8 + r), r, face);
        g.FillCircle(new Vector2(50 - r, 8 + r), r, face);
        g.FillCircle(new Vector2(4 + r, 58 - r), r, face);
        g.FillCircle(new Vector2(50 - r, 58 - r), r, face);
        foreach (var (x, y) in new[] { (15f, 19f), (39f, 19f), (27f, 33f), (15f, 47f), (39f, 47f) })
        {
            g.FillCircle(new Vector2(x, y), 4.5f, pip);
        }
    }

    public int Rarity => die?.Rarity ?? 0;

    /// <summary>Each roll: the tile, the face's place in the die's list (from 1) and the reward it gives.</summary>
    public Observable<(StoreItemDiceController Tile, int RewardId, DiceReward Reward)> OnBuyClick => onBuyClick;

    /// <summary>A press of the reward view's take button.</summary>
    public Observable<StoreItemDiceController> OnTake => onTake;

    /// <summary>True while no reward waits: the die may be opened.</summary>
    public bool RewardWasTaked { get; private set; } = true;

    /// <summary>Whether the dice owned cover the price, compared as the dice wallet spends them.</summary>
    public bool CanOpenDice { get; private set; }

    public string KeysText => keys.text;

    public Button OpenButton => openButton;

    public TakeDiceRewardController RewardView => rewardView;

    /// <summary>The reward rolled last.</summary>
    public DiceReward? DiceReward { get; private set; }

    /// <summary>What the store granted for the last roll.</summary>
    public RewardItem? LastRewardItem { get; set; }

    /// <summary>Shows one die; <paramref name="canWin"/> tells whether a face's main reward can still be won.</summary>
    public void SetData(HellModeManager? wallet, SectionWithDicesBase dieRecord, Func<DiceReward, bool> canWin)
    {
        dice = wallet;
        die = dieRecord;
        canWinMain = canWin;
        faces = DiceRoll.Sorted(dieRecord.Rewards);
        RewardWasTaked = true;
        rewardView.Show(false);
        title.text = UnitCards.Tr(texts, "STORE_DICE_" + dieRecord.Rarity.ToString(CultureInfo.InvariantCulture)).ToUpperInvariant();
        DiePicture.color = ColorOf(dieRecord.Rarity);
        UpdateKeys();
    }

    /// <summary>The dice owned over the price and the open or locked look.</summary>
    private void UpdateKeys()
    {
        if (die == null)
        {
            return;
        }

        var owned = dice?.HellModeDices.GetValueOrDefault(die.Rarity) ?? 0;
        CanOpenDice = dice?.AvailableDices(die.Rarity, die.Price) == true && DiceRoll.CanDraw(faces, canWinMain);
        keys.text = DiceRewardLook.KeysText(owned, die.Price);
        openButton.gameObject.SetActive(CanOpenDice);
        lockIcon.SetActive(!CanOpenDice);
        background.color = CanOpenDice ? AvailableColor : LockedColor;
    }

    /// <summary>
    /// Opens the die: nothing while a reward waits, when no face can give a reward, or when the wallet refuses the
    /// price; otherwise spends it, rolls and publishes the roll.
    /// </summary>
    private void OpenDice()
    {
        if (disposed || !RewardWasTaked || die == null || dice == null || !DiceRoll.CanDraw(faces, canWinMain))
        {
            return;
        }

        if (!dice.TakeDices(die.Rarity, die.Price, null))
        {
            UpdateKeys();
            return;
        }

        RewardWasTaked = false;
        UpdateKeys();
        var value = GameHost.HasCurrent ? GameHost.Current.Random.Value : Random.Shared.NextDouble();
        var roll = DiceRoll.Roll(faces, canWinMain, value, n => GameHost.HasCurrent ? GameHost.Current.Random.Range(0, n) : Random.Shared.Next(n));
        if (roll is not { } r)
        {
            RewardWasTaked = true;
            return;
        }

        DiceReward = r.Reward;
        onBuyClick.OnNext((this, die.Rewards.IndexOf(r.Face) + 1, r.Reward));
    }

    /// <summary>Lays the granted reward's view over the tile.</summary>
    public void ShowReward(Action<TakeDiceRewardController> fill)
    {
        if (disposed)
        {
            return;
        }

        fill(rewardView);
        rewardView.Show(true);
    }

    /// <summary>The reward was taken: the view goes and the die may be opened again.</summary>
    public void Taken()
    {
        RewardWasTaked = true;
        rewardView.Show(false);
        UpdateKeys();
    }

    private void Take()
    {
        if (!disposed && rewardView.Shown)
        {
            onTake.OnNext(this);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        clicks.Dispose();
        onBuyClick.Dispose();
        onTake.Dispose();
    }

    private static Color32 ColorOf(int rarity) => rarity switch
    {
        1 => Palette.Secondary,
        2 => Palette.Accent,
        _ => Palette.Danger,
    };
}
