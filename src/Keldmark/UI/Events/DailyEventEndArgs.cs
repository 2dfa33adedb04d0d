using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>The daily event notice's arguments: a new event starts (true) or the event ended, and the event's chest record.</summary>
public sealed record DailyEventEndArgs(bool StartState, DailyEventChestData? ChestData) : IScreenArgs;
