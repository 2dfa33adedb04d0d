/*
 * Fixes the drop type to HardCurrency and hands position and optional camera to the base.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.DailyLogin;

public sealed class HardCurrencyDailyLoginDropItemData(Vector3 position, Camera? camera = null) : DailyLoginDropItemData(DailyLoginDropItemType.HardCurrency, position, camera);
