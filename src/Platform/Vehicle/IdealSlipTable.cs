namespace TruckGame.Platform.Vehicle;

/// <summary>The slip ratio and slip angle of peak force, tabled by load in steps of 0.5 kN (entry i is for (i + 1)·0.5 kN).</summary>
public static class IdealSlipTable
{
    /// <summary>Scan steps over σ −2 … 2 and α −20 … 20.</summary>
    public const int Iterations = 400;

    /// <summary>
    /// Fills both tables (resized to <paramref name="size"/>) by scanning the longitudinal and lateral
    /// shapes (γ = 0) for their strictly greatest value at each load; grips as for the force shapes.
    /// </summary>
    public static void Build(int size, ReadOnlySpan<float> a, ReadOnlySpan<float> b, float forwardGrip, float sidewaysGrip, ref float[]? ratios, ref float[]? angles)
    {
        size = Math.Max(size, 0);
        Array.Resize(ref ratios, size);
        Array.Resize(ref angles, size);
        for (var i = 0; i < size; i++)
        {
            var load = (i + 1) * TyreModel.LoadTableStep;
            float best = 0f, bestSigma = 0f;
            for (var sigma = -2f; sigma < 2f; sigma += 4f / Iterations)
            {
                var f = TyreModel.LongitudinalForce(b, load, sigma, forwardGrip, out _);
                if (f > best)
                {
                    best = f;
                    bestSigma = sigma;
                }
            }

            float bestLat = 0f, bestAlpha = 0f;
            for (var alpha = -20f; alpha < 20f; alpha += 40f / Iterations)
            {
                var f = TyreModel.LateralForce(a, load, alpha, 0f, sidewaysGrip, 0f, out _);
                if (f > bestLat)
                {
                    bestLat = f;
                    bestAlpha = alpha;
                }
            }

            ratios[i] = bestSigma;
            angles[i] = bestAlpha;
        }
    }

    /// <summary>The tabled value at a load in kN, blended between neighbouring entries and held at the ends.</summary>
    public static float Lookup(float[] table, float load)
    {
        var n = table.Length;
        if (n == 0)
        {
            return 0f;
        }

        if (!(load >= 0.5f))
        {
            return table[0];
        }

        if (load >= 0.5f * n)
        {
            return table[n - 1];
        }

        var i = Math.Max((int)MathF.Floor(2f * load) - 1, 0);
        var t = 2f * (load - (0.5f * (i + 1)));
        return ((1f - t) * table[i]) + (t * table[i + 1]);
    }
}
