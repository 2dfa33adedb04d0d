using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>The global chat's allowance; a setter announces only a changed value, the sent counters announce nothing.</summary>
public sealed class GlobalChatState : IGlobalChatState
{
    private int messagesCount;
    private long nextMessageTime;

    public GlobalChatState(GlobalChatConfig? config) => Config = config ?? new GlobalChatConfig(null);

    public event Block<long>? OnMessagesCountChanged;

    public event Block? OnNextMessageTimeChanged;

    public GlobalChatConfig Config { get; }

    /// <summary>The player accepted the introduction.</summary>
    public bool Introduced { get; set; }

    public int MessagesCount
    {
        get => messagesCount;
        set
        {
            if (messagesCount == value) return;
            messagesCount = value;
            OnMessagesCountChanged?.Invoke(value);
        }
    }

    public long NextMessageTime
    {
        get => nextMessageTime;
        set
        {
            if (nextMessageTime == value) return;
            nextMessageTime = value;
            OnNextMessageTimeChanged?.Invoke();
        }
    }

    /// <summary>Global texts posted, all time.</summary>
    public int TextMessagesSentCount { get; set; }

    /// <summary>Clan adverts posted, all time.</summary>
    public int ClanMessagesSentCount { get; set; }

    /// <summary>Sets every field as saved, announcing nothing.</summary>
    internal void Restore(int count, long nextTime, bool introduced, int texts, int clans)
    {
        messagesCount = count;
        nextMessageTime = nextTime;
        Introduced = introduced;
        TextMessagesSentCount = texts;
        ClanMessagesSentCount = clans;
    }
}
