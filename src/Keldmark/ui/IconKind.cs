
/*
 * Names icons by position, so inserting one renumbers those after it.
 */
namespace Halvorn.Keldmark.UI;

public enum IconKind { Coin, Crystal, Star, Heart, Plus, Close, Check, Arrow, Lock, Sword, Person, Bell, Globe, AbyssStar, Gear, Map, Castle, Shield, Scroll, Wheel, Chest, Calendar }
