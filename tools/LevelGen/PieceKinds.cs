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
        ["template"] = RawPieces.Template,
        ["object"] = RawPieces.Raw,
    };
}
