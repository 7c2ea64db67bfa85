namespace Hookturn;

/// <summary>
/// A star's chance to exist, its pick-up sound and the flying coin. The car itself hides and
/// counts the star; this only adds the show. Flying coins are pooled copies of the scene's coin.
/// </summary>
public class Diamond : Behaviour
{
    public int showPercent = 100;

    /// <summary>The draw at creation took this star away for the copy's whole life.</summary>
    public bool IsDropped { get; private set; }

    /// <summary>The car has taken this star: its pictures are gone and it pays nothing more
    /// until its piece is laid again.</summary>
    public bool IsTaken { get; private set; }

    /// <summary>Hides the star and marks it paid. Its area stays where it is: switching the area
    /// off and on again took it out of its piece's body and put it back, at every star.</summary>
    public void Take()
    {
        IsTaken = true;
        ShowPictures(false);
    }

    /// <summary>A taken star comes back as its piece goes: the piece is off then, so its pictures
    /// come on with the piece itself when it is laid again.</summary>
    protected override void OnDisable()
    {
        if (IsTaken)
        {
            IsTaken = false;
            ShowPictures(true);
        }
    }

    private void ShowPictures(bool on)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetActive(on);
        }
    }

    protected override void Awake()
    {
        // Drawn once per copy: a pooled piece that comes round again keeps its star or its gap.
        if (Random.Range(0, 100) > showPercent)
        {
            IsDropped = true;
            GameObject.SetActive(false);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsTaken || !other.CompareTag(Tags.PLAYER))
        {
            return;
        }

        SoundController.Instance?.PlayDiamondSound();
        var flyGold = GameManager.instance?.flyGold;
        if (flyGold == null || !IsAlive(flyGold))
        {
            return;
        }

        // Copies are made from templates; a hand-built coin cannot be copied.
        if (flyGold.SourceTemplate == null)
        {
            Debug.Log("flyGold is not built from a template");
            return;
        }

        // A free copy from the coin's pool (a new one when all are flying): a coin that lands
        // switches itself off and is sent again by a later star.
        var parent = flyGold.Transform.Parent;
        var copy = PoolManager.Get(flyGold);
        copy.Transform.SetParent(parent, worldPositionStays: false);
        var mover = copy.GetComponent<MoveObject>();
        if (mover != null)
        {
            mover.isMove = true;
        }

        copy.SetActive(true);
        copy.Transform.LocalPosition = parent == null ? Transform.Position : ToDirectionIn(parent, Transform.Position);
    }

    /// <summary>A world vector in the parent's frame with its rotation and scale undone but its
    /// position left in: where the coin starts on the UI layer.</summary>
    private static Vector3 ToDirectionIn(Transform parent, Vector3 world)
    {
        var turned = parent.InverseTransformDirection(world);
        var scale = parent.LossyScale;
        return new Vector3(Undo(turned.X, scale.X), Undo(turned.Y, scale.Y), Undo(turned.Z, scale.Z));
    }

    private static float Undo(float value, float scale) => scale == 0f ? 0f : value / scale;
}
