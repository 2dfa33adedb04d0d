
namespace Halvorn.Keldmark.UI.Screens;

/// <summary>The management screen's record of a tower slot: its slot type and cell.</summary>
public sealed record ManagementSlot(int type, int cell);
