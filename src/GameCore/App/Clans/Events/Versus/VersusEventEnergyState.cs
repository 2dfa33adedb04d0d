namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>The player's versus energy as last reported by the server.</summary>
public sealed class VersusEventEnergyState
{
    public int CurrentEnergy { get; set; }

    public int MaxEnergy { get; set; }

    public long EnergyRegenDate { get; set; }

    /// <summary>Full refills the player may still buy; −1 until the server has sent it.</summary>
    public int BuysLeft { get; set; } = -1;

    public long FullRegenTime { get; set; }

    /// <summary>Copies the server's record field by field; an answer without one changes nothing.</summary>
    public void CopyFrom(VersusEventEnergyData? energy)
    {
        if (energy == null) return;
        CurrentEnergy = energy.CurrentEnergy;
        MaxEnergy = energy.MaxEnergy;
        EnergyRegenDate = energy.EnergyRegenDate;
        BuysLeft = energy.BuysLeft;
        FullRegenTime = energy.FullRegenTime;
    }
}
