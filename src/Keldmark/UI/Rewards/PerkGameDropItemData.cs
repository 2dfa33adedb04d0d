/*
 * Ties the Perk drop type to the single-item base, passing position and camera on.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class PerkGameDropItemData(Vector3 position, Camera? camera = null) : SingleGameDropItemData(GameDropItemType.Perk, position, camera);
