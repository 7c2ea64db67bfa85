/*
 * Checks the tables behind localised text, configuration values and forbidden words, all loaded
 * from small CSV texts. The string tests use the shared CTblString.Instance, which DataFixture
 * empties before and after a test; the others load tables of their own. Look-ups of missing keys,
 * reloads, duplicate keys and hash collisions are covered because callers depend on what comes
 * back in those cases.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.data;

public class LocalisedTextTests
{
    [Fact]
    public void String_table_hands_out_texts_with_line_breaks_and_arguments()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var table = CTblString.Instance;
        table.Load("Key,Value\nPerfect,\\nPerfect x{0}!\nBraces,{{{0:00}}}\nBad,{1}\nLone,a { b");

        // Without arguments the stored text comes back untouched, with its backslash-n and {0}.
        // With arguments the line break and the placeholder are both resolved.
        Assert.Equal("\\nPerfect x{0}!", table.GetValue("Perfect"));
        Assert.Equal("\nPerfect x3!", table.GetValue("Perfect", 3));
        // Doubled braces stand for literal ones: in "{{{0:00}}}" the outer pairs give { and }, and
        // {0:00} formats 7 as 07.
        Assert.Equal("{07}", table.GetValue("Braces", 7));
        Assert.Equal("", table.GetValue("Missing"));
        Assert.Equal("", table.GetValue("Missing", 1, 2));
        // One argument fills only index 0, so {1} has nothing to take and the formatter throws; a
        // lone brace fails the same way.
        Assert.Throws<FormatException>(() => table.GetValue("Bad", 1));
        Assert.Throws<FormatException>(() => table.GetValue("Lone", 1));
        Assert.Equal("a\nb", CTblString.NextLine("a\\nb"));
    }

    [Fact]
    public void String_table_reloads_cleanly_and_a_repeated_key_keeps_its_first_value_and_the_rest()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var table = CTblString.Instance;
        table.Load("Key,Value\nA,1\nB,2");
        table.Load("Key,Value\nA,one");
        Assert.Equal("one", table.GetValue("A"));
        // B came from the first load and is gone, because a load replaces the table's contents
        // instead of merging into them.
        Assert.Equal("", table.GetValue("B"));

        table.Load("Key,Value\nA,1\nC,3\nA,2\nD,4", "t.csv");
        Assert.Equal(("1", "3", "4"), (table.GetValue("A"), table.GetValue("C"), table.GetValue("D")));
        Assert.Equal("t.csv line 4: key \"A\" is already in the table (line 2); the first value is kept", Assert.Single(fx.Of(LogType.Warning)));
    }

    [Fact]
    public void Two_keys_with_one_hash_are_both_kept_with_a_warning_and_each_answers_its_own_value()
    {
        // Found by a search over "Key0", "Key1", ...: the first pair that shares a hash.
        const string first = "Key97380", second = "Key294705";
        Assert.Equal(Hash.RSHash(first), Hash.RSHash(second));

        using var fx = new DataFixture();
        fx.Write("Data/lang/en-us.csv", $"Key,Value\nSelect,Select\n{first},one\nPlay,Play\n{second},two\nAfter,still here\n");
        using var host = fx.Host();
        var table = CTblString.Instance;
        Assert.True(table.LoadAsync("Data/lang/en-us.csv"));

        Assert.Equal(("one", "two"), (table.GetValue(first), table.GetValue(second)));
        Assert.Equal(("Select", "Play", "still here"), (table.GetValue("Select"), table.GetValue("Play"), table.GetValue("After")));
        Assert.Equal("", table.GetValue("Missing"));
        Assert.Equal(
            $"Data/lang/en-us.csv line 5: key \"{second}\" has the same hash as \"{first}\" (line 3); both are kept",
            Assert.Single(fx.Of(LogType.Warning)));
        Assert.Empty(fx.Of(LogType.Exception));

        // A reload starts clean: the pair no longer counts once one of them has gone.
        table.Load($"Key,Value\n{first},uno\n");
        // With one key of the pair loaded, both lead to its value through the hash they share.
        Assert.Equal(("uno", "uno"), (table.GetValue(first), table.GetValue(second)));
    }

    [Fact]
    public void Config_reads_text_and_numbers_and_a_missing_number_is_an_error()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var config = new CTblConfig();
        // The Value column comes first here, so the table has to find its columns by title and not
        // by position.
        config.Load("Value,Key\n50,RewardOnline\n0.5,Ratio\nhttps://x,Website");
        Assert.Equal(50, config.GetInt("RewardOnline"));
        Assert.Equal(0.5, config.GetDouble("Ratio"));
        Assert.Equal("https://x", config.GetValue("Website"));
        Assert.Equal("", config.GetValue("Nope"));
        // A missing key reads as empty text, which is no number, so the number readers throw
        // instead of returning 0.
        Assert.Throws<FormatException>(() => config.GetInt("Nope"));
        Assert.Throws<FormatException>(() => config.GetDouble("Website"));
    }

    private static CTblForbiddenWord Words(string file)
    {
        var words = new CTblForbiddenWord();
        words.Load(file);
        return words;
    }

    /// <summary>
    /// Despite its name the method returns true for an acceptable text. Length limits apply to the
    /// CDKey type too, though the word list doesn't. Spaces alone don't meet a minimum of 1,
    /// however many there are. The account name cases allow an underscore but not a hyphen, and an
    /// undefined type or a null text is refused.
    /// </summary>
    [Theory]
    [InlineData(1, 10, "xabcx", StringCheckType.SCT_Normal, false)]
    [InlineData(1, 10, "xabcx", StringCheckType.SCT_CDKey, true)]
    [InlineData(1, 3, "xabcx", StringCheckType.SCT_CDKey, false)]
    [InlineData(6, 10, "hello", StringCheckType.SCT_Normal, false)]
    [InlineData(1, 10, " ", StringCheckType.SCT_Normal, false)]
    [InlineData(1, 10, "   ", StringCheckType.SCT_Normal, false)]
    [InlineData(0, 10, " ", StringCheckType.SCT_Normal, true)]
    [InlineData(0, 10, "", StringCheckType.SCT_AccountName, true)]
    [InlineData(1, 20, "Player_01", StringCheckType.SCT_AccountName, true)]
    [InlineData(1, 20, "Player-01", StringCheckType.SCT_AccountName, false)]
    [InlineData(1, 20, "pässword", StringCheckType.SCT_Password, false)]
    [InlineData(1, 20, "name", (StringCheckType)9, false)]
    [InlineData(1, 20, null, StringCheckType.SCT_Normal, false)]
    public void HasForbiddenWord_says_whether_a_text_is_acceptable(int min, int max, string? text, StringCheckType type, bool ok) =>
        Assert.Equal(ok, Words("ForbiddenWord\nabc").HasForbiddenWord(min, max, text, type));

    [Fact]
    public void An_empty_line_in_the_word_file_does_not_refuse_every_text()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var words = Words("ForbiddenWord\nabc\n");
        // The final line feed becomes an empty word in the list. As every string contains the
        // empty string, the check has to pass over that entry or "hello" would be refused.
        Assert.Equal(["abc", ""], words.forbiddenWords);
        Assert.True(words.HasForbiddenWord(1, 20, "hello", StringCheckType.SCT_Normal));
        Assert.False(words.HasForbiddenWord(1, 20, "zabc", StringCheckType.SCT_Normal));

        words.Load("ForbiddenWord\nzzz");
        Assert.Equal(["zzz"], words.forbiddenWords);
    }
}
