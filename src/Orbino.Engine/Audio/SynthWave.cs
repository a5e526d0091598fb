namespace Orbino.Engine;

/// <summary>Oscillator shapes. Square and saw are band-limited at their edges so high notes do not alias harshly.</summary>
public enum SynthWave { Sine, Square, Triangle, Saw, Noise }
