/*
 * Requests a flight of hell mode keys, which GameDropItemViewBuilder.Look pictures as a lock.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class HellModeKeysGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.HellModeKeys, position, camera);
