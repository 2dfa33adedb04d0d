/*
 * Holds the mine warehouse's state: its entity, configuration record and level, the gold stored in
 * it, its ads timer and its unlock and first-tap flags.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Game.Components;

public sealed class MineWarehouse : IEcsAutoReset
{
    /// <summary>
    /// -1 means no entity, both in a new component and after Reset.
    /// </summary>
    public int eId = -1;
    public MineWarehouseBase? baseData;
    public Level? level;
    public CurrencyAmount gold;
    public bool unlocked;
    public bool firstTapWas;
    public float adsTimer;

    public void Reset()
    {
        eId = -1;
        baseData = null;
        level = null;
        gold = CurrencyAmount.zero;
        firstTapWas = false;
        adsTimer = 0;
    }
}
