/*
 * Tells five kinds of entry event apart, each value stored in one byte.
 */
namespace Halvorn.Engine.Skeletal;

internal enum EntryEventKind : byte { Start, Interrupt, End, Complete, Event }
