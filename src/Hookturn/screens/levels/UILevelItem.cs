using Tarvo;

namespace Hookturn;

/// <summary>A level button that sets itself up: its level, its look, and whether it takes taps.
/// The level screen drives its own plain buttons; this one is for screens that want a ready button.</summary>
public class UILevelItem : Behaviour
{
    public Button? levelButton;
    public int levelIndex = -1;

    public void InitItem(int levelIndex, bool isLock, Sprite? sprite)
    {
        this.levelIndex = levelIndex;
        if (levelButton == null)
        {
            return;
        }

        if (!isLock && sprite != null && levelButton.GameObject.GetComponent<Image>() is { } picture)
        {
            picture.Sprite = sprite;
        }

        levelButton.Interactable = !isLock;
    }

    public void OnClick_Level() => SoundController.Instance?.PlayClickSound();
}
