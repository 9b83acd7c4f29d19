namespace Starquill.SoundGen;

public enum Wave { Sine, Triangle, Saw, Square }

/// <summary>Band-limited-ish oscillator shapes (polyBLEP edges) on a phase in cycles.</summary>
public static class Osc
{
    static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1.0; }
        if (t > 1.0 - dt) { t = (t - 1.0) / dt; return t * t + t + t + 1.0; }
        return 0.0;
    }

    /// <param name="phase">phase in [0, 1)</param>
    /// <param name="dt">phase increment per sample</param>
    /// <param name="duty">pulse width of the square</param>
    public static double Sample(Wave wave, double phase, double dt, double duty = 0.5)
    {
        switch (wave)
        {
            case Wave.Sine:
                return DMath.SinCycle(phase);
            case Wave.Triangle:
                return 4.0 * Math.Abs(phase - 0.5) - 1.0;
            case Wave.Saw:
                return 2.0 * phase - 1.0 - Blep(phase, dt);
            default:
                double v = phase < duty ? 1.0 : -1.0;
                v += Blep(phase, dt);
                double q = phase + 1.0 - duty;
                q -= Math.Floor(q);
                v -= Blep(q, dt);
                return v;
        }
    }
}

public interface IProcessor
{
    double Process(double x);
}

/// <summary>Topology-preserving state-variable filter with low, band and high outputs.</summary>
public sealed class Svf
{
    readonly double _Rate;
    double _Ic1, _Ic2, _A1, _A2, _A3, _K;
    public double Low, Band, High;

    public Svf(double rate, double cutoff, double q)
    {
        _Rate = rate;
        Set(cutoff, q);
    }

    public void Set(double cutoff, double q)
    {
        cutoff = DMath.Clamp(cutoff, 10.0, _Rate * 0.45);
        double g = DMath.Tan(DMath.Pi * cutoff / _Rate);
        _K = 1.0 / q;
        _A1 = 1.0 / (1.0 + g * (g + _K));
        _A2 = g * _A1;
        _A3 = g * _A2;
    }

    public void Tick(double x)
    {
        double v3 = x - _Ic2;
        double v1 = _A1 * _Ic1 + _A2 * v3;
        double v2 = _Ic2 + _A2 * _Ic1 + _A3 * v3;
        _Ic1 = 2.0 * v1 - _Ic1;
        _Ic2 = 2.0 * v2 - _Ic2;
        Low = v2;
        Band = v1;
        High = x - _K * v1 - v2;
    }
}

public sealed class OnePoleLow : IProcessor
{
    readonly double _A;
    double _Y;
    public OnePoleLow(double rate, double cutoff) { _A = 1.0 - DMath.Exp(-DMath.TwoPi * cutoff / rate); }
    public double Process(double x) { _Y += _A * (x - _Y); return _Y; }
}

/// <summary>Removes the constant part of a signal (first-order high-pass near 20 Hz).</summary>
public sealed class DcBlocker : IProcessor
{
    readonly double _R;
    double _X1, _Y1;
    public DcBlocker(double rate, double cutoff = 20.0) { _R = 1.0 - DMath.TwoPi * cutoff / rate; }
    public double Process(double x) { double y = x - _X1 + _R * _Y1; _X1 = x; _Y1 = y; return y; }
}

/// <summary>Feedback delay with a darkening low-pass in its loop.</summary>
public sealed class Echo : IProcessor
{
    readonly double[] _Buf;
    readonly double _Feedback;
    readonly OnePoleLow _Tone;
    int _Pos;

    public Echo(double rate, double seconds, double feedback, double toneHz)
    {
        _Buf = new double[Math.Max(1, (int)Math.Round(seconds * rate))];
        _Feedback = feedback;
        _Tone = new OnePoleLow(rate, toneHz);
    }

    public double Process(double x)
    {
        double y = _Buf[_Pos];
        _Buf[_Pos] = x + _Tone.Process(y) * _Feedback;
        if (++_Pos == _Buf.Length) _Pos = 0;
        return y;
    }
}

/// <summary>Mono room: eight damped feedback combs in parallel, then four all-passes in series.</summary>
public sealed class Reverb : IProcessor
{
    static readonly int[] CombTuning = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    static readonly int[] PassTuning = { 556, 441, 341, 225 };

    readonly double[][] _Comb;
    readonly int[] _CombPos;
    readonly double[] _CombStore;
    readonly double[][] _Pass;
    readonly int[] _PassPos;
    readonly double _Feedback, _Damp;

    /// <param name="room">0..1, longer tail when larger</param>
    /// <param name="damp">0..1, darker tail when larger</param>
    public Reverb(double rate, double room, double damp)
    {
        double scale = rate / 44100.0;
        _Comb = CombTuning.Select(n => new double[Math.Max(1, (int)(n * scale))]).ToArray();
        _CombPos = new int[_Comb.Length];
        _CombStore = new double[_Comb.Length];
        _Pass = PassTuning.Select(n => new double[Math.Max(1, (int)(n * scale))]).ToArray();
        _PassPos = new int[_Pass.Length];
        _Feedback = 0.7 + 0.28 * room;
        _Damp = damp * 0.4;
    }

    public double Process(double x)
    {
        double input = x * 0.03;
        double sum = 0.0;
        for (int i = 0; i < _Comb.Length; i++)
        {
            double[] b = _Comb[i];
            int p = _CombPos[i];
            double y = b[p];
            _CombStore[i] = y * (1.0 - _Damp) + _CombStore[i] * _Damp;
            b[p] = input + _CombStore[i] * _Feedback;
            _CombPos[i] = p + 1 == b.Length ? 0 : p + 1;
            sum += y;
        }
        for (int i = 0; i < _Pass.Length; i++)
        {
            double[] b = _Pass[i];
            int p = _PassPos[i];
            double bo = b[p];
            double y = bo - sum;
            b[p] = sum + bo * 0.5;
            _PassPos[i] = p + 1 == b.Length ? 0 : p + 1;
            sum = y;
        }
        return sum;
    }
}

public static class Fx
{
    /// <summary>Runs a processor over a buffer in place.</summary>
    public static void Apply(double[] buf, IProcessor p)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = p.Process(buf[i]);
    }

    /// <summary>
    /// Runs a processor over a loop: one pass warms its state up with the loop's own end,
    /// the second pass is kept, so tails of the end flow into the start seamlessly.
    /// </summary>
    public static double[] ApplyLoop(double[] buf, IProcessor p)
    {
        for (int i = 0; i < buf.Length; i++) p.Process(buf[i]);
        var outp = new double[buf.Length];
        for (int i = 0; i < buf.Length; i++) outp[i] = p.Process(buf[i]);
        return outp;
    }

    public static double Peak(double[] buf)
    {
        double m = 0.0;
        foreach (double v in buf) m = Math.Max(m, Math.Abs(v));
        return m;
    }

    public static void Scale(double[] buf, double gain)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
    }

    public static void RemoveMean(double[] buf)
    {
        double s = 0.0;
        foreach (double v in buf) s += v;
        s /= buf.Length;
        for (int i = 0; i < buf.Length; i++) buf[i] -= s;
    }
}
