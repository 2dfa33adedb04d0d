/*
 * Passes position and optional camera to the base under the kind AutoPlayTryesUI, adding no state.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class AutoPlayUITriesGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.AutoPlayTryesUI, position, camera);
