/*
 * Requests the UI kind of hard currency, which GameDropItemViewBuilder.Look pictures like the
 * plain one.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class HardCurrencyUIGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.HardCurrencyUI, position, camera);
