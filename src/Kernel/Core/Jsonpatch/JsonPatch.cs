/*
 * Turns a JSON array into operations through PatchOperationFactory, all or nothing, and
 * JsonPatcher reads IsValid before running them.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>A patch document: its operations in order, valid when every element gave one.</summary>
public sealed class JsonPatch
{
    private readonly List<PatchOperation> operations = new();
    private readonly bool isValid;

    public JsonPatch(JToken? patch)
    {
        if (patch is not JArray array)
        {
            return;
        }

        foreach (var element in array)
        {
            var operation = PatchOperationFactory.GetOperation(element);
            if (operation is null)
            {
                // One bad element voids the patch: if the third fails, the two already added are
                // dropped and isValid stays false.
                operations.Clear();
                return;
            }

            operations.Add(operation);
        }

        // An empty array also gets here, as a valid patch without operations.
        isValid = true;
    }

    public IReadOnlyList<PatchOperation> Operations => operations;

    public bool IsValid => isValid;
}
