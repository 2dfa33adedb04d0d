/*
 * Fixes the kind to SoftCurrency, leaving position and optional camera to the caller.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class SoftCurrencyGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.SoftCurrency, position, camera);
