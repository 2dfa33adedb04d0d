/*
 * Fixes the drop type to Scrolls; position and camera go unchanged to the base.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.DailyLogin;

public sealed class ScrollsDailyLoginDropItemData(Vector3 position, Camera? camera = null) : DailyLoginDropItemData(DailyLoginDropItemType.Scrolls, position, camera);
