
namespace Halvorn.GameCore.App.Backend.Varnix.Codes;

/// <summary>The game as the backend client's codes module sees it.</summary>
public interface ICodesAdapter
{
    bool RequiresRestart(BonusCode code);

    BonusData ApplyCode(BonusCode code);
}
