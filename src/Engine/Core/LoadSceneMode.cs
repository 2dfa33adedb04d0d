/*
 * Single unloads the other loaded scenes first; Additive keeps them.
 */
namespace Halvorn.Engine.Core;

public enum LoadSceneMode { Single, Additive }
