namespace Hookturn;

/// <summary>
/// The timed bonus band of the home screen: a gift with the bonus under it on the left, and on
/// the right the countdown, or the green Claim button once the countdown has run out.
/// </summary>
public static class DailyBonusTemplate
{
    public static readonly Vector2 Size = new(430f, 120f);

    private const float RIGHT_WIDTH = 290f;
    private static readonly Color Band = new(0f, 0f, 0f, 0.35f);

    /// <summary>A band with its corner or edge at <paramref name="anchor"/> of the parent, moved by <paramref name="position"/>.</summary>
    public static UIDailyBonus Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var band = UiKit.Picture("DailyBonus", parent, anchor, position, Size, "Sprites/UI/button_white", Band);
        band.RaycastTarget = false;
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);

        var gift = UiKit.Picture("Gift", band.Transform, left, new Vector2(36f, 14f), new Vector2(68f, 68f), "Sprites/UI/Icons/gift", UiKit.Gold);
        gift.RaycastTarget = false;
        var coins = UiKit.Label("CoinNum", band.Transform, left, new Vector2(12f, -36f), new Vector2(116f, 44f), "+0", 34, UiKit.Gold);
        coins.Wrap = false;

        var leftTime = UiKit.Label("LeftTime", band.Transform, right, new Vector2(-14f, 2f), new Vector2(RIGHT_WIDTH, Size.Y), "00:00:00", 60);
        leftTime.Wrap = false;

        UIDailyBonus? bonus = null;
        var claim = UiKit.TextButton("Claim", band.Transform, right, new Vector2(-12f, 0f), new Vector2(RIGHT_WIDTH - 6f, 100f),
            "Sprites/UI/button_green", null, UiKit.Localized("Claim"), 52, () => bonus?.OnClick_Claim());
        claim.GameObject.SetActive(false);

        bonus = band.GameObject.AddComponent<UIDailyBonus>(b =>
        {
            b.m_LeftTime = leftTime;
            b.m_CoinNum = coins;
            b.claimButton = claim.GameObject;
        });
        return bonus;
    }
}
