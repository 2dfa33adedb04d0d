
/*
 * Lists icon kinds numbered implicitly from Coin = 0, so inserting one midway renumbers those
 * after it.
 */
namespace Halvorn.Keldmark.UI;

public enum IconKind { Coin, Crystal, Star, Heart, Plus, Close, Check, Arrow, Lock, Sword, Person, Bell, Globe, AbyssStar, Gear, Map, Castle, Shield, Scroll, Wheel, Chest, Calendar,
    Dice, Burst, Bolt, Target, Hourglass, Bow, Up, Range, Swords, Drop, Fangs,
    Wood, Stone, Iron, Crown, Key, Ticket, Auto, Advert, SkillPoint, Book }
