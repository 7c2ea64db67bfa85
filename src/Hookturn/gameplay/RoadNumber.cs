namespace Hookturn;

/// <summary>The turn number painted on a corner piece: upright, never mirrored, in the sky's colour.</summary>
public class RoadNumber : Behaviour
{
    public const string PLAY_STATE = "Play";

    public UiAnimator? _anim;
    public float _scale = 1f;
    public TextMesh? _text;

    protected override void Awake()
    {
        _text ??= GetComponentInChildren<TextMesh>(includeInactive: true);
        _anim ??= GetComponent<UiAnimator>();
        _scale = Transform.LocalScale.X;
    }

    protected override void OnEnable()
    {
        // Undoes the piece's mirroring: the parent's scale times the label's own.
        if (Transform.Parent != null)
        {
            Transform.LocalScale = Transform.Parent.LocalScale * _scale;
        }

        Transform.Rotation = 0f;
        var generator = SceneSingleton.Existing<LevelController>();
        if (_text != null && generator != null)
        {
            _text.Text = generator.roadTurnsCurrent.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (_text != null && Camera.Main != null)
        {
            _text.Color = Camera.Main.BackgroundColor;

            // The sky's colour moves all the time, so the line is new text at nearly every corner.
            if (Debug.IsHeard)
            {
                Debug.Log(ColorLine(_text.Color));
            }
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Tags.PLAYER) && _anim != null && _anim.HasState(PLAY_STATE))
        {
            _anim.Play(PLAY_STATE);
        }
    }

    // The sky changes only at a level-up, while a label is placed at every corner: keep the line.
    private static Color s_loggedColor;
    private static string? s_colorLine;

    private static string ColorLine(Color color)
    {
        if (s_colorLine == null || color != s_loggedColor)
        {
            s_loggedColor = color;
            s_colorLine = color.ToString();
        }

        return s_colorLine;
    }
}
