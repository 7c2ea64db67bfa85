namespace Hookturn;

/// <summary>"Prefabs/UI/UILevelItem": a level button that sets itself up through <see cref="UILevelItem.InitItem"/>.</summary>
public static class UILevelItemTemplate
{
    public const string PATH = "Prefabs/UI/UILevelItem";

    public static GameObject Build()
    {
        UILevelItem? item = null;
        var button = LevelButtonLook.Build("UILevelItem", null, () => item?.OnClick_Level());
        item = button.GameObject.AddComponent<UILevelItem>(i => i.levelButton = button);
        return button.GameObject;
    }
}
