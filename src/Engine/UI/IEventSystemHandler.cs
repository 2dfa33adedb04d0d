
/*
 * Memberless base type that lets differing event handler interfaces be treated alike.
 */
namespace Halvorn.Engine.UI;

public interface IEventSystemHandler { }
