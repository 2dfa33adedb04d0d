
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The small icon of the wave panel.</summary>
public enum WaveMiniIcon { Default, Boss, Pvp }
