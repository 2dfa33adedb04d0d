/*
 * Describes the drop that RewardCells.Launches yields for gold, with kind SoftCurrencyUI.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class SoftCurrencyUIGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.SoftCurrencyUI, position, camera);
