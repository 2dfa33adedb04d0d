using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>The daily chests screen's arguments: the event whose chests it lists, and what runs when the screen is left.</summary>
public sealed record DailyEventChestsArgs(DailyEventChestData? ChestData, Block? CloseBlock) : IScreenArgs;
