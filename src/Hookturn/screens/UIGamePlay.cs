using System.Collections;
using Tarvo;

namespace Hookturn;

/// <summary>
/// The in-run HUD. This is its start: the members the car calls (the perfect notice and the
/// level-up banner); the layout, score refresh, goal rows and pause button come with the screens.
/// </summary>
public class UIGamePlay : UIBaseV2<UIGamePlay>
{
    public Text? perfectText;
    public GameObject? levelUp;
    public float _timerPerfect;
    public bool _isPerfectShowing;

    /// <summary>The HUD last shown; the car reaches the HUD through it.</summary>
    public static UIGamePlay? Instance;

    public override void OnShow()
    {
        Instance = this;
        StopAllRoutines();
        _isPerfectShowing = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void SetPerfectCount(int count)
    {
        if (perfectText != null)
        {
            perfectText.Value = count <= 0 ? "" : CTblString.Instance.GetValue("Perfect", count);
        }

        _timerPerfect = 1.5f;
        if (count > 0 && !_isPerfectShowing && GameObject.ActiveInHierarchy)
        {
            StartRoutine(ShowPerfect());
        }
    }

    public void LeveUp()
    {
        ColorsManager.instance?.ChangeCameraColor();
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(ShowLevelUp());
        }
    }

    private IEnumerator ShowPerfect()
    {
        _isPerfectShowing = true;
        perfectText?.GameObject.SetActive(true);
        while (_timerPerfect > 0f)
        {
            _timerPerfect -= Time.DeltaTime;
            yield return null;
        }

        perfectText?.GameObject.SetActive(false);
        _isPerfectShowing = false;
    }

    private IEnumerator ShowLevelUp()
    {
        levelUp?.SetActive(true);
        yield return new WaitForSeconds(1.5f);
        levelUp?.SetActive(false);
    }
}
