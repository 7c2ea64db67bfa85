using Tarvo;

namespace Hookturn;

/// <summary>
/// The switches of the pause and settings panels. Music and sound: a tap clicks first (so turning
/// sound off is still heard), then flips the controller's stored switch. Their looks are read
/// from the store, so a panel is right even before the controllers exist and both panels agree.
/// </summary>
public static class PanelSwitches
{
    public static void ToggleMusic()
    {
        SoundController.Instance?.PlayClickSound();
        var music = MusicController.Instance;
        if (music != null)
        {
            music.MusicOn = !music.MusicOn;
        }
    }

    public static void ToggleSound()
    {
        var sound = SoundController.Instance;
        sound?.PlayClickSound();
        if (sound != null)
        {
            sound.SoundOn = !sound.SoundOn;
        }
    }

    /// <summary>Shows the stored music and sound switches on their pictures.</summary>
    public static void Show(UIButtonOnOff[] musicPictures, UIButtonOnOff[] soundPictures)
    {
        ShowOn(musicPictures, Settings.GetInt(MusicController.MUSIC_KEY, 1) == 1);
        ShowOn(soundPictures, Settings.GetInt(SoundController.SOUND_KEY, 1) == 1);
    }

    public static void ShowOn(UIButtonOnOff[] pictures, bool on)
    {
        foreach (var picture in pictures)
        {
            picture.SetOn(on);
        }
    }
}
