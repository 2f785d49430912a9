/*
 * The names scene files may give for mode; "drive" is refused.
 */
namespace TruckGame.Platform.Tests.Content;

public enum ProbeMode
{
    Idle,
    Drive,
    Crash,
}
