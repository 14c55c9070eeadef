/*
 * Plays clips through Raylib and gives each started voice an integer handle that later calls look
 * up. Play takes one of two paths: a looping clip gets a LoopStream of its own, another clip takes
 * a slot in the ClipSounds kept for its id. The voices table leads from a handle to either kind,
 * and Owner leads from a slot back to its handle, so the two must change together. Update has to
 * run regularly to keep the streams fed. If the constructor gets no device, playback calls are
 * passed to the silent recorder.
 */
using System.Runtime.InteropServices;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Raylib_cs;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// The sound port on Raylib's audio device. Effects are sounds uploaded once per clip, with a few aliases
/// each so that overlapping shots of the same clip all sound; looping clips are fed to an audio stream
/// from their samples, so the loop has no seam. Without a device every call goes to a silent stand-in
/// that only keeps time, and one warning is logged.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio
{
    /// <summary>Voices per clip; the oldest is cut off when a clip is played more often at once.</summary>
    public const int VoicesPerClip = 6;

    // Frames per stream refill (~93 ms at 44.1 kHz); two of them are queued, enough at any frame rate above 10.
    private const int StreamChunkFrames = 4096;

    /// <summary>
    /// Keyed by the clip's Id; an entry stays loaded until Dispose.
    /// </summary>
    private readonly Dictionary<int, ClipSounds> sounds = [];
    /// <summary>
    /// A one-shot that has ended stays listed until its slot is reused or it is stopped, so a
    /// listed handle need not be sounding.
    /// </summary>
    private readonly Dictionary<int, VoiceRef> voices = [];
    private readonly List<LoopStream> streams = [];
    private readonly RecordingAudio? silent;
    /// <summary>
    /// Incremented before use, so the first handle is 1 and 0 is left to mean a slot without an
    /// owner.
    /// </summary>
    private int nextVoice;
    private bool disposed;

    public RaylibAudio(EngineLog? log = null)
    {
        try
        {
            // Comes before any stream is loaded, because streams take their buffer size on
            // creation and Refill hands over chunks of this size.
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
            // A failure is told in one line below; the library's own lines go to the log only.
            using (NativeLog.Quiet())
                Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady())
                return;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            (log ?? GameEngine.Current?.Log)?.Warning($"Audio: the sound library could not be loaded ({e.Message}); the game runs silent.");
            silent = new RecordingAudio(keepHistory: false);
            return;
        }

        (log ?? GameEngine.Current?.Log)?.Warning("Audio: no sound device could be opened; the game runs silent.");
        silent = new RecordingAudio(keepHistory: false);
    }

    public bool IsAvailable => silent is null && !disposed;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (silent is not null)
            return silent.Play(clip, volume, loop);
        var handle = ++nextVoice;
        // The handle is not registered, so later calls treat it as unknown and do nothing.
        if (disposed)
            return handle;
        if (loop)
        {
            var stream = new LoopStream(clip, handle);
            stream.SetVolume(volume);
            stream.Start();
            streams.Add(stream);
            voices[handle] = new VoiceRef(null, -1, stream);
            return handle;
        }

        var entry = Sounds(clip);
        var slot = entry.FreeSlot();
        // Forgets the slot's earlier handle so that it cannot control the new sound. If handle 3
        // ended in slot 0 and handle 9 now takes it, Stop(3) finds nothing and leaves 9 playing.
        if (entry.Owner[slot] != 0)
            voices.Remove(entry.Owner[slot]);
        entry.Owner[slot] = handle;
        entry.Paused[slot] = false;
        var sound = entry.Voices[slot];
        Raylib_cs.Raylib.StopSound(sound);
        Raylib_cs.Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.PlaySound(sound);
        voices[handle] = new VoiceRef(entry, slot, null);
        return handle;
    }

    public void Stop(int voice)
    {
        if (silent is not null)
        {
            silent.Stop(voice);
            return;
        }
        if (!voices.Remove(voice, out var v))
            return;
        if (v.Stream is { } stream)
        {
            stream.Dispose();
            streams.Remove(stream);
            return;
        }
        v.Sounds!.Owner[v.Slot] = 0;
        v.Sounds.Paused[v.Slot] = false;
        Raylib_cs.Raylib.StopSound(v.Sounds.Voices[v.Slot]);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (silent is not null)
        {
            silent.SetPaused(voice, paused);
            return;
        }
        if (!voices.TryGetValue(voice, out var v))
            return;
        if (v.Stream is { } stream)
        {
            stream.SetPaused(paused);
            return;
        }
        var sound = v.Sounds!.Voices[v.Slot];
        // Only a sound still playing is marked as paused; marking an ended one would make IsActive
        // report it and keep FreeSlot from reusing its slot.
        if (paused && !v.Sounds.Paused[v.Slot] && Raylib_cs.Raylib.IsSoundPlaying(sound))
        {
            Raylib_cs.Raylib.PauseSound(sound);
            v.Sounds.Paused[v.Slot] = true;
        }
        else if (!paused && v.Sounds.Paused[v.Slot])
        {
            Raylib_cs.Raylib.ResumeSound(sound);
            v.Sounds.Paused[v.Slot] = false;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (silent is not null)
        {
            silent.SetVolume(voice, volume);
            return;
        }
        if (!voices.TryGetValue(voice, out var v))
            return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.Stream is { } stream)
            stream.SetVolume(volume);
        else
            Raylib_cs.Raylib.SetSoundVolume(v.Sounds!.Voices[v.Slot], volume);
    }

    public bool IsActive(int voice)
    {
        if (silent is not null)
            return silent.IsActive(voice);
        if (!voices.TryGetValue(voice, out var v))
            return false;
        // A loop has no end of its own, so it counts as active until it is stopped, even while
        // paused.
        if (v.Stream is not null)
            return true;
        // Raylib does not report a paused sound as playing, so the flag has to be asked as well.
        return v.Sounds!.Paused[v.Slot] || Raylib_cs.Raylib.IsSoundPlaying(v.Sounds.Voices[v.Slot]);
    }

    public void Update(float unscaledDeltaTime)
    {
        if (silent is not null)
        {
            silent.Update(unscaledDeltaTime);
            return;
        }
        for (var i = 0; i < streams.Count; i++)
            streams[i].Refill();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (silent is not null)
            return;
        foreach (var s in streams)
            s.Dispose();
        streams.Clear();
        foreach (var entry in sounds.Values)
            entry.Dispose();
        sounds.Clear();
        voices.Clear();
        // Closed last, since the streams and sounds released above depend on the device.
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    private ClipSounds Sounds(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip.Id, out var entry))
        {
            entry = new ClipSounds(clip);
            sounds[clip.Id] = entry;
        }
        return entry;
    }

    /// <summary>
    /// Holds either Sounds with a slot or Stream with slot -1; callers test Stream first, which is
    /// what makes their Sounds! valid.
    /// </summary>
    private readonly record struct VoiceRef(ClipSounds? Sounds, int Slot, LoopStream? Stream);

    /// <summary>One clip uploaded once, with aliases that share its samples.</summary>
    private sealed class ClipSounds : IDisposable
    {
        private readonly Sound[] voices = new Sound[VoicesPerClip];
        /// <summary>
        /// Slots below this are loaded: slot 0 has the samples, the others are aliases of it.
        /// </summary>
        private int count;

        public ClipSounds(AudioClip clip)
        {
            fixed (short* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Frames, // frames, despite the name
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                voices[0] = Raylib_cs.Raylib.LoadSoundFromWave(wave); // copies the samples
            }
            count = 1;
        }

        public Sound[] Voices => voices;

        public int[] Owner { get; } = new int[VoicesPerClip];

        public bool[] Paused { get; } = new bool[VoicesPerClip];

        /// <summary>An idle voice, a new alias, or else the voice started longest ago.</summary>
        public int FreeSlot()
        {
            // Paused voices are passed over here, or a new shot would take the place of one
            // waiting to resume.
            for (var i = 0; i < count; i++)
            {
                if (!Paused[i] && !Raylib_cs.Raylib.IsSoundPlaying(voices[i]))
                    return i;
            }
            if (count < VoicesPerClip)
            {
                voices[count] = Raylib_cs.Raylib.LoadSoundAlias(voices[0]);
                // Returns the new alias's index before counting it: with one voice loaded, the
                // result is 1 and count becomes 2.
                return count++;
            }
            var oldest = 0;
            for (var i = 1; i < count; i++)
            {
                // Handles only grow, so the lowest was started first; with owners 12, 7, 9, 15, 8
                // and 10, slot 1 is cut off.
                if (Owner[i] < Owner[oldest])
                    oldest = i;
            }
            return oldest;
        }

        public void Dispose()
        {
            // Aliases go before slot 0, whose samples they share.
            for (var i = 1; i < count; i++)
                Raylib_cs.Raylib.UnloadSoundAlias(voices[i]);
            Raylib_cs.Raylib.UnloadSound(voices[0]);
            count = 0;
        }
    }

    /// <summary>A looping clip fed chunk by chunk into an audio stream, wrapping at the clip's end.</summary>
    private sealed class LoopStream : IDisposable
    {
        private readonly AudioClip clip;
        /// <summary>
        /// Native memory owned by this object, one refill long: a stereo clip needs 4096 × 2 = 8192
        /// shorts.
        /// </summary>
        private readonly short* chunk;
        private AudioStream stream;
        /// <summary>
        /// The next clip frame to copy; kept between refills so that each chunk continues where the
        /// last one ended.
        /// </summary>
        private int frame;
        private bool open;

        public LoopStream(AudioClip clip, int handle)
        {
            this.clip = clip;
            Handle = handle;
            stream = Raylib_cs.Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            chunk = (short*)NativeMemory.Alloc((nuint)(StreamChunkFrames * clip.Channels), sizeof(short));
            open = true;
        }

        public int Handle { get; }

        public void Start()
        {
            // Queues samples before playback begins, so the stream does not start on empty
            // buffers.
            Refill();
            Raylib_cs.Raylib.PlayAudioStream(stream);
        }

        public void SetVolume(float volume) => Raylib_cs.Raylib.SetAudioStreamVolume(stream, volume);

        public void SetPaused(bool paused)
        {
            if (paused)
                Raylib_cs.Raylib.PauseAudioStream(stream);
            else
                Raylib_cs.Raylib.ResumeAudioStream(stream);
        }

        public void Refill()
        {
            // A closed stream has freed its chunk, and an empty clip has no frame to copy.
            if (!open || clip.Frames == 0)
                return;
            // Loops because more than one queued buffer may have run out since the last call.
            while (Raylib_cs.Raylib.IsAudioStreamProcessed(stream))
            {
                var channels = clip.Channels;
                var samples = clip.Samples;
                for (var i = 0; i < StreamChunkFrames; i++)
                {
                    var src = frame * channels;
                    for (var c = 0; c < channels; c++)
                        chunk[i * channels + c] = samples[src + c];
                    // Wraps inside a chunk: a 3000-frame clip fills the first one with frames 0 to
                    // 2999 and then 0 to 1095, leaving frame at 1096.
                    if (++frame >= clip.Frames)
                        frame = 0;
                }
                Raylib_cs.Raylib.UpdateAudioStream(stream, chunk, StreamChunkFrames);
            }
        }

        public void Dispose()
        {
            if (!open)
                return;
            // Cleared first so that a second Dispose returns early and does not free the chunk
            // twice.
            open = false;
            Raylib_cs.Raylib.StopAudioStream(stream);
            Raylib_cs.Raylib.UnloadAudioStream(stream);
            NativeMemory.Free(chunk);
        }
    }
}
