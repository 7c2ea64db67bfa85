namespace Hookturn;

/// <summary>Registers the settings panel ("Prefabs/UI/UISettings") once per process; calling it
/// again keeps the template already there.</summary>
public static class SettingsPanels
{
    public static void Register()
    {
        PanelTemplates.RegisterOnce(UISettingsTemplate.PATH, UISettingsTemplate.Build);
    }
}
