namespace Hookturn;

/// <summary>
/// Draws older road over newer road. Each new piece stands a level nearer the viewer, so where the
/// road had to be laid across itself the newer stretch would cover the piece the car is driving on,
/// corner and all. This turns the drawing order round for the piece's pictures only (their depth
/// becomes the mirror of the piece's level); the levels the car and the walls use stay as they are.
/// </summary>
public class RoadDrawOrder : Behaviour
{
    private Transform[] _pictures = [];
    private float[] _ownDepth = [];

    protected override void Awake()
    {
        var renderers = GetComponentsInChildren<Renderer>(includeInactive: true);
        _pictures = renderers.Select(r => r.Transform).ToArray();
        _ownDepth = _pictures.Select(p => p.LocalPosition.Z).ToArray();
    }

    protected override void OnEnable()
    {
        // Placed by the generator before it is switched on, so its level is known here.
        var level = Transform.Position.Z;
        for (var i = 0; i < _pictures.Length; i++)
        {
            var p = _pictures[i].LocalPosition;
            _pictures[i].LocalPosition = new Vector3(p.X, p.Y, _ownDepth[i] - 2f * level);
        }
    }
}
