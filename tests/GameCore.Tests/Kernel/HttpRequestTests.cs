/*
 * Sends requests to a local test server and checks both what arrives there and what the callbacks
 * receive. Many tests go through Run, which builds a request around an Outcome, sends it on a
 * pumped context, and pumps until the callback has run and the send has ended. Form posts have two
 * transports, chosen by UseNetHttpClient, that treat some answers differently, so each has its own
 * table of answers. Downloads, converters and immediate failures do their own pumping because they
 * check something between the steps. The last class runs a request's routine on a scene object and
 * advances frames instead of pumping.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Kernel;

public class HttpRequestTests
{
    /// <summary>
    /// Upper limit for a pump, kept above the default request time-out of 10 seconds so that a
    /// request timing out can still report before the test gives up.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    /// <summary>The outcome of one request, with the thread each callback ran on.</summary>
    private sealed class Outcome
    {
        public JToken? Payload { get; private set; }

        /// <summary>
        /// Kept apart from Payload because a request can succeed with a null payload.
        /// </summary>
        public bool Succeeded { get; private set; }

        /// <summary>
        /// Stays null until Fail runs. The code alone could not show a failure, since some answers
        /// fail with code 0.
        /// </summary>
        public (long Code, string? Message)? Failure { get; private set; }

        /// <summary>
        /// Counts successes and failures together, so a request that reports twice, or reports both
        /// ways, is noticed.
        /// </summary>
        public int Calls { get; private set; }

        public int CallbackThread { get; private set; }

        public bool Done => Calls > 0;

        public void Success(JToken? payload)
        {
            Payload = payload;
            Succeeded = true;
            Calls++;
            CallbackThread = Environment.CurrentManagedThreadId;
        }

        public void Fail(long code, string? message)
        {
            Failure = (code, message);
            Calls++;
            CallbackThread = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>Sends on a pumped main-thread stand-in and pumps until the callback ran.</summary>
    private static Outcome Run(Func<Outcome, NetworkRequest> build)
    {
        var outcome = new Outcome();
        var main = new PumpedContext();
        var request = build(outcome);
        var sent = main.Run(request.Send);
        // Waiting for the send task as well as the callback means a second callback made before
        // the send ends is already counted when Calls is checked.
        Assert.True(main.PumpUntil(() => outcome.Done && sent.IsCompleted, Wait), "no callback in time");
        Assert.Equal(1, outcome.Calls);
        Assert.Equal(main.ThreadId, outcome.CallbackThread);
        return outcome;
    }

    private static NetworkApiRequest Post(TestServer server, Outcome outcome, JToken? data = null, bool httpClient = false) =>
        new(server.BaseUrl + "api/cmd", data, outcome.Success, outcome.Fail) { UseNetHttpClient = httpClient };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_form_post_sends_every_kind_of_value_and_delivers_the_response_on_the_main_thread(bool httpClient)
    {
        using var server = TestServer.Json("""{"error_code":0,"response":{"k":1}}""");
        // Each value tests one encoding rule: the space and ampersand must survive form encoding,
        // an array becomes one indexed field per item, an empty array gives no field, and a nested
        // object travels as JSON text.
        var data = new JObject
        {
            ["name"] = "a b&c",
            ["ids"] = new JArray("a", "b"),
            ["empty"] = new JArray(),
            ["obj"] = new JObject { ["s"] = "say \"hi\"" },
            ["n"] = 5,
            ["f"] = 1.5,
            ["flag"] = true,
        };
        var outcome = Run(o =>
        {
            var request = Post(server, o, data, httpClient);
            // Nulls added through AddRequestValue are dropped and the request still goes out. A
            // null inside the data given to the constructor instead stops the request from being
            // sent.
            request.AddRequestValue("skipped", JValue.CreateNull());
            request.AddRequestValue("absent", null);
            request.AddHeader("X-Client", "kernel");
            return request;
        });

        Assert.True(outcome.Succeeded);
        Assert.Equal(1, outcome.Payload.Get("k").AsInt());
        var seen = Assert.Single(server.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", seen.ContentType);
        Assert.Equal("kernel", seen.Headers["X-Client"]);
        var form = seen.Form;
        // Fields arrive in the order they were added, with "empty", "skipped" and "absent"
        // missing.
        Assert.Equal(new[] { "name", "ids[0]", "ids[1]", "obj", "n", "f", "flag" }, form.AllKeys);
        Assert.Equal("a b&c", form["name"]);
        Assert.Equal(("a", "b"), (form["ids[0]"], form["ids[1]"]));
        Assert.Equal("say \"hi\"", JsonNodeReader.Parse(form["obj"]).Get("s").AsString()); // the object stays valid JSON
        Assert.Equal(("5", "1.5", "true"), (form["n"], form["f"], form["flag"]));
    }

    [Fact]
    public void A_request_without_data_sends_an_empty_form()
    {
        // An empty array as the response still counts as a success; only the request body is
        // expected to be empty.
        using var server = TestServer.Json("""{"response":[]}""");
        var outcome = Run(o => Post(server, o));
        Assert.True(outcome.Succeeded);
        Assert.Equal(string.Empty, Assert.Single(server.Requests).BodyText);
    }

    /// <summary>
    /// On this path success needs a response that is present and not null, so code 0 alone still
    /// fails. A null error_code counts as 0, and a code sent as text is read as a number. The
    /// message comes from error_msg, and from error_message when the first is missing or null. A
    /// body that is not JSON gives -1.
    /// </summary>
    public static TheoryData<string, bool, long, string?> EngineEnvelopes => new()
    {
        { """{"error_code":12,"error_msg":"first","error_message":"second"}""", false, 12, "first" },
        { """{"error_code":12,"error_message":"second"}""", false, 12, "second" },
        { """{"error_code":12,"error_msg":null,"error_message":"second"}""", false, 12, "second" },
        { """{"error_code":12}""", false, 12, null },
        { """{"error_code":"7","error_msg":"as text"}""", false, 7, "as text" },
        { """{"error_code":0,"response":null}""", false, 0, null },
        { """{}""", false, 0, null },
        { """{"error_code":null,"response":"ok"}""", true, 0, null },
        { "<html>not json</html>", false, -1, "responseData is null" },
    };

    [Theory]
    [MemberData(nameof(EngineEnvelopes))]
    public void The_answer_envelope_of_the_engine_post_path(string body, bool success, long code, string? message)
    {
        using var server = TestServer.Json(body);
        var outcome = Run(o => Post(server, o, new JObject { ["a"] = 1 }));
        Assert.Equal(success, outcome.Succeeded);
        if (!success)
        {
            Assert.Equal((code, message), outcome.Failure);
        }
    }

    /// <summary>
    /// Unlike the other post path, an answer without a "response" key succeeds here with a null
    /// payload, while an explicit null response still fails. An HTTP error status takes precedence
    /// over the body: the 500 row fails although its envelope reports code 0.
    /// </summary>
    public static TheoryData<int, string, bool, long, string?> ClientEnvelopes => new()
    {
        { 200, """{"error_code":0}""", true, 0, null },
        { 200, """{"error_code":0,"response":null}""", false, 0, null },
        { 200, """{"error_code":4,"error_message":"late"}""", false, 4, "late" },
        { 200, "[not json", false, -1, "responseData is null" },
        { 500, """{"error_code":0,"response":1}""", false, 500, "InternalServerError" },
    };

    [Theory]
    [MemberData(nameof(ClientEnvelopes))]
    public void The_answer_envelope_of_the_http_client_path(int status, string body, bool success, long code, string? message)
    {
        using var server = TestServer.Json(body, status);
        var outcome = Run(o => Post(server, o, new JObject { ["a"] = 1 }, httpClient: true));
        Assert.Equal(success, outcome.Succeeded);
        if (success)
        {
            Assert.Null(outcome.Payload); // no "response" key: an absent node
        }
        else
        {
            Assert.Equal((code, message), outcome.Failure);
        }
    }

    [Fact]
    public void An_http_error_fails_with_its_status_and_the_transport_text()
    {
        // The body alone would count as a success, so the failure can only come from the status.
        // The text is the full status line here, where the HttpClient path gives
        // "InternalServerError".
        using var server = TestServer.Json("""{"error_code":0,"response":{}}""", 500);
        var outcome = Run(o => Post(server, o));
        Assert.False(outcome.Succeeded);
        Assert.Equal((500L, "HTTP/1.1 500 Internal Server Error"), outcome.Failure);
    }

    [Fact]
    public void With_a_file_the_values_go_as_multipart_json_sections_before_the_file()
    {
        using var server = TestServer.Json("""{"response":{"saved":true}}""");
        var outcome = Run(o =>
        {
            var request = Post(server, o, new JObject { ["ids"] = new JArray("a", "b"), ["name"] = "slot" });
            request.AddRequestValue("state", Encoding.UTF8.GetBytes("ZIPDATA"), "main.zip", "application/zip");
            // A null field name is ignored without an exception, whereas a name that already has a
            // file throws. The first file stays in place, as the checks on main.zip and ZIPDATA
            // show.
            request.AddRequestValue(null, new byte[] { 1 }, "ignored", "x/y");
            Assert.Throws<ArgumentException>(() => request.AddRequestValue("state", new byte[] { 2 }, "again", "x/y"));
            return request;
        });
        Assert.True(outcome.Succeeded);
        var seen = Assert.Single(server.Requests);
        Assert.StartsWith("multipart/form-data", seen.ContentType);
        var body = seen.BodyText;
        var ids0 = body.IndexOf("name=\"ids[0]\"", StringComparison.Ordinal);
        var ids1 = body.IndexOf("name=\"ids[1]\"", StringComparison.Ordinal);
        var file = body.IndexOf("name=\"state\"; filename=\"main.zip\"", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing section, so requiring the first position to be at least 0
        // and the others to rise proves both presence and order.
        Assert.True(ids0 >= 0 && ids1 > ids0 && file > ids1, body);
        Assert.Contains("Content-Type: application/json", body);
        Assert.Contains("Content-Type: application/zip", body);
        Assert.Contains("ZIPDATA", body);
    }

    [Fact]
    public void A_get_sends_url_encoded_values_and_reads_error_message_only()
    {
        // The query selects the answer, letting one server play both the failing and the
        // successful case. The failing body carries both message fields to show which one a GET
        // reads.
        using var server = new TestServer(seen => seen.Query["mode"] == "fail"
            ? new Answer(200, """{"error_code":3,"error_msg":"not read","error_message":"read"}""")
            : new Answer(200, """{"error_code":0,"response":{"echo":"ok"}}"""));
        var outcome = Run(o => new NetworkGetRequest(server.BaseUrl + "get", new JObject { ["q"] = "a b&c=d/é", ["n"] = 1 }, o.Success, o.Fail));
        Assert.True(outcome.Succeeded);
        Assert.Equal("ok", outcome.Payload.Get("echo").AsString());
        var seen = Assert.Single(server.Requests);
        // Unescaped, the ampersand would cut the value short at "a b". The server decodes the full
        // text back, while the raw address contains no space.
        Assert.Equal("a b&c=d/é", seen.Query["q"]);
        Assert.Equal("1", seen.Query["n"]);
        Assert.DoesNotContain(" ", seen.RawUrl);

        var failed = Run(o => new NetworkGetRequest(server.BaseUrl + "get", new JObject { ["mode"] = "fail" }, o.Success, o.Fail));
        Assert.Equal((3L, "read"), failed.Failure);
    }

    [Fact]
    public void A_get_answer_without_a_text_fails_with_an_empty_text_and_a_missing_response_passes_absent()
    {
        using var server = new TestServer(seen => seen.Query["v"] == "1"
            ? new Answer(200, """{"error_code":9}""")
            : new Answer(200, """{"error_code":0}"""));
        // A GET without a message reports an empty string, where the form post reports null for
        // the same kind of answer.
        Assert.Equal((9L, string.Empty), Run(o => new NetworkGetRequest(server.BaseUrl, new JObject { ["v"] = 1 }, o.Success, o.Fail)).Failure);
        // Null data sends no "v", so the server gives its second answer. Code 0 without a
        // "response" key is a success with a null payload.
        var passed = Run(o => new NetworkGetRequest(server.BaseUrl, null, o.Success, o.Fail));
        Assert.True(passed.Succeeded);
        Assert.Null(passed.Payload);
    }

    [Fact]
    public void Downloads_go_to_numbered_temporary_files_and_a_failed_one_leaves_nothing()
    {
        // The server's handler captures this variable and reads it on each request, so setting it
        // later switches the answers to 404.
        var fail = false;
        using var server = new TestServer(_ => fail ? new Answer(404, "gone") : new Answer(200, "file body"));
        // The GUID keeps file names from clashing between runs, and the {0} left in the template
        // is where the request puts its running number.
        var template = "kernel-" + Guid.NewGuid().ToString("N") + "-{0}.bin";
        var main = new PumpedContext();
        string? path = null;
        (long, string?)? failure = null;
        var request = new NetworkFileRequest(template, server.BaseUrl + "file", p => path = p, (c, m) => failure = (c, m));

        var sent = main.Run(request.Send);
        Assert.True(main.PumpUntil(() => sent.IsCompleted, Wait));
        Assert.Equal(Path.Combine(DefaultPaths.TemporaryDirectory, string.Format(template, 1)), path);
        Assert.Equal("file body", File.ReadAllText(path!));

        fail = true;
        // Preparing by hand moves on to file number 2 and makes its name known before the send, so
        // the test can look for that very file afterwards.
        request.Prepare();
        var second = request.TempFileName!;
        Assert.EndsWith(string.Format(template, 2), second);
        sent = main.Run(request.Send);
        Assert.True(main.PumpUntil(() => sent.IsCompleted, Wait));
        Assert.Equal(404, failure!.Value.Item1);
        Assert.False(File.Exists(second));
        // A finished download stays on disk after the callback, so the test removes it itself.
        File.Delete(path!);
    }

    [Fact]
    public void A_request_with_a_value_missing_is_not_sent_and_only_the_address_and_field_name_are_logged()
    {
        using var server = TestServer.Json("""{"response":1}""");
        using var capture = new LogCapture();
        // The null token blocks the request, and the password beside it is there to show that
        // field values stay out of the log.
        var data = new JObject { ["password"] = "s3cret-value", ["token"] = JValue.CreateNull() };
        foreach (var httpClient in new[] { false, true })
        {
            var outcome = Run(o => Post(server, o, data, httpClient));
            Assert.Equal((-1L, "Request not prepared"), outcome.Failure);
        }

        // The failure has to happen before anything is transmitted, on both transports.
        Assert.Empty(server.Requests);
        Assert.True(capture.HasFragment("url: " + server.BaseUrl + "api/cmd; field without value: token"), capture.AllText);
        Assert.DoesNotContain("s3cret-value", capture.AllText);
    }

    [Fact]
    public void An_address_that_is_not_http_fails_through_the_callback()
    {
        // A malformed address and a file address give the same text on the two post transports. A
        // GET rejects the ftp scheme with a different one, "request is null".
        Assert.Equal((-1L, "Request not prepared"), Run(o => new NetworkApiRequest("not an address", null, o.Success, o.Fail)).Failure);
        Assert.Equal((-1L, "Request not prepared"), Run(o => new NetworkApiRequest("file:///etc/passwd", null, o.Success, o.Fail) { UseNetHttpClient = true }).Failure);
        Assert.Equal((-1L, "request is null"), Run(o => new NetworkGetRequest("ftp://127.0.0.1/", null, o.Success, o.Fail)).Failure);
    }

    [Fact]
    public void A_converter_that_rejects_the_payload_reports_a_parse_error()
    {
        using var server = TestServer.Json("""{"response":{"count":"many"}}""");
        var got = new List<string>();
        // Converter and request callbacks write to one list with different prefixes. A single
        // entry therefore shows that the converter alone reported the failure and the request's
        // own failure callback stayed silent.
        var converter = new CountConverter(c => got.Add("count " + c), (code, message) => got.Add(code + " " + message));
        var main = new PumpedContext();
        var sent = main.Run(new NetworkApiRequest(server.BaseUrl, null, converter.Convert, (c, m) => got.Add("request " + c)).Send);
        Assert.True(main.PumpUntil(() => sent.IsCompleted && got.Count > 0, Wait));
        Assert.Equal(new[] { "-1 Parse server answer error" }, got);

        got.Clear();
        converter = new CountConverter(c => got.Add("count " + c), (code, message) => got.Add(code + " " + message));
        // Convert can also be called directly, without a request, and then reports before it
        // returns.
        converter.Convert(new JObject { ["count"] = 3 });
        Assert.Equal(new[] { "count 3" }, got);
    }

    /// <summary>A request whose transport has already finished when its routine hands it over.</summary>
    private sealed class FinishedTransportRequest(FailBlock onFail) : NetworkRequest("http://127.0.0.1/", null, onFail)
    {
        public override IEnumerator Start()
        {
            // The yielded task is already complete, so a runner that simply carried on would reach
            // ProcessError, and the callback, while Send is still on the stack.
            yield return Task.CompletedTask;
            ProcessError(-2, "refused");
        }
    }

    [Fact]
    public void The_answer_never_comes_inside_the_send_even_when_the_transport_finished_at_once()
    {
        // A refused loopback connection can finish inside the connect call: the caller still sees its request pending.
        var closedPort = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port. Stopping the listener again leaves a port
        // number where nothing is expected to listen, so connecting to it fails.
        closedPort.Start();
        var port = ((System.Net.IPEndPoint)closedPort.LocalEndpoint).Port;
        closedPort.Stop();
        var requests = new Func<Outcome, NetworkRequest>[]
        {
            o => new FinishedTransportRequest(o.Fail),
            o => new NetworkApiRequest("http://127.0.0.1:" + port + "/api/cmd", null, o.Success, o.Fail),
            o => new NetworkApiRequest("http://127.0.0.1:" + port + "/api/cmd", null, o.Success, o.Fail) { UseNetHttpClient = true },
        };
        foreach (var build in requests)
        {
            var outcome = new Outcome();
            var main = new PumpedContext();
            var sent = main.Run(build(outcome).Send);
            // Nothing has been pumped yet at this point, so a finished outcome would mean the
            // callback ran inside Send.
            Assert.False(outcome.Done);
            Assert.True(main.PumpUntil(() => outcome.Done && sent.IsCompleted, Wait), "no callback in time");
            Assert.Equal(1, outcome.Calls);
            Assert.NotNull(outcome.Failure);
            Assert.Equal(main.ThreadId, outcome.CallbackThread);
        }
    }

    [Fact]
    public async Task Without_a_synchronisation_context_callbacks_run_inline()
    {
        using var server = TestServer.Json("""{"response":true}""");
        var outcome = new Outcome();
        // With no current context there is no main thread to post back to, and nobody pumps here,
        // so a callback that waited for a pump would never arrive.
        SynchronizationContext.SetSynchronizationContext(null);
        await Post(server, outcome).Send().WaitAsync(Wait);
        Assert.True(outcome.Succeeded);
    }

    [Fact]
    public void The_default_time_out_is_ten_seconds()
    {
        // The 14-second delay lies between the 10-second time-out and the 20-second pump limit, so
        // a time-out that fails to work shows up as a late success.
        using var server = new TestServer(_ => new Answer(200, """{"response":1}""", TimeSpan.FromSeconds(14)));
        var watch = Stopwatch.StartNew();
        var outcome = Run(o =>
        {
            var request = Post(server, o);
            Assert.Equal(10, request.RequestTimeout);
            return request;
        });
        watch.Stop();
        Assert.Equal((-1L, "Request timeout"), outcome.Failure);
        // The upper bound is below the server's 14 seconds, which proves that the time-out ended
        // the request and not the answer.
        Assert.InRange(watch.Elapsed.TotalSeconds, 9.5, 13);
    }

    [Fact]
    public void A_shorter_time_out_applies_to_every_path()
    {
        using var server = new TestServer(_ => new Answer(200, """{"response":1}""", TimeSpan.FromSeconds(5)));
        var post = Run(o => new NetworkApiRequest(server.BaseUrl, null, o.Success, o.Fail) { RequestTimeout = 1, UseNetHttpClient = true });
        // Only the code is checked for the HttpClient post; the GET below is also held to its
        // exact text.
        Assert.Equal(-1, post.Failure!.Value.Code);
        var get = Run(o => new NetworkGetRequest(server.BaseUrl, null, o.Success, o.Fail) { RequestTimeout = 1 });
        Assert.Equal((-1L, "Request timeout"), get.Failure);
    }

    /// <summary>
    /// A minimal converter for these tests: returning false makes the base class report -1 with
    /// "Parse server answer error", and returning true hands the count to onConvert.
    /// </summary>
    private sealed class CountConverter(Block<int> onConvert, FailBlock onFail) : DataConverter<int>(onConvert, onFail, 0)
    {
        protected override bool Convert(ref int instance, JToken? data)
        {
            var count = data.Get("count");
            // Only a JSON integer is accepted. The text "many" is refused, and so is a missing
            // count, which leaves instance untouched.
            if (count is null || count.Type != JTokenType.Integer)
            {
                return false;
            }

            instance = count.AsInt();
            return true;
        }
    }
}

[Collection(GlobalStateCollection.Name)]
public class HttpRoutineOnHostTests
{
    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void A_request_routine_on_a_scene_object_calls_back_inside_a_frame_on_the_main_thread()
    {
        using var server = TestServer.Json("""{"response":{"v":2}}""");
        using var host = new TestHost();
        var owner = new GameObject("client").AddComponent<Host>();
        var thread = -1;
        JToken? payload = null;
        // Only success is recorded and no failure callback is passed. After a failure, payload
        // stays null, the loop runs to its 20-second limit and the check on "v" fails.
        var request = new NetworkApiRequest(server.BaseUrl, null, p =>
        {
            payload = p;
            thread = Environment.CurrentManagedThreadId;
        }, null);
        // The routine is started on the component directly instead of through Send, so the host's
        // frames move it forward.
        owner.StartRoutine(request.Start());
        var frames = 0;
        var watch = Stopwatch.StartNew();
        while (payload is null && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Frames();
            frames++;
            // The short pause gives the network time to answer between frames instead of spinning
            // through them.
            Thread.Sleep(1);
        }

        Assert.Equal(2, payload.Get("v").AsInt());
        Assert.Equal(host.Host.MainThread, thread);
        // At least one frame must have passed, since a callback made inside StartRoutine would
        // skip the loop and leave the count at 0.
        Assert.True(frames >= 1);
    }
}
