namespace Vorpane.Engine.Audio;

public enum NoiseColor { White, Pink, Brown }

public enum Waveform { Sine, Square, Saw, Triangle }

public enum FilterType { LowPass, HighPass, BandPass }

/// <summary>Surfaces the footstep, landing and impact presets know.</summary>
public enum SurfaceSound { Wood, Stone, Metal, Dirt, Water, Grass, Glass, Flesh }
