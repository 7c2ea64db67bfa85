using System.Collections;

namespace Hookturn;

/// <summary>
/// The place on a screen where a promotion banner goes. While the screen is up it asks for the
/// next banner every half second until one shows, or until nothing more can arrive (the list
/// is in and no picture is still loading). A banner the player closed stays closed while the
/// screen is up.
/// </summary>
public class PromoBannerSlot : Behaviour
{
    public const float RETRY_SECONDS = 0.5f;

    private readonly WaitForSecondsRealtime _wait = new(RETRY_SECONDS);

    protected override void OnEnable() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        while (true)
        {
            if (Transform.Find(UIPromo.BANNER_NAME) != null)
            {
                yield break;
            }

            var manager = PromoMgr.Instance;
            if (manager == null || manager.ShowPromoBanner(Transform))
            {
                yield break;
            }

            if (manager.IsListDone && manager.PicturesLoading == 0)
            {
                yield break;
            }

            yield return _wait;
        }
    }
}
