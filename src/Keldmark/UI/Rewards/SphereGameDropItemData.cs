/*
 * Fixes the kind to Sphere on the one-item base class.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class SphereGameDropItemData(Vector3 position, Camera? camera = null) : SingleGameDropItemData(GameDropItemType.Sphere, position, camera);
