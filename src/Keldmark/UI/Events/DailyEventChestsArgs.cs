using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>The daily chests screen's arguments: the event whose chests it lists, and what runs when the screen is left.</summary>
public sealed record DailyEventChestsArgs(DailyEventChestData? ChestData, Block? CloseBlock) : IScreenArgs;
