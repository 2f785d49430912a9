using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Content;

/// <summary>A plain settings class inside a component; its defaults must survive a partial file entry.</summary>
public sealed class ProbeSettings
{
    public float grip = 0.8f;
    public int teeth = 12;
    public string label = "default";
    public Transform? mount;
}
