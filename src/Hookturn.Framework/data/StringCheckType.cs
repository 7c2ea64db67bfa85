namespace Tarvo;

/// <summary>What kind of typed text <see cref="CTblForbiddenWord.HasForbiddenWord"/> checks.</summary>
public enum StringCheckType
{
    SCT_AccountName = 1,
    SCT_Password = 2,
    SCT_Normal = 3,
    SCT_CDKey = 4,
}
