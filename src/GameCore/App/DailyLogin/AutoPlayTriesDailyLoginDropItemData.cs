/*
 * Fixes the drop type to auto-play tries and passes position and camera on to the base.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.DailyLogin;

public sealed class AutoPlayTriesDailyLoginDropItemData(Vector3 position, Camera? camera = null) : DailyLoginDropItemData(DailyLoginDropItemType.AutoPlayTries, position, camera);
