/*
 * Selects the Crowns kind for the base, which takes position and camera unchanged.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class CrownsGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.Crowns, position, camera);
