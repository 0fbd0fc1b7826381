namespace Tolvane.Engine.Rendering;

/// <summary>Emits <paramref name="count"/> particles at once when the system's time reaches <paramref name="time"/> seconds.</summary>
public readonly record struct ParticleBurst(float time, int count);
