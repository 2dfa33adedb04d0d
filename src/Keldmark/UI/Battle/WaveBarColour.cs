
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>How the wave bar looks around its fill: the battle's icon, the hell wave and the stage pips.</summary>
public enum WaveBarColour { Default, Defence, Hell }
