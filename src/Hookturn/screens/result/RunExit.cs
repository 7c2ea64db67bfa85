using Tarvo;

namespace Hookturn;

/// <summary>Leaving a run for the home screen: every pooled object goes back and the scene loads
/// again, so the player starts from fresh panels.</summary>
public static class RunExit
{
    public static void LeaveRun()
    {
        Time.TimeScale = 1f;
        PoolManager.DisposeAll();
        var scene = SceneManager.ActiveSceneName;
        if (scene.Length == 0)
        {
            // Built outside any scene, nothing could come back by itself: show home directly.
            Debug.LogWarning("Leaving the run without a scene to reload; showing home");
            UIBaseV2<UIHome>.Show();
            return;
        }

        SceneManager.LoadScene(scene);
    }
}
