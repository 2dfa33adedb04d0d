namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>
/// A text with its emoji found: the text to display (each emoji one <see cref="EmojiTextStringProcessor.Placeholder"/>
/// cell), the check text (each emoji one "0") and the emoji by position: the count of check characters up to and
/// including the emoji's "0", in text order, with the picture's name.
/// </summary>
public sealed record EmojiTextString(string ResultString, string CheckString, IReadOnlyList<(int Index, string Name)> EmojisByIndex);
