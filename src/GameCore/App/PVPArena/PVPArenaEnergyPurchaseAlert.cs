/*
 * Arena pop-up that holds an energy source and the success and failure callbacks of an energy
 * purchase, each of which may be null.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.PVPArena;

public sealed class PVPArenaEnergyPurchaseAlert(IPVPArenaEnergyRestorer? restorer, Block? successHandler, FailBlock? failHandler) : PVPArenaAlert
{
    public IPVPArenaEnergyRestorer? Restorer { get; } = restorer;

    public Block? SuccessHandler { get; } = successHandler;

    public FailBlock? FailHandler { get; } = failHandler;
}
