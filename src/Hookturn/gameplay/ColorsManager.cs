using System.Collections;

namespace Hookturn;

/// <summary>
/// Picks the background colour from the scene's palette at start and fades to a new pick at
/// every level-up.
/// </summary>
public class ColorsManager : Behaviour
{
    public const float FADE_SECONDS = 0.5f;

    public static ColorsManager? instance;

    public Color[] colors = [];

    protected override void Awake()
    {
        instance = this;
        var camera = Camera.Main;
        if (camera != null && colors.Length > 0)
        {
            camera.BackgroundColor = GetRandomColor();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public Color GetRandomColor()
    {
        if (colors.Length == 0)
        {
            throw new InvalidOperationException("the background palette is empty");
        }

        return colors[Random.Range(0, colors.Length)];
    }

    public void ChangeCameraColor()
    {
        // Nothing to pick from: the background keeps its colour rather than the level-up failing.
        if (colors.Length == 0 || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        StartRoutine(ChangeCamColor());
    }

    private IEnumerator ChangeCamColor()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            yield break;
        }

        var lerper = 0f;
        var lerperTime = FADE_SECONDS;
        var startingColor = camera.BackgroundColor;
        var targetColor = GetRandomColor();
        while (lerper <= 1f)
        {
            lerper += Time.DeltaTime / lerperTime;
            yield return WaitForEndOfFrame.Instance;
            if (!IsAlive(camera))
            {
                yield break;
            }

            camera.BackgroundColor = Color.Lerp(startingColor, targetColor, Mathf.Clamp01(lerper));
        }
    }
}
