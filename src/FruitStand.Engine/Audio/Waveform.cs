namespace FruitStand.Engine.Audio;

/// <summary>The synthesiser's tone colours, all soft enough to never pierce.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>A mellow, slightly hollow tone (odd harmonics falling fast).</summary>
    Triangle,

    /// <summary>A struck bar: a sine with two inharmonic partials that die away quicker than the body.</summary>
    Bell,

    /// <summary>A plucked, warm tone: a sine with its octave and twelfth.</summary>
    Pluck,
}
