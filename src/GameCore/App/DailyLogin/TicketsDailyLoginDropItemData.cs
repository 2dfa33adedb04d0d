/*
 * Fixes the drop type to Tickets and forwards position and camera to the base.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.DailyLogin;

public sealed class TicketsDailyLoginDropItemData(Vector3 position, Camera? camera = null) : DailyLoginDropItemData(DailyLoginDropItemType.Tickets, position, camera);
