/*
 * Runs the game's offer code end to end, with loopback servers playing the offer service and the
 * video host. A test first starts the video host, since its port goes into the offer JSON, then
 * the offer server, and then gives that server's base address to PromoWorld.Start. The assertions
 * follow Start directly, so they rely on the fetch and any download having settled by the time it
 * returns. The outcome is read from the servers' request lists, the files beside VideoPath, the
 * log and IsLoackAD, which tells a fetched offer from the built-in one. Reports made by a card
 * need a Pump before they are checked.
 */
using System.Text;
using RingSiege.Game;
using Xunit;
using Reply = RingSiege.Tests.Game.Services.LoopbackHttpServer.Reply;

namespace RingSiege.Tests.Game.Services;

/// <summary>
/// The more-games offers against a real HTTP server on the loopback address: the fetch, the video download and
/// its checks, the reports with their exact bodies, and every way the server or the network can fail.
/// </summary>
public sealed class CrossPromotionTests
{
    /// <summary>
    /// Name of the built-in offer. Tests compare against it to prove the fallback, so it has to
    /// match the name the game itself carries.
    /// </summary>
    private const string DefaultName = "Brick Tower Rush";

    /// <summary>
    /// Builds a reply with two offers, so that a test seeing id 41 proves the first was taken. In
    /// the $$ raw string only doubled braces interpolate; the JSON's own braces and a placeholder
    /// such as {tid} in the link come through as plain text.
    /// </summary>
    private static string OffersJson(string videoUrl, string clickUrl = "https://example.org/go?t={tid}") =>
        $$"""{"code":0,"msg":"ok","offers":[{"offer_id":41,"offer_name":"Castle Pop","click_url":"{{clickUrl}}","creative_url":"{{videoUrl}}"},{"offer_id":42,"offer_name":"Other","click_url":"","creative_url":""}]}""";

    [Fact]
    public void WithNoOfferServerSetNothingIsAskedAndTheDefaultOfferShows()
    {
        using var server = new LoopbackHttpServer(_ => Reply.Json("{}"));
        using var w = new PromoWorld();
        w.Start(null);
        var card = w.Card();
        card.ClickAD();
        w.Pump();

        Assert.Empty(server.Requests);
        Assert.True(card._isLocal);
        Assert.Equal(DefaultName, card._movName!.Value);
        // The built-in offer has id 2, which neither offer in OffersJson uses, so the ids cannot
        // be confused.
        Assert.Equal(2, card._adInfo!.offer_id);
    }

    [Fact]
    public void AFetchDownloadsTheFirstOffersVideoAndMakesItPlayable()
    {
        // Video and offers come from separate servers, so the two request lists can be checked for
        // exactly one request each.
        using var media = new LoopbackHttpServer(_ => new Reply(200, "video/mp4", PromoWorld.Mp4()));
        var video = $"http://127.0.0.1:{media.Port}/media/a.mp4";
        using var real = new LoopbackHttpServer(_ => Reply.Json(OffersJson(video)));
        using var w = new PromoWorld();
        w.Start(real.Base);

        var fetch = Assert.Single(real.Requests);
        Assert.Equal(("GET", "/v1/offer?package_name=io.ringsiege.game&platform=android"), (fetch.Method, fetch.Target));
        var download = Assert.Single(media.Requests);
        Assert.Equal("/media/a.mp4", download.Target);
        Assert.Equal(PromoWorld.Mp4(), File.ReadAllBytes(w.VideoPath));
        // The .source file holds the address the stored video came from. A later fetch uses it to
        // decide whether the video can be kept, as the next two tests show.
        Assert.Equal(video, File.ReadAllText(w.VideoPath + ".source"));
        Assert.False(File.Exists(w.VideoPath + ".part"));

        // IsLoackAD returns false for a fetched offer and true for the built-in one. The offer it
        // hands out has creative_url pointing at the stored file, no longer at the server's
        // address.
        Assert.False(w.Ad.IsLoackAD(out var offer));
        Assert.Equal((41, "Castle Pop", w.VideoPath), (offer.offer_id, offer.offer_name, offer.creative_url));
        var card = w.Card();
        Assert.False(card._isLocal);
        Assert.Equal("Castle Pop", card._movName!.Value);
    }

    [Fact]
    public void WithTheOffersVideoStoredAFetchPlaysItWithoutADownload()
    {
        // Counted with Interlocked because the handler may run on a different thread from the
        // test.
        var requests = 0;
        using var server = new LoopbackHttpServer(r =>
        {
            Interlocked.Increment(ref requests);
            return Reply.Json(OffersJson("http://127.0.0.1:1/never.mp4"));
        });
        using var w = new PromoWorld();
        // The folder and both files must be in place before Start, which is where the fetch looks
        // at them.
        Directory.CreateDirectory(w.Data);
        File.WriteAllBytes(w.VideoPath, PromoWorld.Mp4(100));
        // The same address as in the reply marks the 100-byte file as this offer's video. Nothing
        // in the test serves that address, so a download could not have supplied a playable file.
        File.WriteAllText(w.VideoPath + ".source", "http://127.0.0.1:1/never.mp4");
        w.Start(server.Base);

        Assert.Equal(1, requests);
        Assert.False(w.Ad.IsLoackAD(out var offer));
        Assert.Equal(w.VideoPath, offer.creative_url);
    }

    /// <summary>
    /// The stored video is 100 bytes and the served one 3000, so the length alone shows which of
    /// them is on disk. The mismatch between the .source text and the offer's address is what
    /// triggers the download.
    /// </summary>
    [Fact]
    public void AStoredVideoOfAnotherOfferIsReplaced()
    {
        using var media = new LoopbackHttpServer(_ => new Reply(200, "video/mp4", PromoWorld.Mp4(3000)));
        var url = $"http://127.0.0.1:{media.Port}/new.mp4";
        using var server = new LoopbackHttpServer(_ => Reply.Json(OffersJson(url)));
        using var w = new PromoWorld();
        Directory.CreateDirectory(w.Data);
        File.WriteAllBytes(w.VideoPath, PromoWorld.Mp4(100));
        File.WriteAllText(w.VideoPath + ".source", "http://old.example/old.mp4");
        w.Start(server.Base);

        _ = Assert.Single(media.Requests);
        Assert.Equal(3000, new FileInfo(w.VideoPath).Length);
        Assert.Equal(url, File.ReadAllText(w.VideoPath + ".source"));
    }

    /// <summary>
    /// Maps a case name to a broken video reply. "broken off" announces 5000 bytes but sends 1000;
    /// the default arm, reached by "server error", sends a good MP4 under status 500, so the status
    /// alone must cause the failure.
    /// </summary>
    private static Reply BadVideo(string what) => what switch
    {
        "broken off" => new Reply(200, "video/mp4", PromoWorld.Mp4(1000), DeclaredLength: 5000),
        "not a video" => new Reply(200, "text/html", Encoding.UTF8.GetBytes("<html>captive portal</html>")),
        "an MP4 sent as a page" => new Reply(200, "text/html", PromoWorld.Mp4()),
        "too large" => new Reply(200, "video/mp4", PromoWorld.Mp4(9000)),
        _ => new Reply(500, "video/mp4", PromoWorld.Mp4()),
    };

    /// <summary>
    /// The expected log line separates two stages: "Download failed" for a transfer that did not
    /// complete within the rules, "rejected" for one that arrived but was not accepted as a video.
    /// A real MP4 labelled text/html is rejected too, so the content type counts as well as the
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData("broken off", "~~~AD Video Download failed")]
    [InlineData("not a video", "~~~AD Video rejected")]
    [InlineData("an MP4 sent as a page", "~~~AD Video rejected")]
    [InlineData("too large", "~~~AD Video Download failed")]
    [InlineData("server error", "~~~AD Video Download failed")]
    public void ABadDownloadLeavesNoFileAndTheDefaultOffer(string what, string logged)
    {
        using var media = new LoopbackHttpServer(_ => BadVideo(what));
        using var server = new LoopbackHttpServer(_ => Reply.Json(OffersJson($"http://127.0.0.1:{media.Port}/v.mp4")));
        using var w = new PromoWorld();
        // Must be set before Start, because the download happens there. The "too large" reply has
        // 9000 bytes and so passes this limit by 1000.
        w.Ad._downLoad.MaxVideoBytes = 8000;
        w.Start(server.Base);

        _ = Assert.Single(media.Requests);
        Assert.False(File.Exists(w.VideoPath), what);
        Assert.False(File.Exists(w.VideoPath + ".part"), what);
        Assert.Contains(w.Log, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.True(w.Ad.IsLoackAD(out var offer));
        Assert.Equal(DefaultName, offer.offer_name);
    }

    /// <summary>
    /// Rows hold a case name, the reply body and the start of the expected log line. The refused
    /// row shows that the server's msg text is carried into the log, and "wrong types" is valid
    /// JSON whose code is a string instead of a number.
    /// </summary>
    public static TheoryData<string, string, string> BadReplies => new()
    {
        { "refused", """{"code":400,"msg":"unknown package","offers":[]}""", "~~~AD Pull Abnormal:  unknown package" },
        { "no offers", """{"code":0,"msg":"","offers":[]}""", "~~~AD List Null" },
        { "null offers", """{"code":0,"msg":"","offers":null}""", "~~~AD List Null" },
        { "malformed", "{\"code\":0,\"offers\":[{\"offer_id\":\"x\"", "~~~AD reply is not an offer list" },
        { "wrong types", """{"code":"zero","offers":[]}""", "~~~AD reply is not an offer list" },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void ABadOfferReplyIsLoggedAndChangesNothing(string what, string json, string logged)
    {
        using var server = new LoopbackHttpServer(_ => Reply.Json(json));
        using var w = new PromoWorld();
        w.Start(server.Base);

        _ = Assert.Single(server.Requests);
        Assert.Contains(w.Log, l => l.StartsWith(logged, StringComparison.Ordinal));
        // Assert.Empty fails on null, so this also demands that a reply with "offers":null leaves
        // an empty list behind.
        Assert.Empty(w.Ad.offerInfo.offers);
        Assert.True(w.Ad.IsLoackAD(out var offer), what);
        Assert.Equal(DefaultName, offer.offer_name);
    }

    [Fact]
    public void ASlowServerTimesOutAndARefusedConnectionFailsBothLeavingTheDefault()
    {
        // Keeps the slow server's reply back until the test releases it, so the timeout does not
        // depend on how fast the machine is.
        var release = new TaskCompletionSource();
        using var slow = new LoopbackHttpServer(_ => Reply.Json(OffersJson("http://127.0.0.1:1/v.mp4")) with { Hold = release.Task });
        using (var w = new PromoWorld())
        {
            // Set before Start so that it applies to the fetch; 200 ms appears as "0.2 s" in the
            // log line below.
            w.Server.RequestTimeout = TimeSpan.FromMilliseconds(200);
            w.Start(slow.Base);
            // Released once Start has given up, so the held reply can finish before the server is
            // disposed.
            release.SetResult();
            Assert.Contains(w.Log, l => l.StartsWith("SmallAd Error - no complete answer within 0.2 s", StringComparison.Ordinal));
            Assert.True(w.Ad.IsLoackAD(out _));
        }

        using (var w = new PromoWorld())
        {
            w.Start($"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/v1");
            Assert.Contains(w.Log, l => l.StartsWith("SmallAd Error - ", StringComparison.Ordinal));
            Assert.True(w.Ad.IsLoackAD(out _));
        }
    }

    [Fact]
    public void WithoutTheNetworkNoFetchIsMadeAndLosingItFallsBackToTheDefault()
    {
        using var media = new LoopbackHttpServer(_ => new Reply(200, "video/mp4", PromoWorld.Mp4()));
        using var server = new LoopbackHttpServer(_ => Reply.Json(OffersJson($"http://127.0.0.1:{media.Port}/v.mp4")));
        using (var w = new PromoWorld { Online = false })
        {
            w.Start(server.Base);
            Assert.Empty(server.Requests);
        }

        using (var w = new PromoWorld())
        {
            w.Start(server.Base);
            Assert.False(w.Ad.IsLoackAD(out _));
            // The video is already stored and playable here. The answer still changes on the next
            // call, so the network state is looked up when an offer is asked for, not just at the
            // fetch.
            w.Online = false;
            Assert.True(w.Ad.IsLoackAD(out var offer));
            Assert.Equal(DefaultName, offer.offer_name);
        }
    }

    [Fact]
    public void EachShowingReportsAnImpressionAndATapOpensTheLinkAndReportsAClick()
    {
        using var media = new LoopbackHttpServer(_ => new Reply(200, "video/mp4", PromoWorld.Mp4()));
        // One server plays both roles: offer requests get the list, and the reports get a bare
        // success reply.
        using var server = new LoopbackHttpServer(r => r.Target.StartsWith("/v1/offer", StringComparison.Ordinal)
            ? Reply.Json(OffersJson($"http://127.0.0.1:{media.Port}/v.mp4", "https://store.example/app?id={appid}&by={affid}&t={tid}&ad={advertisingId}"))
            : Reply.Json("""{"code":0}"""));
        using var w = new PromoWorld();
        // The extra 250 ms tell two time formats apart: the reports carry whole seconds,
        // 1796119200, while {tid} in the link becomes 1796119200.25.
        w.Clock.UtcNow = new DateTime(2026, 12, 1, 10, 0, 0, 250, DateTimeKind.Utc);
        w.Start(server.Base);
        var card = w.Card();
        w.Pump();
        // Hiding and showing the same card counts as a new showing, which accounts for the second
        // impression.
        card.Node.SetActive(false);
        card.Node.SetActive(true);
        w.Pump();
        card.ClickAD();
        w.Pump();

        // The offer fetch is a GET on the same server and has to be left out.
        var posts = server.Requests.Where(r => r.Method == "POST").ToList();
        Assert.Equal(["/v1/impression", "/v1/impression", "/v1/click"], posts.Select(p => p.Target));
        Assert.All(posts, p => Assert.Equal("application/json; charset=utf-8", NormaliseType(p.Headers["Content-Type"])));
        const string stamp = "1796119200";
        Assert.Equal(
            "{\"package_name\":\"io.ringsiege.game\",\"platform\":\"android\",\"offer_id\":41,\"impression_time\":\"" + stamp + "\",\"idfa\":\"\",\"aid\":\"\",\"gaid\":\"\"}",
            posts[0].BodyText);
        Assert.Equal(
            "{\"package_name\":\"io.ringsiege.game\",\"platform\":\"android\",\"offer_id\":41,\"click_time\":\"" + stamp + "\",\"idfa\":\"\",\"aid\":\"\",\"gaid\":\"\"}",
            posts[2].BodyText);
        // The header counts UTF-8 bytes, not characters, hence GetByteCount.
        Assert.Equal(Encoding.UTF8.GetByteCount(posts[2].BodyText), int.Parse(posts[2].Headers["Content-Length"]));
        Assert.Equal(["https://store.example/app?id=io.ringsiege.game&by=Castle%20Pop&t=1796119200.25&ad=" + Uri.EscapeDataString(KR_SDK.instance.GetDeviceGAID())], w.Opened);
    }

    /// <summary>
    /// Values are escaped before they go into the link: the name "A&amp;b=evil" becomes
    /// A%26b%3Devil and cannot add a query parameter of its own. A link without placeholders stays
    /// unchanged, and fractions of a second use a dot.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/plain?a=1", "Any", 5.5, "https://example.org/plain?a=1")]
    [InlineData("https://example.org/x?clickid={tid}", "Any", 1796119200.125, "https://example.org/x?clickid=1796119200.125")]
    [InlineData("https://example.org/x?s={affid}", "A&b=evil", 1, "https://example.org/x?s=A%26b%3Devil")]
    [InlineData("https://example.org/x?c={appid}&g={advertisingId}", "", 1, "https://example.org/x?c=io.ringsiege.game&g=gaid-1")]
    public void TheClickLinksPlaceholdersAreFilledAndEscaped(string template, string name, double seconds, string expected) =>
        Assert.Equal(expected, KR_WindowAD.ClickAddress(template, name, seconds, template.Contains("{advertisingId}") ? "gaid-1" : ""));

    [Fact]
    public void OnlyWebLinksAreOpened()
    {
        using var w = new PromoWorld();
        w.Start(null);
        // Started without a server, the card shows the built-in offer, so the link is replaced
        // there.
        w.Ad._localADInfo.click_url = "file:///etc/passwd";
        var card = w.Card();
        card.ClickAD();
        Assert.Empty(w.Opened);
    }

    /// <summary>
    /// Puts a space before charset, so "application/json;charset=utf-8" and the spaced form compare
    /// equal. Text that already has the space does not contain ";charset" and stays as it is.
    /// </summary>
    private static string NormaliseType(string t) => t.Replace(";charset", "; charset", StringComparison.Ordinal);
}
