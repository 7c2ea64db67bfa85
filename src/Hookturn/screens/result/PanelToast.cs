using Tarvo;

namespace Hookturn;

/// <summary>The screens' short notices: a string-table text on screen for three seconds.</summary>
public static class PanelToast
{
    public const float SECONDS = 3f;

    public static void Show(string key, params object?[] args) =>
        Toast.Instance.ShowMessage(CTblString.Instance.GetValue(key, args), SECONDS);
}
