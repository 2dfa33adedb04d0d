using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>What the player may still post in the global chat and when the next post may go.</summary>
public interface IGlobalChatState
{
    /// <summary>Raised with the new count when the messages left change.</summary>
    event Block<long>? OnMessagesCountChanged;

    /// <summary>Raised when the time of the earliest next post changes.</summary>
    event Block? OnNextMessageTimeChanged;

    GlobalChatConfig Config { get; }

    /// <summary>Messages left to post (not spent while subscribed).</summary>
    int MessagesCount { get; }

    /// <summary>Unix seconds before which the next post waits.</summary>
    long NextMessageTime { get; }
}
