/*
 * Sends a GET whose values travel in the address: Prepare has GenerateUrl append them and creates
 * the message, then Start waits for the transport and reads the answer. An envelope with error
 * code 0 and a payload goes to onSuccess; the other outcomes go to ProcessError. The message is
 * disposed once the result is reported.
 */
using System.Collections;
using System.Text;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Net;

/// <summary>GET with the values in the query string (URL-encoded); reads the answer envelope.</summary>
public class NetworkGetRequest : NetworkRequest
{
    protected Block<JToken?>? onSuccess;

    public NetworkGetRequest(string url, JToken? data, Block<JToken?>? onSuccess, FailBlock? onFail)
        : base(url, data, onFail)
    {
        this.onSuccess = onSuccess;
    }

    /// <summary>
    /// Leaves the address empty, so a derived class must set url before Prepare.
    /// </summary>
    protected NetworkGetRequest(JToken? data, Block<JToken?>? onSuccess, FailBlock? onFail)
        : this(string.Empty, data, onSuccess, onFail)
    {
    }

    public override void Prepare()
    {
        // Marks the request prepared even if CreateMessage then refuses the address; Start finds
        // that out by its null check on request.
        base.Prepare();
        request = CreateMessage(HttpMethod.Get, GenerateUrl(url));
        SetupHeaders();
    }

    /// <summary>The address with "?key=value&amp;..." appended, keys and values URL-encoded.</summary>
    private string GenerateUrl(string baseUrl)
    {
        var text = new StringBuilder(baseUrl);
        var first = true;
        // Values that are not an object, such as an array, add nothing to the address.
        if (data is JObject obj)
        {
            foreach (var property in obj.Properties())
            {
                // The first pair brings its own '?', so baseUrl must have no query. With
                // {"a":1,"b":"c d"} the address gains ?a=1&b=c%20d. A JSON null gives "key=",
                // whereas a POST refuses such a field.
                text.Append(first ? '?' : '&')
                    .Append(Uri.EscapeDataString(property.Name))
                    .Append('=')
                    .Append(Uri.EscapeDataString(property.Value.ValueText() ?? string.Empty));
                first = false;
            }
        }

        return text.ToString();
    }

    public override IEnumerator Start()
    {
        if (!prepared)
        {
            Prepare();
        }

        if (request is null)
        {
            ProcessError(-1, "request is null");
            yield break;
        }

        var send = HttpTransport.SendAsync(request, RequestTimeout);
        while (!send.IsCompleted)
        {
            yield return send;
        }

        var response = send.Result;
        if (!response.IsSuccess)
        {
            ProcessError(response.ResponseCode, response.Error);
        }
        else
        {
            var answer = ParseAnswer(response.Body);
            if (answer is null)
            {
                ProcessError(-1, "responseData is null");
            }
            else
            {
                var errorCode = answer.Get("error_code").AsLong();
                var payload = answer.Get("response");
                // A missing payload counts as a failure even with error code 0, so onFail may get
                // code 0.
                if (errorCode != 0 || payload.IsJsonNull())
                {
                    ProcessError(errorCode, answer.Get("error_message").ValueText());
                }
                else
                {
                    DelegateUtils.SafeInvoke(onSuccess, payload);
                }
            }
        }

        DisposeRequest();
    }
}
