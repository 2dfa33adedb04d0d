using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The game's clan perk icon: a rounded tile in the perk's own colour with a star and the perk's number (larger in
/// the detail pop-up), the star giving way to the perk's own image where the clans configuration names one; while the player's wave has not unlocked the perk, a grey tile with a lock and that wave.
/// </summary>
public sealed class ClanPerkIconView : PerkIconView
{
    private static readonly Color32[] Colors = [Palette.Secondary, WorldPalette.Roof, WorldPalette.Enemy, Palette.Accent, Palette.SecondaryShade, WorldPalette.StoneDark];

    private Text? numberText, waveText;

    /// <summary>The mark drawn on the unlocked tile: the perk's configured image, else a star.</summary>
    public Image? symbolImage;

    /// <summary>The perk screens' settings the icon reads; none: the star on every perk.</summary>
    public PerksConfig? perksConfig;

    /// <summary>The mark the last <see cref="SetAvailableState"/> drew.</summary>
    public IconKind Symbol { get; private set; } = IconKind.Star;

    /// <summary>The wave that unlocks the perk, from the game's data (0 when it gives none).</summary>
    private int UnlockWave { get; set; }

    public override void InjectCustomData(IReadOnlyDictionary<string, object?> customData)
    {
        UnlockWave = customData.TryGetValue(ClanPerkManager.UnlockWaveKey, out var wave) && wave is int w ? w : 0;
        if (waveText != null) waveText.text = UnlockWave > 0 ? UnlockWave.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    public override void SetAvailableState()
    {
        var id = GamePerk?.id ?? 0;
        if (iconImage != null) iconImage.color = Colors[(int)((id % Colors.Length + Colors.Length) % Colors.Length)];
        var symbol = ClanPerkImages.PerkIcon(perksConfig, id, IconKind.Star);
        if (symbol != Symbol) Logger.Log(ClanPerkImages.LogTag, "perk " + id.ToString(CultureInfo.InvariantCulture) + " marked " + symbol);
        Symbol = symbol;
        if (symbolImage != null) symbolImage.sprite = UiSprites.Icon(Symbol);
        if (numberText == null) return;
        numberText.text = id.ToString(CultureInfo.InvariantCulture);
        numberText.fontSize = BigIcon ? 26 : 13;
    }

    public override void SetBlockedState()
    {
    }

    /// <summary>The icon template every perk of the game carries; it fills the icon root it is made under.</summary>
    public static readonly IObjectTemplate Template = new GameObjectTemplate("ClanPerkIcon", parent =>
    {
        var root = new UIObject("ClanPerkIcon", parent);
        root.rectTransform.Stretch();
        var view = root.AddComponent<ClanPerkIconView>();
        view.perksConfig = ClanPerkImages.Current;

        var unlocked = UiStyle.Panel(root.rectTransform, PanelKind.Dark, "Unlocked");
        unlocked.rectTransform.Stretch();
        view.iconImage = unlocked;
        var star = UiStyle.Icon(unlocked.rectTransform, IconKind.Star, 14f, Palette.Paper);
        ProfileLayout.Place(star, 2, 2, 14, 14);
        view.symbolImage = star;
        view.numberText = UiStyle.Label(unlocked.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        view.numberText.rectTransform.Stretch();
        view.unlockedState = unlocked.gameObject;

        var locked = UiStyle.Panel(root.rectTransform, PanelKind.Dark, "Locked");
        locked.rectTransform.Stretch();
        locked.color = WorldPalette.Stone;
        var lockIcon = UiStyle.Icon(locked.rectTransform, IconKind.Lock, 16f, Palette.Paper);
        ProfileLayout.Place(lockIcon, 2, 2, 16, 16);
        view.waveText = UiStyle.Label(locked.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.LowerRight);
        view.waveText.rectTransform.Stretch(2, 2, 4, 2);
        view.lockedState = locked.gameObject;
        locked.gameObject.SetActive(false);
        return root;
    });
}
