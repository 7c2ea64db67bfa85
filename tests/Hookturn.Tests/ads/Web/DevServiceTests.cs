/*
 * Checks the local DevService program over real HTTP: its normal answers, its refusal of paths
 * outside the content, and the faults it produces on request. The class fixture starts one service
 * process that the tests share, while xUnit builds a new test object, and so a new client, for
 * each case. Ordinary requests go through HttpClient, and the path theories go through RawHttp so
 * that their targets arrive as written. The fault tests first fetch the normal body and then
 * compare the spoiled answer with it. PromoList and ReadXmlRoot turn answers into JSON and XML,
 * and PromoList also asserts the status and content type.
 */
using System.Net;
using System.Text.Json;
using System.Xml;

namespace Hookturn.Tests.ads.Web;

public sealed class DevServiceTests(DevServiceFixture fixture) : IClassFixture<DevServiceFixture>
{
    private const string AdShowPath = "/app/com.hookturn.game/AdShow.xml";
    private static readonly byte[] s_pngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly DevServiceProcess _service = fixture.Service;
    /// <summary>
    /// The limit turns a service that stops answering into a failed test instead of an endless
    /// wait.
    /// </summary>
    private readonly HttpClient _client = new() { Timeout = TimeSpan.FromSeconds(20) };

    [Fact]
    public async Task Serves_the_show_configuration_in_the_game_format()
    {
        using var response = await _client.GetAsync(_service.Url(AdShowPath));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/xml", response.Content.Headers.ContentType?.MediaType);
        var root = ReadXmlRoot(await response.Content.ReadAsStringAsync());
        Assert.Equal("Admob,ByteDance,UnityAds", root.GetAttribute("sort"));
        Assert.Equal("60", root.GetAttribute("showInterstitialAdInterval"));
    }

    [Fact]
    public async Task Promotion_lists_point_at_pictures_the_service_itself_serves()
    {
        var english = await PromoList("?AppID=com.hookturn.game&lang=en");
        // ToString gives "1" for both the JSON number 1 and the string "1", so this check accepts
        // either form.
        Assert.Equal("1", english.GetProperty("state").ToString());
        var promotions = english.GetProperty("data").EnumerateArray().ToList();
        Assert.InRange(promotions.Count, 2, 3);
        // Both kinds, written both ways, so the game's reader meets every form it must accept.
        var kinds = promotions.Select(p => int.Parse(p.GetProperty("IsBanner").ToString())).ToList();
        Assert.Contains(0, kinds);
        Assert.Contains(kinds, k => k != 0);
        // At least one flag must be a JSON string; the int.Parse over ToString above reads both
        // forms, so it would not notice if none were.
        Assert.Contains(promotions, p => p.GetProperty("IsBanner").ValueKind == JsonValueKind.String);

        foreach (var promotion in promotions)
        {
            Assert.False(string.IsNullOrWhiteSpace(promotion.GetProperty("Title").GetString()));
            Assert.StartsWith("https://", promotion.GetProperty("TargetUrl").GetString());
            var picUrl = promotion.GetProperty("PicUrl").GetString()!;
            // The port is picked by the system at each start, so this holds only if the service
            // builds picture addresses from the address it is listening on.
            Assert.StartsWith(_service.Url("/pics/"), picUrl);

            using var picture = await _client.GetAsync(picUrl);
            Assert.Equal(HttpStatusCode.OK, picture.StatusCode);
            Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
            var bytes = await picture.Content.ReadAsByteArrayAsync();
            Assert.Equal(s_pngSignature, bytes[..8]);
            // The signature covers just the first eight bytes; decoding shows that the engine can
            // read the rest as a picture.
            var texture = Texture2D.Decode(bytes);
            Assert.NotNull(texture);
            Assert.True(texture.Width > 0 && texture.Height > 0);
        }

        var chinese = await PromoList("?AppID=com.hookturn.game&lang=zh");
        Assert.Equal("1", chinese.GetProperty("state").ToString());
        var chineseTitles = chinese.GetProperty("data").EnumerateArray().Select(p => p.GetProperty("Title").GetString()!).ToList();
        Assert.Equal(promotions.Count, chineseTitles.Count);
        // The range is the main block of Chinese characters; one such character per title is
        // enough, so mixed titles pass.
        Assert.All(chineseTitles, t => Assert.Contains(t, c => c >= '\u4e00' && c <= '\u9fff'));

        // A language without a list of its own gets the English one.
        var other = await PromoList("?AppID=com.hookturn.game&lang=fr");
        // ToString on a JSON array returns its raw text, so even spacing and property order must
        // match the English answer.
        Assert.Equal(english.GetProperty("data").ToString(), other.GetProperty("data").ToString());

        // PromoList has already required status 200, so a missing AppID must be reported through
        // "state" and an empty list, not through the HTTP status.
        var noApp = await PromoList("?lang=en");
        Assert.NotEqual("1", noApp.GetProperty("state").ToString());
        Assert.Empty(noApp.GetProperty("data").EnumerateArray());
    }

    [Theory]
    [InlineData("/")]
    [InlineData("/app/com.hookturn.game/Other.xml")]
    [InlineData("/app/com.other.game/AdShow.xml")]
    [InlineData("/app/AdShow.xml")]
    [InlineData("/pics/missing.png")]
    [InlineData("/pics/tidepool.jpg")]
    [InlineData("/index/index/other")]
    [InlineData("/content/pics/tidepool.png")]
    public void Unknown_paths_get_404(string target)
    {
        var (status, _) = RawHttp.Get(_service.Port, target);

        Assert.Equal(404, status);
    }

    // "{root}" is the folder just outside the content, written as an encoded absolute path.
    [Theory]
    [InlineData("/app/../../AdShow.xml")]
    [InlineData("/app/..%2F../AdShow.xml")]
    [InlineData("/app/%2E%2E%2F%2E%2E/AdShow.xml")]
    [InlineData("/app/..%5C../AdShow.xml")]
    [InlineData("/app/{root}/AdShow.xml")]
    [InlineData("/pics/..%2F..%2Fsecret.png")]
    [InlineData("/pics/{root}%2Fsecret.png")]
    [InlineData("/index/index/promolist?AppID=com.hookturn.game&lang=..%2F..%2Fsecret")]
    [InlineData("/index/index/promolist?AppID=com.hookturn.game&lang={root}%2Fsecret")]
    public void Path_tricks_reach_no_file_outside_the_content(string target)
    {
        // Escaping also encodes the separators, so a root of /tmp/x becomes %2Ftmp%2Fx and travels
        // as a single path segment. Rows without the placeholder stay as they are.
        target = target.Replace("{root}", Uri.EscapeDataString(fixture.Root), StringComparison.Ordinal);

        var (status, body) = RawHttp.Get(_service.Port, target);

        Assert.True(status is 400 or 404, $"{target} answered {status}: {body}");
        // The fixture's files outside the content contain this marker, so its presence in the body
        // would show that one of them had been read.
        Assert.DoesNotContain(DevServiceFixture.Secret, body);
    }

    [Fact]
    public async Task Faults_that_spoil_the_answer_keep_or_replace_its_body_as_described()
    {
        var normal = await _client.GetByteArrayAsync(_service.Url(AdShowPath));

        // 500 keeps the good body: only a client that reads the status refuses it.
        using (var error = await _client.GetAsync(_service.Url("/fault/500" + AdShowPath)))
        {
            Assert.Equal(HttpStatusCode.InternalServerError, error.StatusCode);
            Assert.Equal(normal, await error.Content.ReadAsByteArrayAsync());
        }

        // The fault is named in the query here, in the path above and in a header below, so the
        // three ways of asking are each exercised.
        using (var garbage = await _client.GetAsync(_service.Url(AdShowPath + "?fault=garbage")))
        {
            Assert.Equal(HttpStatusCode.OK, garbage.StatusCode);
            var text = await garbage.Content.ReadAsStringAsync();
            Assert.Throws<XmlException>(() => ReadXmlRoot(text));
        }

        using (var request = new HttpRequestMessage(HttpMethod.Get, _service.Url(AdShowPath)))
        {
            request.Headers.Add("X-Fault", "xmlbomb");
            using var bomb = await _client.SendAsync(request);
            Assert.Equal(HttpStatusCode.OK, bomb.StatusCode);
            var text = await bomb.Content.ReadAsStringAsync();
            Assert.Contains("<!ENTITY lol9", text);
            Assert.Contains("sort=\"&lol9;\"", text);
            // Readers that refuse a DTD refuse it; the service sent the text without expanding it.
            Assert.Throws<XmlException>(() => ReadXmlRoot(text));
            // Expanded entities would make the text far longer than this bound.
            Assert.True(text.Length < 4096);
        }

        var picture = await _client.GetByteArrayAsync(_service.Url("/pics/tidepool.png"));
        // Reading the headers only matters for the length check: once HttpClient has buffered a
        // body, ContentLength reports the buffer's size even if the service sent no such header.
        using (var huge = await _client.GetAsync(_service.Url("/fault/huge/pics/tidepool.png"), HttpCompletionOption.ResponseHeadersRead))
        {
            Assert.Equal(HttpStatusCode.OK, huge.StatusCode);
            Assert.Null(huge.Content.Headers.ContentLength);
            var body = await huge.Content.ReadAsByteArrayAsync();
            Assert.True(body.Length > 8 * 1024 * 1024, $"only {body.Length} bytes");
            Assert.Equal(picture, body[..picture.Length]);
            // Distinct reduces megabytes of padding to its few different values, so the assertion
            // runs a handful of times instead of once per byte.
            Assert.All(body[picture.Length..].Distinct(), b => Assert.True(b is (byte)' ' or (byte)'\n'));
        }

        Assert.Equal(HttpStatusCode.BadRequest, (await _client.GetAsync(_service.Url("/fault/bogus" + AdShowPath))).StatusCode);
    }

    [Fact]
    public async Task Hang_never_answers_and_slow_trickles_the_whole_body()
    {
        var normal = await _client.GetByteArrayAsync(_service.Url(AdShowPath));

        // A separate client with a short limit keeps the wait at one second instead of the shared
        // client's twenty.
        using (var impatient = new HttpClient { Timeout = TimeSpan.FromSeconds(1) })
        {
            await Assert.ThrowsAnyAsync<TaskCanceledException>(() => impatient.GetAsync(_service.Url("/fault/hang" + AdShowPath)));
        }

        // The service may print its line after the client has given up, so the log is polled
        // rather than read once.
        Assert.True(_service.WaitForLine("/fault/hang" + AdShowPath + " -> no answer", TimeSpan.FromSeconds(5)));

        // Without ResponseHeadersRead the client would collect the whole body first, and the reads
        // below would no longer show how it arrived.
        using var slow = await _client.GetAsync(_service.Url("/fault/slow" + AdShowPath), HttpCompletionOption.ResponseHeadersRead);
        Assert.Equal(normal.Length, slow.Content.Headers.ContentLength);
        await using var stream = await slow.Content.ReadAsStreamAsync();
        using var received = new MemoryStream();
        var buffer = new byte[4096];
        var reads = 0;
        int read;
        while ((read = await stream.ReadAsync(buffer)) > 0)
        {
            received.Write(buffer, 0, read);
            reads++;
        }

        Assert.Equal(normal, received.ToArray());
        // Each read may join several small pieces, so the exact count is not fixed. The bound asks
        // for fewer than four bytes per read on average: a 100-byte body needs at least 26 reads.
        Assert.True(reads > normal.Length / 4, $"{normal.Length} bytes came in {reads} reads");
    }

    private async Task<JsonElement> PromoList(string query)
    {
        using var response = await _client.GetAsync(_service.Url("/index/index/promolist" + query));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal("utf-8", response.Content.Headers.ContentType?.CharSet);
        using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The clone outlives the document, which is disposed on return and would leave a plain
        // RootElement unusable.
        return document.RootElement.Clone();
    }

    private static XmlElement ReadXmlRoot(string xml)
    {
        // Prohibit makes the reader throw XmlException at a DTD, before any entity is expanded;
        // malformed text raises the same exception type from Load, and the fault test relies on
        // both.
        using var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        var document = new XmlDocument { XmlResolver = null };
        document.Load(reader);
        return document.DocumentElement!;
    }
}
