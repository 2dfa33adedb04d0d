using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The timer text of the pass pop-ups.</summary>
public static class BattlePassTimerText
{
    /// <summary>"BATTLE_PASS_ENDED" for a negative time; else hh:mm:ss, from a day on with the days and the short day unit.</summary>
    public static string Build(long seconds, Func<string, string> localize)
    {
        if (seconds < 0)
        {
            return localize("BATTLE_PASS_ENDED");
        }

        var text = DateUtils.BuildDDHHMMSSWithDaysPlaceholderFlexible(seconds);
        return text.Contains("{0}", StringComparison.Ordinal) ? text.Replace("{0}", localize("BATTLER_PASS_DAY_SHORT"), StringComparison.Ordinal) : text;
    }
}
