namespace TruckGame.Tools.LevelGen;

/// <summary>Every piece kind a level description may place, by the name written in "kind".</summary>
public static class PieceKinds
{
    /// <summary>Kind name to builder.</summary>
    public static readonly IReadOnlyDictionary<string, PieceBuilder> All = new Dictionary<string, PieceBuilder>(StringComparer.Ordinal)
    {
        ["finish"] = CoursePieces.Finish,
        ["rock"] = CoursePieces.Rock,
        ["log"] = CoursePieces.Log,
        ["ramp"] = CoursePieces.Ramp,
        ["fence"] = CoursePieces.Fence,
        ["rope"] = CoursePieces.Rope,
        ["trees"] = CoursePieces.Trees,
        ["checkpoint"] = TriggerPieces.Checkpoint,
        ["ordered-checkpoint"] = TriggerPieces.OrderedCheckpoint,
        ["deep-water"] = WaterPieces.DeepWater,
        ["snow-drift"] = WaterPieces.SnowDrift,
        ["water"] = WaterPieces.WaterZone,
        ["mud"] = WaterPieces.MudZone,
        ["ice"] = WaterPieces.IceFloes,
        ["beam"] = TriggerPieces.Beam,
        ["springboard"] = TriggerPieces.Springboard,
        ["carousel"] = TriggerPieces.Carousel,
        ["falling-stone"] = TriggerPieces.FallingStone,
        ["cab-view"] = TriggerPieces.CabView,
        ["slow-motion"] = TriggerPieces.SlowMotion,
        ["knock-post"] = PropPieces.KnockPost,
        ["rock-fall"] = PropPieces.RockFall,
        ["lamp"] = PropPieces.Lamp,
        ["start-gate"] = StartPieces.StartGate,
        ["battle"] = BattlePieces.Battle,
        ["bog-hole"] = WaterPieces.BogHole,
        ["bonus-finish"] = BonusPieces.BonusFinish,
        ["template"] = RawPieces.Template,
        ["object"] = RawPieces.Raw,
    };
}
