namespace Tarvo;

public enum LoopType
{
    None = 0,

    /// <summary>Every pass runs start to end again.</summary>
    Restart = 1,

    /// <summary>Passes alternate start to end and end to start.</summary>
    Yoyo = 2,
}
