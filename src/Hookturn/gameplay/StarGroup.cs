namespace Hookturn;

/// <summary>
/// The stars of a pooled road piece: when the piece is placed again, the stars the car took last
/// time come back, while a star its draw took away at creation stays away.
/// </summary>
public class StarGroup : Behaviour
{
    private readonly List<GameObject> _stars = new();

    protected override void Awake()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            _stars.Add(Transform.GetChild(i).GameObject);
        }
    }

    protected override void OnEnable()
    {
        foreach (var star in _stars)
        {
            var diamond = star.GetComponent<Diamond>();
            if (diamond == null || !diamond.IsDropped)
            {
                star.SetActive(true);
            }
        }
    }
}
