namespace FamilyBus.Engine.Audio;

/// <summary>What a silent backend knows of one voice, for tests that ask what would be heard.</summary>
public readonly record struct VoiceInfo(int Voice, AudioClip Clip, float Volume, float Pitch, bool Loop, bool Paused, float Position);
