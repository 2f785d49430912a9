using System.Security.Cryptography;
using System.Text;

namespace TruckGame.Game.replay;

/// <summary>
/// The game's version as a replay records it: the game's release number and a digest of the compiled game, its
/// engine layer and the physics library. The build is deterministic, so the digest changes exactly when the code
/// that moves a truck may have changed, and a replay recorded by other code is refused instead of going wrong.
/// </summary>
public static class GameVersion
{
    /// <summary>The release number shown before the build digest.</summary>
    public const string Release = "1.0";

    private static readonly Lazy<string> Computed = new(Compute);

    /// <summary>This build's version, "1.0+0123456789ab".</summary>
    public static string Current => Computed.Value;

    private static string Compute()
    {
        var ids = new StringBuilder();
        foreach (var a in new[] { typeof(GameVersion).Assembly, typeof(Engine).Assembly, typeof(Jitter2.World).Assembly })
        {
            ids.Append(a.ManifestModule.ModuleVersionId.ToString("N")).Append(';');
        }

        return Release + "+" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(ids.ToString())))[..12];
    }
}
