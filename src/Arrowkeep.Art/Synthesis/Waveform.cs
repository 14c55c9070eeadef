namespace Arrowkeep.Art.Synthesis;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>Random values held for one period of the frequency; above ~20 kHz it is plain white noise.</summary>
    Noise,
}
