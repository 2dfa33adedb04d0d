
namespace Halvorn.Engine.Skeletal;

/// <summary>A named set of attachments per slot. The skin named "default" backs every other skin.</summary>
public sealed class Skin
{
    public const string DefaultName = "default";
    private readonly Dictionary<(int slot, string name), Attachment> attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    public void SetAttachment(int slotIndex, string name, Attachment attachment) => attachments[(slotIndex, name)] = attachment;

    public Attachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    /// <summary>Every (slot index, attachment name, attachment) of the skin.</summary>
    public IEnumerable<(int slot, string name, Attachment attachment)> Entries
    {
        get { foreach (var kv in attachments) yield return (kv.Key.slot, kv.Key.name, kv.Value); }
    }
}
