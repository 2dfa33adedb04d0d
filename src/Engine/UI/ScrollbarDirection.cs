
/*
 * Names the way a Scrollbar's value grows from 0 to 1.
 */
namespace Halvorn.Engine.UI;

public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
