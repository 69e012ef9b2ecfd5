using Engine.Audio;

namespace Corlith;

public sealed partial class AudioStream
{
    /// Sets a stream up before it plays; a builder that is disposed without playing gives its stream back.
    public sealed class Builder : IDisposable
    {
        private AudioStream? _stream;

        internal Builder(AudioStream? stream)
        {
            _stream = stream;
        }

        /// The stream being set up, or null once played or for an empty builder.
        public AudioStream? Stream => _stream;

        public Builder SetClip(AudioClip? clip) => With(s => s.Clip = clip);

        public Builder SetGroup(AudioGroup? group) => With(s => s.SetGroup(group));

        public Builder SetID(string id) => With(s => s.SetID(id));

        public Builder SetLoop(bool loop) => With(s => s.Loop = loop);

        public Builder SetVolume(float volume) => With(s => s.Settings.Volume = volume);

        public Builder SetMute(bool mute) => With(s => s.Settings.Mute = mute);

        public Builder SetPause(bool pause) => With(s => s.Settings.Pause = pause);

        public Builder SetPitch(float pitch) => With(s => s.Settings.Pitch = pitch);

        public Builder SetOverrideGroupFlags(OverrideAudioSettingsFlag flags) => With(s => s.SetOverrideGroupFlags(flags));

        public Builder SetOnComplete(Action action) => With(s => s.SetOnComplete(action));

        /// Starts the stream and hands it out; the builder is empty afterwards.
        public AudioStream? Play()
        {
            var stream = _stream;
            _stream = null;
            stream?.StartPlaying();
            return stream;
        }

        public void Dispose()
        {
            if (_stream is null)
                return;
            var stream = _stream;
            _stream = null;
            stream.Stop();
            AudioStreamManager.Instance.Return(stream);
        }

        private Builder With(Action<AudioStream> change)
        {
            if (_stream is not null)
                change(_stream);
            return this;
        }
    }
}
