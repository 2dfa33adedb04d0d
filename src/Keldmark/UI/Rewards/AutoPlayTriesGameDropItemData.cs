/*
 * Fixes the drop kind to AutoPlayTryes and leaves position and camera handling to the base.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class AutoPlayTriesGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.AutoPlayTryes, position, camera);
