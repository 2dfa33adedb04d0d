/*
 * Ties the RedCrystals drop type to the many-item base, passing position and camera on.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class RedCrystalsGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.RedCrystals, position, camera);
