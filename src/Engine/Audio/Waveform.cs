/*
 * Selects the curve that Synth's oscillator computes for each note.
 */
namespace Engine.Audio;

public enum Waveform
{
    /// <summary>
    /// Handled by the oscillator's default case, as are undefined values.
    /// </summary>
    Sine,
    Triangle,
    Square,
    Saw,
}
