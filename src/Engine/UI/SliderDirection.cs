
/*
 * Lists four directions along two axes; LeftToRight is the default value.
 */
namespace Halvorn.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
