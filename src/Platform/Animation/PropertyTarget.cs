namespace TruckGame.Platform.Animation;

/// <summary>One animated value of one object, with the weighted sum the playing clips give it this frame.</summary>
internal sealed class PropertyTarget(Func<float> get, Action<float> set)
{
    public float Sum;
    public float Weight;

    public void Add(float value, float weight)
    {
        Sum += value * weight;
        Weight += weight;
    }

    /// <summary>Writes the blend; where the weights add up to less than 1 the rest stays with the current value.</summary>
    public void Apply()
    {
        if (Weight <= 0f)
        {
            return;
        }

        var blended = Sum / Weight;
        if (Weight >= 0.999f)
        {
            set(blended);
        }
        else
        {
            var now = get();
            set(now + ((blended - now) * Weight));
        }

        Sum = 0f;
        Weight = 0f;
    }
}
