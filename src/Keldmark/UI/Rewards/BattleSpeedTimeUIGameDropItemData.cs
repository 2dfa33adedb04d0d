/*
 * Marks a many-item drop as BattleSpeedTimeUI; the base receives position and camera as given.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class BattleSpeedTimeUIGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.BattleSpeedTimeUI, position, camera);
