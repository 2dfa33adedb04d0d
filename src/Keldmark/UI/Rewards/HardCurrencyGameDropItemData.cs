/*
 * Requests a flight of hard currency pictures, with the count range inherited from
 * ManyGameDropItemData.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class HardCurrencyGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.HardCurrency, position, camera);
