namespace TruckGame.Platform.Core;

/// <summary>
/// The game's random generator: the same subtractive generator, and so the same numbers, as a seeded
/// <see cref="System.Random"/>, with a state that can be saved and put back. A recorded run keeps the state the
/// level started from, so its playback draws the very numbers the run drew.
/// </summary>
public sealed class SeededRandom : System.Random
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161803398;
    private readonly int[] table = new int[56];
    private int next;
    private int nextPrime;

    /// <summary>A generator seeded as <c>new System.Random(seed)</c> is.</summary>
    public SeededRandom(int seed)
        : base(seed)
    {
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = SeedBase - subtraction;
        table[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55)
            {
                ii -= 55;
            }

            table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += Big;
            }

            mj = table[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }

                table[i] -= table[1 + n];
                if (table[i] < 0)
                {
                    table[i] += Big;
                }
            }
        }

        next = 0;
        nextPrime = 21;
    }

    /// <summary>The generator's whole state: 56 table entries and its two positions.</summary>
    public int[] Save()
    {
        var s = new int[58];
        table.CopyTo(s, 0);
        s[56] = next;
        s[57] = nextPrime;
        return s;
    }

    /// <summary>A generator in a saved state; null when the state is not one a generator can be in.</summary>
    public static SeededRandom? FromState(int[] state)
    {
        if (state.Length != 58 || state[56] is < 0 or > 55 || state[57] is < 0 or > 55)
        {
            return null;
        }

        var r = new SeededRandom(0);
        Array.Copy(state, r.table, 56);
        r.next = state[56];
        r.nextPrime = state[57];
        return r;
    }

    /// <inheritdoc />
    public override int Next() => Step();

    /// <inheritdoc />
    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    /// <inheritdoc />
    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        var range = (long)maxValue - minValue;
        return range <= int.MaxValue ? (int)(Sample() * range) + minValue : (int)((long)(LargeRangeSample() * range) + minValue);
    }

    /// <inheritdoc />
    public override double NextDouble() => Sample();

    /// <inheritdoc />
    public override float NextSingle() => (float)Sample();

    /// <inheritdoc />
    public override void NextBytes(byte[] buffer) => NextBytes(buffer.AsSpan());

    /// <inheritdoc />
    public override void NextBytes(Span<byte> buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (byte)Step();
        }
    }

    /// <inheritdoc />
    protected override double Sample() => Step() * (1.0 / Big);

    private double LargeRangeSample()
    {
        var result = Step();
        if (Step() % 2 == 0)
        {
            result = -result;
        }

        double d = result;
        d += int.MaxValue - 1;
        d /= (2u * (uint)int.MaxValue) - 1;
        return d;
    }

    private int Step()
    {
        var a = next + 1 >= 56 ? 1 : next + 1;
        var b = nextPrime + 1 >= 56 ? 1 : nextPrime + 1;
        var v = table[a] - table[b];
        if (v == Big)
        {
            v--;
        }

        if (v < 0)
        {
            v += Big;
        }

        table[a] = v;
        next = a;
        nextPrime = b;
        return v;
    }
}
