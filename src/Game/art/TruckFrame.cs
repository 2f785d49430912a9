namespace TruckGame.Game.art;

/// <summary>
/// Heights and stations of a truck body worked out once from its style, before the body is shifted back to
/// centre its wheelbase: every piece of a truck's picture (body, lamps, axles, suspension) is placed from these.
/// </summary>
internal sealed class TruckFrame
{
    public TruckFrame(TruckStyle t)
    {
        Axles = WheelLayout.AxleStations(t, out var shift);
        Shift = shift;
        Heft = Math.Clamp(t.Width / 1.9f, 0.8f, 1.5f);
        BodyHalf = (t.Width * 0.5f) - (t.WheelWidth * 0.92f);
        Floor = t.RideHeight;
        Belt = Floor + (t.CabHeight * 0.5f);
        Roof = Floor + t.CabHeight;
        var half = t.Length * 0.5f;
        Nose = half - 0.12f;
        Tail = -half + 0.1f;
        var cabLength = t.Cab switch
        {
            CabShape.CrewCab => MathF.Max(2.0f, t.Length * 0.4f),
            CabShape.CabOver => MathF.Max(1.7f, t.Length * 0.27f),
            _ => MathF.Max(1.35f, t.Length * 0.29f),
        };
        var bonnet = t.Cab == CabShape.CabOver ? 0f : MathF.Max(1.0f, t.Length * 0.24f);
        Screen = Nose - bonnet;
        CabBack = Screen - cabLength;
        CargoFront = CabBack - (t.ExhaustStack ? 0.3f : 0.03f);
        ScreenTop = Screen - ((Roof - Belt) * (t.Cab == CabShape.CabOver ? 0.12f : 0.38f));
        NoseTop = t.Cab == CabShape.CabOver ? Belt : Belt - (0.09f * Heft);
        WheelX = (t.Width - t.WheelWidth) * 0.5f;
        RailX = BodyHalf * 0.55f;
        RailTop = Floor + 0.02f;
        RailBottom = MathF.Min(Floor - 0.16f, t.WheelRadius + 0.08f);
        ShockX = MathF.Min(WheelX - (t.WheelWidth * 0.6f), BodyHalf * 0.8f);
    }

    /// <summary>Axle stations along the body, front first.</summary>
    public float[] Axles { get; }

    /// <summary>How far the body is moved back to centre the wheelbase.</summary>
    public float Shift { get; }

    /// <summary>How chunky the fittings are, 0.8 … 1.5 by the truck's width.</summary>
    public float Heft { get; }

    /// <summary>Half the body's width inside the tyres.</summary>
    public float BodyHalf { get; }

    public float Floor { get; }

    public float Belt { get; }

    public float Roof { get; }

    public float Nose { get; }

    public float Tail { get; }

    /// <summary>Where the windscreen meets the bonnet.</summary>
    public float Screen { get; }

    /// <summary>Where the windscreen meets the roof.</summary>
    public float ScreenTop { get; }

    /// <summary>Height of the bonnet's front edge.</summary>
    public float NoseTop { get; }

    public float CabBack { get; }

    public float CargoFront { get; }

    /// <summary>Half the track: the wheels' centres either side of the middle.</summary>
    public float WheelX { get; }

    /// <summary>The frame rails either side of the middle.</summary>
    public float RailX { get; }

    public float RailTop { get; }

    public float RailBottom { get; }

    /// <summary>The dampers either side of the middle, just inside the tyres.</summary>
    public float ShockX { get; }
}
