/*
 * Runs the WebRequests helpers against a real loopback HTTP server and checks both what the server
 * received and what the caller's callback was given. The constructor starts the server first,
 * since its URLs go into the BuildConfig asset that names the development and production bases. A
 * test then starts an operation, runs the host until it is done and only afterwards looks at the
 * answers, because callbacks arrive on the thread that runs the host. Respond picks the server's
 * reply from the request path. The certificate test uses its own TLS listener instead.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Game.Core.Config;
using Game.Tests.Core.Logging;
using Host;
using Host.Assets;
using Host.Device;
using Host.Net;
using Host.Testing;

namespace Game.Tests.Core.Config;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters because LogState and
/// WebRequests are static and shared by the whole process.
/// </summary>
[Collection("Game")]
public sealed class WebRequestsTests : IDisposable
{
    /// <summary>
    /// A ceiling for one wait in real time, not a delay. It is longer than the 1 s and 5 s request
    /// timeouts below, so those can expire first; where a request is given 15 or 30 s, a hang shows
    /// up as a failed wait.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly LoopbackServer _server;
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the server's list of received requests
    /// starts empty and Assert.Single on it counts this case's requests alone.
    /// </summary>
    public WebRequestsTests()
    {
        LogState.Reset();
        _server = new LoopbackServer(Respond);
        // The development base ends in a slash and the production base does not, so the address
        // tests cover both spellings.
        _host = HeadlessHost.Start(o => o.AssetSource = new MemorySource
        {
            ["BuildConfig/BuildConfig.json"] = BuildConfigTests.Fixture(devUrl: _server.Url("/dev/"), prodUrl: _server.Url("/prod")),
        });
    }

    /// <summary>
    /// The host goes before the server, in reverse order of construction, so the requesting side is
    /// gone before the side it talks to.
    /// </summary>
    public void Dispose()
    {
        LogState.Reset();
        _host.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void The_base_headers_are_in_order_and_cannot_be_changed()
    {
        Assert.Equal(
            new[]
            {
                KeyValuePair.Create("Content-Type", "application/json"),
                KeyValuePair.Create("Accept", "application/json"),
                KeyValuePair.Create("X-Zarvo-Bundle-Id", "com.brassi.bistro"),
                KeyValuePair.Create("X-Orbwise-Auth-Migrated", "true"),
            },
            WebRequests.baseHeader);
        // The cast reaches the indexer's setter through the mutable interface; a read-only
        // dictionary still exposes it there and must throw when it is used.
        Assert.Throws<NotSupportedException>(() => ((IDictionary<string, string>)WebRequests.baseHeader)["Accept"] = "text/html");

        // The copy has to be independent: a fifth header goes into it while the shared set stays
        // at four. Otherwise one caller's token would travel with every later request.
        OrderedDictionary<string, string> copy = WebRequests.CopyBaseHeader();
        copy["X-Zarvo-Game-User-Id-Token"] = "id-token";
        Assert.Equal(4, WebRequests.baseHeader.Count);
    }

    [Fact]
    public void A_server_post_sends_the_base_headers_in_order_and_the_body_as_utf8()
    {
        OrderedDictionary<string, string> headers = WebRequests.CopyBaseHeader();
        headers["X-Zarvo-Game-User-Id-Token"] = "id-token";
        // The thread id is recorded to prove that the callback runs on the thread that runs the
        // host, not on a network thread.
        var answers = new List<(int Thread, long Status, bool Error, string? Text)>();
        int main = Environment.CurrentManagedThreadId;
        // The three accented letters take two bytes each in UTF-8, so the body is three bytes
        // longer than the string, and a single-byte encoding would fail the comparison.
        const string body = "{\"dish\":\"crème brûlée\",\"price\":12.5}";

        HttpCallOperation op = WebRequests.PostRequestZVServer(
            "/push/v2/user/me/register-token", body, headers,
            r => answers.Add((Environment.CurrentManagedThreadId, r.Status, WebRequests.HasError(r), r.Text)), isDevEnv: true, timeout: 30);

        // Checked before the host runs: the call has to return at once with the operation still
        // open.
        Assert.False(op.IsDone);
        Assert.True(_host.RunUntilReal(() => op.IsDone, Patience));
        Assert.Equal((main, 200L, false, "ok"), Assert.Single(answers));

        ReceivedRequest sent = Assert.Single(_server.Received);
        Assert.Equal(("POST", "/dev/push/v2/user/me/register-token"), (sent.Method, sent.RawUrl));
        Assert.Equal(Encoding.UTF8.GetBytes(body), sent.Body);
        // Only these four are compared for order, as the transport adds headers of its own.
        // Content-Type is checked separately below, where the one-element array also proves that
        // it is not sent twice.
        string[] ours = { "Accept", "X-Zarvo-Bundle-Id", "X-Orbwise-Auth-Migrated", "X-Zarvo-Game-User-Id-Token" };
        Assert.Equal(
            new[] { ("Accept", "application/json"), ("X-Zarvo-Bundle-Id", "com.brassi.bistro"), ("X-Orbwise-Auth-Migrated", "true"), ("X-Zarvo-Game-User-Id-Token", "id-token") },
            sent.Headers.Where(h => ours.Contains(h.Name)));
        Assert.Equal(new[] { "application/json" }, sent.Headers.Where(h => h.Name == "Content-Type").Select(h => h.Value));
    }

    [Fact]
    public void A_later_header_of_the_same_name_replaces_the_earlier_value()
    {
        // A list rather than a dictionary, so that both spellings reach PostRequest. They differ
        // only in case and must count as one name, with the last value winning.
        var headers = new List<KeyValuePair<string, string>>
        {
            new("Content-Type", "application/json"),
            new("content-type", "text/plain; charset=utf-8"),
        };

        HttpCallOperation op = WebRequests.PostRequest(_server.Url("/post"), "a=1", headers, null, 30);

        Assert.True(_host.RunUntilReal(() => op.IsDone, Patience));
        Assert.Equal(new[] { "text/plain; charset=utf-8" }, Assert.Single(_server.Received).Headers.Where(h => h.Name == "Content-Type").Select(h => h.Value));
    }

    [Fact]
    public void A_get_carries_no_body_and_no_content_headers()
    {
        // The space, ampersand and equals sign become %20, %26 and %3D, so "google play&x=1" stays
        // one query value instead of adding a parameter x. The base headers passed here include
        // Content-Type, which must not go out on a GET.
        HttpCallOperation op = WebRequests.GetRequestZVServer("/dlc/v1/manifest?platform=" + WebRequests.EscapeUrlValue("google play&x=1"), WebRequests.baseHeader, null, isDevEnv: false, timeout: 15);

        Assert.True(_host.RunUntilReal(() => op.IsDone, Patience));
        ReceivedRequest sent = Assert.Single(_server.Received);
        Assert.Equal(("GET", "/prod/dlc/v1/manifest?platform=google%20play%26x%3D1"), (sent.Method, sent.RawUrl));
        Assert.Empty(sent.Body);
        Assert.Null(sent.Header("Content-Type"));
        Assert.Null(sent.Header("Content-Length"));
        Assert.Equal("com.brassi.bistro", sent.Header("X-Zarvo-Bundle-Id"));
    }

    /// <summary>
    /// The slow path answers after 5 s but the request allows 1 s, so no response exists and the
    /// status is 0. The other two rows have a real status, and the error text is built from the
    /// code and its reason phrase.
    /// </summary>
    [Theory]
    [InlineData("/slow", 1, 0, "Request timeout")]
    [InlineData("/fail", 5, 500, "HTTP 500 Internal Server Error")]
    [InlineData("/missing", 5, 404, "HTTP 404 Not Found")]
    public void A_failed_request_still_reaches_its_callback_with_the_error_flag(string path, int timeout, long status, string error)
    {
        var answers = new List<HttpCallOperation>();

        HttpCallOperation op = WebRequests.GetRequest(_server.Url(path), null, answers.Add, timeout);

        Assert.True(_host.RunUntilReal(() => op.IsDone, Patience));
        HttpCallOperation answer = Assert.Single(answers);
        Assert.True(WebRequests.HasError(answer));
        Assert.Equal((status, error), (answer.Status, answer.Error));
        // A failing response keeps its body readable. Only the 500 reply has text to check; the
        // 404 reply is sent with an empty one.
        if (status == 500)
        {
            Assert.Equal("kitchen on fire", answer.Text);
        }
    }

    [Fact]
    public async Task A_server_whose_certificate_is_not_trusted_is_refused_before_anything_is_sent()
    {
        using X509Certificate2 certificate = SelfSignedCertificate();
        // Port 0 lets the system pick a free port, which is read back after Start.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Counts the request bytes that reach the server through the encrypted channel.
        Task<int> server = Task.Run(async () =>
        {
            using TcpClient client = await listener.AcceptTcpClientAsync();
            using var tls = new SslStream(client.GetStream());
            int received = 0;
            try
            {
                await tls.AuthenticateAsServerAsync(certificate);
                var buffer = new byte[1024];
                // ReadAsync returns 0 once the client has closed its side, which ends the loop. If
                // the handshake fails instead, the catch below leaves the count at 0.
                for (int n; (n = await tls.ReadAsync(buffer)) > 0;)
                {
                    received += n;
                }
            }
            catch (Exception e) when (e is IOException or AuthenticationException)
            {
                // The client broke the handshake off.
            }

            return received;
        });
        var answers = new List<HttpCallOperation>();
        OrderedDictionary<string, string> headers = WebRequests.CopyBaseHeader();
        headers["X-Zarvo-Game-User-Id-Token"] = "id-token";

        HttpCallOperation op = WebRequests.PostRequest($"https://127.0.0.1:{port}/auth/v3/users", "{}", headers, answers.Add, 5);

        Assert.True(_host.RunUntilReal(() => op.IsDone, Patience));
        HttpCallOperation answer = Assert.Single(answers);
        Assert.True(WebRequests.HasError(answer));
        // Status 0 means that no HTTP response arrived, so the failure has to be recognised by its
        // error text.
        Assert.Equal((0L, "Secure connection to destination host failed"), (answer.Status, answer.Error));
        // The handshake never completed, so not one byte of the request (its headers, its body) left.
        Assert.Equal(0, await server.WaitAsync(Patience));
    }

    [Fact]
    public void A_request_is_not_in_error_before_it_ends()
    {
        HttpCallOperation op = WebRequests.GetRequest(_server.Url("/ok"), null, null, 5);

        // An unfinished operation also has no successful status yet, so HasError must not take "no
        // answer so far" for a failure.
        Assert.False(WebRequests.HasError(op));
        Assert.True(_host.RunUntilReal(() => op.IsDone, Patience));
        Assert.False(WebRequests.HasError(op));
    }

    /// <summary>
    /// For example, the base ending in "/dev/" plus "/auth/v3/users" gives "/dev/auth/v3/users"
    /// with a single slash between them, and a query in the path is kept as it stands.
    /// </summary>
    [Theory]
    [InlineData(true, "/auth/v3/users", "/dev/auth/v3/users")]
    [InlineData(false, "/auth/v3/users?id=7", "/prod/auth/v3/users?id=7")]
    public void A_server_address_is_the_chosen_base_followed_by_the_path(bool isDev, string path, string expected)
    {
        // The development base is given with a trailing slash; it is dropped.
        Assert.Equal(_server.BaseUrl + expected, WebRequests.GenerateZVServerUrl(path, isDev));
        Assert.Equal(_server.BaseUrl + (isDev ? "/dev" : "/prod"), WebRequests.GetZVServerUrl(isDev));
    }

    /// <summary>
    /// A path must begin with a slash. Placed straight after a host name, a leading "@" would turn
    /// that name into user info and a leading "." would extend it, so the request would go to
    /// another server. Line breaks and the empty path are refused as well.
    /// </summary>
    [Theory]
    [InlineData("auth/v3/users")]
    [InlineData("@evil.example/steal")]
    [InlineData(".evil.example/")]
    [InlineData("/line\nbreak")]
    [InlineData("")]
    public void A_path_that_could_change_the_server_is_refused(string path)
    {
        Assert.Throws<ArgumentException>(() => WebRequests.GenerateZVServerUrl(path, true));

        var answers = new List<HttpCallOperation>();
        // The URL builder throws, but the request method turns the same refusal into an operation
        // that ends in error, so callers handle it in their callback like any other failure.
        HttpCallOperation op = WebRequests.PostRequestZVServer(path, "{}", WebRequests.baseHeader, answers.Add, true, 30);

        Assert.True(_host.RunUntilReal(() => op.IsDone, Patience));
        Assert.True(WebRequests.HasError(Assert.Single(answers)));
        Assert.Empty(_server.Received);
    }

    [Fact]
    public void Query_values_are_escaped()
    {
        // The first call starts the query with "?" and the second, finding one there, continues
        // with "&". Escaping works on UTF-8 bytes, so é becomes %C3%A9.
        Assert.Equal(
            "/saves?user=a%2Fb%3F%23&name=caf%C3%A9%20%26%20bar",
            WebRequests.AppendQuery(WebRequests.AppendQuery("/saves", "user", "a/b?#"), "name", "café & bar"));
    }

    /// <summary>
    /// Reachability is fixed when a host starts, so each row starts its own, after the class's
    /// host. GetInternetStatus takes no host argument and must answer from this later one.
    /// </summary>
    [Theory]
    [InlineData(Reachability.Offline, WebRequests.InternetStatus.Offline)]
    [InlineData(Reachability.Carrier, WebRequests.InternetStatus.Online)]
    [InlineData(Reachability.LocalNetwork, WebRequests.InternetStatus.Online)]
    public void The_internet_status_follows_the_host_reachability(Reachability reachability, WebRequests.InternetStatus expected)
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.ForcedReachability = reachability);

        Assert.Equal(expected, WebRequests.GetInternetStatus());
    }

    [Fact]
    public void Only_web_addresses_are_opened()
    {
        IWebRequests web = new WebRequests();

        web.OpenURL("https://brassi.invalid/privacy?lang=Portuguese");
        // The file address is dropped without an exception, and the list of opened URLs shows that
        // it did not reach the host.
        web.OpenURL("file:///etc/passwd");

        Assert.Equal(new[] { "https://brassi.invalid/privacy?lang=Portuguese" }, _host.OpenedUrls);
    }

    private static X509Certificate2 SelfSignedCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // The certificate names the loopback address, so the host name matches and the missing
        // trust in its issuer is what gets it refused.
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using X509Certificate2 made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Exporting and loading again gives a certificate with its own private key, still usable
        // after "key" and "made" are disposed on return.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    private static async Task Respond(HttpListenerContext context, CancellationToken stop)
    {
        // Matches the whole path without its query, so anything under /dev or /prod falls through
        // to the default "ok".
        switch (context.Request.Url!.AbsolutePath)
        {
            case "/slow":
                // Outlasts the 1 s timeout of the slow case; the token ends the wait early when
                // the server is stopped.
                await Task.Delay(TimeSpan.FromSeconds(5), stop);
                await LoopbackServer.Answer(context, 200, "late");
                break;
            case "/fail":
                await LoopbackServer.Answer(context, 500, "kitchen on fire");
                break;
            case "/missing":
                await LoopbackServer.Answer(context, 404, "");
                break;
            default:
                await LoopbackServer.Answer(context, 200, "ok");
                break;
        }
    }
}
