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

        // Static lambdas with the value passed in: a capturing lambda per setting would allocate on every play.
        public Builder SetClip(AudioClip? clip) => With(clip, static (s, v) => s.Clip = v);

        public Builder SetGroup(AudioGroup? group) => With(group, static (s, v) => s.SetGroup(v));

        public Builder SetID(string id) => With(id, static (s, v) => s.SetID(v));

        public Builder SetLoop(bool loop) => With(loop, static (s, v) => s.Loop = v);

        public Builder SetVolume(float volume) => With(volume, static (s, v) => s.Settings.Volume = v);

        public Builder SetMute(bool mute) => With(mute, static (s, v) => s.Settings.Mute = v);

        public Builder SetPause(bool pause) => With(pause, static (s, v) => s.Settings.Pause = v);

        public Builder SetPitch(float pitch) => With(pitch, static (s, v) => s.Settings.Pitch = v);

        public Builder SetOverrideGroupFlags(OverrideAudioSettingsFlag flags) => With(flags, static (s, v) => s.SetOverrideGroupFlags(v));

        public Builder SetOnComplete(Action action) => With(action, static (s, v) => s.SetOnComplete(v));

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
            PutBack(stream);
        }

        private Builder With<T>(T value, Action<AudioStream, T> change)
        {
            if (_stream is not null)
                change(_stream, value);
            return this;
        }
    }
}
