/*
 * Ties a drop to the VersusEventStar type; callers choose only position and camera.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class VersusEventStarGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.VersusEventStar, position, camera);
