namespace Gloam.Platform.Audio;

/// <summary>
/// What plays the sounds. Once per frame, after the game logic, the audio system passes every live
/// voice to <see cref="UpdateVoice"/> and every voice that finished or was stopped to
/// <see cref="StopVoice"/> (once), between <see cref="BeginUpdate"/> and <see cref="EndUpdate"/>.
/// A voice seen with a new <see cref="AudioVoice.Generation"/> is (re)started, with its clip (which
/// may have changed) at its time; otherwise the device follows its gain, pan, pitch and pause.
/// </summary>
public interface IAudioDevice
{
    void BeginUpdate();

    void UpdateVoice(AudioVoice voice);

    void StopVoice(AudioVoice voice);

    void EndUpdate();
}
