/*
 * Fixes the drop type to VersusEventCrystal, forwarding position and optional camera to the base.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class VersusEventCrystalGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.VersusEventCrystal, position, camera);
