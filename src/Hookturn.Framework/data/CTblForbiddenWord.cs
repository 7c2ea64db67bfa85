namespace Tarvo;

/// <summary>Words that typed names and texts may not contain (column "ForbiddenWord").</summary>
public class CTblForbiddenWord : CCSVFile<CTblForbiddenWord>
{
    public List<string> forbiddenWords;

    public CTblForbiddenWord()
    {
        forbiddenWords = new List<string>();
    }

    protected override void Destory() => forbiddenWords.Clear();

    protected override bool ParserLine()
    {
        if (ReadString("ForbiddenWord") is { } word)
        {
            forbiddenWords.Add(word);
        }

        return true;
    }

    /// <summary>True when <paramref name="Str"/> is acceptable, false when it must be refused
    /// (the name is historical).</summary>
    public bool HasForbiddenWord(int MinLength, int MaxLength, string? Str, StringCheckType Type)
    {
        if (Str == null)
        {
            return false;
        }

        if (MinLength != 0 && (Str.Length == 0 || Str.Trim().Length == 0 || Str == " "))
        {
            return false;
        }

        if (Str.Length < MinLength || Str.Length > MaxLength)
        {
            return false;
        }

        if (Type == StringCheckType.SCT_CDKey)
        {
            return true;
        }

        foreach (var word in forbiddenWords)
        {
            // An empty line in the word file is no word; it must not refuse every text.
            if (word.Length > 0 && Str.Contains(word, StringComparison.Ordinal))
            {
                return false;
            }
        }

        switch (Type)
        {
            case StringCheckType.SCT_Normal:
                return true;
            case StringCheckType.SCT_AccountName:
            case StringCheckType.SCT_Password:
                foreach (var c in Str)
                {
                    if (!(char.IsAsciiLetter(c) || char.IsAsciiDigit(c) || c == '_'))
                    {
                        return false;
                    }
                }

                return true;
            default:
                return false;
        }
    }
}
