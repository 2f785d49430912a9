namespace TruckGame.Game.Tests.vehicle;

/// <summary>Tests that change the process-wide quality level run alone, so no other test sees their levels.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QualityCollection
{
    public const string Name = "quality level";
}
