/*
 * Supplies BattleSpeedTime as the kind; position and optional camera go to the base unchanged.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class BattleSpeedTimeGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.BattleSpeedTime, position, camera);
