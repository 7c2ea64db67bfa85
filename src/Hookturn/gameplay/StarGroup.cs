namespace Hookturn;

/// <summary>
/// The stars of a pooled road piece: when the piece is placed again, the stars the car took last
/// time come back, while a star its draw took away at creation stays away.
/// </summary>
public class StarGroup : Behaviour
{
    private readonly List<GameObject> _stars = new();

    // Each star's draw, looked up once: every placing of the piece asks for all of them.
    private readonly List<Diamond?> _draws = new();

    protected override void Awake()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var star = Transform.GetChild(i).GameObject;
            _stars.Add(star);
            _draws.Add(star.GetComponent<Diamond>());
        }
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < _stars.Count; i++)
        {
            var diamond = _draws[i];
            if (diamond == null || !diamond.IsDropped)
            {
                _stars[i].SetActive(true);
            }
        }
    }
}
