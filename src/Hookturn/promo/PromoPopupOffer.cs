using System.Collections;

namespace Hookturn;

/// <summary>
/// Offers a promotion popup on a screen that has just come up (the result panel): once it has
/// finished appearing, and only if it is still up and taking taps, no run is going on and the
/// manager's wait between popups has run out.
/// </summary>
public static class PromoPopupOffer
{
    /// <summary>Real seconds after the screen's show before the popup may come.</summary>
    public const float DELAY_SECONDS = 0.8f;

    public static void After(Behaviour screen) => screen.StartRoutine(Offer(screen));

    private static IEnumerator Offer(Behaviour screen)
    {
        yield return new WaitForSecondsRealtime(DELAY_SECONDS);
        if (!screen.IsActiveAndEnabled || screen.GetComponent<CanvasGroup>() is { Interactable: false })
        {
            yield break;
        }

        if (GameManager.instance is { gameState: GameState.game })
        {
            yield break;
        }

        PromoMgr.Instance?.ShowPromoIfDue();
    }
}
