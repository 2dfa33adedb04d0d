/*
 * Fixes the drop kind to Scrolls on the many-item base class.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class ScrollsGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.Scrolls, position, camera);
