/*
 * Checks the three gates that downloaded promotion data passes before the game uses it.
 * PromoPicName.From turns an address into a local file name, PromoPicture.ToPng turns downloaded
 * bytes into a PNG or a refusal, and PromoListText.Parse turns the service's answer into entries
 * or a refusal. The tests call these directly, with no host and no network. The two that can
 * refuse answer null and give the reason through an out parameter.
 */
namespace Hookturn.Tests.promo;

/// <summary>What is taken from downloaded data: list entries, picture names and pictures.</summary>
public sealed class PromoDataTests
{
    /// <summary>
    /// Used for path arithmetic alone; the directory need not exist.
    /// </summary>
    private const string Dir = "/data/dir";

    [Theory]
    [InlineData("http://h/pics/..%2F..%2Fsettings.db")]
    [InlineData("http://h/pics/..")]
    [InlineData("http://h/pics/../../../etc/passwd")]
    [InlineData("http://h/pics/..\\..\\evil.png")]
    [InlineData("http://h/pics/%2e%2e%2f%2e%2e%2fevil.png")]
    [InlineData("http://h/")]
    [InlineData("http://h/pics/.hidden")]
    [InlineData("not an address/../x.png")]
    [InlineData("")]
    public void Picture_names_stay_a_plain_file_inside_the_data_directory(string url)
    {
        var name = PromoPicName.From(url);

        Assert.DoesNotContain("..", name);
        Assert.DoesNotContain('/', name);
        Assert.DoesNotContain('\\', name);
        Assert.False(name.StartsWith('.'));
        Assert.EndsWith(".png", name);
        // GetFullPath resolves dot segments as the file system would, so this catches a climb that
        // the text checks above might miss.
        Assert.Equal(Dir, Path.GetDirectoryName(Path.GetFullPath(Path.Combine(Dir, name))));
    }

    [Fact]
    public void Two_addresses_with_the_same_last_part_get_two_names_and_one_address_always_the_same()
    {
        var a = PromoPicName.From("https://cdn.example.com/a/banner.png");
        var b = PromoPicName.From("https://cdn.example.com/b/banner.png");
        // The query counts as part of the address: the same path with "?v=2" may be another
        // picture and must not share a file.
        var query = PromoPicName.From("https://cdn.example.com/a/banner.png?v=2");

        Assert.NotEqual(a, b);
        Assert.NotEqual(a, query);
        Assert.StartsWith("banner-", a);
        Assert.Equal(a, PromoPicName.From("https://cdn.example.com/a/banner.png"));
    }

    [Fact]
    public void Only_pictures_within_the_caps_are_kept_and_always_as_PNG()
    {
        // 3 by 2 pixels at four bytes each are 24 bytes, with values from 0 to 230.
        var png = PngWriter.Encode(new Texture2D(3, 2, Enumerable.Range(0, 24).Select(i => (byte)(i * 10)).ToArray()));
        var kept = PromoPicture.ToPng(png, out var refusal);
        Assert.Null(refusal);
        var back = Texture2D.Decode(kept!)!;
        Assert.Equal((3, 2), (back.Width, back.Height));
        // A PNG from the game's own writer comes through byte for byte the same.
        Assert.Equal(png, kept);

        Assert.Null(PromoPicture.ToPng("<html>not a picture</html>"u8.ToArray(), out refusal));
        Assert.Equal("not a picture", refusal);

        // A block of zeros is no picture either, so getting the size refusal shows that the length
        // is checked before decoding.
        Assert.Null(PromoPicture.ToPng(new byte[PromoPicture.MAX_BYTES + 1], out refusal));
        Assert.StartsWith("picture too large", refusal);

        // A small file whose header claims a picture far over the side limit is not decoded.
        var wide = PngWriter.Encode(new Texture2D(PromoPicture.MAX_SIDE + 1, 1, new byte[(PromoPicture.MAX_SIDE + 1) * 4]));
        // Keeps the case honest: the file is small, so the refusal has to come from the side limit
        // and not from the size in bytes.
        Assert.True(wide.Length < 64 * 1024);
        Assert.Null(PromoPicture.ToPng(wide, out refusal));
        Assert.Contains("limit is 2048", refusal);
    }

    [Fact]
    public void Entries_are_kept_only_with_web_addresses_and_either_form_of_the_numbers()
    {
        // A and F pass. B, C and E fall to the schemes file, javascript and market, and D to its
        // relative address. State and A's IsBanner are written as strings, the other numbers
        // plainly, and both forms must be read.
        const string text = """
            {"state":"1","msg":"ok","data":[
              {"Title":"A","PicUrl":"https://x/a.png","TargetUrl":"https://x/a","IsBanner":"2"},
              {"Title":"B","PicUrl":"file:///etc/passwd","TargetUrl":"https://x/b","IsBanner":0},
              {"Title":"C","PicUrl":"https://x/c.png","TargetUrl":"javascript:alert(1)","IsBanner":0},
              {"Title":"D","PicUrl":"/pics/d.png","TargetUrl":"https://x/d","IsBanner":0},
              {"Title":"E","PicUrl":"http://x/e.png","TargetUrl":"market://details?id=e","IsBanner":1},
              {"Title":"F","PicUrl":"http://x/f.png","TargetUrl":"http://x/f","IsBanner":0}
            ]}
            """;

        var list = PromoListText.Parse(text, url => "kept:" + url, out var refusal);

        Assert.Null(refusal);
        Assert.Equal(["A", "F"], list!.Select(p => p.Title));
        Assert.Equal([2, 0], list.Select(p => p.IsBanner));
        // The picture path is whatever the passed function makes of PicUrl, so parsing itself
        // needs no data directory.
        Assert.Equal("kept:https://x/a.png", list[0].PicPath);
    }

    [Theory]
    [InlineData("""{"state":0,"msg":"none","data":[]}""")]
    [InlineData("""{"state":"0","data":[{"Title":"A","PicUrl":"https://x/a.png","TargetUrl":"https://x/a","IsBanner":0}]}""")]
    [InlineData("""{"state":1.0,"data":[]}""")]
    [InlineData("""{"msg":"no state","data":[]}""")]
    [InlineData("""{"state":1,"data":{}}""")]
    [InlineData("""{"state":1,"data":[{"Title":"A","PicUrl":"https://x/a.png","TargetUrl":"https://x/a","IsBanner":"yes"}]}""")]
    [InlineData("""{"state":1,"data":[7]}""")]
    [InlineData("""[{"state":1}]""")]
    [InlineData("""{"state":1,"data":[""")]
    [InlineData("\u0000\u00ff<garbage")]
    [InlineData("")]
    public void Answers_that_are_no_good_list_are_refused_whole(string text)
    {
        // An IsBanner of "yes" or an entry that is a bare 7 refuses the whole answer, whereas a
        // bad address in the test above costs just its own entry.
        Assert.Null(PromoListText.Parse(text, url => url, out var refusal));
        Assert.False(string.IsNullOrEmpty(refusal));
    }
}
