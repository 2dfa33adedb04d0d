
/*
 * Restart plays every loop forwards; Yoyo plays odd-numbered loops, counted from 0, backwards.
 */
namespace Halvorn.Engine.Tweening;

public enum LoopType { Restart, Yoyo }
