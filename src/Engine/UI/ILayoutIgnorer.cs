
/*
 * Lets an enabled component take its object out of the parent's layout.
 */
namespace Halvorn.Engine.UI;

public interface ILayoutIgnorer { bool ignoreLayout { get; } }
