using Tarvo;

namespace Hookturn;

/// <summary>Reaches a run singleton only when one is in the scene: a piece or the car must never
/// conjure up an empty generator or car just by asking for it.</summary>
public static class SceneSingleton
{
    public static T? Existing<T>() where T : Behaviour, new() =>
        SingletonMono<T>.HasInstance || EngineObject.FindObjectOfType<T>() != null ? SingletonMono<T>.Instance : null;
}
