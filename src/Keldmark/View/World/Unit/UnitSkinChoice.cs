using Halvorn.Keldmark.Config.Views;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>The skin a battle unit's figure wears at its level, chosen from its view data's skins.</summary>
public static class UnitSkinChoice
{
    /// <summary>
    /// The skin for a unit level: one of the skins of the highest level not above the unit's level, each counted once,
    /// drawn at random; the first skin when every skin's level is above the unit's. None for a record without skins.
    /// </summary>
    public static string? For(UnitViewData unitViewData, int level, IRandomSource random)
    {
        var skins = unitViewData.skins;
        if (skins.Count == 0)
        {
            return null;
        }

        var best = int.MinValue;
        var count = 0;
        foreach (var skin in skins)
        {
            if (skin.level > level)
            {
                continue;
            }

            if (skin.level > best)
            {
                best = skin.level;
                count = 0;
            }

            if (skin.level == best)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return skins[0].skin;
        }

        var pick = count == 1 ? 0 : random.Range(0, count);
        foreach (var skin in skins)
        {
            if (skin.level == best && pick-- == 0)
            {
                return skin.skin;
            }
        }

        return skins[0].skin;
    }
}
