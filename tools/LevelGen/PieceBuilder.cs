using System.Text.Json.Nodes;

namespace TruckGame.Tools.LevelGen;

/// <summary>
/// Reads one piece's keys (and adds any land areas it needs) before the land is built; the returned
/// maker runs after, when ground heights are known, and gives the piece's scene objects.
/// </summary>
public delegate Func<IEnumerable<JsonObject>> PieceBuilder(Entry piece, PieceContext context);
