using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// One side of an arena fight in the timeline: the player's icon, his name in the winner's or the loser's colour and, for the
/// winner only, his tower's level and what was left of its health as a bar and a number.
/// </summary>
public sealed class PVPBattleMessageInfoController
{
    public PredefinedIconView? playerIcon;
    public Text? playerName;
    public Color32 winNameColor = new(88, 194, 106), defeatNameColor = new(229, 88, 79);
    public GameObject? winWaveLevelContainer;
    public Text? waveLevelText;

    /// <summary>The health bar: scaled across by the share of health left (its pivot on its left edge).</summary>
    public Transform? progressTransform;
    public Text? healthAmountText;

    /// <summary>The text of the tower's level in the message's tables, {0} the level; none: the level alone.</summary>
    public Func<LocalizationTables, int, string>? levelFormat;

    /// <summary>Shows <paramref name="player"/> as the winner (<paramref name="win"/>) or the loser of the fight, its texts from <paramref name="texts"/>.</summary>
    public void SetData(bool win, int level, IPlayerProfile player, PredefinedIconsContainer<Sprite>? container, float health, float maxHealth, LocalizationTables texts)
    {
        playerIcon?.SetIcon(player.Icon, container);
        if (playerName != null)
        {
            playerName.supportRichText = false;
            playerName.text = player.Nickname is { Length: > 0 } nick ? nick : PlayerValidationHelper.PlayerIdToTempNick(player.Id, texts);
            playerName.color = win ? winNameColor : defeatNameColor;
        }

        winWaveLevelContainer?.SetActive(win);
        if (!win) return;
        if (waveLevelText != null) waveLevelText.text = levelFormat?.Invoke(texts, level) ?? level.ToString(CultureInfo.InvariantCulture);
        if (progressTransform != null) progressTransform.localScale = new Vector3(HealthShare(health, maxHealth), 1, 1);
        if (healthAmountText != null) healthAmountText.text = ((long)health).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The share of health left, 0 to 1; 0 for a maximum of 0 or less and for a health that is not a number.</summary>
    public static float HealthShare(float health, float maxHealth) =>
        maxHealth > 0 && !float.IsNaN(health) ? Math.Clamp(health / maxHealth, 0f, 1f) : 0f;
}
