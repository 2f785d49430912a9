using System.Numerics;

namespace TruckGame.Platform.Navigation;

/// <summary>One way across a link as the path search sees it: from a cell to a cell, at a cost.</summary>
internal struct NavLinkWay
{
    public int From;
    public int To;
    public float Cost;
    public int Area;
    public int Link;
    public Vector3 Start;
    public Vector3 End;
    public int Next;
}
