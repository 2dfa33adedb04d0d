/*
 * Fixes the drop type to SoftCurrency, with position and optional camera passed on to the base.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.DailyLogin;

public sealed class SoftCurrencyDailyLoginDropItemData(Vector3 position, Camera? camera = null) : DailyLoginDropItemData(DailyLoginDropItemType.SoftCurrency, position, camera);
