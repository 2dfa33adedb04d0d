using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The colours and texts the heads-up pass buttons share: the last day, the last chance, the lock, the take.</summary>
public static class PassButtonStyle
{
    public const string LastChanceKey = "BATTLE_PASS_BUTTON_LAST_CHANCE";
    public const string LockStateKey = "BATTLE_PASS_BUTTON_PATH";
    public const string TakeKey = "BATTLE_PASS_TAKE";

    public static readonly Color32 LastDayColor = Palette.Gold;
    public static readonly Color32 LastChanceColor = Palette.Danger;
    public static readonly Color32 LockColor = Palette.Disabled;
    public static readonly Color32 LockTextColor = Palette.InkSoft;
}
