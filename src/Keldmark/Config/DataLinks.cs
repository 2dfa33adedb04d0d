using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The community pages and the support mail.</summary>
public sealed class DataLinks
{
    public readonly string vkLink;
    public readonly string fbLink;
    public readonly string mailSupport;
    public readonly string mailSupportSubject;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataLinks(JToken? node)
    {
        vkLink = node.Text("vk_link");
        fbLink = node.Text("fb_link");
        mailSupport = node.Text("mail_support");
        mailSupportSubject = node.Text("mail_support_subject");
    }
}
