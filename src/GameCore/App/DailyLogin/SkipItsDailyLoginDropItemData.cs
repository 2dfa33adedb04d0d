/*
 * Marks a drop as SkipIts, leaving position and camera to the base class.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.DailyLogin;

public sealed class SkipItsDailyLoginDropItemData(Vector3 position, Camera? camera = null) : DailyLoginDropItemData(DailyLoginDropItemType.SkipIts, position, camera);
