using Tarvo;

namespace Hookturn;

/// <summary>
/// Builds the revive offer and the result panel switched off while the home screen is up, and
/// runs the local board's reading and writing once, so every player's first death shows its
/// panel without building it then: that frame cost over 10 ms of work and the memory for those
/// panels came at a random moment of the first run. One step a frame, starting a few frames
/// after the home screen opened, so the first frames stay as quick as they were.
/// </summary>
public class ResultWarmUp : Behaviour
{
    /// <summary>Frames waited after the scene starts before the first step.</summary>
    public const int FIRST_STEP_FRAME = 10;

    // Each comes on top of the run's panel at its first show, whatever the order here.
    private static readonly string[] Panels = ["UIGameRevive", "UIGameOver"];

    private int _frames;
    private int _step;

    protected override void Update()
    {
        if (++_frames < FIRST_STEP_FRAME)
        {
            return;
        }

        if (_step < Panels.Length)
        {
            UIUtility.Load(Panels[_step++]);
            return;
        }

        LocalLeaderboard.WarmUp();
        Enabled = false;
    }
}
