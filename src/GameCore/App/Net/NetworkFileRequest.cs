/*
 * Downloads a body to a temporary file whose path Prepare chooses and Start gives to the
 * transport. On success DownloadFinished runs before onSuccess gets the path; on failure
 * ProcessError deletes the file before it reports. Derived classes can change the name and hook
 * into both stages.
 */
using System.Collections;
using System.Globalization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Net;

/// <summary>GET that downloads the body into a file of the temporary folder; the success callback gets its path.</summary>
public class NetworkFileRequest : NetworkRequest
{
    protected Block<string>? onSuccess;
    protected string fileNameTemplate;
    protected int tempFileNumber;
    protected string? tempFileName;

    public NetworkFileRequest(string fileNameTemplate, string urlString, Block<string>? onSuccess, FailBlock? onFail)
        : base(urlString, null, onFail)
    {
        this.fileNameTemplate = fileNameTemplate;
        this.onSuccess = onSuccess;
    }

    public string? TempFileName => tempFileName;

    public override void Prepare()
    {
        // Sets prepared before the message exists, so a refused address shows in Start as a null
        // request, not as an unprepared one.
        base.Prepare();
        tempFileName = DefaultPaths.TemporaryDirectory + "/" + GenerateFileName();
        if (File.Exists(tempFileName))
        {
            File.Delete(tempFileName);
        }

        request = CreateMessage(HttpMethod.Get, url);
        SetupHeaders();
        PrepareFinished(tempFileName);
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

        var send = HttpTransport.SendAsync(request, RequestTimeout, tempFileName);
        while (!send.IsCompleted)
        {
            yield return send;
        }

        var response = send.Result;
        if (!response.IsSuccess)
        {
            ProcessError(response.ResponseCode, response.Error);
        }
        else if (response.DownloadDone)
        {
            // Runs before the callback, and tempFileName is read afterwards, so an override can
            // still work on the file or change the path.
            DownloadFinished();
            DelegateUtils.SafeInvoke(onSuccess, tempFileName!);
        }
        else
        {
            // The server answered with success, but the body was not completely written, for
            // example because the file could not be opened.
            ProcessError(-1, "Something went wrong with file-request: " + url);
        }

        DisposeRequest();
    }

    /// <summary>Deletes the partial or stale download, then reports.</summary>
    public override void ProcessError(long code, string? message)
    {
        if (tempFileName is not null && File.Exists(tempFileName))
        {
            File.Delete(tempFileName);
        }

        base.ProcessError(code, message);
    }

    protected virtual string GenerateFileName()
    {
        // Counts per request object, starting at 1: the template "pic_{0}.png" gives pic_1.png,
        // then pic_2.png if Prepare runs again.
        tempFileNumber++;
        return string.Format(CultureInfo.InvariantCulture, fileNameTemplate, tempFileNumber);
    }

    /// <summary>
    /// Called with the chosen path at the end of Prepare, even when CreateMessage refused the
    /// address and request is null.
    /// </summary>
    protected virtual void PrepareFinished(string filename)
    {
    }

    protected virtual void DownloadFinished()
    {
    }
}
