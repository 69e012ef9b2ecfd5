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

        // Each setter touches the stream directly: a capturing lambda per setting would allocate on every play.
        public Builder SetClip(AudioClip? clip)
        {
            if (_stream is not null)
                _stream.Clip = clip;
            return this;
        }

        public Builder SetGroup(AudioGroup? group)
        {
            _stream?.SetGroup(group);
            return this;
        }

        public Builder SetID(string id)
        {
            _stream?.SetID(id);
            return this;
        }

        public Builder SetLoop(bool loop)
        {
            if (_stream is not null)
                _stream.Loop = loop;
            return this;
        }

        public Builder SetVolume(float volume)
        {
            if (_stream is not null)
                _stream.Settings.Volume = volume;
            return this;
        }

        public Builder SetMute(bool mute)
        {
            if (_stream is not null)
                _stream.Settings.Mute = mute;
            return this;
        }

        public Builder SetPause(bool pause)
        {
            if (_stream is not null)
                _stream.Settings.Pause = pause;
            return this;
        }

        public Builder SetPitch(float pitch)
        {
            if (_stream is not null)
                _stream.Settings.Pitch = pitch;
            return this;
        }

        public Builder SetOverrideGroupFlags(OverrideAudioSettingsFlag flags)
        {
            _stream?.SetOverrideGroupFlags(flags);
            return this;
        }

        public Builder SetOnComplete(Action action)
        {
            _stream?.SetOnComplete(action);
            return this;
        }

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
    }
}
