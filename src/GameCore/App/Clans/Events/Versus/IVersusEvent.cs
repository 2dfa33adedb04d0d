using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>What a host game drives on the versus event: it hands over its module and configuration, and reports its battles.</summary>
public interface IVersusEvent
{
    void Initialize(IVersusEventGameModule eventGameModule, IVersusEventConfig eventConfig);

    void SendBattleFinished(int pointId, bool win, int score);

    void ConfirmBattleEnd(Block? onFail);
}
