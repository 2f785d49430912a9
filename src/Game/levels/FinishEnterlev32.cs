namespace TruckGame.Game.levels;

/// <summary>The finish of the fifteen-checkpoint level with a countdown, on the object named "FINISH19".</summary>
public sealed class FinishEnterlev32 : CheckpointFinish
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

    /// <summary>Checkpoint 6 passed.</summary>
    public bool check6;

    /// <summary>Checkpoint 7 passed.</summary>
    public bool check7;

    /// <summary>Checkpoint 8 passed.</summary>
    public bool check8;

    /// <summary>Checkpoint 9 passed.</summary>
    public bool check9;

    /// <summary>Checkpoint 10 passed.</summary>
    public bool check10;

    /// <summary>Checkpoint 11 passed.</summary>
    public bool check11;

    /// <summary>Checkpoint 12 passed.</summary>
    public bool check12;

    /// <summary>Checkpoint 13 passed.</summary>
    public bool check13;

    /// <summary>Checkpoint 14 passed.</summary>
    public bool check14;

    /// <summary>Checkpoint 15 passed.</summary>
    public bool check15;

    /// <inheritdoc />
    protected override int CheckCount => 15;

    /// <inheritdoc />
    protected override void SetCheck(int c)
    {
        switch (c)
        {
            case 1: check1 = true; break;
            case 2: check2 = true; break;
            case 3: check3 = true; break;
            case 4: check4 = true; break;
            case 5: check5 = true; break;
            case 6: check6 = true; break;
            case 7: check7 = true; break;
            case 8: check8 = true; break;
            case 9: check9 = true; break;
            case 10: check10 = true; break;
            case 11: check11 = true; break;
            case 12: check12 = true; break;
            case 13: check13 = true; break;
            case 14: check14 = true; break;
            default: check15 = true; break;
        }
    }

    /// <inheritdoc />
    protected override bool AllChecks() =>
        check1 && check2 && check3 && check4 && check5 && check6 && check7
        && check8 && check9 && check10 && check11 && check12 && check13 && check14 && check15;
}
