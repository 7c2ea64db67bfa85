namespace Hookturn.Engine;

/// <summary>A behaviour that draws immediate-mode GUI: its OnGui runs once per drawn frame, after
/// the canvases, while it is active and enabled.</summary>
public interface IGuiDrawer
{
    void OnGui();
}
