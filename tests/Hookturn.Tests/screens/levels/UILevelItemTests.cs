/*
 * Checks that InitItem gives a level button its number, sprite and readiness for taps, using an
 * item instantiated from its template under the canvas and pressed once.
 */
using Hookturn.Tests.screens.result;
using Tarvo;

namespace Hookturn.Tests.screens.levels;

public sealed class UILevelItemTests : IDisposable
{
    private readonly PanelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Look and taps are separate: an unlocked item without a sprite turns grey yet still takes
    /// taps, while a locked one is grey even when given the green sprite.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Sprites/UI/button_green", true)]
    [InlineData(false, false, "Sprites/UI/button_grey", true)]
    [InlineData(true, true, "Sprites/UI/button_grey", false)]
    public void InitItem_sets_the_level_the_look_and_whether_it_takes_taps(bool locked, bool withSprite, string look, bool taps)
    {
        UILevelItem item = null!;
        _f.Host.Build(() =>
        {
            var go = EngineObject.Instantiate(Templates.Find(UILevelItemTemplate.PATH)!, GameObject.Find("Canvas")!.Transform);
            item = go.GetComponent<UILevelItem>()!;
        });
        Assert.Equal(-1, item.levelIndex);

        item.InitItem(14, locked, withSprite ? UiKit.Sprite("Sprites/UI/button_green") : null);

        Assert.Equal(14, item.levelIndex);
        Assert.Equal(look, item.levelButton!.GameObject.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(taps, item.levelButton.Interactable);
        // Pressing a button that is not interactable has to leave the click count at 0.
        item.levelButton.Press();
        Assert.Equal(taps ? 1 : 0, _f.Clicks);
    }
}
