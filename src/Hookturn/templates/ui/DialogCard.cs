using Tarvo;

namespace Hookturn;

/// <summary>
/// The frame every dialog layout is built in: the full-screen root with its card, the panel's
/// handlers wired before the panel exists (buttons are made first, the behaviour last, so its
/// fields are in place when it wakes), and the show and hide animations of the card.
/// </summary>
public sealed class DialogCard<TPanel> where TPanel : Behaviour, new()
{
    private DialogCard(GameObject root, RectTransform card)
    {
        Root = root;
        Card = card;
    }

    public GameObject Root { get; }

    public RectTransform Card { get; }

    /// <summary>The panel's behaviour, once <see cref="Finish"/> has added it.</summary>
    public TPanel? Panel { get; private set; }

    private Button? _close;

    /// <summary>A dialog root named <paramref name="name"/> with a card of the given size in its middle.</summary>
    public static DialogCard<TPanel> Open(string name, Vector2 size)
    {
        var root = UiKit.DialogRoot(name);
        return new DialogCard<TPanel>(root, UiKit.Card(root.Transform, size, Vector2.Zero));
    }

    /// <summary>A button handler that reaches the panel when it is tapped.</summary>
    public Action On(Action<TPanel> handler) => () =>
    {
        if (Panel != null)
        {
            handler(Panel);
        }
    };

    /// <summary>The round close button in the card's corner; the back key presses it too.</summary>
    public Button CloseButton(Action<TPanel> handler) => _close = DialogLayout.CloseButton(Card, On(handler));

    /// <summary>Adds the card's animations and then the panel, given its fields; returns the root.</summary>
    public GameObject Finish(Action<TPanel> configure)
    {
        UiKit.DialogAnimations(Root, "Card", DialogLayout.SHOW_SECONDS, DialogLayout.HIDE_SECONDS);
        Panel = Root.AddComponent(configure);
        if (Panel is UIBase panel && _close != null)
        {
            panel.backButton ??= _close;
        }

        return Root;
    }
}
