
/*
 * Names the text roles a label is built with, such as Body for currency amounts.
 */
namespace Halvorn.Keldmark.UI;

public enum TextStyle { Title, Heading, Body, Small, Button }
