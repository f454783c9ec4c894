/*
 * Turns a single clip transition, or a mixer of several, into bytes and back. Both public pairs
 * run through Write and Read, which handle the leading tag and version and leave the rest to a
 * callback; a mixer's callback nests one transition body per child, so a change to that body
 * alters both formats. The bytes carry no field names or offsets, so each reader must take values
 * in exactly the order and width its writer put them. Input that breaks a checked rule throws
 * InvalidDataException, and input that ends inside a body throws EndOfStreamException from the
 * reader.
 */
using System.Numerics;
using System.Text;
using Moonlight.Engine.Animation;

namespace Moonlight.Engine.Assets.Models;

/// <summary>
/// The binary form of a clip transition ("…Transition.asset") and of a movement mixer: the clips
/// themselves travel inside, so an actor's transitions load without its model.
/// </summary>
public static class ClipFile
{
    /// <summary>
    /// The two kinds carry different tags, so a mixer handed to ReadTransition stops at the tag
    /// instead of being misread as a transition.
    /// </summary>
    static readonly byte[] TransitionMagic = "MLCT"u8.ToArray();
    static readonly byte[] MixerMagic = "MLMX"u8.ToArray();
    /// <summary>
    /// One number covers both kinds, and Read accepts it alone: raising it makes stored transitions
    /// and mixers unreadable until Read also handles the earlier layout.
    /// </summary>
    const int Version = 1;

    public static byte[] WriteTransition(ClipTransition transition) =>
        Write(TransitionMagic, w => WriteTransitionBody(w, transition));

    public static ClipTransition ReadTransition(byte[] bytes) =>
        Read(bytes, TransitionMagic, ReadTransitionBody);

    /// <summary>
    /// Thresholds are indexed by child, so there must be at least as many as children. ReadMixer
    /// takes the result back only with 1 to 16 children and strictly rising thresholds.
    /// </summary>
    public static byte[] WriteMixer(MixerTransition mixer) =>
        Write(
            MixerMagic,
            w =>
            {
                w.Write(mixer.Name);
                w.Write(mixer.FadeDuration);
                w.Write(mixer.SynchronizeChildren);
                w.Write(mixer.Children.Length);
                for (var i = 0; i < mixer.Children.Length; i++)
                {
                    w.Write(mixer.Thresholds[i]);
                    WriteTransitionBody(w, mixer.Children[i]);
                }
            }
        );

    public static MixerTransition ReadMixer(byte[] bytes) =>
        Read(
            bytes,
            MixerMagic,
            r =>
            {
                var name = r.ReadString();
                var fade = r.ReadSingle();
                var sync = r.ReadBoolean();
                var count = r.ReadInt32();
                // Checked before the arrays are made, so a bad count never reaches an allocation.
                if (count is < 1 or > 16)
                    throw new InvalidDataException($"A mixer of {count} clips.");
                var children = new ClipTransition[count];
                var thresholds = new float[count];
                for (var i = 0; i < count; i++)
                {
                    thresholds[i] = r.ReadSingle();
                    // Equal neighbours are refused too: −1, 0, 1 passes, while −1, 0, 0 throws at
                    // the third.
                    if (i > 0 && thresholds[i] <= thresholds[i - 1])
                        throw new InvalidDataException("Mixer thresholds must rise.");
                    children[i] = ReadTransitionBody(r);
                }
                return new MixerTransition(name, children, thresholds, fade, sync);
            }
        );

    static byte[] Write(byte[] magic, Action<BinaryWriter> body)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(magic);
            w.Write(Version);
            body(w);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// ReadBytes returns fewer bytes when the input is short, so empty or cut-off input fails the
    /// tag comparison and not with an end-of-stream error.
    /// </summary>
    static T Read<T>(byte[] bytes, byte[] magic, Func<BinaryReader, T> body)
    {
        using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        if (!r.ReadBytes(magic.Length).AsSpan().SequenceEqual(magic))
            throw new InvalidDataException("Not a clip asset of this kind.");
        var version = r.ReadInt32();
        if (version != Version)
            throw new InvalidDataException($"Clip version {version} is not {Version}.");
        return body(r);
    }

    static void WriteTransitionBody(BinaryWriter w, ClipTransition transition)
    {
        w.Write(transition.FadeDuration);
        w.Write(transition.Speed);
        w.Write(transition.StartTime);
        var clip = transition.Clip;
        w.Write(clip.Name);
        w.Write(clip.Length);
        w.Write(clip.IsLooping);
        w.Write(clip.Bones.Count);
        foreach (var track in clip.Bones)
        {
            w.Write(track.Bone);
            WriteKeys(w, track.Positions, ModelIo.WriteVector);
            WriteKeys(w, track.Rotations, ModelIo.WriteQuaternion);
            WriteKeys(w, track.Scales, ModelIo.WriteVector);
        }
        w.Write(clip.Events.Count);
        foreach (var e in clip.Events)
        {
            w.Write(e.Time);
            w.Write(e.FunctionName);
            w.Write(e.StringParameter);
            w.Write(e.FloatParameter);
            w.Write(e.IntParameter);
        }
    }

    static ClipTransition ReadTransitionBody(BinaryReader r)
    {
        var fade = r.ReadSingle();
        var speed = r.ReadSingle();
        var start = r.ReadSingle();
        var name = r.ReadString();
        var length = r.ReadSingle();
        // NaN, infinities and negative lengths stop here; a length of zero is accepted.
        if (!float.IsFinite(length) || length < 0f)
            throw new InvalidDataException($"Clip \"{name}\" lasts {length} s.");
        var looping = r.ReadBoolean();
        var tracks = new BoneTrack[Count(r)];
        // Arguments are evaluated left to right, so the reads follow the written order: bone,
        // positions, rotations, scales.
        for (var i = 0; i < tracks.Length; i++)
            tracks[i] = new BoneTrack(
                r.ReadString(),
                ReadKeys(r, ModelIo.ReadVector),
                ReadKeys(r, ModelIo.ReadQuaternion),
                ReadKeys(r, ModelIo.ReadVector)
            );
        var events = new AnimationEvent[Count(r)];
        // The two strings are the function name and then its parameter. They share a type, so the
        // compiler would not notice if they were swapped on one side.
        for (var i = 0; i < events.Length; i++)
            events[i] = new(
                r.ReadSingle(),
                r.ReadString(),
                r.ReadString(),
                r.ReadSingle(),
                r.ReadInt32()
            );
        // The transition's own values precede the clip in the bytes but its constructor needs the
        // clip, so they wait in locals.
        var clip = new AnimationClip(name, length, tracks, events, looping: looping);
        return new ClipTransition(clip, fade, speed, start);
    }

    /// <summary>
    /// The key count comes first, then each time with its value. The callback sets the value's
    /// width: a vector key takes 16 bytes, a quaternion key 20.
    /// </summary>
    static void WriteKeys<T>(BinaryWriter w, Keyframe<T>[] keys, Action<BinaryWriter, T> value)
    {
        w.Write(keys.Length);
        foreach (var key in keys)
        {
            w.Write(key.Time);
            value(w, key.Value);
        }
    }

    static Keyframe<T>[] ReadKeys<T>(BinaryReader r, Func<BinaryReader, T> value)
    {
        var keys = new Keyframe<T>[Count(r)];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = new(r.ReadSingle(), value(r));
        return keys;
    }

    // Counts guard the allocations a damaged file would otherwise ask for.
    static int Count(BinaryReader r)
    {
        var count = r.ReadInt32();
        const int MaxCount = 4096;
        // The limit applies separately to tracks, events and the keys of each channel: 0 gives an
        // empty array, 4096 passes and 4097 throws.
        if (count is < 0 or > MaxCount)
            throw new InvalidDataException($"A count of {count}.");
        return count;
    }
}
