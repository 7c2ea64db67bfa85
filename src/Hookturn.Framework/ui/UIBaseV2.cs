namespace Tarvo;

/// <summary>A panel addressed by its class name: the name of its template and of its object under the canvas.</summary>
public class UIBaseV2<T> : UIBase where T : UIBaseV2<T>
{
    public static GameObject? Show() => UIUtility.Show(typeof(T).Name);

    /// <summary>Switches the panel off; none when it was never loaded.</summary>
    public static GameObject? Close() => UIUtility.Hide(typeof(T).Name);
}
