
namespace Halvorn.Engine.Text;

public enum HorizontalWrapMode { Wrap, Overflow }
