namespace TruckGame.Game.levels;

/// <summary>The finish of a five-checkpoint level with a countdown, on the object named "FINISH19".</summary>
public sealed class FinishEnterlev19 : CheckpointFinish
{
    /// <summary>Checkpoint 1 passed.</summary>
    public bool check1;

    /// <summary>Checkpoint 2 passed.</summary>
    public bool check2;

    /// <summary>Checkpoint 3 passed.</summary>
    public bool check3;

    /// <summary>Checkpoint 4 passed.</summary>
    public bool check4;

    /// <summary>Checkpoint 5 passed.</summary>
    public bool check5;

    /// <inheritdoc />
    protected override int CheckCount => 5;

    /// <inheritdoc />
    protected override void SetCheck(int c)
    {
        switch (c)
        {
            case 1: check1 = true; break;
            case 2: check2 = true; break;
            case 3: check3 = true; break;
            case 4: check4 = true; break;
            default: check5 = true; break;
        }
    }

    /// <inheritdoc />
    protected override bool AllChecks() => check1 && check2 && check3 && check4 && check5;
}
