namespace Tarvo;

/// <summary>
/// Counts a number up from 0 to a target while the text swells and tints towards a highlight
/// colour and then settles back. The two kinds of text it can drive, and what paces the ticks,
/// live in <see cref="UIRollNumber"/> and <see cref="UIRollNumber3D"/>.
/// </summary>
public abstract class UIRollNumberBase : Behaviour
{
    public int timeEffect = 10;
    public int runTime;
    public int timeHalfEffect = 5;
    public Color colorEffect = new(1f, 0.92156863f, 0.015686275f, 1f);
    public int addSizeFont = 5;
    public string stringFormat = "{0}";
    public bool mesEffect;
    public Color oldColor = Color.White;
    public float oldSize = 20f;
    public float stepScore;
    public Color stepColor = Color.White;
    public float stepSize;
    public bool runUp = true;
    public float scoreNew;
    public float scoreRun;

    /// <summary>Starts an effect towards <paramref name="score"/>; a running one starts its count
    /// again from 0 while colour and size carry on from where they are.</summary>
    public void SetNumber(float score)
    {
        scoreNew = score;
        stepScore = score / timeEffect;
        stepColor = new Color(
            (colorEffect.R - oldColor.R) / timeHalfEffect,
            (colorEffect.G - oldColor.G) / timeHalfEffect,
            (colorEffect.B - oldColor.B) / timeHalfEffect,
            (colorEffect.A - oldColor.A) / timeHalfEffect);
        stepSize = (float)addSizeFont / timeHalfEffect;
        scoreRun = 0f;
        runTime = 0;
        runUp = true;
        mesEffect = true;
    }

    /// <summary>Whether the text to drive was found.</summary>
    protected abstract bool HasText { get; }

    protected abstract Color TextColor { get; set; }

    protected abstract float TextSize { get; set; }

    protected abstract void ShowText(string value);

    /// <summary>Finds the text on this object and remembers its normal look.</summary>
    protected void ReadText()
    {
        timeHalfEffect = timeEffect / 2;
        FindText();
        if (HasText)
        {
            oldColor = TextColor;
            oldSize = TextSize;
        }
    }

    protected abstract void FindText();

    /// <summary>One step of the effect; nothing happens while none is running.</summary>
    protected void Tick()
    {
        if (!mesEffect)
        {
            return;
        }

        scoreRun += stepScore;

        // The count goes on climbing for the turn and the falling half; the text stops at the target.
        var shown = scoreNew >= 0f ? MathF.Min(scoreRun, scoreNew) : MathF.Max(scoreRun, scoreNew);
        Show(shown);
        if (runTime < timeHalfEffect)
        {
            runTime++;
            if (!HasText)
            {
                return;
            }

            var c = TextColor;
            var k = runUp ? 1f : -1f;
            TextColor = new Color(c.R + k * stepColor.R, c.G + k * stepColor.G, c.B + k * stepColor.B, c.A + k * stepColor.A);
            TextSize += k * stepSize;
        }
        else if (runUp)
        {
            runUp = false;
            runTime = 0;
        }
        else
        {
            mesEffect = false;
            Show(scoreNew);
            if (HasText)
            {
                TextColor = oldColor;
                TextSize = oldSize;
            }
        }
    }

    private void Show(float count)
    {
        if (HasText)
        {
            ShowText(string.Format(stringFormat, (long)Math.Round((double)count, MidpointRounding.ToEven)));
        }
    }
}
