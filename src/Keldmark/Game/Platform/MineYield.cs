using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The gold the mine yields per period at a level: start + factor × (0 + 1 + ... + (level − 1)).</summary>
public static class MineYield
{
    public static CurrencyAmount Of(MineBase mine, int level)
    {
        double total = mine.start;
        for (var i = 0; i < level; i++)
        {
            total += (float)(i * mine.levelFactor);
        }

        return total;
    }
}
