namespace TruckGame.Platform.Navigation;

/// <summary>How the walkable ground is measured out: cell size and what an agent can climb and fit through.</summary>
internal readonly record struct NavBuildSettings(float CellSize, float AgentRadius, float AgentHeight, float StepHeight, float MaxSlopeDegrees)
{
    /// <summary>Most cells along a side; a larger level gets larger cells.</summary>
    public const int MaxCellsPerSide = 1400;

    /// <summary>Largest rise between two side-by-side cells an agent still walks: a step, or the slope limit over one cell.</summary>
    public float MaxRise(float run) => MathF.Max(StepHeight, run * MathF.Tan(MaxSlopeDegrees * MathF.PI / 180f) * 1.02f);

    public float MinUpCosine => MathF.Cos(MaxSlopeDegrees * MathF.PI / 180f);
}
