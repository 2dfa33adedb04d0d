
namespace Halvorn.Keldmark.Config.Views;

/// <summary>A skin of the unit's skeleton shown from a unit level on, with that skin's missile.</summary>
public sealed class Skin
{
    /// <summary>The skin's name in the skeleton data.</summary>
    public string skin = "";

    /// <summary>The lowest unit level that shows it.</summary>
    public int level;

    public MissileParameters? missileParameters;
}
