namespace Engine.Audio;

/// <summary>One entry of the headless device's record.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, long Frame, float GameTime, string Clip, string Source, bool OneShot, bool Loop, float Volume);
