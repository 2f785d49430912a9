using System.Numerics;
using System.Runtime.CompilerServices;

namespace TruckGame.Platform.Rendering;

/// <summary>The colours of nested markup tags; deeper tags than this keep the deepest colour.</summary>
[InlineArray(Size)]
internal struct ColorStack
{
    public const int Size = 8;

    private Vector4 element;
}
